namespace PillowWorkshop.Game.Platform;

/// <summary>A colour channel of a paint layer, as the pixel counters count it.</summary>
public enum PaintChannel
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Alpha = 3,
}
