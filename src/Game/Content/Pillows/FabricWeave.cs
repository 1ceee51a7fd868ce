using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The pillow fabric's "_BumpMap": a tangent-space normal map of a plain weave, threads crossing over and under
/// each other, tiling seamlessly. Painted once and shared by every fabric; the painting stage hands it on to the
/// paint layer so the paint sits in the same weave.
/// </summary>
public static class FabricWeave
{
    /// <summary>The texture name the fabric materials keep it under.</summary>
    public const string BumpMapName = "_BumpMap";

    public const int Size = 64;

    /// <summary>Texels from one thread to the next.</summary>
    public const int ThreadSpacing = 8;

    private const float Depth = 1.5f;

    private static readonly Lazy<Texture2D> Shared = new(Paint);

    public static Texture2D BumpMap => Shared.Value;

    /// <summary>The thread surface's height at a texel, from 0 (between threads) to 1 (a thread on top).</summary>
    private static float Height(int x, int y)
    {
        x = Wrap(x);
        y = Wrap(y);
        var across = Thread(x);
        var along = Thread(y);
        // Plain weave: the warp lies on top where the weft dips under, and the other way round in the next cell.
        var warpOnTop = (x / ThreadSpacing + y / ThreadSpacing) % 2 == 0;
        var warp = across * (warpOnTop ? 1f : 0.55f);
        var weft = along * (warpOnTop ? 0.55f : 1f);
        return MathF.Max(warp, weft);
    }

    private static Texture2D Paint()
    {
        var texture = new Texture2D(Size, Size, "Fabric weave") { Smooth = true };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (Height(x + 1, y) - Height(x - 1, y)) * 0.5f * Depth;
                var dy = (Height(x, y + 1) - Height(x, y - 1)) * 0.5f * Depth;
                var n = Vector3.Normalize(new Vector3(-dx, -dy, 1f));
                texture.SetPixel(x, y, new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A rounded thread's profile across its width.</summary>
    private static float Thread(int t)
    {
        var phase = (t % ThreadSpacing + 0.5f) / ThreadSpacing;
        return MathF.Sin(phase * MathF.PI);
    }

    private static int Wrap(int t) => ((t % Size) + Size) % Size;
}
