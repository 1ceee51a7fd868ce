using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>One mesh placed for <see cref="MeshCombiner"/>: where it goes and the colour its vertices take.</summary>
/// <param name="Mesh">the source mesh, left unchanged</param>
/// <param name="Transform">source space to the combined mesh's space</param>
/// <param name="Tint">multiplied into the source's vertex colours (white where it has none)</param>
public sealed record MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White) { }
}
