/*
 * Compares MoveLocal, the pooled way to move a transform, with the ordinary DoLocalMove tween, and
 * checks that restarting it allocates almost nothing. The first test runs both side by side in one
 * host and wants equal positions after each frame. The second lets a component kill and restart a
 * move in its physics steps, measures the allocated bytes, then stops the move for good.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Tests.Engine.Tweening;

public class PooledMoveTests
{
    private static readonly Vector3 End = new(1.1f, -2.3f, 7.7f);

    [Theory]
    [InlineData(Ease.Linear, false)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.Linear, true)]
    [InlineData(Ease.InOutSine, true)]
    public void MoveLocal_PassesThroughTheSamePlacesAsDoLocalMove(Ease ease, bool physics)
    {
        using var host = new HeadlessHost();
        var pooled = host.Scenes.ActiveScene.CreateObject("pooled").Transform;
        var plain = host.Scenes.ActiveScene.CreateObject("plain").Transform;

        host.Tweens.MoveLocal(pooled, End, 0.37f, ease, physics);
        plain.DoLocalMove(host, End, 0.37f).SetEase(ease).SetUpdate(physics);
        for (var frame = 0; frame < 40; frame++)
        {
            host.RunFrames(1);
            // Exact equality, with no tolerance: the two must agree in timing and in rounding, not
            // just end at the same place.
            Assert.Equal(plain.LocalPosition, pooled.LocalPosition);
        }
        Assert.Equal(End, pooled.LocalPosition);
    }

    [Fact]
    public void MoveLocal_RestartedEveryStep_ReusesEndedMoves_AndKillingTheTargetStopsTheRunningOne()
    {
        using var host = new HeadlessHost();
        var bone = host.Scenes.ActiveScene.CreateObject("bone").Transform;
        var mover = host.Scenes.ActiveScene.CreateObject("mover").AddComponent<RestartingMover>(m => m.Bone = bone);
        // Lets first-time allocations and the filling of the pool happen before the measured
        // frames.
        host.RunFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without enough physics steps there would be few restarts, and the allocation limit would
        // prove nothing.
        Assert.True(mover.Steps > 20, $"only {mover.Steps} steps");
        // The limit is 1920 bytes, an average below 64 a frame, which leaves room for small
        // incidental allocations.
        Assert.True(allocated < 30 * 64, $"{allocated} bytes in 30 frames of restarted moves");
        Assert.Equal(1, host.Tweens.Count);

        // Disabled before the kill, because the next physics step would otherwise start a new move
        // and the bone would go on moving.
        mover.Enabled = false;
        host.Tweens.Kill(bone);
        var stopped = bone.LocalPosition;
        host.RunFrames(5);
        Assert.Equal(stopped, bone.LocalPosition);
        Assert.Equal(0, host.Tweens.Count);
    }

    private sealed class RestartingMover : Component
    {
        public Transform Bone = null!;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            Steps++;
            // Kill goes by target, so it must come before the new move, which it would end as
            // well. This order also keeps the number of running tweens at one.
            Host.Tweens.Kill(Bone);
            Host.Tweens.MoveLocal(Bone, End, 2f, Ease.Linear, physics: true, thisStep: true);
        }
    }
}
