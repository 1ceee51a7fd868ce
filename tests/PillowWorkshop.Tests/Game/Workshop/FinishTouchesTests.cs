/*
 * Lets the autoplay bot play the real scene and watches three visual touches: the painted pillow's
 * turning reveal, the front customer's bounce and the punched pillow's squash. Each test attaches
 * the bot, runs the host until the wanted moment arrives or a time limit passes, and then samples
 * transforms and colours. Waits inside an effect use the duration given by the component itself,
 * so they follow when that is changed.
 */
using System.Numerics;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>The finished pillow's reveal and the squash and stretch, in the real game scene played by the bot.</summary>
public sealed class FinishTouchesTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    private Popup_Step_Complete? Banner() =>
        world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>().FirstOrDefault(b => !b.isClose && b.IsActiveAndEnabled);

    [Fact]
    public void PaintedPillow_TurnsInItsGlow_BeforeTheBannerCoversIt()
    {
        var host = world.Host;
        AutoplayBot.Attach(host);
        var paint = world.Painting;
        // GunPillow is active while painting lasts. The test must see it on before waiting for it
        // to go off, or the second wait would pass before painting had begun.
        Assert.True(host.RunUntil(() => paint.GunPillow!.ActiveSelf, 90), "painting did not start");
        Assert.True(host.RunUntil(() => !paint.GunPillow!.ActiveSelf, 15), "painting did not end");
        var reveal = PillowReveal.Instance!;
        var pillow = world.Punching.currentPillowNew!.Transform;
        var turnedFrom = pillow.Rotation;
        Assert.True(reveal.IsPlaying);
        Assert.Null(Banner());

        host.RunSeconds(reveal.Seconds * 0.5);
        Assert.True(reveal.halo!.SceneObject.ActiveSelf && reveal.halo.Color.A > 0.3f, "the glow does not show");
        // The dot product of two unit quaternions is near 1 or -1 when they stand for the same
        // orientation, so both ends are ruled out. The limit of 0.99 asks for a turn of at least
        // about 16 degrees.
        Assert.True(Quaternion.Dot(turnedFrom, pillow.Rotation) is < 0.99f and > -0.99f, "the pillow does not turn");
        Assert.Null(Banner());

        // Half of the reveal has already run, so its full length as a time limit leaves room for
        // the banner to open.
        Assert.True(host.RunUntil(() => Banner() is not null, reveal.Seconds), "no banner after the reveal");
        Assert.False(reveal.IsPlaying);
        Assert.False(reveal.halo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FrontCustomer_BouncesAtEveryReaction_AndSettlesBackToItsSize()
    {
        var host = world.Host;
        AutoplayBot.Attach(host);
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        var front = world.Driver.humans.stack[0].humanObject!.GetComponent<ReactionBounce>()!;
        var rest = front.body!.LocalScale;
        var squashed = false;
        Assert.True(host.RunUntil(() =>
        {
            // Sampled at each poll and kept with |=, because the squash lasts only a few frames
            // and has sprung back by the end. Lower and wider must hold in the same frame, which a
            // plain change of size would not satisfy.
            squashed |= front.body.LocalScale.Y < rest.Y * 0.97f && front.body.LocalScale.X > rest.X * 1.02f;
            return world.Punching.currentPillowNew is not null;
        }, 90), "punching never finished");
        Assert.True(squashed, "the customer never squashed");
        Assert.True(front.Bounces >= 3, $"only {front.Bounces} bounces: the greeting and the punching bursts each bounce");
        // Lets a bounce that began with the last punch run out before the size is compared.
        host.RunSeconds(front.Seconds + 0.1);
        Assert.Equal(rest, front.body.LocalScale);
    }

    [Fact]
    public void PunchedPillow_SquashesAtALandedPunch_AndSpringsBackBeforeTheNext()
    {
        var host = world.Host;
        AutoplayBot.Attach(host);
        var punching = world.Punching;
        Assert.True(host.RunUntil(() => punching.statePercent > 0f && punching.deformer is { IsDestroyed: false } && punching.punchInJob is { IsDestroyed: false }, 90), "no punch landed");
        var soft = punching.deformer!.Transform;
        var scales = new List<Vector3>();
        // The condition is never met on purpose: RunUntil serves here to sample the scale over one
        // whole punch interval.
        host.RunUntil(() =>
        {
            scales.Add(soft.LocalScale);
            return false;
        }, punching.hands!.punchTimeInterval);
        // The last sample counts as the rest scale, as the pillow is expected to have sprung back
        // by then. Some earlier sample must differ from it by more than 2% in height.
        var rest = scales[^1];
        Assert.Contains(scales, s => MathF.Abs(s.Y - rest.Y) > 0.02f * rest.Y);
    }
}
