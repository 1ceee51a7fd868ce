/*
 * Checks the values an animation curve gives for each kind of key: linear, constant and smooth,
 * inside the span of its keys, outside it and when looping. The rest concerns the key list, which
 * stays sorted by time, holds one key per time and accepts only finite numbers. Expected values
 * are worked out by hand, and a tolerance is given where rounding may creep in.
 */
using PillowWorkshop.Engine.Animation;

namespace PillowWorkshop.Tests.Engine.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 4f)]
    [InlineData(0.5f, 6f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void Linear_InterpolatesBetweenItsKeys_AndClampsOutside(float time, float expected)
    {
        // The line rises from 2 to 10 over one second, so 0.25 gives 2 + 8 * 0.25 = 4. Times
        // before the first key give 2 and times after the last give 10.
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 10f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.99f, 1f)]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 9f)]
    public void ConstantKeys_HoldTheirValueUntilTheNextKey(float time, float expected)
    {
        // A key's value starts exactly at its own time: 0.99 still gives 1, while 1 already gives
        // 5.
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.Constant),
            new Keyframe(1f, 5f, KeyInterpolation.Constant),
            new Keyframe(2f, 9f, KeyInterpolation.Constant));
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.75f, 8.4375f)]
    [InlineData(1f, 10f)]
    public void EaseInOut_FollowsASmoothStep_FlatAtBothEnds(float time, float expected)
    {
        // The shape is 3t² - 2t³ times 10: at 0.25 that is 0.1875 - 0.03125 = 0.15625, giving
        // 1.5625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 10f).Evaluate(time), 4);
    }

    [Fact]
    public void SmoothKeys_PassThroughEveryKey_AndNeverOvershootATurningPoint()
    {
        // These keys name no interpolation and so show the smooth default. The key at 2 is the
        // turning point, where a slope other than flat would carry the curve above 5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f), new Keyframe(2f, 5f), new Keyframe(3f, 0f));
        Assert.Equal(4f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(2f));
        // 301 samples cover 0 to 3 in steps of 0.01, both ends included.
        var samples = Enumerable.Range(0, 301).Select(i => curve.Evaluate(i / 100f)).ToList();
        Assert.True(samples.Max() <= 5f);
        Assert.True(samples.Min() >= 0f);
        // The inner key on the rising side takes the slope of its neighbours, so the curve does not stall there.
        Assert.True(curve.Evaluate(1.05f) > curve.Evaluate(1f) + 0.02f);
    }

    [Fact]
    public void SmoothKeys_AddedInAnyOrder_GiveTheSameCurve_AndItsFirstEvaluationMakesNothing()
    {
        var keys = new[] { new Keyframe(0f, 0f), new Keyframe(0.5f, 3f), new Keyframe(1f, 4f), new Keyframe(1.5f, 1f), new Keyframe(2f, 5f), new Keyframe(3f, 0f) };
        var inOrder = new AnimationCurve(keys);
        var scrambled = new AnimationCurve();
        // Adds the keys by time as 2, 0, 3, 1, 0.5, 1.5, so new keys land before, after and
        // between the ones already there.
        foreach (var i in new[] { 4, 0, 5, 2, 1, 3 }) scrambled.AddKey(keys[i]);
        // A key replaced at the same time leaves the curve as if it had been given once.
        scrambled.AddKey(new Keyframe(1f, 9f)).AddKey(keys[2]);

        // Nothing but the first Evaluate may stand between the two readings, since anything else
        // allocated on this thread would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = inOrder.Evaluate(0.75f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(first, scrambled.Evaluate(0.75f));
        // Compared without a tolerance: the order of adding must not change even the last bit.
        for (var t = 0f; t <= 3f; t += 0.05f) Assert.Equal(inOrder.Evaluate(t), scrambled.Evaluate(t));
    }

    [Theory]
    [InlineData(1.25f, 2.5f)]
    [InlineData(2.5f, 5f)]
    [InlineData(-0.25f, 7.5f)]
    public void LoopingCurve_RepeatsTheSpanOfItsKeys(float time, float expected)
    {
        // The span is one second, so 1.25 reads as 0.25 and 2.5 as 0.5. A negative time wraps from
        // the end: -0.25 reads as 0.75 and gives 7.5.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.Wrap = CurveWrap.Loop;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void AddKey_KeepsKeysInTimeOrder_AndReplacesAKeyAtTheSameTime()
    {
        var curve = new AnimationCurve()
            .AddKey(2f, 20f, KeyInterpolation.Linear)
            .AddKey(0f, 0f, KeyInterpolation.Linear)
            .AddKey(1f, 7f, KeyInterpolation.Linear)
            .AddKey(1f, 10f, KeyInterpolation.Linear);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Length);
        // Half way between 10 and 20. Had the replaced key's 7 survived, the result would be 13.5.
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void EmptyAndSingleKeyCurves_AreFlat()
    {
        // No keys means 0 at any time; a single key gives its value both before and after its own
        // time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(0f, new AnimationCurve().Length);
        var single = new AnimationCurve(new Keyframe(0.5f, 4f));
        Assert.Equal(4f, single.Evaluate(0f));
        Assert.Equal(4f, single.Evaluate(9f));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void AddKey_RejectsKeysThatAreNotFinite(float time, float value)
    {
        // A NaN time cannot be ordered among the other keys, and an infinite value would spoil the
        // interpolation around it.
        Assert.Throws<ArgumentException>(() => new AnimationCurve().AddKey(time, value));
    }
}
