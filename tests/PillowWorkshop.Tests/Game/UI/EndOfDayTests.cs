/*
 * Plays a day to its end in the real shop scene and follows what the win and lose popups do next:
 * coins, keys, the chests, the bonus offer and the sample video. Each test gets its own ShopWorld,
 * ends the day through LevelWin or LevelFail, taps buttons by name and lets simulated time pass
 * before it reads the shared Coins, GlobalParameters and VideoCounts values. One group of tests
 * compares a kept popup, line by line, with a newly made copy. Another lets a video end after its
 * popup has been shown again for a later day, when its reward must no longer count.
 */
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>The win popup's three ways on, the chest popup and the bonus offer it leads to, in the real game scene.</summary>
public sealed class EndOfDayTests : IDisposable
{
    // Counters that only ever go up (openings and showings, the animator's starts and samples) and the frame an animator was
    // last held in: a kept copy's are further on by nature.
    private static readonly string[] Counters = ["openings", "showings", "starts", "sampleNumber", "heldFrame"];

    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Lets the day run for half a second, ends it as won and returns the win popup once it is
    /// there. LevelWin also raises PlaysCount by one, so a test that needs a certain count must set
    /// it before calling this.
    /// </summary>
    private WinPopup Win()
    {
        world.Host.RunSeconds(0.5);
        world.Game.LevelWin();
        return world.Host.WaitFor<WinPopup>();
    }

