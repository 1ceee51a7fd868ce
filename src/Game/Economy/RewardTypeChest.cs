namespace PillowWorkshop.Game.Economy;

/// <summary>What a chest of the chest room holds.</summary>
public enum RewardTypeChest
{
    Coins = 0,
    Egg = 1,
    Empty = 2,
}
