using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Desktop;

/// <summary>The report's "economy": the balance, and where every coin of the run came from or went.</summary>
public static class EconomyReport
{
    public static Dictionary<string, double> Now()
    {
        var ledger = CoinLedger.Current;
        return new Dictionary<string, double>
        {
            ["startBalance"] = ledger.StartBalance,
            ["counterCoins"] = ledger.CounterCoins,
            ["dayRewards"] = ledger.DayRewards,
            ["chestCoins"] = ledger.ChestCoins,
            ["skinsSpent"] = ledger.SkinsSpent,
            ["expectedBalance"] = ledger.Expected,
            ["balance"] = Coins.CoinsCount,
            ["keys"] = Coins.KeysCount,
        };
    }
}
