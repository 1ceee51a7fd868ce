using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Economy;

/// <summary>The reward gathered during one level run, credited when the player leaves the win popup.</summary>
public sealed class RewardInGame
{
    public int CoinsCount;
    public int HumanCount;
    public int KeyCount;

    /// <summary>Coins the last <see cref="Complete"/> credited; 0 before any.</summary>
    public double LastCredit { get; private set; }

    /// <summary>Credits the coins times a random multiple from the tuning range, and the keys. Each call credits again.</summary>
    public void Complete()
    {
        var config = MainHandler.Instance?.Config ?? new GameConfigurations();
        var random = GameHost.Running.Random;
        var multiple = random.Range(config.MinCountInLevel_Coin, config.MaxCountInLevel_Coin);
        var credit = (double)CoinsCount * multiple;
        Coins.CoinsCount += credit;
        CoinLedger.Current.DayReward(credit);
        LastCredit = credit;
        Coins.KeysCount += KeyCount;
    }
}
