namespace PillowWorkshop.Game.Analytics;

/// <summary>Item types the resource events carry, by name.</summary>
public enum AnalyticItemType
{
    RewardedAds = 0,
    Reward = 1,
    FromGame = 2,
    Shop = 3,
    Level = 4,
}
