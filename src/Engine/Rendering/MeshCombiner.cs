using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Merges static meshes into one, baking their placement and colours into the vertices,
/// so a whole piece of furniture costs one draw call.
/// </summary>
public static class MeshCombiner
{
    public static Mesh Combine(IEnumerable<MeshPart> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var start = vertices.Count;
            var normalMatrix = Matrix4x4.Invert(part.Transform, out var inverse) ? Matrix4x4.Transpose(inverse) : part.Transform;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], part.Transform));
                var n = mesh.HasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                uv.Add(mesh.HasUV ? mesh.UV[i] : Vector2.Zero);
                colors.Add(mesh.HasColors ? mesh.Colors[i] * part.Tint : part.Tint);
            }
            // A mirroring transform turns faces inside out unless the winding turns with it.
            var mirrored = part.Transform.GetDeterminant() < 0;
            var tris = mesh.Triangles;
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                triangles.Add(start + tris[t]);
                triangles.Add(start + (mirrored ? tris[t + 2] : tris[t + 1]));
                triangles.Add(start + (mirrored ? tris[t + 1] : tris[t + 2]));
            }
        }
        return new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    /// <summary>
    /// Merges the meshes of <paramref name="renderers"/> into the space of <paramref name="space"/>,
    /// tinting each with its first material's colour (textures are not carried over).
    /// </summary>
    public static Mesh CombineRenderers(Transform space, IEnumerable<MeshRenderer> renderers, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(space);
        ArgumentNullException.ThrowIfNull(renderers);
        var toSpace = space.WorldToLocal;
        var parts = renderers
            .Where(r => r.Mesh is not null)
            .Select(r => new MeshPart(r.Mesh!, r.Transform.LocalToWorld * toSpace, r.SharedMaterial.Color));
        return Combine(parts, name);
    }
}
