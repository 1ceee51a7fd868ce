namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>The outline a pillow kind is shaped into.</summary>
public enum PillowShape
{
    Heart = 0,
    Star = 1,
    Round = 2,
    Square = 3,
    Cloud = 4,
}
