using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// What each covered texel of a paint layer holds, as one 16-bit code per texel in its surface's cell order: a stroke
/// reads what it paints over right beside the points it tests, instead of fetching sixteen bytes from all over the layer
/// for each texel it reaches. Bits 0 to 3 of a code are the channels the colour counts for (red, green, blue, alpha; see
/// <see cref="PaintRenderTarget.CountThreshold"/>), bit 4 is <see cref="Shows"/>, and the rest say which of the colours
/// written to the layer it is: two texels hold equal colours exactly when their codes are equal. Kept right by every
/// write the layer makes.
/// </summary>
public sealed class PaintCellCodes
{
    /// <summary>Set when the colour's alpha is above 0: such a texel is never tinted.</summary>
    public const ushort Shows = 0x0010;

    /// <summary>A code no colour has (red counted without alpha), for comparing with a colour that has no name of its own.</summary>
    public const ushort Never = 0x0001;

    private const int NameShift = 5;

    // The last name of each kind stands for every further colour of that kind: such texels compare unequal to all.
    private const int Unnamed = ushort.MaxValue >> NameShift;

    private readonly ushort[] codes;
    private readonly Dictionary<Color, ushort> names = new();
    private readonly int[] nextName = new int[Shows << 1];

    /// <summary>Codes for a clear layer on <paramref name="surface"/>, kept in <paramref name="zeroed"/> when given (of <see cref="LengthFor"/>).</summary>
    public PaintCellCodes(PaintSurface surface, ushort[]? zeroed = null)
    {
        ArgumentNullException.ThrowIfNull(surface);
        if (zeroed is not null && zeroed.Length != LengthFor(surface)) throw new ArgumentException($"{zeroed.Length} codes do not fit a surface of {surface.CellTexels.Length} texels.", nameof(zeroed));
        codes = zeroed ?? new ushort[LengthFor(surface)];
        names.Add(Color.Clear, 0);
        nextName[0] = 1;
    }

    /// <summary>
    /// How many codes the layer of <paramref name="surface"/> keeps: room for every texel of its size and the spare ones,
    /// so the layers of all meshes of one size can hand the same room on to each other.
    /// </summary>
    public static int LengthFor(PaintSurface surface) => surface.Width * surface.Height + PaintSurface.ColumnPadding;

    /// <summary>The code of each texel of <see cref="PaintSurface.CellTexels"/>, followed by at least <see cref="PaintSurface.ColumnPadding"/> spare ones.</summary>
    internal ushort[] Codes => codes;

    /// <summary>The code for <paramref name="color"/>; a new colour gets a name of its own while its kind has names left.</summary>
    public ushort CodeOf(Color color)
    {
        if (names.TryGetValue(color, out var code)) return code;
        var kind = KindOf(color);
        if (nextName[kind] == Unnamed) return (ushort)(kind | Unnamed << NameShift);
        code = (ushort)(kind | nextName[kind]++ << NameShift);
        names.Add(color, code);
        return code;
    }

    /// <summary>What a texel's code equals exactly when it holds the colour of <paramref name="code"/>: the code itself, or <see cref="Never"/> for an unnamed colour.</summary>
    public static ushort MatchOf(ushort code) => code >> NameShift == Unnamed ? Never : code;

    /// <summary>The code of the texel at <paramref name="cellIndex"/> in the cell order.</summary>
    public ushort At(int cellIndex) => codes[cellIndex];

    /// <summary>Records that the texel at <paramref name="cellIndex"/> now holds the colour of <paramref name="code"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int cellIndex, ushort code) => codes[cellIndex] = code;

    // The counted channels as the layer's counts take them, and whether the colour shows.
    private static int KindOf(Color c)
    {
        var threshold = PaintRenderTarget.CountThreshold;
        var painted = !(c.A < threshold);
        var counted = painted ? (c.R >= threshold ? 1 : 0) | (c.G >= threshold ? 2 : 0) | (c.B >= threshold ? 4 : 0) | 8 : 0;
        return counted | (c.A > 0f ? Shows : 0);
    }
}
