/*
 * Checks the banner shown when a stage is finished: its icons, headline, progress reports, button
 * and reuse. World prepares a game with the banner template and five faces, and Open shows the
 * banner for a stage and returns it after one frame. Closing takes time, so tests that look at a
 * closed or reopened banner run the host for about half a second after the click. The same banner
 * object serves later stages, so old state must not show through.
 */
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class PopupStepCompleteTests
{
    private static GameWorld World()
    {
        var world = new GameWorld();
        PopupController.GetInstance()!.popups.Add(StageBanner.CreateTemplate());
        var pictures = MainHandler.Instance!.data.PopupEmojy;
        for (var i = 0; i < 5; i++) pictures.Add(Sprite.Whole(new Texture2D(4, 4, "Face" + i)));
        // This list is reached through static members and so outlives a world; clearing it keeps
        // reactions of an earlier test out of this one.
        EmojyLogic.PopupEmojy.EmojyInJob.Clear();
        world.Host.RunFrames(1);
        return world;
    }

    /// <summary>
    /// Opens the banner by name and initialises it inside the callback, which also captures it. If
    /// the callback has not run by the end of the frame, the test fails here with a clear message
    /// and not later on a null.
    /// </summary>
    private static Popup_Step_Complete Open(GameWorld world, int stage, Action endAction)
    {
        Popup_Step_Complete? opened = null;
        GameScreen.Instance!.OpenPopup<Popup_Step_Complete>(Popup_Step_Complete.PopupName, true, p =>
        {
            opened = p;
            p.Initialize(endAction, stage);
        });
        world.Host.RunFrames(1);
        return opened ?? throw new Xunit.Sdk.XunitException("the banner did not open");
    }

    [Fact]
    public void Banners_ShowOneTickedIconPerFinishedStage_WithThisServicesReactionsOldestFirst()
    {
        using var world = World();
        // The second round repeats all three stages with an empty list, so it fails if reactions
        // of the first service are still shown.
        for (var service = 0; service < 2; service++)
        {
            var reactions = new List<Sprite?>();
            for (var stage = 1; stage <= 3; stage++)
            {
                var banner = Open(world, stage, () => { });
                // Added before the icons are checked, so reactions[stage - 1] is already the
                // present one. At stage 2, icons 0 and 1 show the first two reactions and icon 2
                // has no sprite.
                reactions.Add(banner.sp!.Sprite);
                Assert.NotNull(banner.sp.Sprite);
                for (var i = 0; i < 3; i++)
                {
                    var icon = banner.stagesIco[i];
                    var done = i < stage;
                    Assert.Equal(done, icon.ico!.ActiveSelf);
                    Assert.Equal(done, icon.tick!.ActiveSelf);
                    Assert.Same(done ? reactions[i] : null, icon.icoImage!.Sprite);
                }
                banner.Click();
                world.Host.RunSeconds(0.5);
            }
        }
    }

    [Theory]
    [InlineData(1, "Great shape!")]
    [InlineData(2, "Super punch!")]
    [InlineData(3, "Looks lovely!")]
    public void Initialize_ShowsOnlyTheStagesHeadline(int stage, string headline)
    {
        using var world = World();
        var banner = Open(world, stage, () => { });
        var texts = new[] { banner.text1!, banner.text2!, banner.text3! };
        // Stages count from 1 and the texts from 0, so stage 2 must light only texts[1].
        for (var i = 0; i < 3; i++) Assert.Equal(i + 1 == stage, texts[i].ActiveSelf);
        Assert.Equal(headline, texts[stage - 1].GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Initialize_ReportsProgressionStepsTwoToFour()
    {
        using var world = World();
        // The reported step is the level number followed by the stage plus one: level 7 and stage
        // 1 give "72", stage 3 gives "74".
        world.Game.DoubleLevelNumber = 7;
        for (var stage = 1; stage <= 3; stage++) Open(world, stage, () => { }).Click();
        world.Host.Dispose();
        var sdk = File.ReadAllText(Path.Combine(world.DataPath, "analytics", "analytics-sdk.jsonl"));
        // The quotes are part of the search, so 72 inside a longer number is not taken for a step.
        foreach (var step in new[] { "\"72\"", "\"73\"", "\"74\"" }) Assert.Contains(step, sdk);
        Assert.DoesNotContain("\"75\"", sdk);
    }

    [Fact]
    public void ButtonPress_RunsTheContinuationOnce_ThenTheBannerClosesAndGoes()
    {
        using var world = World();
        var continued = 0;
        var banner = Open(world, 2, () => continued++);
        var button = banner.SceneObject.GetComponentInChildren<Button>()!;
        button.OnClick.Invoke();
        // The second press comes while the banner is still closing, and must not run the
        // continuation again.
        button.OnClick.Invoke();
        Assert.Equal(1, continued);
        Assert.True(banner.isClose);
        world.Host.RunSeconds(0.4);
        Assert.False(banner.SceneObject.ActiveInHierarchy);
        Assert.Empty(world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>());
    }

    [Fact]
    public void NextBanner_IsTheKeptOne_OpenAgainOverItsDimmedPanel_WithOnlyTheNewStageAndContinuation()
    {
        using var world = World();
        var (first, second) = (0, 0);
        var banner = Open(world, 3, () => first++);
        // The panel behind the banner lies on top of the stack; it is kept here to show later that
        // the same one comes back.
        var panel = GameScreen.Instance!.currentPanelsP.Peek();
        banner.Click();
        world.Host.RunSeconds(0.5);
        Assert.False(panel.SceneObject.ActiveInHierarchy);

        // Goes from stage 3 back to stage 1, so icons or a headline left from the first opening
        // would be noticed.
        var again = Open(world, 1, () => second++);
        Assert.Same(banner, again);
        Assert.Same(panel, GameScreen.Instance.currentPanelsP.Peek());
        Assert.True(again.IsActiveAndEnabled);
        Assert.False(again.isClose);
        Assert.True(again.text1!.ActiveSelf);
        Assert.False(again.text3!.ActiveSelf);
        Assert.Equal([true, false, false], again.stagesIco.Select(i => i.ico!.ActiveSelf));
        // A later sibling is drawn over an earlier one, so the reused panel must come before the
        // banner or it would dim and cover it.
        Assert.True(panel.Transform.SiblingIndex < again.Transform.SiblingIndex, "the banner must lie over its panel");
        world.Host.RunSeconds(0.4);
        Assert.Equal(0.3f, panel.Color.A, 3);

        again.SceneObject.GetComponentInChildren<Button>()!.OnClick.Invoke();
        // The first count stays at 1, which shows that the old continuation was replaced and not
        // kept beside the new one.
        Assert.Equal((1, 1), (first, second));
        world.Host.RunSeconds(0.5);
        Assert.False(again.SceneObject.ActiveInHierarchy);
    }
}
