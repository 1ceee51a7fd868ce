using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    // The groups of lanes a stroke reaches, kept between strokes so strokes make no garbage: each the start of eight
    // texels in the cell order, with the lanes surely inside (bits 32-39), surely in the tinted ring (40-47) and near
    // a border, to be decided exactly (48-55).
    private ulong[] reached = new ulong[256];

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
        var cells = surface.CellRange(centre - reach, centre + reach);
        var radiusSquared = radius * radius;
        var tintSquared = radiusSquared * EdgeTint * EdgeTint;
        // For an evenly scaled model a distance in its own space, times the scale, is the world distance: texels clearly
        // inside or outside are sorted by that, and only those near an edge are placed in the world to decide exactly.
        var band = even ? 1e-3f : float.PositiveInfinity;
        var borders = new Borders(
            even ? 1f / (stretch * stretch) * (1.0001f * 1.0001f) : 0f,
            tintSquared * (1f + band),
            radiusSquared * (1f - band),
            tintSquared * (1f - band),
            radiusSquared * (1f + band),
            toWorld,
            worldCentre,
            centre,
            radiusSquared,
            tintSquared);
        var count = Sort(surface, cells, borders);
        var stroke = new Stroke(layer.Codes, color);
        var tally = default(Tally);
        Colour(layer, count, stroke, ref tally);
        Decide(layer, count, stroke, borders, ref tally);
        if (!tally.Changed) return tally.Inside;
        // Paint always counts for alpha and for each channel at least as high as the threshold.
        var code = stroke.PaintCode;
        var gained = Vector128.Create(code & 1, (code >> 1) & 1, (code >> 2) & 1, (code >> 3) & 1) * tally.Counted;
        layer.Count(gained - tally.Removed);
        layer.Apply();
        return tally.Inside;
    }

    // Eight points at a time are sorted: clearly beyond the tinted edge, clearly inside, clearly in the tinted ring, or
    // near a border by the wide sums (the wide borders are drawn a little inward, so they never sort a texel other than
    // the exact test would). Only groups with a lane in reach are kept.
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Sort(PaintSurface surface, (int X0, int Y0, int Z0, int X1, int Y1, int Z1) cells, in Borders borders)
    {
        var lanes = Vector256<float>.Count;
        var (xs, ys, zs) = surface.PaddedColumns;
        ref var x0s = ref MemoryMarshal.GetArrayDataReference(xs);
        ref var y0s = ref MemoryMarshal.GetArrayDataReference(ys);
        ref var z0s = ref MemoryMarshal.GetArrayDataReference(zs);
        var cx = Vector256.Create(borders.Centre.X);
        var cy = Vector256.Create(borders.Centre.Y);
        var cz = Vector256.Create(borders.Centre.Z);
        var wideScale = Vector256.Create(borders.ScaleSquared);
        var wideOutside = Vector256.Create(borders.ClearlyOutside * 1.001f);
        var wideInside = Vector256.Create(borders.ClearlyInside * (1f - 1e-5f));
        var wideTintedBelow = Vector256.Create(borders.ClearlyTintedBelow * (1f - 1e-5f));
        var wideTintedAbove = Vector256.Create(borders.ClearlyTintedAbove * (1f + 1e-5f));
        var laneNumbers = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var count = 0;
        for (var z = cells.Z0; z <= cells.Z1; z++)
        {
            for (var y = cells.Y0; y <= cells.Y1; y++)
            {
                var (first, end) = surface.RowRun(cells.X0, cells.X1, y, z);
                if (count + (end - first) / lanes + 1 > reached.Length) Array.Resize(ref reached, Math.Max(reached.Length * 2, count + (end - first) / lanes + 1));
                ref var hits = ref MemoryMarshal.GetArrayDataReference(reached);
                for (var group = first; group < end; group += lanes)
                {
                    // The columns run on past the end (see PaintSurface.ColumnPadding), so the last group of a row
                    // reads whole and keeps only its own lanes.
                    var at = (nuint)group;
                    var valid = Vector256.LessThan(laneNumbers, Vector256.Create(end - group)).AsSingle();
                    var dx = Vector256.LoadUnsafe(ref x0s, at) - cx;
                    var dy = Vector256.LoadUnsafe(ref y0s, at) - cy;
                    var dz = Vector256.LoadUnsafe(ref z0s, at) - cz;
                    var near = (dx * dx + dy * dy + dz * dz) * wideScale;
                    var surelyInside = Vector256.LessThan(near, wideInside);
                    var surelyTinted = Vector256.LessThan(near, wideTintedBelow) & Vector256.GreaterThan(near, wideTintedAbove);
                    var sure = (surelyInside | surelyTinted) & valid;
                    var candidates = Vector256.AndNot(Vector256.LessThanOrEqual(near, wideOutside) & valid, sure).ExtractMostSignificantBits();
                    var insideBits = (surelyInside & valid).ExtractMostSignificantBits();
                    var tintBits = Vector256.AndNot(sure, surelyInside).ExtractMostSignificantBits();
                    Unsafe.Add(ref hits, count) = (uint)group | (ulong)insideBits << 32 | (ulong)tintBits << 40 | (ulong)candidates << 48;
                    count += (insideBits | tintBits | candidates) != 0 ? 1 : 0;
                }
            }
        }
        return count;
    }

    // The lanes sorted surely inside or surely in the ring: what each holds is read from its code beside its point, and
    // only the texels that change are written.
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Colour(PaintRenderTarget layer, int count, in Stroke stroke, ref Tally tally)
    {
        ref var codes0 = ref MemoryMarshal.GetArrayDataReference(layer.Codes.Codes);
        ref var texels0 = ref MemoryMarshal.GetReference(layer.Surface.CellTexels);
        ref var pixels0 = ref MemoryMarshal.GetReference(layer.Texture.Pixels);
        var laneBits = Vector256.Create(1u, 2, 4, 8, 16, 32, 64, 128);
        var wideUsed = Vector256.Create((uint)PaintCellCodes.Used);
        var wideShows = Vector256.Create((uint)PaintCellCodes.Shows);
        var paintMatch = Vector256.Create((uint)stroke.PaintMatch);
        var tintMatch = Vector256.Create((uint)stroke.TintMatch);
        var paintCode = Vector256.Create((uint)stroke.PaintCode);
        var tintCode = Vector256.Create((uint)stroke.TintCode);
        var (paint, tint) = (stroke.Paint, stroke.Tint);
        var inside = 0;
        var counted = 0;
        var removed = Vector128<int>.Zero;
        var changed = false;
        for (var h = 0; h < count; h++)
        {
            var hit = reached[h];
            var group = (int)hit;
            var insideBits = (uint)(hit >> 32) & 0xFF;
            var ringBits = (uint)(hit >> 40) & 0xFF;
            inside += BitOperations.PopCount(insideBits);
            if ((insideBits | ringBits) == 0) continue;
            var at = (nuint)group;
            var code = Vector256.WidenLower(Vector128.LoadUnsafe(ref codes0, at).ToVector256Unsafe());
            var colour = Vector256.AndNot(code, wideUsed);
            var surelyInside = Vector256.Equals(Vector256.Create(insideBits) & laneBits, laneBits);
            var surelyTinted = Vector256.Equals(Vector256.Create(ringBits) & laneBits, laneBits);
            var painting = Vector256.AndNot(surelyInside, Vector256.Equals(colour, paintMatch));
            var tinting = surelyTinted & Vector256.Equals(code & wideShows, Vector256<uint>.Zero) & ~Vector256.Equals(colour, tintMatch);
            var paintBits = painting.ExtractMostSignificantBits();
            var tintBits = tinting.ExtractMostSignificantBits();
            if ((paintBits | tintBits) == 0) continue;
            changed = true;
            var usedBits = paintBits & Vector256.Equals(code & wideUsed, wideUsed).ExtractMostSignificantBits();
            if (usedBits != 0)
            {
                counted += BitOperations.PopCount(usedBits);
                removed += Vector128.Create(
                    BitOperations.PopCount(usedBits & Has(code, 1)),
                    BitOperations.PopCount(usedBits & Has(code, 2)),
                    BitOperations.PopCount(usedBits & Has(code, 4)),
                    BitOperations.PopCount(usedBits & Has(code, 8)));
            }
            var kept = code & wideUsed;
            var next = Vector256.ConditionalSelect(painting, kept | paintCode, Vector256.ConditionalSelect(tinting, kept | tintCode, code));
            Vector256.Narrow(next, next).GetLower().StoreUnsafe(ref codes0, at);
            for (; paintBits != 0; paintBits &= paintBits - 1)
            {
                Unsafe.Add(ref pixels0, Unsafe.Add(ref texels0, group + BitOperations.TrailingZeroCount(paintBits))) = paint;
            }
            for (; tintBits != 0; tintBits &= tintBits - 1)
            {
                Unsafe.Add(ref pixels0, Unsafe.Add(ref texels0, group + BitOperations.TrailingZeroCount(tintBits))) = tint;
            }
        }
        tally.Inside += inside;
        tally.Counted += counted;
        tally.Removed += removed;
        tally.Changed |= changed;
    }

    // The lanes near a border, one by one: placed in the world where the scaled distance cannot tell.
    private void Decide(PaintRenderTarget layer, int count, in Stroke stroke, in Borders borders, ref Tally tally)
    {
        var codes = layer.Codes;
        var texels = layer.Surface.CellTexels;
        var pixels = layer.Texture.Pixels;
        var (xs, ys, zs) = layer.Surface.PaddedColumns;
        for (var h = 0; h < count; h++)
        {
            var hit = reached[h];
            for (var candidates = (uint)(hit >> 48) & 0xFF; candidates != 0; candidates &= candidates - 1)
            {
                var i = (int)(uint)hit + BitOperations.TrailingZeroCount(candidates);
                var point = new Vector3(xs[i], ys[i], zs[i]);
                var near = Vector3.DistanceSquared(point, borders.Centre) * borders.ScaleSquared;
                bool within, tinted;
                if (near > borders.ClearlyOutside)
                {
                    continue;
                }
                if (near < borders.ClearlyInside)
                {
                    within = true;
                    tinted = true;
                }
                else if (near < borders.ClearlyTintedBelow && near > borders.ClearlyTintedAbove)
                {
                    within = false;
                    tinted = true;
                }
                else
                {
                    var distanceSquared = Vector3.DistanceSquared(Vector3.Transform(point, borders.ToWorld), borders.WorldCentre);
                    within = distanceSquared <= borders.RadiusSquared;
                    tinted = distanceSquared <= borders.TintSquared;
                }
                var code = codes.At(i);
                var colour = code & ~PaintCellCodes.Used;
                if (!within)
                {
                    if (!tinted || (code & PaintCellCodes.Shows) != 0 || colour == stroke.TintMatch) continue;
                    pixels[texels[i]] = stroke.Tint;
                    codes.Set(i, stroke.TintCode);
                    tally.Changed = true;
                    continue;
                }
                tally.Inside++;
                if (colour == stroke.PaintMatch) continue;
                pixels[texels[i]] = stroke.Paint;
                codes.Set(i, stroke.PaintCode);
                tally.Changed = true;
                if ((code & PaintCellCodes.Used) == 0) continue;
                tally.Counted++;
                tally.Removed += Vector128.Create(code & 1, (code >> 1) & 1, (code >> 2) & 1, (code >> 3) & 1);
            }
        }
    }

    // The lanes whose code has the counted-channel bit.
    private static uint Has(Vector256<uint> code, uint bit) =>
        Vector256.Equals(code & Vector256.Create(bit), Vector256.Create(bit)).ExtractMostSignificantBits();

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

    // Where a stroke's texels are sorted: the scaled-distance borders, and what the exact test needs.
    private readonly record struct Borders(
        float ScaleSquared,
        float ClearlyOutside,
        float ClearlyInside,
        float ClearlyTintedBelow,
        float ClearlyTintedAbove,
        Matrix4x4 ToWorld,
        Vector3 WorldCentre,
        Vector3 Centre,
        float RadiusSquared,
        float TintSquared);

    // The two colours a stroke writes, with their codes and what a texel's code equals when it holds them already.
    private readonly struct Stroke
    {
        public Stroke(PaintCellCodes codes, Color color)
        {
            Paint = color with { A = 1f };
            Tint = color with { A = 0f };
            PaintCode = codes.CodeOf(Paint);
            TintCode = codes.CodeOf(Tint);
            PaintMatch = PaintCellCodes.MatchOf(PaintCode);
            TintMatch = PaintCellCodes.MatchOf(TintCode);
        }

        public Color Paint { get; }
        public Color Tint { get; }
        public ushort PaintCode { get; }
        public ushort TintCode { get; }
        public ushort PaintMatch { get; }
        public ushort TintMatch { get; }
    }

    // What a stroke found: texels within the radius, used texels painted over and the channels their old colours
    // counted for (red, green, blue, alpha), and whether any texel changed.
    private struct Tally
    {
        public int Inside;
        public int Counted;
        public Vector128<int> Removed;
        public bool Changed;
    }
}
