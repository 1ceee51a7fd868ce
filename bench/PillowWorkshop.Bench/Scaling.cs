namespace PillowWorkshop.Bench;

/// <summary>
/// How the soft pillow's frame and a paint stroke grow with their size: each size's figure, then its ratio to the size
/// before (4 expected for four times the vertices or texels, when no fixed part dominates).
/// </summary>
public static class Scaling
{
    private static readonly int[] Vertices = [1000, 4000, 16000, 64000];
    private static readonly int[] Layers = [256, 512, 1024];

    public static IEnumerable<Figure> Figures()
    {
        var frames = Vertices.Select(v => new Lazy<double>(() => SoftPillowCost.MicrosecondsPerFrame(v))).ToArray();
        for (var i = 0; i < Vertices.Length; i++)
        {
            var at = i;
            yield return new Figure($"soft pillow frame, {Vertices[at] / 1000}k vertices", "us/frame", () => frames[at].Value);
            if (at > 0) yield return new Figure($"soft pillow frame ratio, {Vertices[at] / 1000}k to {Vertices[at - 1] / 1000}k vertices", "x", () => frames[at].Value / frames[at - 1].Value);
        }
        var strokes = Layers.Select(r => new Lazy<double>(() => Kernels.StrokeMicroseconds(r))).ToArray();
        for (var i = 0; i < Layers.Length; i++)
        {
            var at = i;
            yield return new Figure($"paint stroke on a {Layers[at]}x{Layers[at]} layer, scaling", "us", () => strokes[at].Value);
            if (at > 0) yield return new Figure($"paint stroke ratio, {Layers[at]} to {Layers[at - 1]} texel layer", "x", () => strokes[at].Value / strokes[at - 1].Value);
        }
    }
}
