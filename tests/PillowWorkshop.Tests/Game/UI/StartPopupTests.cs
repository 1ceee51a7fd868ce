/*
 * Drives the start popup, its skin store, the chest room and the pause popup's home button in a
 * full shop world. Buttons are tapped with scripted pointer input at their centre on the screen,
 * and each tap helper runs three frames afterwards so that the game can react before the test
 * looks. Results are then read from the popup, from the game's singletons and from static values
 * such as the coin balance and the chosen skin.
 */
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>The start popup, its store page and the pause popup's home, in the real game scene, tapped as a player does.</summary>
public sealed class StartPopupTests : IDisposable
{
    /// <summary>
    /// These tests begin on the start popup, so the world is told not to go past it. xUnit builds a
    /// new instance of the class for each test case, so each case gets a world of its own.
    /// </summary>
    private readonly ShopWorld world = new(pastStartPopup: false);

    public void Dispose() => world.Dispose();

    private StartGamePopup Start => StartGamePopup.Instance!;

    private PlayerSkins Skins => PlayerSkins.Instance!;

    private static bool UpPanelShown => GameScreen.Instance!.UpPanel!.ActiveSelf;

    [Fact]
    public void StartPopup_RefusesServing_UntilPlayIsTapped()
    {
        // Waits until the driver is no longer blocked, so that the refused tap below is down to
        // the open popup and not to a shop that is still getting ready.
        Assert.True(world.Host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10));
        Assert.False(UpPanelShown);
        TapTouchPanel();
        Assert.False(world.StageTwo.isJob);
        Assert.Equal(0, world.Driver.TapsAccepted);
        Assert.True(Start.IsShown, "the start popup went");
        Assert.True(Start.main!.ActiveInHierarchy, "the main page went");

