using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// A round brush: a stroke paints, in <see cref="color"/> and fully opaque, every texel of a layer whose
/// point on the model lies within <see cref="radius"/> (world units) of the stroke's centre. Unpainted texels
/// just outside (within <see cref="EdgeTint"/> times the radius) take the colour but stay clear, so smooth
/// sampling fades the edge of the paint into the model instead of darkening it.
/// </summary>
public sealed class PaintSphere : Component
{
    /// <summary>How far past the radius the clear texels are tinted, as a multiple of the radius.</summary>
    public const float EdgeTint = 1.25f;

    /// <summary>The paint colour; its alpha is ignored, paint always covers. Default white.</summary>
    public Color color = Color.White;

    /// <summary>Brush radius in world units; default 0.1.</summary>
    public float radius = 0.1f;

    /// <summary>Paints the texels of <paramref name="target"/> within the sphere around <paramref name="worldCentre"/>; returns how many lie in it. Nothing happens to a layer that is not paintable.</summary>
    public int Paint(PaintableTexture target, Vector3 worldCentre)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsPaintable || radius <= 0f) return 0;
        var layer = target.RenderTarget!;
        var surface = layer.Surface;
        var toWorld = target.Mesh!.MeshTransform.LocalToWorld;
        var toLocal = target.Mesh.MeshTransform.WorldToLocal;
        var centre = Vector3.Transform(worldCentre, toLocal);
        var (stretch, even) = Stretch(toLocal);
        var reach = new Vector3(radius * EdgeTint * stretch);
        var (x0, y0, z0, x1, y1, z1) = surface.CellRange(centre - reach, centre + reach);
        var paint = color with { A = 1f };
        var tint = color with { A = 0f };
        var radiusSquared = radius * radius;
        var tintSquared = radiusSquared * EdgeTint * EdgeTint;
        // For an evenly scaled model a distance in its own space, times the scale, is the world distance: texels clearly
        // inside or outside are sorted by that, and only those near an edge are placed in the world to decide exactly.
        var scaleSquared = even ? 1f / (stretch * stretch) * (1.0001f * 1.0001f) : 0f;
        var band = even ? 1e-3f : float.PositiveInfinity;
        var clearlyOutside = tintSquared * (1f + band);
        var clearlyInside = radiusSquared * (1f - band);
        var clearlyTintedBelow = tintSquared * (1f - band);
        var clearlyTintedAbove = radiusSquared * (1f + band);
        var inside = 0;
        var changed = false;
        var pixels = layer.Texture.Pixels;
        for (var z = z0; z <= z1; z++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var texels = surface.TexelsInCell(x, y, z);
                    var points = surface.PointsInCell(x, y, z);
                    for (var i = 0; i < texels.Length; i++)
                    {
                        var near = Vector3.DistanceSquared(points[i], centre) * scaleSquared;
                        bool within, tinted;
                        if (near > clearlyOutside)
                        {
                            continue;
                        }
                        if (near < clearlyInside)
                        {
                            within = true;
                            tinted = true;
                        }
                        else if (near < clearlyTintedBelow && near > clearlyTintedAbove)
                        {
                            within = false;
                            tinted = true;
                        }
                        else
                        {
                            var distanceSquared = Vector3.DistanceSquared(Vector3.Transform(points[i], toWorld), worldCentre);
                            within = distanceSquared <= radiusSquared;
                            tinted = distanceSquared <= tintSquared;
                        }
                        var texel = texels[i];
                        if (!within)
                        {
                            if (!tinted || pixels[texel].A > 0f || Same(pixels[texel], tint)) continue;
                            pixels[texel] = tint;
                            changed = true;
                            continue;
                        }
                        inside++;
                        if (Same(pixels[texel], paint)) continue;
                        layer.SetTexel(texel, paint);
                        changed = true;
                    }
                }
            }
        }
        if (changed) layer.Apply();
        return inside;
    }

    // The four channels compared at once (paint is never NaN, so this agrees with the colour's own equality).
    private static bool Same(Color a, Color b) => Unsafe.As<Color, Vector4>(ref a) == Unsafe.As<Color, Vector4>(ref b);

    // How far a unit of world length can reach in the mesh's space at most: exactly the scale for a turned and
    // evenly scaled mesh (then even is true), else the matrix's size, which is never less than the real stretch.
    private static (float Stretch, bool Even) Stretch(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        var longest = MathF.Max(lx, MathF.Max(ly, lz));
        var even = longest - MathF.Min(lx, MathF.Min(ly, lz)) <= 1e-4f * longest;
        var square = MathF.Abs(Vector3.Dot(x, y)) + MathF.Abs(Vector3.Dot(y, z)) + MathF.Abs(Vector3.Dot(z, x)) <= 1e-4f * longest * longest;
        return even && square ? (longest * 1.0001f, true) : (MathF.Sqrt(lx * lx + ly * ly + lz * lz), false);
    }
}
