using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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

    // The texels a stroke paints, gathered while it decides; kept between strokes so strokes make no garbage.
    private int[] covering = new int[256];

    /// <summary>Paints the texels of <paramref name="target"/> within the sphere around <paramref name="worldCentre"/>; returns how many lie in it. Nothing happens to a layer that is not paintable.</summary>
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        var repaint = 0;
        var changed = false;
        var pixels = layer.Texture.Pixels;
        var texels = surface.CellTexels;
        var xs = surface.CellPointsX;
        var ys = surface.CellPointsY;
        var zs = surface.CellPointsZ;
        // Eight points at a time are sorted: clearly beyond the tinted edge, clearly inside, clearly in the tinted ring.
        // What is near a border by the wide sums is decided one by one exactly as before (the wide borders are drawn a
        // little inward, so they never sort a texel other than the exact test would).
        var lanes = Vector256<float>.Count;
        var cx = Vector256.Create(centre.X);
        var cy = Vector256.Create(centre.Y);
        var cz = Vector256.Create(centre.Z);
        var wideScale = Vector256.Create(scaleSquared);
        var wideOutside = Vector256.Create(clearlyOutside * 1.001f);
        var wideInside = Vector256.Create(clearlyInside * (1f - 1e-5f));
        var wideTintedBelow = Vector256.Create(clearlyTintedBelow * (1f - 1e-5f));
        var wideTintedAbove = Vector256.Create(clearlyTintedAbove * (1f + 1e-5f));
        for (var z = z0; z <= z1; z++)
        {
            for (var y = y0; y <= y1; y++)
            {
                var (first, end) = surface.RowRun(x0, x1, y, z);
                for (var group = first; group < end; group += lanes)
                {
                    uint candidates, surelyInside = 0, surelyTinted = 0;
                    if (group + lanes <= end)
                    {
                        var dx = Vector256.Create(xs.Slice(group, lanes)) - cx;
                        var dy = Vector256.Create(ys.Slice(group, lanes)) - cy;
                        var dz = Vector256.Create(zs.Slice(group, lanes)) - cz;
                        var wideNear = (dx * dx + dy * dy + dz * dz) * wideScale;
                        surelyInside = Vector256.LessThan(wideNear, wideInside).ExtractMostSignificantBits();
                        surelyTinted = (Vector256.LessThan(wideNear, wideTintedBelow) & Vector256.GreaterThan(wideNear, wideTintedAbove)).ExtractMostSignificantBits();
                        candidates = Vector256.LessThanOrEqual(wideNear, wideOutside).ExtractMostSignificantBits() & ~(surelyInside | surelyTinted);
                    }
                    else
                    {
                        candidates = (1u << (end - group)) - 1;
                    }
                    for (; surelyInside != 0; surelyInside &= surelyInside - 1)
                    {
                        var texel = texels[group + BitOperations.TrailingZeroCount(surelyInside)];
                        inside++;
                        if (Same(pixels[texel], paint)) continue;
                        if (repaint == covering.Length) Array.Resize(ref covering, covering.Length * 2);
                        covering[repaint++] = texel;
                    }
                    for (; surelyTinted != 0; surelyTinted &= surelyTinted - 1)
                    {
                        var texel = texels[group + BitOperations.TrailingZeroCount(surelyTinted)];
                        if (pixels[texel].A > 0f || Same(pixels[texel], tint)) continue;
                        pixels[texel] = tint;
                        changed = true;
                    }
                    for (; candidates != 0; candidates &= candidates - 1)
                    {
                        var i = group + BitOperations.TrailingZeroCount(candidates);
                        var point = new Vector3(xs[i], ys[i], zs[i]);
                        var near = Vector3.DistanceSquared(point, centre) * scaleSquared;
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
                            var distanceSquared = Vector3.DistanceSquared(Vector3.Transform(point, toWorld), worldCentre);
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
                        if (repaint == covering.Length) Array.Resize(ref covering, covering.Length * 2);
                        covering[repaint++] = texel;
                    }
                }
            }
        }
        // The texels to paint are written together, which keeps the layer's counts in registers while it goes.
        layer.Cover(covering.AsSpan(0, repaint), paint);
        if (changed || repaint > 0) layer.Apply();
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
