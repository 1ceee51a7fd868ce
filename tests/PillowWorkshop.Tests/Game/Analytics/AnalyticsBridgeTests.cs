/*
 * Checks what AnalyticsBridge lets through to its two outputs, the platform's records and the SDK
 * lines, and what those lines contain. Each output has its own static switch, which a test sets
 * before sending. The tests then read back what was written, parsed through AnalyticsRun or, for
 * the signature, as raw file text.
 */
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class AnalyticsBridgeTests : IDisposable
{
    private readonly AnalyticsRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void SdkSwitchedOff_DropsProgressionResourceAndBusinessEvents_ButNotRecordsOrValuedDesignEvents()
    {
        AnalyticsBridge.EnableSdkAnalytics = false;

        // A win goes to both outputs, so with the SDK off its record remains while its progression
        // is dropped.
        AnaliticsController.LevelWin(1, 1, run.Clock.Now);
        AnalyticsBridge.SendStartLevel("a", "b", "c", 0);
        AnalyticsBridge.SendBuy("Key", 3, "RewardedAds", "Key");
        AnalyticsBridge.SendSpend("Coin", 10, "Shop", "Coin");
        AnalyticsBridge.SendBuyForRealEvent("USD", 1, "Shop", "Coin", "cart", "receipt", "sig");
        AnalyticsBridge.SendCustomEventsOther("Onboarding", 2);

        Assert.Equal(["LevelWin"], run.Records().Select(r => r.Name));
        // Reads SDK lines of every type, so a progression, resource or business line that slipped
        // through would show up here.
        Assert.Equal(["design"], run.Lines("analytics-sdk").Select(l => (string)l["type"]!));
    }

    [Fact]
    public void PlatformSwitchedOff_DropsTheRecords()
    {
        AnalyticsBridge.EnablePlatformAnalytics = false;
        AnaliticsController.PauseApp();
        Assert.Empty(run.Records());
    }

    [Theory]
    [InlineData(true, "Source")]
    [InlineData(false, "Sink")]
    public void ResourceEvents_CarryTheirFlow(bool gained, string flow)
    {
        // Both calls take the same arguments, so only the method chosen decides the flow: a gain
        // is a Source, a spend a Sink.
        if (gained) AnalyticsBridge.SendBuy("CoinXTwo", 1, "RewardedAds", "CoinXTwo");
        else AnalyticsBridge.SendSpend("CoinXTwo", 1, "RewardedAds", "CoinXTwo");
        Assert.Equal(flow, (string)Assert.Single(run.SdkLines("resource"))["flow"]!);
    }

    [Fact]
    public void StorePurchases_AreReported_WithoutTheSignatureOnDisk()
    {
        AnalyticsBridge.SendBuyForRealEvent("USD", 99, "Shop", "Coins100", "store", "receipt-1", "secret-signature");
        AnalyticsBridge.SendBuyForRealEventIOS("USD", 99, "Shop", "Coins100", "store", "receipt-2");

        var lines = run.SdkLines("business");
        Assert.Equal(["receipt-1", "receipt-2"], lines.Select(l => (string)l["receipt"]!));
        // The signature is reduced to a flag, true for the first call; the iOS variant takes no
        // signature and gives false.
        Assert.Equal([true, false], lines.Select(l => (bool)l["signed"]!));
        // Searches the raw text, so the signature would be found under any field name.
        Assert.DoesNotContain("secret-signature", File.ReadAllText(Path.Combine(run.AnalyticsFolder, "analytics-sdk.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void SendCompleteLevel_OfTwoNames_SendsNoThirdName()
    {
        // Set to show that the two-name form does not build a third name from the current level,
        // as LevelWin does.
        GlobalParameters.LevelNumber = 3;
        AnalyticsBridge.SendCompleteLevel("Level_003", "Exit_to_Menu", 4);
        var line = Assert.Single(run.SdkLines("progression"));
        Assert.Equal(("Complete", "Exit_to_Menu", 4), ((string)line["status"]!, (string)line["progression02"]!, (int)line["score"]!));
        // Checks for the key itself, because a lookup would give null both for a missing name and
        // for one written as null.
        Assert.False(line.ContainsKey("progression03"));
    }
}
