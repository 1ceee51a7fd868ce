/*
 * Checks that a NaN, whether read from the store or assigned, cannot spoil the coin balance.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Tests.Game.Economy;

public sealed class CoinsStoreTests
{
    [Fact]
    public void Coins_KeepCreditingAfterANaNWasStored_AndNeverStoreOne()
    {
        using var host = new HeadlessHost();
        host.Preferences.SetString("CoInS_Counter", "NaN");

        // The stored NaN counts as 0 and the assigned one is ignored: 60 + 19 = 79.
        Coins.CoinsCount += 60;
        Coins.CoinsCount = double.NaN;
        Coins.CoinsCount += 19;

        Assert.Equal(79, Coins.CoinsCount);
        Assert.Equal("79", host.Preferences.GetString("CoInS_Counter"));
    }
}
