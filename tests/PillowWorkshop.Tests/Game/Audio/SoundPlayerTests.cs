/*
 * Covers SoundPlayer, the static facade that game code calls by cue name, together with the Sounds
 * shortcuts and the PlaySound component that lead to it. The facade forwards to the SoundSystem
 * registered in its soundSystem field, and that registration happens when a system is created or
 * when Initialize finds one in the scene. With no live system the calls do nothing, except that an
 * end callback still runs. The last tests check that the "SoundState" switch reaches effects
 * already sounding.
 */
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Tests.Game.Audio;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void EveryCall_BeforeASystemIsRegistered_PlaysNothing_AndStillEndsPlayCoroSoundFX()
    {
        var ended = 0;

        SoundPlayer.PlaySoundFx("Click");
        SoundPlayer.PlayLoopFX("Click");
        SoundPlayer.StopLoopFX("Click");
        SoundPlayer.PlayNotPlaying("Click");
        SoundPlayer.PlayNotRepeatSoundFx("Click");
        SoundPlayer.SetSoundEnabled(false);
        // The callback has to run even though nothing can play, or code waiting for the sound to
        // end would hang.
        SoundPlayer.PlayCoroSoundFX("Click", () => ended++);

        Assert.Equal(1, ended);
        Assert.Null(SoundPlayer.getContainer("Click"));
        Assert.Empty(rig.Started);
        // SetSoundEnabled(false) had no system to pass the value to, so nothing was stored either.
        Assert.False(rig.Host.Preferences.HasKey("sound_enabled"));
    }

    [Fact]
    public void Calls_AfterTheSystemWasDestroyed_PlayNothing()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("boop"))));
        system.SceneObject.Destroy();
        // After this frame the facade may still refer to a destroyed system, which it must treat
        // like none.
        rig.Host.RunFrames(1);
        var ended = 0;

        SoundPlayer.PlaySoundFx("Boop");
        SoundPlayer.PlayCoroSoundFX("Boop", () => ended++);

        Assert.Empty(rig.Started);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Dash_PlaysNothingThroughTheOneShotAndLoopPaths_ButIsLookedUpByPlayNotPlaying()
    {
        rig.AddSystem(SoundRig.Collection(SoundRig.Container("-", 1f, SoundRig.Clip("dash"))));

        // A cue named "-" is skipped by these two calls even though a container with that key
        // exists.
        SoundPlayer.PlaySoundFx("-");
        SoundPlayer.PlayLoopFX("-");
        Assert.Empty(rig.Started);

        // This path has no such exception, so the same key is looked up and its clip plays.
        SoundPlayer.PlayNotPlaying("-");
        Assert.Equal(new[] { "dash" }, rig.Started);
    }

    [Fact]
    public void LoopFacade_StartsAndStopsTheLoopByCueName()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Hiss", 1f, SoundRig.Clip("hiss"))));

        SoundPlayer.PlayLoopFX("Hiss");
        Assert.True(system.fxloop.ContainsKey("Hiss"));
        SoundPlayer.StopLoopFX("Hiss");

        Assert.Empty(system.fxloop);
    }

    [Fact]
    public void Initialize_RegistersTheSystemFoundInTheScene()
    {
        var system = rig.AddSystem();
        // Undoes the registration that creating the system already made, so that Initialize has to
        // find it again.
        SoundPlayer.soundSystem = null;

        SoundPlayer.Initialize();

        Assert.Same(system, SoundPlayer.soundSystem);
    }

    /// <summary>
    /// True marks cues that don't start again while they are still sounding; false marks cues whose
    /// plays may overlap.
    /// </summary>
    [Theory]
    [InlineData("Click", true)]
    [InlineData("Punch", true)]
    [InlineData("OnePunch", true)]
    [InlineData("ChargeOnePunch", true)]
    [InlineData("NewHuman", false)]
    [InlineData("PillowHug", false)]
    [InlineData("DollarSound", false)]
    [InlineData("FlyMoney", false)]
    [InlineData("GratePopup", false)]
    public void Sounds_PlaysItsCue_ByThePathOfTheCue(string cue, bool notWhilePlaying)
    {
        rig.AddSystem(SoundRig.Collection(SoundRig.Container(cue, 1f, SoundRig.Clip(cue))));
        // Each shortcut method bears the name of its cue, so one string finds the method and names
        // the container and clip.
        var shortcut = typeof(Sounds).GetMethod(cue)!;

        // No frame runs between the two calls, so the first 0.5 s clip is still sounding at the
        // second: a guarded cue starts once, the others twice.
        shortcut.Invoke(null, null);
        shortcut.Invoke(null, null);

        Assert.Equal(notWhilePlaying ? 1 : 2, rig.Started.Count);
        Assert.All(rig.Started, name => Assert.Equal(cue, name));
    }

    [Fact]
    public void PlaySound_PlaysItsCueOnlyWhenItIsNotSounding()
    {
        rig.AddSystem(SoundRig.Collection(SoundRig.Container("Pop", 1f, SoundRig.Clip("pop"))));
        var button = rig.Host.Scenes.ActiveScene.CreateObject("Button");
        var player = button.AddComponent<PlaySound>();

        player.Play("Pop");
        player.Play("Pop");

        Assert.Equal(new[] { "pop" }, rig.Started);
    }

    [Fact]
    public void SoundStateOff_MutesSoundingEffectsAtOnce_AndEveryLaterEffect()
    {
        // The clip lasts 2 s, so the effect is still sounding through both switch changes.
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("boop", 2f))));
        system.PlaySoundFx("Boop");
        var sounding = Assert.Single(rig.LiveEffects).audioSource!;

        rig.Host.Preferences.SetInt("SoundState", 0);
        SoundPlayer.InvokeEvents();
        Assert.True(sounding.Mute);
        rig.Host.RunFrames(1);
        Assert.All(rig.Output.LastVolume.Values, v => Assert.Equal(0f, v));

        // An effect started while the switch is off must come up muted by itself, without another
        // InvokeEvents.
        system.PlaySoundFx("Boop");
        Assert.All(rig.LiveEffects, fx => Assert.True(fx.audioSource!.Mute));

        rig.Host.Preferences.SetInt("SoundState", 1);
        SoundPlayer.InvokeEvents();
        Assert.All(rig.LiveEffects, fx => Assert.False(fx.audioSource!.Mute));
        // Muting silenced the effect without stopping it, so it is heard again from where it has
        // got to.
        Assert.True(sounding.IsPlaying);
    }

    [Fact]
    public void GoneEffects_NoLongerListenForSwitchChanges()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("boop", 0.2f))));
        system.PlaySoundFx("Boop");
        // The 0.2 s clip and the 0.1 s an effect stays in use after it are over well before 0.5 s.
        rig.Host.RunSeconds(0.5);
        var failures = 0;
        // Counts failures in host hooks; a finished effect that still listened for the switch
        // could raise one here.
        rig.Host.HookFailed += _ => failures++;

        rig.Host.Preferences.SetInt("SoundState", 0);
        SoundPlayer.InvokeEvents();

        Assert.Empty(rig.LiveEffects);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void Scene_WithoutASoundSystem_KeepsTheFacadeSilent()
    {
        rig.Host.Scenes.ActiveScene.Add(new SceneObject("Empty"));

        // Initialize searches a scene that holds no sound system and has to leave the field null,
        // not throw.
        SoundPlayer.Initialize();
        SoundPlayer.PlaySoundFx("Click");

        Assert.Null(SoundPlayer.soundSystem);
        Assert.Empty(rig.Started);
    }
}
