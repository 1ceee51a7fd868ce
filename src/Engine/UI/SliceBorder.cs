namespace PillowWorkshop.Engine.UI;

/// <summary>Widths of a sliced sprite's unstretched edges, in texels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder Uniform(float width) => new(width, width, width, width);
}
