/*
 * Opens the chest popup in the real game scene with a set number of keys and checks which buttons
 * show, when a chest pays and what it can hold. Taps go through the host to named buttons, so the
 * popup's own handlers run, and the clock is then moved on for the video or the lid. The last test
 * needs no popup and draws rewards from a bare chest object.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.Autoplay;
using PillowWorkshop.Tests.Game.UI;

namespace PillowWorkshop.Tests.Game.Economy;

/// <summary>The chest popup of the real game scene: its buttons by the keys, and when its chests pay.</summary>
public sealed class ChestPopupTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    private ChestPopup OpenWith(int keys)
    {
        // The keys are set before opening, so the popup's first state already reflects them.
        Coins.KeysCount = keys;
        GameScreen.Instance!.OpenPopup<ChestPopup>(WinPopup.ChestPopupName, _ => { }, null, true, false, false);
        return world.Host.WaitFor<ChestPopup>();
    }

    private bool Shows(ChestPopup popup, string button) => popup.SceneObject.HasButton(button);

    private void OpenChest(ChestPopup popup, int index) => world.Host.Tap(popup.SceneObject, popup.chests[index].SceneObject.Name);

    [Fact]
    public void ThreeKeys_FiveChests_LeadOnOnlyOnceTheKeysAreSpent_AndOfferKeysWhileAChestIsClosed()
    {
        var popup = OpenWith(3);
        Assert.Equal(ChestPopupTemplate.ChestCount, popup.chests.Count);
        Assert.False(Shows(popup, "Next"));
        Assert.False(Shows(popup, "MoreKeys"));

        for (var i = 0; i < 3; i++) OpenChest(popup, i);
        Assert.Equal(0, Coins.KeysCount);
        Assert.True(Shows(popup, "Next"));
        Assert.True(Shows(popup, "MoreKeys"));
        Assert.Equal("+3", popup.AddKeysCountText!.Text);
        // No key, no chest.
        Assert.False(popup.chests[3].button!.IsInteractable);

        world.Host.Tap(popup.SceneObject, "MoreKeys");
        // The keys are granted once the sample video has played, so its length plus a margin must
        // pass first.
        world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);
        Assert.Equal(3, Coins.KeysCount);
        OpenChest(popup, 3);
        OpenChest(popup, 4);
        Assert.True(Shows(popup, "Next"));
        // All five chests are open now, so more keys are no longer offered, although 3 - 2 = 1 key
        // is left over.
        Assert.False(Shows(popup, "MoreKeys"));
        Assert.Equal(1, Coins.KeysCount);
    }

    [Fact]
    public void NoKeys_ShowBothButtonsAtOnce()
    {
        var popup = OpenWith(0);
        Assert.True(Shows(popup, "Next"));
        Assert.True(Shows(popup, "MoreKeys"));
        Assert.All(popup.chests, c => Assert.False(c.button!.IsInteractable));
    }

    [Fact]
    public void AChest_PaysWhenItsLidIsOff_NotBefore()
    {
        var popup = OpenWith(1);
        var before = Coins.CoinsCount;
        OpenChest(popup, 0);
        // Read straight after the tap, with the lid still on, so a payment made at the tap would
        // show.
        Assert.Equal(before, Coins.CoinsCount);

        world.Host.RunSeconds(ChestPopupTemplate.OpenSeconds + 0.1);
        Assert.Equal(before + popup.chests[0].rewardCount, Coins.CoinsCount);
        Assert.Equal(Coins.Format(Coins.CoinsCount), popup.CoinsCount!.Text);
        Assert.Equal("+" + popup.chests[0].rewardCount, popup.chests[0].rewardLabel!.Text);
    }

    [Fact]
    public void AChest_StillOpening_WhenThePopupCloses_PaysOnce()
    {
        var popup = OpenWith(1);
        var before = Coins.CoinsCount;
        OpenChest(popup, 0);
        // Taken while the popup still exists, because closing it destroys the chests' objects.
        var reward = popup.chests[0].rewardCount;

        world.Host.Tap(popup.SceneObject, "Next");
        world.Host.RunSeconds(1);

        Assert.True(popup.IsDestroyed);
        // Closing must neither lose the reward nor let the lid's end pay it again; the ledger's
        // expected total has to agree with the balance.
        Assert.Equal(before + reward, Coins.CoinsCount);
        Assert.Equal(before + reward, CoinLedger.Current.Expected);
    }

    [Fact]
    public void ChestRewards_RunFromTenToNinetyNine_NeverAHundred()
    {
        var chest = new NewChestObject();
        var seen = new HashSet<int>();
        // From 10 to 99 there are 90 values, so 3000 draws give each about 33 chances, enough for
        // a random test to see them all.
        for (var i = 0; i < 3000; i++)
        {
            chest.Initialize(null);
            seen.Add(chest.rewardCount);
        }
        Assert.Equal(10, seen.Min());
        Assert.Equal(99, seen.Max());
        Assert.Equal(90, seen.Count);
    }
}
