using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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

    private const int Lanes = 16;

    /// <summary>The paint colour; its alpha is ignored, paint always covers. Default white.</summary>
    public Color color = Color.White;

    /// <summary>Brush radius in world units; default 0.1.</summary>
    public float radius = 0.1f;

    // Texels near a border by the wide sums, decided one by one after the sweep, the texels the sweep paints and tints,
    // written after it, and the stretches it sweeps; kept between strokes so strokes make no garbage.
    private int[] borderline = new int[256];
    private int[] paintList = new int[256];
    private int[] tintList = new int[256];
    private int[] runs = new int[256];

    // The colours of the last stroke and the codes they were named in: a brush sprays one colour over many frames, so
    // the names are looked up once and not twice a stroke.
    private PaintCellCodes? strokeCodes;
    private StrokeColours stroke;

    // For each set of eight lanes, the lanes in it one after another: the texels of a group that change are packed
    // into a list with a shuffle instead of one by one, so no loop of varying length stands in the sweep.
    private static readonly int[] Packs = PackTable();

    /// <summary>Paints the texels of <paramref name="target"/> within the sphere around <paramref name="worldCentre"/>; returns how many lie in it. Nothing happens to a layer that is not paintable.</summary>
    public int Paint(PaintableTexture target, Vector3 worldCentre)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsPaintable || radius <= 0f) return 0;
        var layer = target.RenderTarget!;
        var surface = layer.Surface;
        var toWorld = target.Mesh!.MeshTransform.LocalToWorld;
        var toLocal = Matrix4x4.Invert(toWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var centre = Vector3.Transform(worldCentre, toLocal);
        var (stretch, even) = Stretch(toLocal);
        var reach = new Vector3(radius * EdgeTint * stretch);
        var cells = surface.CellRange(centre - reach, centre + reach);
        var radiusSquared = radius * radius;
        var tintSquared = radiusSquared * EdgeTint * EdgeTint;
        // For an evenly scaled model a distance in its own space, times the scale, is the world distance: texels clearly
        // inside or outside are sorted by that, and only those near an edge are placed in the world to decide exactly.
        var band = even ? 1e-3f : float.PositiveInfinity;
        var borders = new StrokeBorders(
            centre,
            even ? 1f / (stretch * stretch) * (1.0001f * 1.0001f) : 0f,
            tintSquared * (1f + band),
            radiusSquared * (1f - band),
            tintSquared * (1f - band),
            radiusSquared * (1f + band));
        if (strokeCodes != layer.Codes || !Same(stroke.Color, color)) (strokeCodes, stroke) = (layer.Codes, new StrokeColours(layer.Codes, color));
        var span = surface.RowRun(cells.X1, cells.X1, cells.Y1, cells.Z1).End - surface.RowRun(cells.X0, cells.X0, cells.Y0, cells.Z0).Start;
        if (borderline.Length < span + Lanes)
        {
            var room = Math.Max(span + Lanes, borderline.Length * 2);
            Array.Resize(ref borderline, room);
            Array.Resize(ref paintList, room);
            Array.Resize(ref tintList, room);
        }
        var rows = (cells.Y1 - cells.Y0 + 1) * (cells.Z1 - cells.Z0 + 1);
        if (runs.Length < 2 * rows) Array.Resize(ref runs, Math.Max(2 * rows, runs.Length * 2));
        var tally = Sweep(layer, surface.RunsWithin(centre, reach.X, cells, runs), borders, stroke);
        for (var b = 0; b < tally.Borderline; b++)
        {
            var i = borderline[b];
            var point = surface.CellPointAt(i);
            var near = Vector3.DistanceSquared(point, centre) * borders.ScaleSquared;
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
                var distanceSquared = Vector3.DistanceSquared(Vector3.Transform(point, toWorld), worldCentre);
                within = distanceSquared <= radiusSquared;
                tinted = distanceSquared <= tintSquared;
            }
            if (within) tally.Inside++;
            Settle(layer, i, within, tinted, stroke, ref tally);
        }
        if (!tally.Changed) return tally.Inside;
        // Paint always counts for alpha and for each channel at least as high as the threshold.
        var code = stroke.PaintCode;
        var gained = Vector128.Create(code & 1, (code >> 1) & 1, (code >> 2) & 1, (code >> 3) & 1) * tally.Counted;
        layer.Count(gained - tally.Removed);
        layer.Apply();
        return tally.Inside;
    }

    // Sixteen points at a time are sorted: clearly beyond the tinted edge, clearly inside, clearly in the tinted ring, or
    // near a border by the wide sums (the wide borders are drawn a little inward, so they never sort a texel other than the
    // exact test would); those near a border are left in the borderline list. What a sorted texel holds is read from its
    // code beside its point, and only the texels that change are written. No calls in here, so the loop keeps its
    // constants in registers.
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private StrokeTally Sweep(PaintRenderTarget layer, int runCount, in StrokeBorders borders, in StrokeColours stroke)
    {
        var surface = layer.Surface;
        var (xs, ys, zs) = surface.PaddedColumns;
        ref var x0s = ref MemoryMarshal.GetArrayDataReference(xs);
        ref var y0s = ref MemoryMarshal.GetArrayDataReference(ys);
        ref var z0s = ref MemoryMarshal.GetArrayDataReference(zs);
        ref var codes0 = ref MemoryMarshal.GetArrayDataReference(layer.Codes.Codes);
        ref var used0 = ref MemoryMarshal.GetArrayDataReference(surface.PaddedUsedMarks);
        ref var texels0 = ref MemoryMarshal.GetArrayDataReference(surface.PaddedTexels);
        ref var borderline0 = ref MemoryMarshal.GetArrayDataReference(borderline);
        ref var painting0 = ref MemoryMarshal.GetArrayDataReference(paintList);
        ref var tinting0 = ref MemoryMarshal.GetArrayDataReference(tintList);
        ref var packs0 = ref MemoryMarshal.GetArrayDataReference(Packs);
        var painted = 0;
        var tinted = 0;
        var wide = new WideStrokeBorders(borders);
        var laneBits = Vector256.Create((ushort)1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048, 4096, 8192, 16384, 32768);
        var shows = Vector256.Create(PaintCellCodes.Shows);
        var paintMatch = Vector256.Create(stroke.PaintMatch);
        var tintMatch = Vector256.Create(stroke.TintMatch);
        var paintCode = Vector256.Create(stroke.PaintCode);
        var tintCode = Vector256.Create(stroke.TintCode);
        var (paint, tint) = (stroke.Paint, stroke.Tint);
        var tally = default(StrokeTally);
        var changed = false;
        int inside = 0, counted = 0, red = 0, green = 0, blue = 0, alpha = 0, left = 0;
        var one = Vector256<ushort>.One;
        var (two, four, eight) = (Vector256.Create((ushort)2), Vector256.Create((ushort)4), Vector256.Create((ushort)8));
        Vector256<ushort> countedSums = default, redSums = default, greenSums = default, blueSums = default, alphaSums = default;
        // A channel's sums gain its bit (1, 2, 4 or 8, no shift needed) a group, so they are taken out before the heaviest could run over.
        const int GroupsUntilFull = ushort.MaxValue / 8;
        var untilFull = GroupsUntilFull;
        ref var runs0 = ref MemoryMarshal.GetArrayDataReference(runs);
        for (var run = 0; run < runCount; run += 2)
        {
            var (first, end) = (Unsafe.Add(ref runs0, run), Unsafe.Add(ref runs0, run + 1));
            for (var group = first; group < end; group += Lanes)
            {
                // The columns run on past the end (see PaintSurface.ColumnPadding), so the last group of a run
                // reads whole and keeps only its own lanes.
                var at = (nuint)group;
                var valid = end - group >= Lanes ? 0xFFFFu : (1u << (end - group)) - 1;
                var (insideBits, ringBits, nearBits) = wide.Sort(ref x0s, ref y0s, ref z0s, at);
                nearBits &= valid;
                if (nearBits == 0) continue;
                insideBits &= valid;
                ringBits &= valid;
                inside += BitOperations.PopCount(insideBits);
                for (var rest = nearBits & ~(insideBits | ringBits); rest != 0; rest &= rest - 1)
                {
                    Unsafe.Add(ref borderline0, left++) = group + BitOperations.TrailingZeroCount(rest);
                }
                if ((insideBits | ringBits) == 0) continue;
                var code = Vector256.LoadUnsafe(ref codes0, at);
                var paintBits = insideBits & ~Vector256.Equals(code, paintMatch).ExtractMostSignificantBits();
                var tintBits = ringBits & Vector256.AndNot(Vector256.Equals(code & shows, Vector256<ushort>.Zero), Vector256.Equals(code, tintMatch)).ExtractMostSignificantBits();
                if ((paintBits | tintBits) == 0) continue;
                changed = true;
                var painting = Vector256.Equals(Vector256.Create((ushort)paintBits) & laneBits, laneBits);
                // The used texels painted over, and the channels their old colours counted for, summed lane by lane.
                var usedPainted = painting & Vector256.WidenLower(Vector128.LoadUnsafe(ref used0, at).ToVector256Unsafe());
                var usedCode = code & usedPainted;
                countedSums += usedPainted & one;
                redSums += usedCode & one;
                greenSums += usedCode & two;
                blueSums += usedCode & four;
                alphaSums += usedCode & eight;
                if (--untilFull == 0)
                {
                    // Taken out before a lane could run over; each sum counts its channel times its weight.
                    (counted, red, green, blue, alpha) = (counted + Total(countedSums), red + Total(redSums), green + Total(greenSums) / 2, blue + Total(blueSums) / 4, alpha + Total(alphaSums) / 8);
                    countedSums = redSums = greenSums = blueSums = alphaSums = default;
                    untilFull = GroupsUntilFull;
                }
                var next = Vector256.ConditionalSelect(painting, paintCode, code);
                painted = Pack(ref texels0, group, paintBits, ref painting0, painted, ref packs0);
                // Only the texels at the edge of a stroke take the tint, and only once: most groups have none.
                if (tintBits != 0)
                {
                    var tinting = Vector256.Equals(Vector256.Create((ushort)tintBits) & laneBits, laneBits);
                    next = Vector256.ConditionalSelect(tinting, tintCode, next);
                    tinted = Pack(ref texels0, group, tintBits, ref tinting0, tinted, ref packs0);
                }
                next.StoreUnsafe(ref codes0, at);
            }
        }
        (counted, red, green, blue, alpha) = (counted + Total(countedSums), red + Total(redSums), green + Total(greenSums) / 2, blue + Total(blueSums) / 4, alpha + Total(alphaSums) / 8);
        Write(layer.Texture.Pixels, paintList.AsSpan(0, painted), paint);
        Write(layer.Texture.Pixels, tintList.AsSpan(0, tinted), tint);
        tally.Inside = inside;
        tally.Borderline = left;
        tally.Counted = counted;
        tally.Removed = Vector128.Create(red, green, blue, alpha);
        tally.Changed = changed;
        return tally;
    }

    // On its own, so the loop has the registers to itself.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void Write(Span<Color> pixels, ReadOnlySpan<int> texels, Color color)
    {
        // The colour as one register, so each texel is one store and the loop reads nothing back from the stack.
        var value = Unsafe.As<Color, Vector128<float>>(ref color);
        ref var pixels0 = ref Unsafe.As<Color, Vector128<float>>(ref MemoryMarshal.GetReference(pixels));
        foreach (var texel in texels) Unsafe.Add(ref pixels0, texel) = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Total(Vector256<ushort> sums) => (int)Vector256.Sum(Vector256.WidenLower(sums) + Vector256.WidenUpper(sums));

    private static int[] PackTable()
    {
        var table = new int[256 * 8];
        for (var mask = 0; mask < 256; mask++)
        {
            var n = 0;
            for (var lane = 0; lane < 8; lane++)
            {
                if ((mask & (1 << lane)) != 0) table[mask * 8 + n++] = lane;
            }
        }
        return table;
    }

    // Appends the texels of the lanes set in bits of the group at group to the list, which has room for sixteen more: in
    // one compress where the processor has it, else a shuffle of each half by the lanes it keeps.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Pack(ref int texels0, int group, uint bits, ref int list0, int count, ref int packs0)
    {
        if (Avx512F.IsSupported)
        {
            var laneBits = Vector512.Create(1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048, 4096, 8192, 16384, 32768);
            var keep = Vector512.Equals(Vector512.Create((int)bits) & laneBits, laneBits);
            Avx512F.Compress(Vector512<int>.Zero, keep, Vector512.LoadUnsafe(ref texels0, (nuint)group)).StoreUnsafe(ref list0, (nuint)count);
            return count + BitOperations.PopCount(bits);
        }
        var low = bits & 0xFF;
        var high = bits >> 8;
        Vector256.Shuffle(Vector256.LoadUnsafe(ref texels0, (nuint)group), Vector256.LoadUnsafe(ref packs0, low * 8)).StoreUnsafe(ref list0, (nuint)count);
        count += BitOperations.PopCount(low);
        Vector256.Shuffle(Vector256.LoadUnsafe(ref texels0, (nuint)group + 8), Vector256.LoadUnsafe(ref packs0, high * 8)).StoreUnsafe(ref list0, (nuint)count);
        return count + BitOperations.PopCount(high);
    }

    // One texel decided exactly: painted within the radius unless it holds the paint already, tinted in the ring
    // unless it shows a colour or holds the tint already.
    private static void Settle(PaintRenderTarget layer, int i, bool within, bool tinted, in StrokeColours stroke, ref StrokeTally tally)
    {
        var codes = layer.Codes;
        var code = codes.At(i);
        var texel = layer.Surface.CellTexels[i];
        if (!within)
        {
            if (!tinted || (code & PaintCellCodes.Shows) != 0 || code == stroke.TintMatch) return;
            layer.Texture.Pixels[texel] = stroke.Tint;
            codes.Set(i, stroke.TintCode);
            tally.Changed = true;
            return;
        }
        if (code == stroke.PaintMatch) return;
        layer.Texture.Pixels[texel] = stroke.Paint;
        codes.Set(i, stroke.PaintCode);
        tally.Changed = true;
        if (!layer.Surface.IsUsed(texel)) return;
        tally.Counted++;
        tally.Removed += Vector128.Create(code & 1, (code >> 1) & 1, (code >> 2) & 1, (code >> 3) & 1);
    }

    // Equal to the bit, so a colour that only compares equal (a zero of the other sign) still writes its own bits.
    private static bool Same(Color a, Color b) => Unsafe.As<Color, Vector128<int>>(ref a) == Unsafe.As<Color, Vector128<int>>(ref b);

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
