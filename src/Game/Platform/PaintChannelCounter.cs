using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Counts the painted texels of a paint layer per channel. Shares are taken over the texels the mesh
/// uses, so a fully painted model reads 1 in every channel its paint sets.
/// </summary>
public sealed class PaintChannelCounter : Component
{
    /// <summary>The layer counted; the one on this object when not set up. Default null.</summary>
    public PaintableTexture? paintableTexture;

    private PaintRenderTarget? Target => (paintableTexture ??= GetComponent<PaintableTexture>())?.RenderTarget;

    /// <summary>The share of used texels set in <paramref name="channel"/>, 0 to 1; 0 before the layer exists.</summary>
    public float ShareOf(PaintChannel channel) => Target?.ShareOf(channel) ?? 0f;

    public static float GetRatioRed(IEnumerable<PaintChannelCounter>? counters) => GetRatio(counters, PaintChannel.Red);

    public static float GetRatioGreen(IEnumerable<PaintChannelCounter>? counters) => GetRatio(counters, PaintChannel.Green);

    public static float GetRatioBlue(IEnumerable<PaintChannelCounter>? counters) => GetRatio(counters, PaintChannel.Blue);

    public static float GetRatioAlpha(IEnumerable<PaintChannelCounter>? counters) => GetRatio(counters, PaintChannel.Alpha);

    /// <summary>The share of set texels in <paramref name="channel"/> over all the counters' used texels together; 0 for none.</summary>
    public static float GetRatio(IEnumerable<PaintChannelCounter>? counters, PaintChannel channel)
    {
        if (counters is null) return 0f;
        long set = 0, used = 0;
        if (counters is IReadOnlyList<PaintChannelCounter> list)
        {
            // Indexed, so the painting frame's poll boxes no enumerator.
            for (var i = 0; i < list.Count; i++) Add(list[i], channel, ref set, ref used);
        }
        else
        {
            foreach (var counter in counters) Add(counter, channel, ref set, ref used);
        }
        return used == 0 ? 0f : (float)set / used;
    }

    private static void Add(PaintChannelCounter counter, PaintChannel channel, ref long set, ref long used)
    {
        if (counter.Target is not { } target) return;
        set += target.CountOf(channel);
        used += target.UsedCount;
    }
}