    /// <summary>
    /// Both counters go up by one before they are judged: the win raises PlaysCount and NextDay
    /// raises KeysCount. With 2 keys and 2 wins both reach 3, so the chests open and the offer
    /// follows them. With 0 and 2 the keys reach just 1, and the offer comes straight away.
    /// </summary>
    [Theory]
    // keys before, wins counted before, whether the chests and the bonus offer come
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(0, 2, false, true)]
    [InlineData(2, 2, true, true)]
    // Above three: without the chests the offer never comes (its test is "exactly 3"), with them it does.
    [InlineData(0, 3, false, false)]
    [InlineData(2, 5, true, true)]
    public void NextDay_GivesAKey_AndLeadsThroughTheChestsAndTheOffer_ByTheKeysAndTheWins(int keys, int plays, bool chests, bool offer)
    {
        Coins.KeysCount = keys;
        Coins.PlaysCount = plays;
        var level = GlobalParameters.LevelNumber;
        var win = Win();
        Assert.Equal(plays + 1, Coins.PlaysCount);
        Assert.Equal("5", win.CointsCount!.Text);
        Assert.Equal("Get 5", win.CoinsCountGet!.Text);
        Assert.Equal("10", win.CoinsCountGetX2!.Text);
        // Read after the win, so the difference below holds what the tap credits and nothing from
        // the day itself.
        var before = Coins.CoinsCount;

        world.Host.Tap(win.SceneObject, "NextDay");

        // The credit is the bonus of 5 times one to four. The test accepts each of the four, as it
        // doesn't control which one comes up.
        Assert.Contains(Coins.CoinsCount - before, new double[] { 5, 10, 15, 20 });
        world.Host.RunSeconds(0.5);
        Assert.Equal(chests, world.Host.Open<ChestPopup>() is not null);
        Assert.Equal(keys + 1, Coins.KeysCount);
        if (world.Host.Open<ChestPopup>() is { } chestPopup)
        {
            // The level number must not move while a popup of the chain is still open. It goes up
            // once, after the last one has been left.
            Assert.Equal(level, GlobalParameters.LevelNumber);
            OpenEveryChestAndLeave(chestPopup);
        }
        Assert.Equal(offer, world.Host.Open<BonusLevelPopup>() is not null);
        if (world.Host.Open<BonusLevelPopup>() is { } bonus)
        {
            // The offer starts the count of wins over, so the next one has to be earned again.
            Assert.Equal(0, Coins.PlaysCount);
            Assert.Equal(level, GlobalParameters.LevelNumber);
            world.Host.Tap(bonus.SceneObject, "NoThanks");
            world.Host.RunSeconds(0.5);
        }
        Assert.Equal(level + 1, GlobalParameters.LevelNumber);
        Assert.True(world.Game.isStarted);
        Assert.True(GameScreen.Instance!.UpPanel!.ActiveSelf);
    }

    [Fact]
    public void PlayAgain_CreditsTheBonus_ButGivesNoKey_AndStartsTheSameDayAgain()
    {
        var level = GlobalParameters.LevelNumber;
        var attempts = world.Game.AttemptCount;
        var win = Win();
        var before = Coins.CoinsCount;

        world.Host.Tap(win.SceneObject, "Replay");

        // The bonus is paid as with NextDay, but the key count stays at the zero it started from
        // and the day number stays put. The attempt count is what shows that a new try began.
        Assert.Contains(Coins.CoinsCount - before, new double[] { 5, 10, 15, 20 });
        Assert.Equal(0, Coins.KeysCount);
        Assert.Equal(level, GlobalParameters.LevelNumber);
        Assert.Equal(attempts + 1, world.Game.AttemptCount);
        world.Host.RunSeconds(0.5);
        Assert.Null(world.Host.Open<ChestPopup>());
    }

    /// <summary>
    /// Doubling is paid when the video completes, not on the tap. The chests then open with a
    /// single key, where NextDay needs three.
    /// </summary>
    [Fact]
    public void Double_AfterTheWholeSampleVideo_DoublesTheBonus_GivesAKey_AndOpensTheChestsWhateverTheKeys()
    {
        var level = GlobalParameters.LevelNumber;
        var win = Win();
        var before = Coins.CoinsCount;

        world.Host.Tap(win.SceneObject, "Double");
        // A second press while the video runs asks for nothing more.
        win.DoubleReward();
        var card = world.Host.WaitFor<SampleVideoPopup>();
        // One video shown after two presses proves that the second press was ignored.
        Assert.Equal(1, VideoCounts.Current.Shown);
        world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);

        // The card may still be playing its closing or be gone already, so either state counts as
        // closed.
        Assert.True(card.IsDestroyed || card.isClose);
        Assert.Equal(1, VideoCounts.Current.Completed);
        Assert.Equal(10, win.Reward.CoinsCount);
        // Twice the amounts a plain bonus can give: 10 times one to four.
        Assert.Contains(Coins.CoinsCount - before, new double[] { 10, 20, 30, 40 });
        Assert.Equal(1, Coins.KeysCount);
        var chests = world.Host.WaitFor<ChestPopup>();
        // The chest popup is alone on the stack, so the win popup has already left it.
        Assert.Single(GameScreen.Instance!.CurrentPopupsP);
        OpenEveryChestAndLeave(chests);
        // On this way on, a day starts after the chests with the level number unchanged, unlike
        // after NextDay.
        Assert.Equal(level, GlobalParameters.LevelNumber);
        Assert.True(world.Game.isStarted);
    }

    [Fact]
    public void Double_WithTheVideoClosedEarly_GivesNothing_AndLeavesThePopupAsItWas()
    {
        var win = Win();
        var before = Coins.CoinsCount;

        world.Host.Tap(win.SceneObject, "Double");
        var card = world.Host.WaitFor<SampleVideoPopup>();
        world.Host.Tap(card.SceneObject, "Close");
        // Waits out the full length of the video although it was closed, so that a reward still
        // arriving late would be caught.
        world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);

        Assert.Equal(0, VideoCounts.Current.Completed);
        Assert.Equal(before, Coins.CoinsCount);
        Assert.Equal(5, win.Reward.CoinsCount);
        Assert.False(win.isClose);
        // The popup is still open with its button in place, so the player can ask for the video
        // again.
        Assert.True(win.SceneObject.HasButton("Double"));
        Assert.Same(win, world.Host.Open<WinPopup>());
        Assert.Single(GameScreen.Instance!.CurrentPopupsP);
    }

    [Fact]
    public void BonusOffer_PlaySpecialDay_GoesOnToTheNextDay_EvenWhenTheVideoIsClosed()
    {
        // The win makes this 3, which brings the offer. The key from NextDay is the first, so no
        // chests come in between.
        Coins.PlaysCount = 2;
        var level = GlobalParameters.LevelNumber;
        world.Host.Tap(Win().SceneObject, "NextDay");
        var bonus = world.Host.WaitFor<BonusLevelPopup>();

        world.Host.Tap(bonus.SceneObject, "PlaySpecial");
        var card = world.Host.WaitFor<SampleVideoPopup>();
        world.Host.Tap(card.SceneObject, "Close");
        world.Host.RunSeconds(0.5);

        Assert.Equal(level + 1, GlobalParameters.LevelNumber);
        Assert.True(world.Game.isStarted);
        Assert.Empty(GameScreen.Instance!.CurrentPopupsP);
    }

    /// <summary>
    /// Guards the reuse of one popup object: whatever a showing changes must be put back before the
    /// next. The fresh copy supplies the expected lines at two moments, at the opening and a second
    /// later. The loop then checks the kept copy on its first showing and again after it has been
    /// closed and reused.
    /// </summary>
    [Fact]
    public void WinPopup_MadeAheadAndShownAgain_IsInTheStateOfAFreshCopy()
    {
        var (fresh, freshOpening, freshShown) = FreshCopy<WinPopup>("WinPopup", p => p.Initialize(new RewardInGame { CoinsCount = 5 }));
        fresh.RestartLevel();

        foreach (var showing in new[] { "made ahead", "shown again" })
        {
            SameDayOver();
            var kept = Win();
            // If the fresh copy itself were shown here, the comparison would be of an object with
            // itself and prove nothing.
            Assert.NotSame(fresh, kept);
            Assert.True(freshOpening.SequenceEqual(HierarchyState.Of(kept.SceneObject, Counters)), showing + " at its opening");
            world.Host.RunSeconds(1);
            Assert.Equal(freshShown, HierarchyState.Of(kept.SceneObject, Counters));
            // Closes the popup and starts the same day again, which sets up the next pass of the
            // loop.
            world.Host.Tap(kept.SceneObject, "Replay");
        }
        // Inactive objects are counted too, so a single result means that the kept copy was reused
        // and the fresh one is gone.
        Assert.Single(world.Host.Scenes.FindObjectsOfType<WinPopup>(includeInactive: true));
    }

    /// <summary>
    /// The same check for a lost day. LevelFail is called directly, and the popup needs no set-up
    /// of its own.
    /// </summary>
    [Fact]
    public void LosePopup_MadeAheadAndShownAgain_IsInTheStateOfAFreshCopy()
    {
        var (fresh, freshOpening, freshShown) = FreshCopy<LosePopup>("LosePopup", _ => { });
        fresh.RestartLevel();

        foreach (var showing in new[] { "made ahead", "shown again" })
        {
            SameDayOver();
            world.Game.LevelFail();
            var kept = world.Host.WaitFor<LosePopup>();
            Assert.NotSame(fresh, kept);
            Assert.True(freshOpening.SequenceEqual(HierarchyState.Of(kept.SceneObject, Counters)), showing + " at its opening");
            world.Host.RunSeconds(1);
            Assert.Equal(freshShown, HierarchyState.Of(kept.SceneObject, Counters));
            world.Host.Tap(kept.SceneObject, "Restart");
        }
        Assert.Single(world.Host.Scenes.FindObjectsOfType<LosePopup>(includeInactive: true));
    }

    // A copy of the template opened the long way, which never takes a kept one, and its state at its opening and once shown.
    private (T Popup, List<string> Opening, List<string> Shown) FreshCopy<T>(string name, Action<T> setUp) where T : Popup
    {
        SameDayOver();
        // No win or loss ends the day here, so it is stopped by hand before the popup opens.
        world.Game.isStarted = false;
        GameScreen.Instance!.OpenPopup(name, setUp, null, true, false, false);
        var fresh = world.Host.WaitFor<T>();
        // Must be read before the second below passes, or the opening state would already have
        // moved on to the shown one.
        var opening = HierarchyState.Of(fresh.SceneObject, Counters);
        world.Host.RunSeconds(1);
        return (fresh, opening, HierarchyState.Of(fresh.SceneObject, Counters));
    }

    // The same day from the same purse and counts, so all that can differ is what a kept copy carries over.
    private void SameDayOver()
    {
        // The wait comes before the reset, so coins still credited during that second are wiped as
        // well.
        world.Host.RunSeconds(1);
        Coins.CoinsCount = 0;
        Coins.PlaysCount = 0;
    }

    /// <summary>
    /// The popup object is reused from day to day, so a video started on an earlier day still finds
    /// it alive and open. The reward has to be tied to the showing that asked for it, not just to
    /// the object.
    /// </summary>
    [Fact]
    public void Double_WithTheVideoEndingAfterThePopupWasShownAgain_PaysNothingThatDay()
    {
        var win = Win();
        world.Host.Tap(win.SceneObject, "Double");
        var card = world.Host.WaitFor<SampleVideoPopup>();
        // The day is replayed underneath before the video ends; the popup is shown again for the new day.
        win.RestartLevel();
        world.Host.RunSeconds(1);
        var again = Win();
        // The test depends on this: with a different object the late video could not reach the
        // popup on screen at all.
        Assert.Same(win, again);
        var before = Coins.CoinsCount;

        world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);

        Assert.True(card.IsDestroyed || card.isClose);
        Assert.Equal(before, Coins.CoinsCount);
        // Still the plain 5. A late doubling would have made it 10.
        Assert.Equal(5, again.Reward.CoinsCount);
        Assert.False(again.isClose);
    }

    /// <summary>
    /// The lose popup's counterpart: time earned by a video from the earlier try must not revive
    /// the day that has since been lost again.
    /// </summary>
    [Fact]
    public void MoreTime_WithTheVideoEndingAfterTheLostDayWasShownAgain_GivesNoTimeThatDay()
    {
        world.Host.RunSeconds(0.5);
        world.Game.LevelFail();
        var lost = world.Host.WaitFor<LosePopup>();
        world.Host.Tap(lost.SceneObject, "MoreTime");
        var card = world.Host.WaitFor<SampleVideoPopup>();
        // The day is tried again underneath before the video ends, and lost again: the popup is shown again.
        lost.RestartLevel();
        world.Host.RunSeconds(1);
        world.Game.LevelFail();
        var again = world.Host.WaitFor<LosePopup>();
        Assert.Same(lost, again);

        world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);

        Assert.True(card.IsDestroyed || card.isClose);
        Assert.False(again.isClose);
        // Had the extra time been granted, the day would be running and the popup closed.
        Assert.False(world.Game.isStarted);
        Assert.Same(again, world.Host.Open<LosePopup>());
    }

    /// <summary>
    /// Spends the keys at hand, watches the video for more if the button is offered, spends those
    /// too and leaves with "Next". The last wait gives the popup time to close, so callers can
    /// check what follows it at once.
    /// </summary>
    private void OpenEveryChestAndLeave(ChestPopup popup)
    {
        OpenWhileKeysLast(popup);
        if (popup.SceneObject.HasButton("MoreKeys"))
        {
            world.Host.Tap(popup.SceneObject, "MoreKeys");
            world.Host.RunSeconds(VideoAdsManager.Instance!.SampleVideoSeconds + 0.5);
            OpenWhileKeysLast(popup);
        }
        world.Host.Tap(popup.SceneObject, "Next");
        world.Host.RunSeconds(0.6);
    }

    /// <summary>
    /// Looks for an openable chest afresh after each tap, since a tap can change which ones are.
    /// The loop ends when none is left, so it relies on each tap using up a chest or a key.
    /// </summary>
    private void OpenWhileKeysLast(ChestPopup popup)
    {
        while (popup.chests.FirstOrDefault(c => c.button!.IsInteractable) is { } chest) world.Host.Tap(popup.SceneObject, chest.SceneObject.Name);
        world.Host.RunSeconds(1);
    }
}
