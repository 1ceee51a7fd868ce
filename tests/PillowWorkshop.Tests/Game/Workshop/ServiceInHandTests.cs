using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>Whole services of the real game scene, one per pillow kind, played with scripted input at a person's pace.</summary>
[Collection("Host")]
public sealed class ServiceInHandTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly HandPlayer player;

    public ServiceInHandTests() => player = new HandPlayer(world);

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Kinds() => new(PillowKinds.Table.Select(k => k.Id));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPunchTap_Lands_WithItsDentCueAndStep(string kind)
    {
        player.Serve(kind);
        Host.Script.Key(PillowWorkshop.Engine.Input.Key.Space);
        player.PressBanner();

        var punching = world.Punching;
        Assert.True(Host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.deformer is { IsDestroyed: false }, 5), "the hands never came up");
        var soft = punching.deformer!;
        var service = world.Game.CurrentService!;
        var punchClips = SoundLibrary.ClipsOf("Punch").ToHashSet();
        for (var tap = 1; tap < punching.needPunchCount; tap++)
        {
            var calm = soft.displacedVertices!.ToArray();
            // Anywhere on the screen is a punch; a person taps the pillow.
            Host.Script.Tap(player.OnScreen(soft.Transform.Position));
            Assert.True(Host.RunUntil(() => service.punchesLanded == tap, 1), $"tap {tap} of {kind} did not land");
            Assert.Equal(tap, service.punchTaps);
            Assert.True(Host.Scenes.FindObjectsOfType<AudioSource>().Any(s => s.IsPlaying && s.Clip is { } c && punchClips.Contains(c)), $"no punch sound at tap {tap}");
            Assert.Equal(tap / (float)punching.needPunchCount, punching.c_slider!.Value, 3);
            Host.RunFrames(2);
            Assert.True(soft.displacedVertices!.Zip(calm).Max(p => (p.First - p.Second).Length()) > 0.01f, $"tap {tap} left no dent");
            Host.RunSeconds(0.45);
        }
        Host.Script.Tap(player.OnScreen(soft.Transform.Position));
        Assert.True(Host.RunUntil(() => punching.currentPillowNew is not null, 2), "the finishing punch did not land");
        Assert.Equal(punching.needPunchCount, service.punchesLanded);
        Assert.Equal(1f, punching.c_slider!.Value);
    }

    private PillowWorkshop.Engine.Hosting.HeadlessHost Host => world.Host;
}
