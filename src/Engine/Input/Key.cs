namespace PillowWorkshop.Engine.Input;

/// <summary>Keyboard keys the game listens to.</summary>
public enum Key
{
    Space = 0,
    Home = 1,
    L = 2,
    Escape = 3,
    Enter = 4,
    Left = 5,
    Right = 6,
    Up = 7,
    Down = 8,
    F12 = 9,
}
