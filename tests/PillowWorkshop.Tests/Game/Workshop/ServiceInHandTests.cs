/*
 * Drives the shop scene with scripted keys, taps and drags, and checks stage state, sound, paint
 * and screen positions as a service goes on. A service passes through shaping, punching, painting
 * and coin collection, with a banner to press after each of the first three, so the steps in a
 * test depend on that order. Where shaping or painting is not the subject, the Space key ends it
 * early. xUnit builds a new instance for each test case, so the world and the player bound to it
 * are not shared between cases. Waits run through RunUntil with a limit in seconds, so a stage
 * that never arrives fails the test instead of hanging it.
 */
using System.Numerics;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>Whole services of the real game scene, one per pillow kind, played with scripted input at a person's pace.</summary>
public sealed class ServiceInHandTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly HandPlayer player;

    public ServiceInHandTests() => player = new HandPlayer(world);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Takes the ids from the pillow table, so a kind added there gets its own case in both
    /// theories without a change here.
    /// </summary>
    public static TheoryData<string> Kinds() => new(PillowKinds.Table.Select(k => k.Id));

    /// <summary>
    /// Taps one punch at a time and checks its effects before the next. The loop stops one short of
    /// needPunchCount because the last tap ends the stage and is checked on its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPunchTap_Lands_WithItsDentCueAndStep(string kind)
    {
        player.Serve(kind);
        Host.Script.Key(Key.Space);
        player.PressBanner();

        var punching = world.Punching;
        // Both conditions are needed: the hands must be showing and the soft pillow must still
        // exist, since the loop reads its vertices.
        Assert.True(Host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.deformer is { IsDestroyed: false }, 5), "the hands never came up");
        var soft = punching.deformer!;
        var service = world.Game.CurrentService!;
        // A punch may play any clip of the set, so the sound check accepts each of them.
        var punchClips = SoundLibrary.ClipsOf("Punch").ToHashSet();
        for (var tap = 1; tap < punching.needPunchCount; tap++)
        {
            // ToArray takes a copy, so the later comparison is with the shape before this tap and
            // not with the live vertices.
            var calm = soft.displacedVertices!.ToArray();
            // Anywhere on the screen is a punch; a person taps the pillow.
            Host.Script.Tap(player.OnScreen(soft.Transform.Position));
            // The exact count catches a lost tap as well as one that lands twice.
            Assert.True(Host.RunUntil(() => service.punchesLanded == tap, 1), $"tap {tap} of {kind} did not land");
            Assert.Equal(tap, service.punchTaps);
            Assert.True(Host.Scenes.FindObjectsOfType<AudioSource>().Any(s => s.IsPlaying && s.Clip is { } c && punchClips.Contains(c)), $"no punch sound at tap {tap}");
            // The slider shows the landed share: with six punches needed, tap 2 must leave it at
            // 0.333.
            Assert.Equal(tap / (float)punching.needPunchCount, punching.c_slider!.Value, 3);
            Host.RunFrames(2);
            // Looks for the vertex that moved farthest, because a dent is local and an average
            // over the whole pillow would hide it.
            Assert.True(soft.displacedVertices!.Zip(calm).Max(p => (p.First - p.Second).Length()) > 0.01f, $"tap {tap} left no dent");
            // Leaves time before the next tap, as a tap made during a punch's wait is ignored and
            // would break the exact counts.
            Host.RunSeconds(0.45);
        }
        Host.Script.Tap(player.OnScreen(soft.Transform.Position));
        // The finishing punch is recognised by the new pillow it puts in place, not by the landed
        // count alone.
        Assert.True(Host.RunUntil(() => punching.currentPillowNew is not null, 2), "the finishing punch did not land");
        Assert.Equal(punching.needPunchCount, service.punchesLanded);
        Assert.Equal(1f, punching.c_slider!.Value);
    }

    /// <summary>
    /// Plays every stage through in one run, since each later check needs what the stage before it
    /// produced: the shaped share, the finished pillow, then the paint.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void WholeService_PlayedByHand_ShapesPaintsWhereThePlayerPoints_AndShowsThePillowInTheHug(string kind)
    {
        player.Serve(kind);
        var service = world.Game.CurrentService!;
        // Start of both the shaping time check and the two-minute limit on the whole service.
        var started = Host.Clock.Time;

        // Shaping: normal-speed shoves into the walls latch the form, and the stage ends on its clock.
        var shares = player.Shape();
        Assert.False(world.StageTwo.isStart, $"stage two of {kind} never ended: {string.Join(" ", shares)}");
        // A pillow that already begins at the wanted share has no need to rise, so either
        // condition passes.
        Assert.True(shares[^1] > shares[0] || shares[0] >= StepTwoLogic.ShapeShare, $"shoves did not raise the shaped share: {string.Join(" ", shares)}");
        Assert.True(service.shapedShare >= 0.99f * StepTwoLogic.ShapeShare, $"ended at a shaped share of {service.shapedShare}");
        // The lower bound shows that shaping lasted its full MatchTime; the upper one allows for
        // slower progress up to two and a half times that.
        Assert.InRange(Host.Clock.Time - started, world.StageTwo.MatchTime, 2.5f * world.StageTwo.MatchTime);
        player.PressBanner();

        player.Punch();
        Assert.Equal(world.Punching.needPunchCount, service.punchesLanded);
        player.PressBanner();

        // Painting: press on the pillow and sweep over it; the nozzle keeps under the finger and the goal comes in time.
        var paint = world.Painting;
        Assert.True(Host.RunUntil(() => paint.GunPillow!.ActiveSelf, 5), "painting did not start");
        var pillow = world.Punching.currentPillowNew!;
        var nozzle = paint.canBody!.canPointer!;
        var centre = player.OnScreen(pillow.Transform.Position);
        Host.Script.Down(centre);
        // Lets the press register at the centre before the first move is scripted.
        Host.RunFrames(1);
        var worst = 0f;
        // Runs until the stage itself puts the gun away, with 720 frames, or 12 seconds, as the
        // limit.
        for (var frame = 0; paint.GunPillow!.ActiveSelf; frame++)
        {
            Assert.True(frame < 12 * 60, "painting never ended");
            // A sweep up and down and across the pillow, about 500 pixels a second.
            var t = frame / 60f;
            // Both sines are zero at frame 0, so the sweep starts at the pressed point and stays
            // within 55 pixels sideways and 70 up or down. The unequal rates keep the path from
            // retracing a single line.
            var finger = centre + new Vector2(55f * MathF.Sin(MathF.Tau * 0.45f * t), 70f * MathF.Sin(MathF.Tau * 1.1f * t));
            Host.Script.Move(finger);
            Host.RunFrames(1);
            // The first four frames are left out while the nozzle travels to the finger. The gun
            // is checked again because painting may have ended during the frame just run.
            if (frame > 3 && paint.GunPillow.ActiveSelf) worst = MathF.Max(worst, Vector2.Distance(player.OnScreen(nozzle.Position), finger));
        }
        Host.Script.Up();
        Assert.InRange(worst, 0f, 3f);
        Assert.True(service.paintCoverage >= pillow.GetComponent<PillowFiguresPercentValue>()!.PrecentValue, $"painted only {service.paintCoverage:P0}");
        // Finishing within 80% of the stage's time shows that reaching the coverage goal ended
        // painting, not the clock running out.
        Assert.InRange(service.stageSeconds.painting, 0f, 0.8f * paint.TimeGame);
        player.PressBanner();

        // The hug: the painted pillow in the front customer's arms, above the counter top on the screen.
        Assert.True(Host.RunUntil(() => world.Coins.Any(c => c.inTable), 5), "no coin came up");
        var front = world.Driver.humans.stack[0].humanObject!;
        // Being parented to the customer's pillowParent is what makes the pillow count as held.
        Assert.Same(front.pillowParent!.Transform, pillow.Transform.Parent);
        var look = pillow.GetComponent<MeshRenderer>()!;
        var b = look.Mesh!.Bounds;
        // The three low bits of i choose the minimum or maximum on each axis, which gives the
        // eight corners of the mesh bounds. For i = 5 that is Max.X, Min.Y and Max.Z. The corners
        // are taken to world space before their screen extent is measured.
        var box = ScreenView.Extent(Host, Enumerable.Range(0, 8).Select(i => look.Transform.TransformPoint(new Vector3(
            (i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z))))!.Value;
        var p = pillow.Transform.Position;
        // The counter top's far edge, behind which the customer stands, as the camera sees it at the pillow.
        var counterEdge = player.OnScreen(new Vector3(p.X, ShopLayout.CounterTopY, ShopLayout.CounterCentre.Z + 0.5f)).Y;
        // Screen Y grows downward, so the box's Max.Y is its lowest edge. A tenth of its height
        // may overlap the counter: 20 pixels for a box 200 pixels tall.
        Assert.True(box.Max.Y <= counterEdge + 0.1f * (box.Max.Y - box.Min.Y), $"the pillow's screen box {box} dips below the counter edge at {counterEdge}");
        Assert.True(box.Max.X - box.Min.X > 0.1f * Host.Screen.Width, $"the pillow is only {box.Max.X - box.Min.X} px wide");

        // Payment: every coin tapped, and the balance shown is the one stored.
        while (world.Game.CurrentService is not null)
        {
            Assert.True(Host.Clock.Time - started < 120, "the service never finished");
            // Looks for a coin on the table afresh in each round, and simply waits when there is
            // none, until the service is cleared.
            if (world.Coins.FirstOrDefault(c => c.inTable) is { go: { } coin }) Host.Script.Tap(player.OnScreen(coin.Transform.Position));
            Host.RunSeconds(0.3);
        }
        Assert.True(service.coins > 0);
        // Gives the label a frame to take up the last credit before it is compared.
        Host.RunFrames(1);
        Assert.Equal(Coins.Format(Coins.CoinsCount), GameScreen.Instance!.tmp!.Text);
    }

    /// <summary>
    /// Credits the balance directly, without a coin or a service, so the label has to follow the
    /// stored value itself.
    /// </summary>
    [Fact]
    public void BalanceLabel_ShowsEveryCreditAtOnce_WhereverItCameFrom()
    {
        Assert.True(Host.RunUntil(() => world.Game.isStarted, 5));
        // A credit from outside the counter coins, as the day's reward or a chest pays.
        Coins.CoinsCount += 250;
        Host.RunFrames(1);
        Assert.Equal(Coins.Format(Coins.CoinsCount), GameScreen.Instance!.tmp!.Text);
    }

    /// <summary>
    /// Opens the pause popup once in each of the three stages, because each takes a different
    /// input: a drag, a tap and a held press.
    /// </summary>
    [Fact]
    public void Pause_KeepsTapsHeldSpraysAndDragsFromThePlay_AndTheUpperPanelFollowsTheStage()
    {
        player.Serve("heart");
        var stage = world.StageTwo;
        var panel = GameScreen.Instance!.UpPanel!;
        Assert.False(panel.ActiveInHierarchy);

        // A drag under the pause popup leaves the pillow where it is.
        Host.Script.Key(Key.Escape);
        Host.RunFrames(3);
        var at = stage.deformer!.Transform.Position;
        var from = player.OnScreen(at);
        player.Drag(from, from + new Vector2(200, 0));
        Host.RunSeconds(0.3);
        // Allows a thousandth of a unit for settling, far less than a 200 pixel drag would move
        // the pillow.
        Assert.InRange(Vector3.Distance(at, stage.deformer.Transform.Position), 0f, 1e-3f);
        // A release on the dimmed field beside the card is a tap there, which closes the popup and resumes.
        if (world.Game.isPause) Host.Script.Key(Key.Escape);
        Host.RunSeconds(0.5);
        Assert.False(world.Game.isPause);
        Assert.False(panel.ActiveInHierarchy);

        Host.Script.Key(Key.Space);
        player.PressBanner();
        var punching = world.Punching;
        Assert.True(Host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.deformer is { IsDestroyed: false }, 5));
        var service = world.Game.CurrentService!;
        // A tap on the pause card does not punch behind it.
        Host.Script.Key(Key.Escape);
        Host.RunFrames(3);
        Host.Script.Tap(new Vector2(Host.Screen.Width / 2f, Host.Screen.Height / 2f));
        Host.RunSeconds(0.6);
        // Counts taps and not landed punches, so a tap that was taken but still waiting would also
        // fail here.
        Assert.Equal(0, service.punchTaps);
        // The tap may have been the card's resume button.
        if (world.Game.isPause) Host.Script.Key(Key.Escape);
        Host.RunSeconds(0.5);
        Assert.False(panel.ActiveInHierarchy);
        player.Punch();
        player.PressBanner();

        // A held spray stops when the pause comes and does not paint on under it.
        var paint = world.Painting;
        Assert.True(Host.RunUntil(() => paint.GunPillow!.ActiveSelf, 5));
        Host.Script.Down(player.OnScreen(world.Punching.currentPillowNew!.Transform.Position));
        Host.RunFrames(10);
        // Confirms that the spray is running before the pause, otherwise the checks that it stops
        // would prove nothing.
        Assert.True(paint.canBody!.isMove);
        Host.Script.Key(Key.Escape);
        Host.RunFrames(3);
        Assert.False(paint.canBody.isMove);
        Assert.False(paint.canBody.ps!.IsPlaying);
        // Sampled once the pause has taken hold, then compared exactly after a further second with
        // the pointer still down.
        var painted = PaintChannelCounter.GetRatioAlpha(paint.Counters);
        Host.RunSeconds(1);
        Assert.Equal(painted, PaintChannelCounter.GetRatioAlpha(paint.Counters));
        // The pointer is released before the popup closes, so play does not resume with a press
        // still held.
        Host.Script.Up();
        Host.Script.Key(Key.Escape);
        Host.RunSeconds(0.5);
        Assert.False(panel.ActiveInHierarchy);
    }

    /// <summary>
    /// Samples the panel while waiting for each moment and gathers the names of those where it was
    /// showing, so a failure tells when it appeared.
    /// </summary>
    [Fact]
    public void UpperPanel_StaysAwayThroughBannersAndMoves_UntilThePillowIsBackAtTheCounter()
    {
        player.Serve("heart");
        var panel = GameScreen.Instance!.UpPanel!;
        var shownAt = new List<string>();
        // Wraps a wait condition: each time RunUntil polls it, the panel is looked at first and
        // the condition's own answer is returned unchanged.
        bool Watch(string moment, Func<bool> done)
        {
            if (panel.ActiveInHierarchy) shownAt.Add(moment);
            return done();
        }

        Host.Script.Key(Key.Space);
        Assert.True(Host.RunUntil(() => Watch("shaping banner", () => player.Banner() is not null), 10));
        player.PressBanner();
        var punching = world.Punching;
        Assert.True(Host.RunUntil(() => Watch("move to punching", () => punching.hands is HandsSaver { handsParent.ActiveSelf: true }), 8));
        player.Punch();
        Assert.True(Host.RunUntil(() => Watch("punching banner", () => player.Banner() is not null), 10));
        player.PressBanner();
        var paint = world.Painting;
        Assert.True(Host.RunUntil(() => Watch("move to painting", () => paint.GunPillow!.ActiveSelf), 5));
        Host.Script.Key(Key.Space);
        Assert.True(Host.RunUntil(() => Watch("painting reveal and banner", () => player.Banner() is not null), 15));
        player.PressBanner();
        // The camera's animator is enabled for the length of a move, so its switching off marks
        // the arrival at the counter.
        var camera = Host.Scenes.FindObjectsOfType<CameraTrigger>().Single().animator!;
        Assert.True(camera.Enabled, "the move back to the counter did not start");
        Assert.True(Host.RunUntil(() => Watch("move back", () => !camera.Enabled), 8));

        Assert.Empty(shownAt);
        Assert.True(Host.RunUntil(() => panel.ActiveInHierarchy, 1), "the upper panel did not come back with the shop");
    }

    /// <summary>
    /// Keeps tapping where the coins lay after they are gone, which must not start another service.
    /// </summary>
    [Fact]
    public void QuickTapsOnTheCoins_NeverServeTheNextCustomer()
    {
        player.Serve("round");
        Host.Script.Key(Key.Space);
        player.PressBanner();
        player.Punch();
        player.PressBanner();
        Assert.True(Host.RunUntil(() => world.Painting.GunPillow!.ActiveSelf, 5));
        Host.Script.Key(Key.Space);
        Assert.True(Host.RunUntil(() => player.Banner() is not null, 15), "painting never ended");
        player.PressBanner();

        // Tap the coin places briskly, as a person collecting, until the shop is ready again and well after.
        Assert.True(Host.RunUntil(() => world.Coins.Any(c => c.inTable), 5));
        // The places are fixed now, because the coins leave the table as they are collected.
        var spots = world.Coins.Select(c => player.OnScreen(c.go!.Transform.Position)).ToList();
        var number = world.Game.DoubleLevelNumber;
        // Sixty taps 0.15 s apart last 9 seconds and go round the places in turn; with four of
        // them, tap 5 returns to the second.
        for (var i = 0; i < 60; i++)
        {
            Host.Script.Tap(spots[i % spots.Count]);
            Host.RunSeconds(0.15);
        }
        // The shop must be open for service again, or the unchanged level number below would only
        // show that it was still blocked.
        Assert.False(world.Driver.isBlocked);
        Assert.Equal(number, world.Game.DoubleLevelNumber);
        Assert.Null(world.Game.CurrentService);
    }

    private PillowWorkshop.Engine.Hosting.HeadlessHost Host => world.Host;
}
