using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Paint-sized pictures of a host kept for reuse: every finished pillow needs a layer and a finished picture of
/// several megabytes, and the layer's texel codes, and making them new each time fills the large-object heap until a
/// full collection stalls a frame. A model hands them back when it is destroyed; a few of each size are kept.
/// </summary>
public sealed class PaintLayerPool
{
    /// <summary>How many free pictures are kept at most.</summary>
    public const int Kept = 6;

    private static readonly ConditionalWeakTable<GameHost, PaintLayerPool> All = new();

    private readonly List<Texture2D> free = new();
    private readonly List<ushort[]> freeCodes = new();

    public static PaintLayerPool For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return All.GetValue(host, static _ => new PaintLayerPool());
    }

    /// <summary>Free pictures waiting for reuse.</summary>
    public int FreeCount => free.Count;

    /// <summary>
    /// Makes <paramref name="count"/> clear pictures of the size ahead and keeps them free, their memory already
    /// written once: for the loading, so the first finished pillow does not take its layer and its finished picture
    /// new, with the system handing out every page of them in that frame (2-5 ms).
    /// </summary>
    public void Prepare(int width, int height, int count)
    {
        var have = free.Count(t => t.Width == width && t.Height == height);
        for (var i = have; i < count && free.Count < Kept; i++)
        {
            var texture = new Texture2D(width, height, "Prepared");
            texture.Pixels.Fill(default);
            free.Add(texture);
        }
    }

    /// <summary>A clear picture of the size, reused when one is free.</summary>
    public Texture2D Take(int width, int height, string name)
    {
        for (var i = free.Count - 1; i >= 0; i--)
        {
            var texture = free[i];
            if (texture.Width != width || texture.Height != height) continue;
            free.RemoveAt(i);
            texture.Name = name;
            texture.Smooth = true;
            texture.Pixels.Clear();
            texture.Apply();
            return texture;
        }
        return new Texture2D(width, height, name);
    }

    /// <summary>Keeps <paramref name="texture"/> for a later <see cref="Take"/>; nothing may show it any more.</summary>
    public void Return(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (free.Count < Kept && !free.Contains(texture)) free.Add(texture);
    }

    /// <summary>Zeroed room for <paramref name="length"/> texel codes of a layer (see <see cref="PaintCellCodes"/>), reused when some is free.</summary>
    public ushort[] TakeCodes(int length)
    {
        for (var i = freeCodes.Count - 1; i >= 0; i--)
        {
            var codes = freeCodes[i];
            if (codes.Length != length) continue;
            freeCodes.RemoveAt(i);
            Array.Clear(codes);
            return codes;
        }
        return new ushort[length];
    }

    /// <summary>Keeps a layer's <paramref name="codes"/> for a later <see cref="TakeCodes"/>; no layer may use them any more.</summary>
    public void ReturnCodes(ushort[] codes)
    {
        ArgumentNullException.ThrowIfNull(codes);
        if (freeCodes.Count < Kept && !freeCodes.Contains(codes)) freeCodes.Add(codes);
    }
}
