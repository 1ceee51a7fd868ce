using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// The quads an image is drawn with, four vertices each (a triangle repeats its last corner).
/// Reused from frame to frame, so drawing does not allocate.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> vertices = new();

    public IReadOnlyList<UiVertex> Vertices => vertices;
    public int QuadCount => vertices.Count / 4;

    public void Clear() => vertices.Clear();

    /// <summary>An axis-aligned quad with texture coordinates spanning <paramref name="uv"/>.</summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        vertices.Add(new UiVertex(position.Min, uv.Min, color));
        vertices.Add(new UiVertex(new Vector2(position.X, position.Y + position.Height), new Vector2(uv.X, uv.Y + uv.Height), color));
        vertices.Add(new UiVertex(position.Max, uv.Max, color));
        vertices.Add(new UiVertex(new Vector2(position.X + position.Width, position.Y), new Vector2(uv.X + uv.Width, uv.Y), color));
    }

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(c);
    }
}
