/*
 * Tests how GameScreen opens, stacks, dims behind and closes popups, whichever popup it is. Each
 * test builds its own world and runs a frame or two before it opens anything. Opening is deferred,
 * so a test must run frames after the call before it looks at the popup. The open popups and their
 * dimming panels sit on two stacks, CurrentPopupsP and currentPanelsP, whose tops are what most
 * checks read.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.UI;

public class PopupFrameworkTests
{
    /// <summary>
    /// Leaves out panels that are destroyed or about to be, since these can still be among the
    /// children while they wait to be removed.
    /// </summary>
    private static int Panels(GameWorld world) =>
        GameScreen.Instance!.PopupsParentToScale!.Transform.Children.Count(c => c.SceneObject.Name == "Panel" && !c.SceneObject.IsDestroyPending && !c.SceneObject.IsDestroyed);

    /// <summary>
    /// Opens two banners in a row, twice over. Entries 0 and 1 of the lists are the first round and
    /// 2 and 3 the second, which must show the same two objects again.
    /// </summary>
    [Fact]
    public void Banners_OneOpenedWhileTheOneBeforeCloses_AreBothKept_AndShownAgainInTheStateOfFreshCopies()
    {
        using var world = new ShopWorld();
        world.Host.RunFrames(2);
        string[] counters = ["starts", "sampleNumber", "heldFrame"];
        var shown = new List<Popup_Step_Complete>();
        var openings = new List<List<string>>();
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 2; i++)
            {
                GameScreen.Instance!.OpenPopup<Popup_Step_Complete>(Popup_Step_Complete.PopupName, true, p => p.Initialize(() => { }, 1));
                world.Host.RunFrames(2);
                var banner = world.Host.Open<Popup_Step_Complete>()!;
                shown.Add(banner);
                openings.Add(HierarchyState.Of(banner.SceneObject, counters));
                // Closed at once: the next opens while this one still plays its closing.
                banner.Click();
            }
            // Lets both banners finish closing, so that the next round can take them up again.
            world.Host.RunSeconds(1);
        }

        Assert.NotSame(shown[0], shown[1]);
        // Compared as sets, because the order in which the kept banners come back doesn't matter.
        Assert.Equal(shown.Take(2).ToHashSet(), shown.Skip(2).ToHashSet());
        Assert.Equal(2, world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>(includeInactive: true).Count);
        // The very first opening is the measure for the other three, so anything a banner carries
        // over from its earlier showing makes this fail.
        Assert.All(openings.Skip(1), state => Assert.Equal(openings[0], state));
    }

    [Fact]
    public void Popup_OpensOneFrameAfterTheCall_OverAFadingPanel()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        SettingsPopup? opened = null;
        GameScreen.Instance!.OpenPopup<SettingsPopup>("SettingsPopup", false, p => opened = p);
        // The set-up callback must not run inside the call itself. It runs on the next frame, when
        // the popup exists.
        Assert.Null(opened);
        world.Host.RunFrames(1);
        Assert.NotNull(opened);
        Assert.Equal(1, Panels(world));
        var panel = GameScreen.Instance.currentPanelsP.Peek();
        world.Host.RunSeconds(0.25);
        // A quarter of a second is enough for the fade to reach its final 0.3.
        Assert.Equal(0.3f, panel.Color.A, 3);
    }

    [Fact]
    public void OpeningFromAnotherPopupsButton_AndClosingIt_LeavesOneDimmingPanel()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var screen = GameScreen.Instance!;
        PausePopup? first = null;
        screen.OpenPopup<PausePopup>("PausePopup", false, p => first = p);
        world.Host.RunFrames(2);

        // As the win popup does: ask for the next popup, then close this one in the same handler.
        screen.OpenPopup<SettingsPopup>("SettingsPopup", false, _ => { });
        // The close is asked for while the new popup is still waiting for its frame. The screen
        // must neither drop the dimming nor end up with two panels.
        first!.Close();
        world.Host.RunSeconds(0.5);

        Assert.Equal(1, Panels(world));
        Assert.Single(screen.CurrentPopupsP);
        Assert.IsType<SettingsPopup>(screen.CurrentPopupsP.Peek());
    }

    [Fact]
    public void TapOnThePanel_ClosesOnlyPopupsOpenedWithoutSkipBlackButton()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var screen = GameScreen.Instance!;
        // The flag is true here, so the panel gets no button and a tap beside the popup can't
        // close it.
        screen.OpenPopup<WinPopup>("WinPopup", true, _ => { });
        world.Host.RunFrames(2);
        Assert.Null(screen.currentPanelsP.Peek().SceneObject.GetComponent<Button>());

        screen.OpenPopup<PausePopup>("PausePopup", false, _ => { });
        world.Host.RunFrames(2);
        var closer = screen.currentPanelsP.Peek().SceneObject.GetComponent<Button>();
        Assert.NotNull(closer);
        closer!.OnClick.Invoke();
        // The win popup underneath is the one that remains. The pause popup leaves the stack as
        // soon as its close begins, which is why the second tap must not take another one off.
        Assert.True(screen.CurrentPopupsP.Count == 1);
        closer.OnClick.Invoke(); // a second tap while it closes changes nothing
        Assert.True(screen.CurrentPopupsP.Count == 1);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 1f)]
    public void FastOpen_RunsTheAnimatorAtAHundredTimesItsSpeed(bool fast, float speed)
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        PopupController.instance!.popups.Insert(0, PopupTemplates.Settings());
        Popup? opened = null;
        // The long form of the call is used because it takes the fast flag, its fifth argument,
        // which the short form lacks.
        GameScreen.Instance!.OpenPopup<SettingsPopup>("SettingsPopup", p => opened = p, null, false, fast, false);
        world.Host.RunFrames(2);
        Assert.Equal(speed, opened!.animator!.Speed);
    }

    [Fact]
    public void AnimatedClose_PlaysCloseAndRemovesThePopupAfterThreeTenths()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        PopupController.instance!.popups.Insert(0, PopupTemplates.Pause());
        PausePopup? popup = null;
        GameScreen.Instance!.OpenPopup<PausePopup>("PausePopup", false, p => popup = p);
        world.Host.RunFrames(2);
        // The checks bracket the 0.3 seconds of the closing: after one frame and 0.25 seconds the
        // popup still exists, and 0.1 seconds later it is gone.
        popup!.Close();
        world.Host.RunFrames(1);
        Assert.Equal("Close", popup.animator!.GetCurrentStateInfo(0).Name);
        world.Host.RunSeconds(0.25);
        Assert.False(popup.IsDestroyed);
        world.Host.RunSeconds(0.1);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// A caller that waits for the close callback to carry on must not hang because a popup is
    /// missing. The callback comes a frame later, as an opening would, and no dimming panel is left
    /// behind.
    /// </summary>
    [Fact]
    public void MissingTemplate_IsLogged_AndTheFullFormStillRunsItsCloseCallbackNextFrame()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var closed = 0;
        GameScreen.Instance!.OpenPopup<Popup>("NoSuchPopup", _ => { }, () => closed++, true, false, false);
        Assert.Equal(0, closed);
        world.Host.RunFrames(1);
        Assert.Equal(1, closed);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "Popup not found NoSuchPopup"));
        Assert.Equal(0, Panels(world));
    }

    /// <summary>
    /// The name exists, but its template holds a PausePopup and not the WinPopup asked for. The
    /// set-up callback must not run, and the error logged is the same as for an unknown name.
    /// </summary>
    [Fact]
    public void TemplateOfAnotherClass_CountsAsMissing()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var opened = false;
        GameScreen.Instance!.OpenPopup<WinPopup>("PausePopup", true, _ => opened = true);
        world.Host.RunFrames(2);
        Assert.False(opened);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "Popup not found PausePopup"));
    }

    [Fact]
    public void ClosingAPopupTwice_ClosesOnce_AndDestroyedStackEntriesAreSkipped()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var screen = GameScreen.Instance!;
        var closes = 0;
        PausePopup? popup = null;
        screen.OpenPopup<PausePopup>("PausePopup", p => popup = p, () => closes++, false, false, false);
        world.Host.RunFrames(2);
        popup!.Close();
        // Comes while the first close is still under way, so it must not run the callback again or
        // take a second entry off the stack.
        popup.Close();
        world.Host.RunSeconds(0.3);
        Assert.Equal(1, closes);
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Equal(0, Panels(world));
    }
}
