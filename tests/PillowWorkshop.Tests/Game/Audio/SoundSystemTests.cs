/*
 * Covers SoundSystem, which looks a cue up by key across its collections, picks a clip and plays
 * it on a SoundFx made from a template. A finished effect is released and used again for the next
 * sound. The system remembers the effect last started for a cue in playingClips, running loops in
 * fxloop, and the last clip of a no-repeat cue in the preferences, which is the one memory that
 * outlasts a restart. Tests move time by running the host, so durations decide what is still
 * sounding. Unknown cues, missing clips and a missing template must all end quietly.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Tests.Game.Audio;

public sealed class SoundSystemTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Creation_StoresBothEnableKeysAsOne_WhenTheyAreMissing()
    {
        rig.AddSystem();

        // No cue or frame is needed: creating the system writes the missing keys.
        Assert.Equal(1, rig.Host.Preferences.GetInt("sound_enabled"));
        Assert.Equal(1, rig.Host.Preferences.GetInt("music_enabled"));
    }

    [Fact]
    public void Creation_KeepsStoredEnableKeys()
    {
        rig.Host.Preferences.SetInt("sound_enabled", 0);
        rig.Host.Preferences.SetInt("music_enabled", 0);

        rig.AddSystem();

        // Creation fills in missing keys but must not overwrite a player's stored 0.
        Assert.Equal(0, rig.Host.Preferences.GetInt("sound_enabled"));
        Assert.Equal(0, rig.Host.Preferences.GetInt("music_enabled"));
    }

    [Fact]
    public void Creation_RegistersWithTheFacade_BeforeAnyFirstFrame()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("boop"))));

        Assert.Same(system, SoundPlayer.soundSystem);
        // Plays without any frame having run, so code that sounds a cue during scene set-up is
        // served too.
        SoundPlayer.PlaySoundFx("Boop");
        Assert.Equal(new[] { "boop" }, rig.Started);
    }

    [Fact]
    public void CueInTwoCollections_PlaysClipsOfEitherContainer_EachAtItsContainersVolume()
    {
        var system = rig.AddSystem(
            SoundRig.Collection(SoundRig.Container("Boop", 0.3f, SoundRig.Clip("soft"))),
            SoundRig.Collection(SoundRig.Container("Boop", 0.8f, SoundRig.Clip("loud"))));

        // The clip is picked at random from both containers. Forty plays give each clip ample
        // chance to turn up, and the rig's fixed seed keeps the outcome repeatable.
        for (var i = 0; i < 40; i++) system.PlaySoundFx("Boop");

        // No frame has run, so all the effects are still live; Distinct reduces them to one pair
        // of clip and volume per container, and sorting puts "loud" before "soft".
        var heard = rig.LiveEffects.Select(fx => (fx.audioSource!.Clip!.Name, fx.audioSource.Volume)).Distinct().OrderBy(p => p.Name).ToArray();
        Assert.Equal(new[] { ("loud", 0.8f), ("soft", 0.3f) }, heard);
    }

    [Fact]
    public void SoundEnabledOff_StartsNothing_StoresNoEffect_AndEndsPlayEndActionAtOnce()
    {
        rig.Host.Preferences.SetInt("sound_enabled", 0);
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("a"), SoundRig.Clip("b"))));
        var ended = 0;

        system.PlaySoundFx("Boop");
        system.PLayNotPlaying("Boop");
        system.PlayNotRepeatSoundFx("Boop");
        system.PlayLoopFx("Boop");
        // Of these calls this one still has a visible result, because its caller is waiting for
        // the end.
        system.PlayEndAction("Boop", () => ended++);

        Assert.Equal(1, ended);
        Assert.Empty(rig.LiveEffects);
        Assert.Empty(rig.Started);
        // Accepts either no entry or a null one, since both mean that no effect is remembered.
        Assert.Null(system.playingClips.GetValueOrDefault("Boop"));
        Assert.Empty(system.fxloop);
    }

    [Fact]
    public void PLayNotPlaying_OneClipCue_PlaysOnceWhileItSounds_AndAgainAfterItEnded()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Tap", 1f, SoundRig.Clip("tap", 0.3f))));

        system.PLayNotPlaying("Tap");
        rig.Host.RunSeconds(0.1);
        system.PLayNotPlaying("Tap");
        Assert.Equal(new[] { "tap" }, rig.Started);

        // Now 0.35 s in, the 0.3 s clip has ended but its effect stays in use until about 0.4 s.
        // The cue may play again already, so what blocks it is the sounding clip, not IsInUse.
        rig.Host.RunSeconds(0.25);
        system.PLayNotPlaying("Tap");
        Assert.Equal(new[] { "tap", "tap" }, rig.Started);
    }

    [Fact]
    public void PLayNotPlaying_RemembersTheEffectItStarted_AndForgetsItOnceTheEffectIsGone()
    {
        var system = rig.AddSystem(
            SoundRig.Collection(SoundRig.Container("Tap", 1f, SoundRig.Clip("tap", 0.3f))),
            SoundRig.Collection(SoundRig.Container("Other", 1f, SoundRig.Clip("other", 0.3f))));

        system.PLayNotPlaying("Tap");
        var fx = system.playingClips["Tap"];
        Assert.NotNull(fx);

        // Outlasts the 0.3 s clip and the 0.1 s after it, so the effect has been released.
        rig.Host.RunSeconds(0.5);
        Assert.False(fx.IsInUse);
        // ReformateNull clears out entries whose effect is no longer in use; without it a cue
        // would keep pointing at an effect that may since serve another.
        system.ReformateNull();
        Assert.False(system.playingClips.ContainsKey("Tap"));
    }

    [Fact]
    public void PLayNotPlaying_IsNotBlockedByItsLastEffect_OnceThatEffectPlaysAnotherCue()
    {
        // Both cues share one clip object, so comparing the clip on the remembered effect can't
        // tell Tap from Echo.
        var tap = SoundRig.Clip("tap", 0.3f);
        var system = rig.AddSystem(
            SoundRig.Collection(SoundRig.Container("Tap", 1f, tap)),
            SoundRig.Collection(SoundRig.Container("Echo", 1f, tap)));
        system.PLayNotPlaying("Tap");
        var first = system.playingClips["Tap"];
        rig.Host.RunSeconds(0.5);

        system.PLayNotPlaying("Echo");
        // The released effect was taken again for Echo, so Tap's last effect is now sounding on
        // behalf of a different cue. Tap must still play.
        Assert.Same(first, system.playingClips["Echo"]);
        system.PLayNotPlaying("Tap");

        Assert.Equal(new[] { "tap", "tap", "tap" }, rig.Started);
    }

    [Fact]
    public void PlayNotRepeatSoundFx_AlternatesTwoClips_AlsoAcrossARestart()
    {
        // Builds fresh containers on each call, so nothing held in them can carry the last clip
        // over the restart.
        var cue = () => SoundRig.Collection(SoundRig.Container("Coin", 1f, SoundRig.Clip("ding"), SoundRig.Clip("dong")));
        var system = rig.AddSystem(cue());
        for (var i = 0; i < 3; i++) system.PlayNotRepeatSoundFx("Coin");
        // Taken before Restart, which replaces the output that Started reads from.
        var firstRun = rig.Started;
        rig.Host.RunFrames(1);

        rig.Restart();
        // The old system went with its host, so a new one is needed on the same data folder.
        system = rig.AddSystem(cue());
        system.PlayNotRepeatSoundFx("Coin");
        system.PlayNotRepeatSoundFx("Coin");

        var all = firstRun.Concat(rig.Started).ToList();
        Assert.Equal(5, all.Count);
        // Three plays before the restart and two after give five names; comparing index 2 with 3
        // is the check across the restart.
        for (var i = 1; i < all.Count; i++) Assert.NotEqual(all[i - 1], all[i]);
        Assert.Equal(all[^1], rig.Host.Preferences.GetString("OldSoundName_Coin"));
    }

    [Fact]
    public void PlayNotRepeatSoundFx_WithOneClip_PlaysItEveryTime()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Coin", 1f, SoundRig.Clip("ding"))));

        // With a single clip there is no other to switch to, so the rule against repeats gives way
        // and the cue still sounds.
        for (var i = 0; i < 3; i++) system.PlayNotRepeatSoundFx("Coin");

        Assert.Equal(new[] { "ding", "ding", "ding" }, rig.Started);
    }

    [Fact]
    public void PlayLoopFx_StartsOneLoopPerName_AndANewOneAfterStopLoop()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Hiss", 0.4f, SoundRig.Clip("hiss", 0.5f))));

        system.PlayLoopFx("Hiss");
        // Two seconds cover four passes of the 0.5 s clip, and the second call still finds the
        // loop running, so the output sees one start.
        rig.Host.RunSeconds(2);
        system.PlayLoopFx("Hiss");

        Assert.Equal(new[] { "hiss" }, rig.Started);
        var loop = Assert.Single(rig.LiveEffects);
        Assert.True(loop.audioSource!.IsPlaying);
        Assert.True(loop.audioSource.Loop);

        system.StopLoop("Hiss");
        // The stopped loop leaves the scene's live objects once a frame has run.
        rig.Host.RunFrames(1);
        Assert.Empty(rig.LiveEffects);
        Assert.Empty(system.fxloop);

        system.PlayLoopFx("Hiss");
        Assert.Equal(new[] { "hiss", "hiss" }, rig.Started);
    }

    [Fact]
    public void PlayLoopFx_StartsAgain_WhenTheLoopWentWithItsScene()
    {
        var scene = rig.Host.Scenes.Register("Next", _ => { });
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Hiss", 0.4f, SoundRig.Clip("hiss"))));
        // Keeps the system through the load while its loop effect stays behind in the old scene,
        // so fxloop is left naming an effect that is destroyed. The next call has to see that and
        // replace the entry.
        rig.Host.Scenes.DontDestroyOnLoad(system.SceneObject);
        system.PlayLoopFx("Hiss");

        rig.Host.Scenes.LoadScene(scene);
        system.PlayLoopFx("Hiss");

        Assert.Equal(new[] { "hiss", "hiss" }, rig.Started);
        Assert.False(system.fxloop["Hiss"].IsDestroyed);
    }

    [Fact]
    public void Effect_IsOverATenthOfASecondAfterItsClip_AndTheNextSoundPlaysOnIt()
    {
        var system = rig.AddSystem(SoundRig.Collection(
            SoundRig.Container("Boop", 1f, SoundRig.Clip("boop", 0.5f)),
            SoundRig.Container("Ding", 0.4f, SoundRig.Clip("ding", 0.2f))));

        system.PlaySoundFx("Boop");
        var fx = Assert.Single(rig.LiveEffects);

        // The effect is free at about 0.5 + 0.1 = 0.6 s. The checks fall at 0.55 s, silent but in
        // use; at 0.58 s, still in use; and at 0.62 s, released.
        rig.Host.RunSeconds(0.55);
        Assert.False(fx.audioSource!.IsPlaying);
        Assert.True(fx.IsInUse);
        rig.Host.RunSeconds(0.03);
        Assert.True(fx.IsInUse);
        rig.Host.RunSeconds(0.04);
        Assert.False(fx.IsInUse);
        Assert.Empty(rig.LiveEffects);

        system.PlaySoundFx("Ding");
        // The same object returns for a different cue, so clip and volume must both be set anew; a
        // leftover would show as "boop" or 1.
        Assert.Same(fx, Assert.Single(rig.LiveEffects));
        Assert.True(fx.IsInUse);
        Assert.True(fx.audioSource.IsPlaying);
        Assert.Equal(("ding", 0.4f), (fx.audioSource.Clip!.Name, fx.audioSource.Volume));
        // Past 0.2 + 0.1 = 0.3 s, the shorter clip's own end, so no timing from the first use
        // remains.
        rig.Host.RunSeconds(0.35);
        Assert.False(fx.IsInUse);
        Assert.Equal(new[] { "boop", "ding" }, rig.Started);
    }

    [Fact]
    public void Effect_WithoutASystem_DestroysItselfWhenOver()
    {
        // Made straight from the template, so no system owns it and nothing could take it back for
        // another sound.
        var fx = rig.Host.Scenes.Instantiate(PillowWorkshop.Game.Content.Sounds.SoundLibrary.CreateFxTemplate());
        rig.Host.RunFrames(1);
        fx.Play(SoundRig.Clip("lone", 0.1f), 1f);

        // The effect is over at about 0.2 s; having no system to return to, it destroys itself.
        rig.Host.RunSeconds(0.3);

        Assert.True(fx.IsDestroyed);
        Assert.False(fx.IsInUse);
    }

    [Fact]
    public void PlayEndAction_SoundsTheCueOnce_AndCallsBackWhenItsClipHasEnded()
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Fanfare", 1f, SoundRig.Clip("fanfare", 0.5f))));
        var ended = 0;

        system.PlayEndAction("Fanfare", () => ended++);
        // Just short of the 0.5 s clip. The callback comes by 0.55 s, so it follows the end of the
        // clip and not the later release of the effect at 0.6 s.
        rig.Host.RunSeconds(0.45);
        Assert.Equal(0, ended);
        rig.Host.RunSeconds(0.1);

        Assert.Equal(1, ended);
        Assert.Equal(new[] { "fanfare" }, rig.Started);
        rig.Host.RunSeconds(1);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// "Unknown" has no container at all, while "Silent" has one whose single clip is null. Both
    /// must call back within the call itself, as no frame runs here.
    /// </summary>
    [Theory]
    [InlineData("Unknown")]
    [InlineData("Silent")]
    public void PlayEndAction_CallsBackAtOnce_WhenNothingCanSound(string cue)
    {
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Silent", 1f, (AudioClip?)null)));
        var ended = 0;

        system.PlayEndAction(cue, () => ended++);

        Assert.Equal(1, ended);
    }

    [Fact]
    public void MissingClips_AreSkippedWithoutAFailure()
    {
        // The cast makes this a list holding one null clip; a bare null would be passed as the
        // whole array.
        var system = rig.AddSystem(SoundRig.Collection(SoundRig.Container("Gap", 1f, (AudioClip?)null)));
        var failures = 0;
        rig.Host.HookFailed += _ => failures++;

        system.PlaySoundFx("Gap");
        system.PLayNotPlaying("Gap");
        system.PlayNotRepeatSoundFx("Gap");
        system.PlayLoopFx("Gap");
        // Gives anything the calls may have started a chance to fail in a host hook before the
        // count is read.
        rig.Host.RunFrames(2);

        Assert.Empty(rig.Started);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void GetContainer_GivesNone_ForAnUnknownCue()
    {
        var container = SoundRig.Container("Boop", 1f, SoundRig.Clip("boop"));
        var system = rig.AddSystem(SoundRig.Collection(container));

        Assert.Same(container, system.GetContainer("Boop"));
        Assert.Null(system.GetContainer("Nope"));
    }

    [Fact]
    public void SetSoundEnabled_WritesTheKey_AndSetMusicEnabledChangesNothing()
    {
        var system = rig.AddSystem();

        system.SetSoundEnabled(false);
        // Music stays at the 1 stored on creation: this setter writes nothing, unlike the one for
        // sound.
        system.SetMusicEnabled(false);
        Assert.Equal(0, rig.Host.Preferences.GetInt("sound_enabled"));
        Assert.Equal(1, rig.Host.Preferences.GetInt("music_enabled"));

        system.SetSoundEnabled(true);
        Assert.Equal(1, rig.Host.Preferences.GetInt("sound_enabled"));
    }

    [Fact]
    public void WithoutATemplate_NothingSounds_AndTheLogSaysWhy()
    {
        var obj = new SceneObject("SoundSystem");
        // Built by hand because the rig's AddSystem sets a template, which this test needs to be
        // missing.
        var system = obj.AddComponent<SoundSystem>(s => s.Collections.Add(SoundRig.Collection(SoundRig.Container("Boop", 1f, SoundRig.Clip("boop")))));
        rig.Host.Scenes.ActiveScene.Add(obj);

        system.PlaySoundFx("Boop");

        Assert.Empty(rig.Started);
        Assert.True(rig.Host.Log.Contains(LogLevel.Error, "no effect template"));
    }
}
