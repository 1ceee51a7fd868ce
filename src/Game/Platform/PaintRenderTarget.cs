using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The picture paint is put into: a texture drawn over the model, clear where there is no paint, and
/// running counts of the used texels that are set in each channel, kept up to date by every write, so
/// reading a share costs nothing. A texel is painted when its alpha is at least <see cref="CountThreshold"/>;
/// a painted texel counts for each colour channel that is at least as high, and always for alpha. The colour
/// of an unpainted texel does not count: it only tints the edge where smooth sampling blends it with paint.
/// </summary>
public sealed class PaintRenderTarget
{
    /// <summary>A channel value at least this high counts the texel for that channel.</summary>
    public const float CountThreshold = 0.5f;

    private readonly PaintSurface surface;
    private readonly int[] counts = new int[4];

    /// <param name="surface">where the texels lie on the mesh</param>
    /// <param name="name">the layer picture's name</param>
    /// <param name="pool">where the picture is taken from (and should be handed back to); none makes a new one</param>
    public PaintRenderTarget(PaintSurface surface, string name = "Paint layer", PaintLayerPool? pool = null)
    {
        this.surface = surface ?? throw new ArgumentNullException(nameof(surface));
        Codes = new PaintCellCodes(surface, pool?.TakeCodes(PaintCellCodes.LengthFor(surface)));
        // A new picture is clear already; a reused one is cleared by the pool.
        Texture = pool?.Take(surface.Width, surface.Height, name) ?? new Texture2D(surface.Width, surface.Height, name);
        Texture.Apply();
    }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>The live layer; its rows run from the bottom.</summary>
    public Texture2D Texture { get; }

    /// <summary>Which texels belong to the mesh and where they lie on it.</summary>
    public PaintSurface Surface => surface;

    /// <summary>What each covered texel holds, in the surface's cell order; whatever writes texels keeps it right.</summary>
    public PaintCellCodes Codes { get; }

    /// <summary>Texels the mesh uses: the whole that the shares are taken of.</summary>
    public int UsedCount => surface.UsedCount;

    /// <summary>Used texels whose <paramref name="channel"/> is set.</summary>
    public int CountOf(PaintChannel channel) => counts[(int)channel];

    /// <summary>The share of used texels whose <paramref name="channel"/> is set, 0 to 1; 0 for a mesh without used texels.</summary>
    public float ShareOf(PaintChannel channel) => UsedCount == 0 ? 0f : (float)counts[(int)channel] / UsedCount;

    /// <summary>Writes one texel (index y × width + x) and keeps the counts right; call <see cref="Apply"/> after a batch.</summary>
    public void SetTexel(int texel, Color color) => Cover(new ReadOnlySpan<int>(in texel), color);

    /// <summary>Writes <paramref name="color"/> into each of <paramref name="texels"/> (each listed once) and keeps the counts right; call <see cref="Apply"/> after.</summary>
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cover(ReadOnlySpan<int> texels, Color color)
    {
        var pixels = Texture.Pixels;
        var removed = Vector128<int>.Zero;
        var used = 0;
        var code = Codes.CodeOf(color);
        foreach (var texel in texels)
        {
            ref var current = ref pixels[texel];
            if (surface.IsUsed(texel))
            {
                removed += Channels(current);
                used++;
            }
            current = color;
            var at = surface.CellIndexOf(texel);
            if (at >= 0) Codes.Set(at, code);
        }
        Count(Channels(color) * used - removed);
    }

    /// <summary>Adds <paramref name="change"/> to the counts of red, green, blue and alpha, for a writer that keeps them itself.</summary>
    internal void Count(Vector128<int> change)
    {
        for (var channel = 0; channel < counts.Length; channel++) counts[channel] += change[channel];
    }

    /// <summary>Hands the picture and the codes to <paramref name="pool"/>; the layer is not to be used after.</summary>
    public void Release(PaintLayerPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        pool.Return(Texture);
        pool.ReturnCodes(Codes.Codes);
    }

    /// <summary>Lets drawing code know the picture changed.</summary>
    public void Apply() => Texture.Apply();

    // 1 in each channel a colour counts for (the fourth, alpha, whenever it is painted), all 0 when it is not painted:
    // four lanes at once, so a stroke's texels add up in a register instead of four counters each.
    private static Vector128<int> Channels(Color c)
    {
        var channels = Unsafe.As<Color, Vector128<float>>(ref c);
        var threshold = Vector128.Create(CountThreshold);
        var set = Vector128.GreaterThanOrEqual(channels, threshold).AsInt32() | Vector128.Create(0, 0, 0, -1);
        var painted = ~Vector128.LessThan(Vector128.Create(c.A), threshold).AsInt32();
        return -(set & painted);
    }
}
