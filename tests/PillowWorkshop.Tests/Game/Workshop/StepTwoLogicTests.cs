/*
 * Exercises the pillow-shaping stage from start to end: walls are fitted to the screen, the live
 * pillow goes to the drag, bones latch onto form points, and the banner opens. Most tests build a
 * StageTwoWorld, call Start, then either call the stage directly or queue scripted input and run
 * host frames to let it take effect. The stage is seen to end by three routes: a slider update at
 * 99 percent, the Space key, and a call to EndStepTwo. Tests share no state, since a using
 * declaration gives each one its own world.
 */
using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class StepTwoLogicTests
{
    /// <summary>
    /// The sizes cover a portrait, a landscape and a very tall screen. At 540 by 960 the left
    /// anchor must land at pixel (27, 480), the right at (513, 480) and the lower at (270, 936).
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(720, 1600)]
    public void StageStart_FitsTheWallsToTheScreensEdges_AndTheTopWallUnderTheSlider_WhateverItsAspect(int width, int height)
    {
        using var world = new StageTwoWorld("heart", width, height);
        world.Start();
        var board = world.Stage.currentTemplate!;

        // Projects the anchor back to the screen and allows less than one pixel of error per axis.
        // The height check is separate because a point anywhere along the same camera ray would
        // give the same pixel.
        void AtPixel(Vector3 anchor, float x, float y)
        {
            var p = world.Camera.WorldToScreenPoint(anchor);
            Assert.True(MathF.Abs(p.X - x) < 1f && MathF.Abs(p.Y - y) < 1f, $"anchor at ({p.X}, {p.Y}) instead of ({x}, {y})");
            Assert.Equal(board.Transform.Position.Y, anchor.Y, 5);
        }
        AtPixel(board.Left!.Position, 0.05f * width, 0.5f * height);
        AtPixel(board.Right!.Position, 0.95f * width, 0.5f * height);
        // The top wall keeps clear of the stage slider that lies over the board's top.
        var rect = world.Slider.slider!.RectTransform;
        // Screen y grows downward, so the largest corner y is the slider's lower edge. Multiplying
        // by height over the canvas height turns canvas units into pixels.
        var sliderBottom = rect.GetWorldCorners().Max(c => c.Y) * height / rect.RootCanvas!.ScreenSize.Y;
        // Guards the next check: if the slider ended above the 2.5 percent margin, the maximum
        // below would pick the margin and the slider rule would go untested.
        Assert.True(sliderBottom > 0.025f * height, "the slider is not over the board's top");
        AtPixel(board.Up!.Position, 0.5f * width, MathF.Max(0.025f * height, sliderBottom));
        AtPixel(board.Down!.Position, 0.5f * width, 0.975f * height);
    }

    [Fact]
    public void StageStart_LaysTheLivePillowOnTheBoard_WithTheWantedForm_AndHandsItToTheDrag()
    {
        using var world = new StageTwoWorld("star");
        world.Start();
        var soft = world.Soft;

        Assert.True(soft.MakeShotDown && soft.Enabled);
        Assert.Equal(world.Stage.currentTemplate!.PillowPointPosition!.Position, world.Pillow.Transform.Position);
        Assert.False(soft.rb!.IsKinematic);
        Assert.All(soft.disabler.colliders, c => Assert.True(c.Enabled && !c.IsTrigger));
        Assert.All(soft.bones, b => Assert.True(b.Enabled));
        // Compares names in order as well as content. Other tests here look up a bone's form point
        // by this shared name.
        Assert.Equal(soft.bones.Select(b => b.Name), soft.hdlr!.currentPoints.Select(p => p.name));
        Assert.Same(world.Kind.pillowFormInGame, soft.hdlr.srenderer!.Sprite);
        Assert.Same(soft, world.Drag.def4);
        Assert.Same(soft.rb, world.Drag.moverR);
        Assert.True(world.Drag.Enabled && world.Stage.isJob && world.Stage.isStart);
        Assert.False(world.UpPanel.ActiveSelf);
        Assert.True(world.Slider.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The expected value is the smaller of share / 0.7 and seconds / 10, capped at 1. A share of
    /// 0.6 at 12 s gives 0.857, while 0.7 at 9.89 s is held to 0.989 by the clock. The two rows
    /// around 9.9 s pin the 0.99 threshold from both sides, and 0.65 shows that time alone can't
    /// finish the stage.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, 0.4f, false)]
    [InlineData(0.6f, 12f, 0.857f, false)]
    [InlineData(0.7f, 9.89f, 0.989f, false)]
    [InlineData(0.7f, 9.91f, 0.991f, true)]
    [InlineData(0.85f, 30f, 1f, true)]
    [InlineData(0.65f, 30f, 0.929f, false)]
    public void WallBump_ShowsTheShapeShareCappedByTheClock_AndEndsTheStageAt99Percent(float connected, float seconds, float shown, bool ends)
    {
        using var world = new StageTwoWorld("round");
        world.Start();
        var points = world.Soft.hdlr!.currentPoints;
        // Only whole points can connect, so the share is rounded to a count. The three-decimal
        // check on the slider relies on that count staying very close to the requested share.
        var count = (int)MathF.Round(connected * points.Count);
        for (var i = 0; i < count; i++) points[i].isConnected = true;
        world.Stage.matchTimeCurrent = seconds;

        world.Stage.UpdateSliderExternal();

        Assert.Equal(shown, world.Slider.Value, 3);
        Assert.Equal(!ends, world.Stage.isStart);
        // The banner is looked for only after a few frames, whereas isStart is already settled
        // when the update returns.
        world.Host.RunFrames(3);
        Assert.Equal(ends, world.Banner is not null);
    }

    [Fact]
    public void Slider_MovesOnlyOnWallBumps_NotWithTheClockAlone()
    {
        using var world = new StageTwoWorld("round");
        world.Start();
        // With every point connected and 12 s run, both conditions for ending are met, yet the
        // slider must stay at 0 until the update is called.
        foreach (var point in world.Soft.hdlr!.currentPoints) point.isConnected = true;

        world.Host.RunSeconds(12);

        Assert.Equal(0f, world.Slider.Value);
        Assert.True(world.Stage.matchTimeCurrent >= world.Stage.MatchTime);
        world.Stage.UpdateSliderExternal();
        Assert.False(world.Stage.isStart);
    }

    [Fact]
    public void StageClock_AddsTheFrameTimes_AndStopsAtTheMatchTime()
    {
        using var world = new StageTwoWorld("round");
        world.Start();

        world.Host.RunSeconds(3);
        Assert.InRange(world.Stage.matchTimeCurrent, 2.9f, 3.1f);
        // Brings the total to 12 s, past the match time, so a clock that failed to stop would miss
        // the one-decimal comparison.
        world.Host.RunSeconds(9);
        Assert.Equal(world.Stage.MatchTime, world.Stage.matchTimeCurrent, 1);
    }

    [Fact]
    public void StageEnd_FreezesThePillowHidesThePictureAndSlider_AndOpensTheFirstBanner()
    {
        using var world = new StageTwoWorld("cloud");
        world.Start();
        world.Host.Script.Key(Key.Space);

        world.Host.RunFrames(3);

        var soft = world.Soft;
        Assert.False(soft.MakeShotDown);
        // The component stays enabled although its bones, colliders and picture are switched off,
        // so Enabled alone doesn't tell whether the pillow is live.
        Assert.True(soft.Enabled);
        Assert.True(soft.rb!.IsKinematic);
        Assert.All(soft.disabler.colliders, c => Assert.False(c.Enabled));
        Assert.All(soft.bones, b => Assert.False(b.Enabled));
        Assert.False(soft.hdlr!.srenderer!.Enabled);
        Assert.False(world.Slider.SceneObject.ActiveSelf);
        Assert.False(world.Drag.Enabled);
        var banner = world.Banner!;
        Assert.True(banner.text1!.ActiveSelf);
        Assert.False(banner.text2!.ActiveSelf);
    }

    [Fact]
    public void SpaceKey_OutsidePlay_ChangesNothing_AndTheStageEndsOnlyOnce()
    {
        using var world = new StageTwoWorld("cloud");
        // Pressed before Start, so the key has no running stage to end.
        world.Host.Script.Key(Key.Space);
        world.Host.RunFrames(2);
        Assert.Null(world.Banner);

        world.Start();
        // The idle step separates the two presses, making the second a new press instead of a held
        // key. The direct EndStepTwo call below is a third request, and still just one banner may
        // exist.
        world.Host.Script.Key(Key.Space).Idle().Key(Key.Space);
        world.Host.RunFrames(5);
        world.Stage.EndStepTwo();
        world.Host.RunFrames(3);

        Assert.Single(world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>());
    }

    [Fact]
    public void BannerButton_KeepsTheTopPanelAway_AndLooksForThePunchingStage()
    {
        using var world = new StageTwoWorld("cloud");
        world.Start();
        world.Stage.EndStepTwo();
        world.Host.RunFrames(3);

        world.Banner!.Click();

        Assert.False(world.UpPanel.ActiveSelf);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "no punching stage"));
        // With no punching stage to take over, the workshop callback must remain set;
        // EndMoveAction is what clears it.
        Assert.NotNull(world.Stage.endPillowAction);
    }

    [Fact]
    public void PunchingStagesStartCallback_DropsTheWorkshopCallback_AndTheBoard()
    {
        using var world = new StageTwoWorld("cloud");
        world.Start();
        var board = world.Stage.currentTemplate!;

        world.Stage.EndMoveAction();
        world.Host.RunFrames(1);

        Assert.Null(world.Stage.endPillowAction);
        Assert.True(board.IsDestroyed);
        // Repeats the call with the callback gone and the board destroyed. Nothing is asserted
        // after it: the test fails only if this throws.
        world.Stage.EndMoveAction();
    }

    [Fact]
    public void TutorialHint_HidesOneFrameAfterTheFirstPressAfterItAppeared()
    {
        using var world = new StageTwoWorld("cloud");
        var hint = world.Host.Scenes.FindObjectOfType<PillowWorkshop.Game.UI.GameScreen>()!.Tutorial!;
        world.Stage.StartVision(() => { });
        // This tap falls in the frame in which the hint appears, so it must not count as the
        // dismissing press.
        world.Host.Script.QuickTap(new Vector2(10f, 10f));
        world.Host.RunFrames(1);
        Assert.True(hint.ActiveSelf);

        world.Host.RunFrames(3);
        Assert.True(hint.ActiveSelf);
        world.Host.Script.QuickTap(new Vector2(10f, 10f));
        // The press is read in this frame with the hint still showing; the following frame hides
        // it.
        world.Host.RunFrames(1);
        Assert.True(hint.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void BoardRayThatMeetsNothing_LogsErroRBreak_AndKeepsTheAnchorAtItsDistanceOnTheRay()
    {
        using var world = new StageTwoWorld("cloud");
        world.Start();
        var board = world.Stage.currentTemplate!;
        // With no collider left on the board, the rays cast by GenerateBoard have nothing there to
        // hit.
        foreach (var c in board.SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        var left = board.Left!.Position;
        var ray = world.Camera.ScreenPointToRay(new Vector2(0.05f * 540f, 480f));
        // Measured before the board is regenerated, since the fallback should keep this distance
        // along the ray.
        var distance = Vector3.Distance(ray.Origin, left);

        world.Stage.GenerateBoard();

        Assert.True(world.Host.Log.Contains(LogLevel.Error, "ErroRBreak"));
        // Only x and z are compared with the ray point, because the anchor's y is set to the
        // board's height.
        var expected = ray.GetPoint(distance);
        Assert.Equal(expected.X, board.Left.Position.X, 4);
        Assert.Equal(expected.Z, board.Left.Position.Z, 4);
        Assert.Equal(board.Transform.Position.Y, board.Left.Position.Y, 5);
    }

    [Fact]
    public void AShoveIntoAWall_PushesTheFacingBonesIn_AndLatchesSomeOntoTheirFormPoints()
    {
        using var world = new StageTwoWorld("heart");
        world.Start();
        var soft = world.Soft;
        // The bones facing the right-hand wall (+z, the pillow's local +y).
        var facing = soft.bones.Where(b => b.Transform.LocalPosition.Y > 0.8f).ToList();
        Assert.NotEmpty(facing);

        world.Shove(new Vector2(540f, 480f), 12);
        world.Host.RunFrames(30);

        Assert.True(world.Connected > 0, "no bone latched");
        Assert.Contains(facing, b => soft.hdlr!.currentPoints.First(p => p.name == b.Name).isConnected);
        foreach (var point in soft.hdlr!.currentPoints.Where(p => p.isConnected))
        {
            var bone = soft.bones.First(b => b.Name == point.name);
            // A latched bone must sit on its form point, within 0.05 in local coordinates.
            Assert.True(Vector3.Distance(point.transform!.LocalPosition, bone.Transform.LocalPosition) < 0.05f);
        }
    }

    [Theory]
    [InlineData("heart")]
    [InlineData("cloud")]
    [InlineData("square")]
    public void ShovingThePillowIntoTheWalls_WithTheFinger_ShapesItUntilTheBannerOpens(string kind)
    {
        using var world = new StageTwoWorld(kind);
        world.Start();
        var finished = false;
        for (var flick = 0; flick < 200 && !finished; flick++)
        {
            // Flicks from the pillow toward points spread over the screen, as a player might make.
            var aim = new Random(flick * 7 + 3);
            var toward = new Vector2(aim.NextSingle() * 540f, aim.NextSingle() * 960f);
            var from = world.PillowOnScreen();
            // Normalizing keeps just the direction, so the shove aims 600 pixels from the pillow
            // however near the random point is. The second argument ranges from 8 to 13.
            world.Shove(from + Vector2.Normalize(toward - from) * 600f, 8 + aim.Next(6));
            world.Host.RunFrames(10);
            finished = world.Banner is not null;
        }

        Assert.True(finished, $"the banner never opened; {world.Connected} of {world.Soft.hdlr!.currentPoints.Count} points latched");
        // Both bounds follow from the 0.99 threshold: 0.99 × 0.7 = 0.693 of the points and 0.99 ×
        // 10 = 9.9 s.
        Assert.True(world.Soft.hdlr.ConnectedShare >= 0.69f);
        Assert.True(world.Stage.matchTimeCurrent >= 9.9f);
        Assert.All(world.Soft.bones, b => Assert.True(SoftBodyIsFinite(b.Transform.LocalPosition)));
    }

    [Fact]
    public void StageStart_ReportsProgressionStepOne()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        // Level 4 followed by step 1 gives the "41" expected in the log.
        world.Game.DoubleLevelNumber = 4;

        StepTwoLogic.Instance!.StartVision(() => { });
        // The host is disposed before the analytics file is read, so the check sees what was
        // written by shutdown.
        world.Host.Dispose();

        var sdk = File.ReadAllText(Path.Combine(world.DataPath, "analytics", "analytics-sdk.jsonl"));
        Assert.Contains("\"41\"", sdk);
    }

    private static bool SoftBodyIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
