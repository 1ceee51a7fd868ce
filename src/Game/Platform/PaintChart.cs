using System.Numerics;

namespace PillowWorkshop.Game.Platform;

/// <summary>One flat piece of a paint layout: its triangles, the plane they are projected on, and their extent there.</summary>
public sealed class PaintChart
{
    private readonly Vector3 u;
    private readonly Vector3 v;

    public PaintChart(IReadOnlyList<int> triangles, Vector3 u, Vector3 v)
    {
        Triangles = triangles ?? throw new ArgumentNullException(nameof(triangles));
        this.u = u;
        this.v = v;
    }

    /// <summary>Indices of the chart's triangles in the mesh's triangle list.</summary>
    public IReadOnlyList<int> Triangles { get; }

    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);
    public Vector2 Size => Vector2.Max(Max - Min, Vector2.Zero);

    /// <summary>The point on the chart's plane, in mesh units.</summary>
    public Vector2 Project(Vector3 point) => new(Vector3.Dot(point, u), Vector3.Dot(point, v));

    /// <summary>Widens the extent to hold <paramref name="point"/>.</summary>
    public void Include(Vector3 point)
    {
        var p = Project(point);
        Min = Vector2.Min(Min, p);
        Max = Vector2.Max(Max, p);
    }
}
