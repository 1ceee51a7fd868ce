/*
 * Checks the easing curves, which turn a progress from 0 to 1 into an eased value. Tests of the
 * ends and of clamping run over all members of the Ease enum, while the others use chosen curves.
 * Shape checks such as overshoot, dipping and never going back work on evenly spaced samples,
 * since a few single points could miss them.
 */
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Tests.Engine.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is covered by the end and clamping tests
    /// without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_MapsZeroToZeroAndOneToOneExactly(Ease ease)
    {
        // Compared without a tolerance, so an ease whose formula only comes close to 0 or 1 at its
        // ends fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_ClampsProgressOutsideTheUnitRange(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison and would slip through a plain clamp, yet it must
        // count as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The expected values follow from the usual formulas and are compared to four decimals. InQuad
    /// at 0.5 is 0.5 squared, 0.25; InOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375; InExpo at 0.9 is
    /// 2^-1 = 0.5. Inputs such as 1 / 2.75 sit where the first arc of the bounce touches its end
    /// value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InSine, 2f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 1f - 1f / 2.75f, 0f)]
    public void Evaluate_GivesTheCurvesKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// The margin of 0.01 keeps a rounding error just above 1 from counting as an overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Evaluate_OvershootsTheEnd_ForOutBackAndOutElastic(Ease ease) =>
        Assert.True(Samples(ease).Max() > 1.01f);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Evaluate_DipsBelowTheStart_ForInBackAndInElastic(Ease ease) =>
        Assert.True(Samples(ease).Min() < -0.01f);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    public void Evaluate_NeverGoesBack_ForPlainEases(Ease ease)
    {
        // Back, elastic and bounce curves are left out of the cases because they do reverse. Equal
        // neighbours are allowed, as a curve may be flat near its ends.
        var samples = Samples(ease);
        for (var i = 1; i < samples.Length; i++) Assert.True(samples[i] >= samples[i - 1], $"{ease} went back at sample {i}");
    }

    /// <summary>
    /// Takes 201 points in steps of 0.005, so both 0 and 1 are included.
    /// </summary>
    private static float[] Samples(Ease ease) => Enumerable.Range(0, 201).Select(i => Easing.Evaluate(ease, i / 200f)).ToArray();
}