        Tap(Start.main!, "Play");
        Assert.False(Start.IsShown);
        Assert.True(UpPanelShown);
        // The same tap as before, now with the popup gone. Service does not have to begin within
        // the tap's own three frames, hence the wait of up to 5 seconds.
        TapTouchPanel();
        Assert.True(world.Host.RunUntil(() => world.StageTwo.isJob, 5), "no service began after Play");
    }

    [Fact]
    public void Store_BrowsesOneSkinATap_AndWrapsAroundBothWays()
    {
        Tap(Start.main!, "Skins");
        Assert.True(Start.skins!.ActiveSelf);
        var count = Skins.containers.Count;
        Assert.True(count >= 5, $"only {count} skins");

        Tap(Start.skins, "Next");
        Assert.Equal(1, Skins.selectedIndex);
        // Two taps back from index 1 pass 0 and wrap to the last skin, count - 1; the Next after
        // them wraps forward to 0 again.
        Tap(Start.skins, "Previous");
        Tap(Start.skins, "Previous");
        Assert.Equal(count - 1, Skins.selectedIndex);
        Tap(Start.skins, "Next");
        Assert.Equal(0, Skins.selectedIndex);
        // Looking at locked skins never chose one.
        Assert.Equal(Skins.containers[0].ID, GlobalParameters.SkinID);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_ChargesThePrice_OnlyWhenTheBalanceCoversIt(int beyondPrice, bool bought)
    {
        Tap(Start.main!, "Skins");
        Tap(Start.skins!, "Next");
        var skin = Skins.GetSkinData(out _)!;
        Assert.True(skin.isLocked);
        // With 0 added the balance is exactly the price, which must buy the skin and leave 0
        // coins. With -1 it is one coin short, and the balance, the lock and the chosen skin must
        // all stay as they were.
        var balance = skin.price + beyondPrice;
        Coins.CoinsCount = balance;

        Tap(Start.skins!, "Buy");

        Assert.Equal(bought ? 0 : balance, Coins.CoinsCount);
        Assert.Equal(!bought, skin.isLocked);
        Assert.Equal(bought ? skin.ID : Skins.containers[0].ID, GlobalParameters.SkinID);
        Assert.Equal(bought, Start.isSelected!.ActiveSelf);
        Assert.Equal(!bought, Start.shortOfCoins!.ActiveSelf);
        // Every balance on screen shows the new balance at once.
        world.Host.RunFrames(1);
        Assert.All(BalanceLabels(), l => Assert.Equal(Coins.Format(Coins.CoinsCount), l.Text));
    }

    [Fact]
    public void Buying_AnOwnedSkin_ChargesNothing()
    {
        Tap(Start.main!, "Skins");
        Tap(Start.skins!, "Next");
        var skin = Skins.GetSkinData(out _)!;
        // Unlocked by hand and with three times the price in the balance, so a wrongful charge
        // could be paid and would show up as a lower balance.
        skin.isLocked = false;
        Coins.CoinsCount = skin.price * 3;

        Skins.UpdateSelected();
        // Called directly and not through the Buy button, so the check does not depend on whether
        // that button can be tapped for an owned skin.
        Start.UnlockSkin();

        Assert.Equal(skin.price * 3, Coins.CoinsCount);
        Assert.False(skin.isLocked);
    }

    [Fact]
    public void ChosenSkin_DressesTheShop_InPlay()
    {
        var second = Skins.containers[1];
        // Unlocked before the store is opened, so that browsing to it is enough to choose it. No
        // purchase is tapped; a locked skin would only be looked at.
        second.isLocked = false;
        Tap(Start.main!, "Skins");
        Tap(Start.skins!, "Next");
        Tap(Start.skins!, "Back");
        Tap(Start.main!, "Play");

        Assert.Equal(second.ID, GlobalParameters.SkinID);
        Assert.All(second.skinPack, p => Assert.True(p.go!.ActiveInHierarchy));
        Assert.All(Skins.containers[0].skinPack, p => Assert.False(p.go!.ActiveInHierarchy));
    }

    [Fact]
    public void ChestRoom_OpensFromTheStartPopup_SeesThroughItsOwnCamera_AndGoesBack()
    {
        // Two keys let the test tell the cases apart: still 2 after the room opens, and 1 once a
        // single chest has been tapped.
        Coins.KeysCount = 2;
        QuickTap(Start.main!, "Chests");
        var room = ChestController.Instance!;
        Assert.True(room.IsOpen);
        Assert.Equal(9, room.chestData.Count);
        // The press that opened the room opened no chest.
        Assert.Equal(2, Coins.KeysCount);
        Assert.Same(room.CamObject!.GetComponent<PillowWorkshop.Engine.Rendering.Camera>(), PillowWorkshop.Engine.Rendering.Camera.FindMain(world.Host));

        var chest = room.chestData[4];
        world.Host.Script.Tap(ScreenView.OnScreen(world.Host, chest.Transform.Position)!.Value);
        world.Host.RunFrames(3);
        Assert.True(chest.isOpen);
        Assert.Equal(1, Coins.KeysCount);
        // Read after the chest is tapped but before its reward is credited, so the later
        // difference is exactly this chest's reward.
        var before = Coins.CoinsCount;

        // Back before the lid is open: the chest still pays, once.
        Tap(room.UiObject!, "Back");
        Assert.False(room.IsOpen);
        Assert.Empty(room.chestData);
        Assert.Equal(before + chest.rewardCount, Coins.CoinsCount);
        Assert.True(Start.IsShown);
        // Gives a late second payout a full second to show itself; the balance must not move
        // again.
        world.Host.RunSeconds(1);
        Assert.Equal(before + chest.rewardCount, Coins.CoinsCount);
    }

    [Fact]
    public void PauseHome_ReportsTheDayAsFailed_RestartsIt_AndShowsTheStartPopup()
    {
        Tap(Start.main!, "Play");
        // Taken after Play and before the pause, because going home must raise the count by
        // exactly one.
        var attempts = world.Game.AttemptCount;
        world.Game.SetPause();
        // The popup is polled for, as it need not exist as soon as SetPause returns. Two more
        // frames then run before its button is tapped.
        Assert.True(world.Host.RunUntil(() => world.Host.Scenes.FindObjectOfType<PausePopup>() is not null, 2));
        var pause = world.Host.Scenes.FindObjectOfType<PausePopup>()!;
        world.Host.RunFrames(2);

        Tap(pause.SceneObject, "Home");
        world.Host.RunSeconds(0.5);

        // The events are read back from the file on disk, so they must be flushed first or one
        // still held in memory would be missed.
        AnalyticsServices.Current.Flush();
        var events = File.ReadAllText(Path.Combine(world.DataPath, AnalyticsServices.FolderName, "platform-analytics.jsonl"));
        Assert.Contains("[LevelFail[", events);
        Assert.Equal(attempts + 1, world.Game.AttemptCount);
        Assert.False(world.Game.isPause);
        Assert.True(Start.IsShown);
        Assert.False(UpPanelShown);
        Tap(Start.main!, "Play");
        Assert.True(UpPanelShown);
    }

    /// <summary>
    /// Hidden and disabled labels are left out, since only a balance on screen has to be up to
    /// date.
    /// </summary>
    private IEnumerable<Label> BalanceLabels() =>
        world.Host.Scenes.FindObjectsOfType<BalanceLabel>().Where(b => b.IsActiveAndEnabled).Select(b => b.label!);

    /// <summary>A tap low on the screen, where the touch panel lies and no popup button is.</summary>
    private void TapTouchPanel()
    {
        var corners = world.Host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform().GetWorldCorners();
        // Corners 0 and 2 are opposite, so they span the panel, and Min and Max make top the
        // smaller Y whichever corner comes first. The tap goes to the middle of the width and 95%
        // of the way down: with top 0 and bottom 1000, to Y 950.
        var (top, bottom) = (Math.Min(corners[0].Y, corners[2].Y), Math.Max(corners[0].Y, corners[2].Y));
        world.Host.Script.Tap(new System.Numerics.Vector2((corners[0].X + corners[2].X) * 0.5f, top + 0.95f * (bottom - top)));
        world.Host.RunFrames(3);
    }

    private void Tap(SceneObject under, string name)
    {
        world.Host.Script.Tap(ScreenView.Centre(Button(under, name).RectTransform));
        world.Host.RunFrames(3);
    }

    private void QuickTap(SceneObject under, string name)
    {
        world.Host.Script.QuickTap(ScreenView.Centre(Button(under, name).RectTransform));
        world.Host.RunFrames(3);
    }

    /// <summary>
    /// Takes the first interactable button of that name and throws if there is none, so a missing
    /// or disabled button fails at the tap itself and not at some later check.
    /// </summary>
    private static Button Button(SceneObject under, string name) =>
        under.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.IsInteractable)
        ?? throw new InvalidOperationException($"no button {name} under {under.Name}");
}
