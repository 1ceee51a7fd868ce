/*
 * Checks which object receives a pointer press, from canvas elements down to the scene behind
 * them, and when a press and release count as a click. Tests script input, run frames so that the
 * router handles it, and read PointerProbe lists or click counters. A hit needs a graphic, so
 * elements get an Image, while the handler may sit on the same object or on a parent. SceneHit
 * stands for the scene lookup, asked when no graphic is hit. A Tap takes two frames, a QuickTap
 * one.
 */
using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class UiPointerRouterTests
{
    /// <summary>
    /// In canvas units; a centred element reaches 150 to either side, the edge that the chosen
    /// points work against.
    /// </summary>
    private static readonly Vector2 Size = new(300, 300);

    [Fact]
    public void Press_GoesToTheLaterOfTwoOverlappingSiblings()
    {
        using var ui = new UiFixture(540, 960);
        var below = Probe(ui, "Below", Vector2.Zero);
        var above = Probe(ui, "Above", new Vector2(100, 0));

        // Below covers x -150 to 150 and Above covers -50 to 250, so 50 lies in both.
        ui.Host.Script.Tap(ui.Screen(new Vector2(50, 0)));
        ui.Host.RunFrames(2);

        Assert.Single(above.Downs);
        Assert.Single(above.Ups);
        Assert.Empty(below.Downs);
    }

    [Fact]
    public void Press_GoesToTheCanvasWithTheHigherSortOrder_EvenWhenItComesFirst()
    {
        using var ui = new UiFixture(540, 960);
        // Raised on the canvas that was created first, so creation order alone would pick the
        // wrong one.
        ui.Canvas.SortOrder = 5;
        var onTop = Probe(ui, "Popup", Vector2.Zero);
        var laterCanvas = ui.Host.Scenes.ActiveScene.CreateObject("GameCanvas").AddComponent<Canvas>();
        var below = ui.Element<Image>("Game", Vector2.Zero, Size, laterCanvas.SceneObject).SceneObject.AddComponent<PointerProbe>();

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Single(onTop.Downs);
        Assert.Empty(below.Downs);
    }

    [Fact]
    public void Tap_OnAPictureInsideAButton_ClicksTheButton()
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Element<Button>("Button", Vector2.Zero, Size);
        // The button has no graphic of its own, so the press lands on the icon and must climb to
        // the parent.
        ui.Element<Image>("Icon", Vector2.Zero, new Vector2(100, 100), button.SceneObject);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void QuickTap_InsideOneFrame_StillClicks()
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Element<Button>("Button", Vector2.Zero, Size);
        ui.Element<Image>("Back", Vector2.Zero, Size, button.SceneObject);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press and release arrive in the same frame, so a router that looked at just the final
        // state of the pointer would miss the click.
        ui.Host.Script.QuickTap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(1);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Release_AwayFromTheButton_IsNoClick_ButTheButtonHearsTheRelease()
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Element<Button>("Button", Vector2.Zero, Size);
        ui.Element<Image>("Back", Vector2.Zero, Size, button.SceneObject);
        var probe = button.SceneObject.AddComponent<PointerProbe>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Three frames: press, move and release. The release point lies 400 from the centre,
        // outside the button's 150.
        ui.Host.Script.Down(ui.Screen(Vector2.Zero)).Move(ui.Screen(new Vector2(400, 0))).Up();
        ui.Host.RunFrames(3);

        Assert.Equal(0, clicks);
        // The object that took the press gets the release wherever it happens, which lets the
        // button drop its pressed state.
        Assert.Single(probe.Ups);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Ways to take a covering element out of hit testing, one per test row.
    /// </summary>
    public enum Blocker { Inactive, DisabledGraphic, NoRaycastTarget, GroupLetsThrough }

    [Theory]
    [InlineData(Blocker.Inactive)]
    [InlineData(Blocker.DisabledGraphic)]
    [InlineData(Blocker.NoRaycastTarget)]
    [InlineData(Blocker.GroupLetsThrough)]
    public void Press_PassesOverAnElementThatCannotBeHit(Blocker blocker)
    {
        using var ui = new UiFixture(540, 960);
        var below = Probe(ui, "Below", Vector2.Zero);
        var cover = ui.Element<Image>("Cover", Vector2.Zero, Size);
        var coverProbe = cover.SceneObject.AddComponent<PointerProbe>();
        switch (blocker)
        {
            case Blocker.Inactive: cover.SceneObject.SetActive(false); break;
            case Blocker.DisabledGraphic: cover.Enabled = false; break;
            case Blocker.NoRaycastTarget: cover.RaycastTarget = false; break;
            // Covers GroupLetsThrough; a new enum member without a case of its own would land here
            // too.
            default: cover.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false); break;
        }

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Single(below.Downs);
        Assert.Empty(coverProbe.Downs);
    }

    [Fact]
    public void InvisiblePanel_StillCatchesThePress()
    {
        using var ui = new UiFixture(540, 960);
        var below = Probe(ui, "Below", Vector2.Zero);
        var panel = ui.Element<Image>("Panel", Vector2.Zero, Size);
        // Transparency doesn't affect hit testing, so a clear panel can act as a shield for what
        // lies below.
        panel.Color = panel.Color.WithAlpha(0);
        var panelProbe = panel.SceneObject.AddComponent<PointerProbe>();

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Single(panelProbe.Downs);
        Assert.Empty(below.Downs);
    }

    [Fact]
    public void Press_OnAPictureWithNoHandler_IsKeptFromTheScene()
    {
        using var ui = new UiFixture(540, 960);
        ui.Element<Image>("Picture", Vector2.Zero, Size);
        var sceneAsked = 0;
        // Counts the lookups and reports no hit. The count must stay at zero, since the picture
        // stops the press even with nothing to handle it.
        ui.Router.SceneHit = _ => { sceneAsked++; return null; };

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Equal(0, sceneAsked);
        Assert.Null(ui.Router.PressedObject);
    }

    [Fact]
    public void Press_AwayFromAnyElement_GoesToTheSceneHit_WithItsWorldPoint()
    {
        using var ui = new UiFixture(540, 960);
        Probe(ui, "Button", Vector2.Zero);
        var coin = ui.Host.Scenes.ActiveScene.CreateObject("Coin");
        var probe = coin.AddComponent<PointerProbe>();
        var point = new Vector3(1, 2, 3);
        ui.Router.SceneHit = _ => (coin, point);
        // 700 above the centre is still on the canvas, which reaches 960, but far outside the
        // button.
        var away = ui.Screen(new Vector2(0, 700));

        ui.Host.Script.Tap(away);
        ui.Host.RunFrames(2);

        // Compared by value: the event carries the screen position of the tap along with the world
        // point that the lookup returned.
        Assert.Equal(new PointerEvent(away, point), Assert.Single(probe.Downs));
        Assert.Single(probe.Ups);
    }

    [Fact]
    public void SceneHit_OnAChildWithoutAHandler_BubblesToTheParentThatHasOne()
    {
        using var ui = new UiFixture(540, 960);
        var customer = ui.Host.Scenes.ActiveScene.CreateObject("Customer");
        var probe = customer.AddComponent<PointerProbe>();
        var body = customer.AddChild("Body");
        // The lookup names the child, while the probe sits on its parent; the climb used for
        // canvas elements must work for scene objects too.
        ui.Router.SceneHit = _ => (body, Vector3.Zero);

        ui.Host.Script.QuickTap(new Vector2(10, 10));
        ui.Host.RunFrames(1);

        Assert.Single(probe.Downs);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Click_IsIgnored_WhenTheButtonOrItsGroupIsNotInteractable(bool buttonInteractable, bool groupInteractable)
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Element<Button>("Button", Vector2.Zero, Size);
        button.Interactable = buttonInteractable;
        ui.Element<Image>("Back", Vector2.Zero, Size, button.SceneObject);
        // The group sits on the canvas, above the button, so its setting has to reach down to
        // descendants. Each row switches off one of the two.
        ui.Canvas.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = groupInteractable);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void IsPointerOverUi_IsTrueOnlyOverAHittableGraphic()
    {
        using var ui = new UiFixture(540, 960);
        ui.Element<Image>("Picture", Vector2.Zero, Size);

        // The picture ends 150 from the centre, so 140 on both axes is inside and 160 to the right
        // is outside.
        Assert.True(ui.Router.IsPointerOverUi(ui.Screen(new Vector2(140, 140))));
        Assert.False(ui.Router.IsPointerOverUi(ui.Screen(new Vector2(160, 0))));
    }

    [Fact]
    public void FailingPointerHook_IsLogged_AndTheOtherComponentsStillHearThePress()
    {
        using var ui = new UiFixture(540, 960);
        var image = ui.Element<Image>("Picture", Vector2.Zero, Size);
        // Added ahead of the recording probe, so an exception that ended the delivery early would
        // leave that probe empty.
        image.SceneObject.AddComponent<ThrowingProbe>();
        var probe = image.SceneObject.AddComponent<PointerProbe>();

        ui.Host.Script.QuickTap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(1);

        Assert.Single(probe.Downs);
        // The expected text contains the class and object names, so renaming ThrowingProbe or the
        // picture breaks the match.
        Assert.True(ui.Host.Log.Contains(LogLevel.Error, "ThrowingProbe.OnPointerDown on 'Picture' failed"));
    }

    [Fact]
    public void Press_AfterTheHeldObjectWasDestroyed_StillReachesTheNextElement()
    {
        using var ui = new UiFixture(540, 960);
        var first = Probe(ui, "First", Vector2.Zero);
        ui.Host.Script.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(1);
        // Destroyed between the press and its release, so the router is left holding an object
        // that no longer exists.
        first.SceneObject.Destroy();
        var second = Probe(ui, "Second", Vector2.Zero);

        // Four frames: an idle one, the release of the old press, then the press and release of
        // the new tap. The old release must reach nobody.
        ui.Host.Script.Idle().Up().Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(4);

        Assert.Single(second.Downs);
        Assert.Empty(first.Ups);
    }

    /// <summary>
    /// Puts the image and the probe on one object, so a hit is recorded right where it lands,
    /// without climbing to a parent.
    /// </summary>
    private static PointerProbe Probe(UiFixture ui, string name, Vector2 center) =>
        ui.Element<Image>(name, center, Size).SceneObject.AddComponent<PointerProbe>();

    private sealed class ThrowingProbe : Component
    {
        protected override void OnPointerDown(PointerEvent pointer) => throw new InvalidOperationException("broken");
    }
}
