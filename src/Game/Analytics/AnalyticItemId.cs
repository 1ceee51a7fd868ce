namespace PillowWorkshop.Game.Analytics;

/// <summary>Item ids the resource events carry, by name.</summary>
public enum AnalyticItemId
{
    Coin = 0,
    Key = 1,
    CoinXTwo = 2,
    Resurrection = 3,
    Star = 4,
    Egg = 5,
}
