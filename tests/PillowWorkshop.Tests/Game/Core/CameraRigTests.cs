/*
 * Runs the camera rig in a headless host and checks where its framing moves end, when the fail
 * callback comes and how the rig trails its target. Build makes the hierarchy that FollowTarget
 * works on: a rig that carries the yaw, a Rotator below it that carries the pitch, and a Camera
 * below that. The tests of moves run one frame first, call the move, then advance the host's clock
 * by a set time and read the transforms or the tween state.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Game.Core;

public class CameraRigTests
{
    private sealed record Rig(HeadlessHost Host, FollowTarget Follow, SceneObject Rotator, Camera Camera);

    private static Rig Build(float yaw = 0)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.ActiveScene;
        // Brings the default tuning: the 20 degrees, the 0.5 offset and the factor 2 expected
        // below equal storeAngle, CameraOffset and CameraSpeed.
        scene.CreateObject("Main").AddComponent<MainHandler>();
        var target = scene.CreateObject("Target");
        var rig = scene.CreateObject("Rig");
        rig.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var rotator = rig.AddChild("Rotator");
        rotator.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        var cam = rotator.AddChild("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 4, -6);
        var camera = cam.AddComponent<Camera>();
        var follow = rig.AddComponent<FollowTarget>(f =>
        {
            f.target = target;
            f.Rotator = rotator;
            f.moveCamera = camera;
        });
        return new Rig(host, follow, rotator, camera);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void StoreAndStartFramings_CoincideWithTheDefaults_TurningTwentyDegreesFromTheRigsYaw(float yaw)
    {
        var rig = Build(yaw);
        using var _ = rig.Host;
        rig.Host.RunFrames(1);
        rig.Follow.InvokeStoreCam();
        // Longer than the default startCamTime of 0.5 seconds, so the end of the move is read and
        // not a point on the way.
        rig.Host.RunSeconds(0.6);
        var store = (rig.Rotator.Transform.LocalEulerAngles, rig.Camera.Transform.LocalPosition);
        rig.Follow.MoveStartVisual();
        rig.Host.RunSeconds(0.6);

        Assert.Equal(store.LocalEulerAngles.Y, rig.Rotator.Transform.LocalEulerAngles.Y, 2);
        // The rig's own yaw is part of the rotator's local angle: a yaw of 45 must give 65, a yaw
        // of 0 gives 20.
        Assert.Equal(EulerMath.Wrap(yaw + 20), store.LocalEulerAngles.Y, 2);
        Assert.Equal(10f, store.LocalEulerAngles.X, 2);
        // Height 4 - 0.5 and depth -6 - 35.
        Assert.Equal(new Vector3(0, 3.5f, -41f), rig.Camera.Transform.LocalPosition);
        Assert.Equal(store.LocalPosition, rig.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void Fail_CallsBackATenthOfASecondAfterItStarts_WhileTheViewStillMoves()
    {
        var rig = Build();
        using var _ = rig.Host;
        rig.Host.RunFrames(1);
        // Stays negative if the callback never comes, which the range check then rejects.
        var called = -1.0;
        rig.Follow.Fail(() => called = rig.Host.Clock.TimeAsDouble);
        var start = rig.Host.Clock.TimeAsDouble;
        rig.Host.RunSeconds(0.2);
        // A callback can only run on a frame, so it may be up to 1/60 second late; 1e-6 allows for
        // rounding.
        Assert.InRange(called - start, 0.1 - 1e-6, 0.1 + 1.0 / 60 + 1e-6);
        Assert.True(rig.Host.Tweens.IsTweening(rig.Rotator.Transform));
    }

    [Fact]
    public void OpeningTheStoreAgain_StopsThePreviousMoveFirst()
    {
        var rig = Build();
        using var _ = rig.Host;
        rig.Host.RunFrames(1);
        rig.Follow.InvokeStoreCam();
        // Short of the move's length, so the next move begins while this one still runs.
        rig.Host.RunSeconds(0.1);
        rig.Follow.MoveStartVisual();
        rig.Host.RunSeconds(0.6);
        Assert.Equal(20f, rig.Rotator.Transform.LocalEulerAngles.Y, 2);
        Assert.False(rig.Host.Tweens.IsTweening(rig.Rotator.Transform));
    }

    [Fact]
    public void Rig_FollowsTheTargetInDepthOnly_ByTwiceTheFrameTimeOfTheGap()
    {
        var rig = Build();
        using var _ = rig.Host;
        var target = rig.Follow.target!;
        // X and Y are moved as well, so that following on X would show up below.
        target.Transform.Position = new Vector3(5, 5, 10.5f);
        rig.Host.RunFrames(1);
        // Gap 10 (target z minus the 0.5 offset), factor 2/60.
        Assert.Equal(10f * 2f / 60f, rig.Follow.Transform.Position.Z, 4);
        Assert.Equal(0f, rig.Follow.Transform.Position.X);
    }
}
