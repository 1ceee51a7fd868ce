namespace PillowWorkshop.Game.Customers;

/// <summary>The emotion of a floating cloud.</summary>
public enum EmoType
{
    Cry = 0,
    Happy = 1,
    Falling = 2,
    Scared = 3,
}
