/*
 * Plays scripted finger and key input through a test host and checks how the drags push bodies,
 * tell clicks from drags and dent a soft pillow, and how screenshots are numbered. Script calls
 * only queue input; RunFrames plays it, with Down, Move, Up and Idle each taking a frame, so frame
 * counts must match the queue. Values set between two RunFrames calls land between two input
 * steps, and several tests depend on that order. xUnit makes a new instance per test case, so the
 * drag tests share no rig.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Tests.Engine.Storage;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class MainDeformerTests : IDisposable
{
    private readonly DragRig rig = new();

    public void Dispose() => rig.Dispose();

    private ScriptedInput Script => rig.Host.Script;

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void TapThatTravelsAtMostFivePixels_IsAClick_ThatKnocksThePillowAwayFromTheTap(float travel, bool clicks)
    {
        var tap = rig.OnScreen(Vector3.Zero);
        // The finger is back at the press point on release, so the distance from press to release
        // is zero in both rows. What stops the 5.01 row from clicking is how far it strayed in
        // between.
        Script.Down(tap).Move(tap + new Vector2(0f, travel)).Up(tap);

        rig.Host.RunFrames(3);

        if (!clicks)
        {
            Assert.Equal(Vector3.Zero, rig.Body.Velocity);
            return;
        }
        var v = rig.Body.Velocity;
        Assert.Equal(0f, v.Y, 5);
        Assert.True(v.X > 0f, $"knocked to {v}, not away from the tap");
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 0.1f, rig.Drag.Power + 1e-4f);
    }

    [Fact]
    public void ClickStraightAboveABody_StopsIt()
    {
        rig.Body.Transform.Position = Vector3.Zero;
        rig.Host.RunFrames(1);
        var tap = rig.OnScreen(Vector3.Zero);
        Script.Down(tap);
        rig.Host.RunFrames(1);
        // Moving along the tap's own line, the body stays straight under it.
        rig.Body.Velocity = new Vector3(0f, 1f, 0f);
        Script.Up(tap);

        rig.Host.RunFrames(1);

        // With no sideways offset there is no direction to knock in. A NaN from normalising a zero
        // vector would fail here too, since AssertNear's comparison is then false.
        AssertNear(Vector3.Zero, rig.Body.Velocity, 1e-4f);
    }

    [Fact]
    public void Click_DentsTheSoftPillowUnderTheFinger()
    {
        rig.Soft.SceneObject.Tag = "Pillow";
        rig.Soft.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.2f));
        // Laid flat, its local z points down: the vertices' column runs under the tap.
        rig.Soft.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        rig.Body.Transform.Position = new Vector3(0f, -5f, 5f);
        rig.Host.RunFrames(1);
        var tap = rig.OnScreen(new Vector3(0f, 0f, 0f));

        Script.Tap(tap);
        rig.Host.RunFrames(3);

        Assert.Contains(rig.Soft.vertexVelocities!, v => v != Vector3.Zero);
    }

    [Fact]
    public void WithoutClickHits_ReleasesNeverClick()
    {
        rig.Drag.NeedClickHit = false;
        var tap = rig.OnScreen(Vector3.Zero);

        Script.Tap(tap).QuickTap(tap);
        rig.Host.RunFrames(4);

        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(rig.Drag.isClick);
    }

    [Fact]
    public void QuickTapInsideOneFrame_StillClicks()
    {
        // Press and release come in one frame, so the click can't depend on a frame in which the
        // finger is seen held.
        Script.QuickTap(rig.OnScreen(Vector3.Zero));

        rig.Host.RunFrames(2);

        Assert.True(rig.Body.Velocity.X > 0f);
    }

    [Fact]
    public void DisablingMidPress_EndsTheDragWithoutAClick()
    {
        var tap = rig.OnScreen(Vector3.Zero);
        Script.Down(tap);
        rig.Host.RunFrames(1);

        // No frame runs between these two lines, so the switch itself has to drop the press. The
        // later release then reaches an enabled drag with no press to finish.
        rig.Drag.Enabled = false;
        rig.Drag.Enabled = true;
        Script.Up(tap);
        rig.Host.RunFrames(2);

        Assert.False(rig.Drag.isDown);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void StandardLaw_AddsAStepOfVelocityPerStep_WhileTheFingerMoves_AndNoneWhileItHoldsStill()
    {
        var start = rig.Centre;
        Script.Down(start);
        for (var i = 1; i <= 3; i++) Script.Move(start + new Vector2(10f * i, 0f));
        Script.Idle(3);

        // One frame for the press and three for the moves give 3 * 0.2 = 0.6. The step doesn't
        // grow with distance: a 10 pixel move here adds as much as the 30 pixel one in the next
        // test.
        rig.Host.RunFrames(4);
        // Moving right on the screen pushes toward world +z, 0.2 per step.
        AssertNear(new Vector3(0f, 0f, 0.6f), rig.Body.Velocity, 1e-4f);
        rig.Host.RunFrames(3);
        AssertNear(new Vector3(0f, 0f, 0.6f), rig.Body.Velocity, 1e-4f);
    }

    [Fact]
    public void StandardLaw_PushesUpTheScreenTowardWorldPlusX_AndDrivesThePillowsOtherBodies()
    {
        var child = rig.Body.SceneObject.AddChild("Bone");
        var bone = child.AddComponent<RigidBody>(b => b.UseGravity = false);
        rig.Host.RunFrames(1);
        var start = rig.Centre;
        Script.Down(start).Move(start - new Vector2(0f, 30f));

        rig.Host.RunFrames(2);

        AssertNear(new Vector3(0.2f, 0f, 0f), rig.Body.Velocity, 1e-4f);
        AssertNear(new Vector3(0.2f, 0f, 0f), bone.Velocity, 1e-4f);
    }

    [Fact]
    public void JellyDrag_DrivesOnlyTheMainBody()
    {
        rig.Drag.isJelly = true;
        var bone = rig.Body.SceneObject.AddChild("Bone").AddComponent<RigidBody>(b => b.UseGravity = false);
        rig.Host.RunFrames(1);
        var start = rig.Centre;
        Script.Down(start).Move(start + new Vector2(30f, 0f));

        rig.Host.RunFrames(2);

        Assert.NotEqual(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, bone.Velocity);
    }

    [Fact]
    public void VelocityLaw_SlowsAStillFingersPillowTowardRestAtItsHardness()
    {
        rig.Drag.moveType = MoveType.Velocity;
        var start = rig.Centre;
        Script.Down(start);
        rig.Host.RunFrames(1);
        rig.Body.Velocity = new Vector3(2f, 0f, 0f);

        rig.Host.RunFrames(1);

        var t = Step * rig.Drag.VelocityHardness;
        // One step takes off the share t of the speed; a hardness of 10, say, would give t = 0.2
        // and leave 1.6 of the 2.
        AssertNear(new Vector3(2f * (1f - t), 0f, 0f), rig.Body.Velocity, 1e-4f);
    }

    [Fact]
    public void FlowingLaw_StopsTheMainBodyAtOnce_ThenFollowsTheFingersSpeed()
    {
        rig.Drag.moveType = MoveType.FinalMove;
        var start = rig.Centre;
        Script.Down(start);
        rig.Host.RunFrames(1);
        rig.Body.Velocity = new Vector3(3f, 0f, 1f);
        rig.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        Script.Move(start + new Vector2(54f, -96f));
        rig.Host.RunFrames(1);

        // Screen 540 x 960: x moves 2 * 54 / 540 = 0.2, y moves 2 * 0.5625 * 96 / 960 = 0.1125 upward.
        var t = Step * rig.Drag.speedBuffer;
        // From rest, one step covers the share t of the way to the target speed. Upward movement
        // (0.1125) feeds x and rightward movement (0.2) feeds z, each scaled by the leading 0.2.
        // The result is below 0.05 * t, so a loose tolerance could hide an error.
        AssertNear(new Vector3(0.2f * 0.1125f, 0f, 0.2f * 0.2f) * t, rig.Body.Velocity, 1e-6f);
    }

    [Fact]
    public void UnknownLaw_IsRefusedAsOutOfRange()
    {
        var failures = new List<Exception>();
        // An exception in a component's hook reaches the test through this event, not out of
        // RunFrames, so subscribe before running frames.
        rig.Host.HookFailed += failures.Add;
        rig.Drag.moveType = (MoveType)7;
        Script.Down(rig.Centre);

        rig.Host.RunFrames(2);

        Assert.Contains(failures, e => e is ArgumentOutOfRangeException);
    }

    [Fact]
    public void SimplerDrag_MovesItsTransformInItsOwnAxes_AlongTheFingersDirection()
    {
        var mover = rig.Host.Scenes.ActiveScene.CreateObject("Mover");
        rig.Host.Scenes.ActiveScene.CreateObject("Drag2").AddComponent<MainDeformer2>(m => m.mover = mover.Transform);
        rig.Drag.Enabled = false;
        var start = rig.Centre;
        // The move is 50 pixels long, so its direction is (30, -40) / 50 = (0.6, -0.8). The idle
        // frame must add nothing.
        Script.Down(start).Move(start + new Vector2(30f, -40f)).Idle();

        rig.Host.RunFrames(3);

        // Direction (0.6, 0.8) with the screen's y turned upward, 0.05 per step, once.
        AssertNear(new Vector3(0.03f, 0.04f, 0f), mover.Transform.Position);
    }
}

public sealed class ScreenshotCounterTests
{
    /// <summary>
    /// Keeps only file names, as the temporary folder's path is no part of the expectation, and
    /// writes no image. The second launch therefore can't learn its number from screenshots on
    /// disk.
    /// </summary>
    private sealed class Recorder : IScreenCapture
    {
        public List<string> Paths { get; } = new();

        public bool Capture(string pngPath)
        {
            Paths.Add(Path.GetFileName(pngPath));
            return true;
        }
    }

    [Fact]
    public void KeyL_WritesNumberedScreenshots_AndTheNumberingSurvivesARestart()
    {
        using var folder = new TempFolder();
        // Both launches share this data folder, which lets the count carry over.
        var options = new HostOptions { DataPath = folder.Path, Seed = 1, LogToConsole = false, LogToFile = false };
        var names = new List<string>();
        for (var launch = 0; launch < 2; launch++)
        {
            using var rig = new DragRig(options);
            var capture = new Recorder();
            rig.Host.ScreenCapture = capture;
            // The idle frame separates the two presses, so each launch takes two shots: 0 and 1,
            // then 2 and 3.
            rig.Host.Script.Key(Key.L).Idle().Key(Key.L);
            rig.Host.RunFrames(3);
            names.AddRange(capture.Paths);
        }

        Assert.Equal(["Screen_0.png", "Screen_1.png", "Screen_2.png", "Screen_3.png"], names);
    }
}
