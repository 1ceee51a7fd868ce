using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// Every coin that entered or left the balance in this run, by where it came from, so the run report can
/// show that the balance is exactly the start balance plus the credits minus the spending.
/// </summary>
public sealed class CoinLedger
{
    private static readonly HostLocal<CoinLedger> Shared = new();

    private CoinLedger(double startBalance) => StartBalance = startBalance;

    /// <summary>The current run's ledger, opened with the balance at its first use.</summary>
    public static CoinLedger Current => Shared.GetOrCreate(static _ => new CoinLedger(Coins.CoinsCount));

    public double StartBalance { get; }
    public double CounterCoins { get; private set; }
    public double DayRewards { get; private set; }
    public double ChestCoins { get; private set; }
    public double SkinsSpent { get; private set; }

    /// <summary>What the balance should be now.</summary>
    public double Expected => StartBalance + CounterCoins + DayRewards + ChestCoins - SkinsSpent;

    public void Counter(double amount) => CounterCoins += amount;
    public void DayReward(double amount) => DayRewards += amount;
    public void Chest(double amount) => ChestCoins += amount;
    public void Spent(double amount) => SkinsSpent += amount;
}
