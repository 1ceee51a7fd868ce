using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>Cushion shapes for scenery and the rack.</summary>
public static class CushionMesh
{
    /// <summary>A rounded box pinched toward its rim so that it reads as a stuffed cushion.</summary>
    public static Mesh Puffed(Vector3 size, float radius, int divisions)
    {
        var mesh = Primitives.RoundedBox(size, radius, 4, divisions, "Cushion");
        var half = size * 0.5f;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var kx = MathF.Abs(v.X) / half.X;
            var kz = MathF.Abs(v.Z) / half.Z;
            var k = MathF.Min(1f, MathF.Pow(kx * kx * kx * kx + kz * kz * kz * kz, 0.25f));
            vertices[i] = new Vector3(v.X, v.Y * (1f - 0.6f * k * k), v.Z);
        }
        mesh.MarkChanged();
        mesh.RecalculateSmoothNormals();
        VertexShading.BakeOcclusion(mesh, 0.2f);
        return mesh;
    }
}
