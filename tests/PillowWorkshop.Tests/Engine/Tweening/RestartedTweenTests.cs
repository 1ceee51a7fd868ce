/*
 * Checks that a tween handed to Restart then runs like a newly made one. The tests drive a
 * headless host frame by frame, and the tween setters write into captured locals that the asserts
 * read. One test compares a restarted tween with a fresh twin, one looks for leftovers of the
 * earlier run, and one covers a tween owned by a sequence.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Tests.Engine.Tweening;

public class RestartedTweenTests
{
    // Restart while it runs (frame 3), just after it was killed, and long after it ended.
    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(40, false)]
    public void Restart_EasesThroughTheSameValuesAsANewTween(int restartAfterFrames, bool killFirst)
    {
        using var host = new HeadlessHost();
        float restarted = 0f, fresh = 0f;
        var tween = host.Tweens.To(() => restarted, v => restarted = v, 5f, 0.3f).SetEase(Ease.Linear);
        host.RunFrames(restartAfterFrames);
        if (killFirst) tween.Kill();
        // Both runs must leave from the same value, or the exact comparison in the loop would
        // fail.
        fresh = restarted;

        var again = host.Tweens.Restart(tween, -2f, 0.25f).SetEase(Ease.OutCubic);
        host.Tweens.To(() => fresh, v => fresh = v, -2f, 0.25f).SetEase(Ease.OutCubic);
        // 0.25 s is 15 frames of 1/60 s, so the last ten passes also check that nothing moves
        // after the end.
        for (var frame = 0; frame < 25; frame++)
        {
            host.RunFrames(1);
            Assert.Equal(fresh, restarted);
        }

        Assert.Same(tween, again);
        Assert.Equal(-2f, restarted);
        Assert.True(again.IsComplete);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Restart_DropsTheCallbacksAndTargetOfTheRunBefore()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var target = new object();
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetTarget(target).OnComplete(() => completions++);
        host.RunFrames(2);

        host.Tweens.Restart(tween, 3f, 0.1f);
        // A count of 0 shows the old target is gone; otherwise this call would stop the new run
        // before it reached 3.
        Assert.Equal(0, host.Tweens.Kill(target));
        host.RunFrames(20);

        Assert.Equal(0, completions);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void Restart_OfATweenInASequence_IsRefused()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 0.1f);
        host.Tweens.Sequence().Append(tween);

        Assert.Throws<InvalidOperationException>(() => host.Tweens.Restart(tween, 2f, 0.1f));
    }
}
