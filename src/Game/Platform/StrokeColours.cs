using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

// The two colours a stroke writes, with their codes and what a texel's code equals when it holds them already.
internal readonly struct StrokeColours
{
    public StrokeColours(PaintCellCodes codes, Color color)
    {
        Color = color;
        Paint = color with { A = 1f };
        Tint = color with { A = 0f };
        PaintCode = codes.CodeOf(Paint);
        TintCode = codes.CodeOf(Tint);
        PaintMatch = PaintCellCodes.MatchOf(PaintCode);
        TintMatch = PaintCellCodes.MatchOf(TintCode);
    }

    /// <summary>The brush colour the two were made from.</summary>
    public Color Color { get; }
    public Color Paint { get; }
    public Color Tint { get; }
    public ushort PaintCode { get; }
    public ushort TintCode { get; }
    public ushort PaintMatch { get; }
    public ushort TintMatch { get; }
}
