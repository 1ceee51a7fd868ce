namespace PillowWorkshop.Game.Economy;

/// <summary>What a collect widget counts.</summary>
public enum CollectType
{
    Pick = 0,
    Coins = 1,
    Axe = 2,
    Shovel = 3,
}
