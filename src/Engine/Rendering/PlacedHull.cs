using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// One placed piece's solid in the merged mesh's space. Most corners are settled in the solid's own space by the
/// balls round its middle (wholly inside the inner one, or outside the outer one); only those between meet the
/// faces' planes, which are placed when first needed.
/// </summary>
internal sealed class PlacedHull
{
    // Deeper than this (in the mesh's units) inside a piece counts as inside; a corner on its surface does not.
    private const float Depth = 1e-4f;

    private readonly ConvexSolid solid;
    private readonly Matrix4x4 placement;
    private readonly Matrix4x4 toSolid;
    private readonly float stretch;
    private readonly bool invertible;
    private readonly Vector3 min = new(float.MaxValue);
    private readonly Vector3 max = new(float.MinValue);
    private Vector4[]? planes;

    public PlacedHull(int piece, ConvexSolid solid, Matrix4x4 placement)
    {
        Piece = piece;
        this.solid = solid;
        this.placement = placement;
        invertible = Matrix4x4.Invert(placement, out toSolid);
        // Bounds how far a step in the solid's space can reach in the mesh's: at most this many times shorter.
        stretch = MathF.Sqrt(toSolid.M11 * toSolid.M11 + toSolid.M12 * toSolid.M12 + toSolid.M13 * toSolid.M13
            + toSolid.M21 * toSolid.M21 + toSolid.M22 * toSolid.M22 + toSolid.M23 * toSolid.M23
            + toSolid.M31 * toSolid.M31 + toSolid.M32 * toSolid.M32 + toSolid.M33 * toSolid.M33);
        foreach (var c in solid.Corners)
        {
            var placed = Vector3.Transform(c, placement);
            min = Vector3.Min(min, placed);
            max = Vector3.Max(max, placed);
        }
    }

    public int Piece { get; }

    public bool Meets(Vector3 low, Vector3 high) =>
        invertible && low.X < max.X && low.Y < max.Y && low.Z < max.Z && high.X > min.X && high.Y > min.Y && high.Z > min.Z;

    public bool Holds(Vector3 point)
    {
        if (!invertible || point.X <= min.X || point.Y <= min.Y || point.Z <= min.Z || point.X >= max.X || point.Y >= max.Y || point.Z >= max.Z) return false;
        var local = Vector3.Distance(Vector3.Transform(point, toSolid), solid.Centre);
        if (local >= solid.Outer) return false;
        if ((solid.Inner - local) / stretch > Depth) return true;
        var p = new Vector4(point, 1f);
        foreach (var plane in planes ??= Place())
        {
            if (Vector4.Dot(plane, p) > -Depth) return false;
        }
        return true;
    }

    private Vector4[] Place()
    {
        var normals = Matrix4x4.Transpose(toSolid);
        var centre = Vector3.Transform(solid.Centre, placement);
        var placed = new Vector4[solid.Planes.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            var p = solid.Planes[i];
            var normal = Vector3.Normalize(Vector3.TransformNormal(p.Normal, normals));
            var d = -Vector3.Dot(normal, Vector3.Transform(-p.Normal * p.D, placement));
            // Facing away from the middle, whatever the placement did to the winding.
            placed[i] = Vector3.Dot(normal, centre) + d > 0 ? new Vector4(-normal, -d) : new Vector4(normal, d);
        }
        return placed;
    }
}
