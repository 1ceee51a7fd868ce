namespace PillowWorkshop.Game.Analytics;

/// <summary>Currencies the resource events carry, by name.</summary>
public enum AnalyticCurrency
{
    Coin = 0,
    CoinXTwo = 1,
    Key = 2,
    Resurrection = 3,
    Star = 4,
    Egg = 5,
}
