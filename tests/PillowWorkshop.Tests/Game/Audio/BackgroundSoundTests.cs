/*
 * Covers the two music components: BackgroundSound, which starts its cue when a sound system is
 * created and follows the "MusicState" switch, and BackgroundMusic, which keeps its object across
 * scene loads and reads "music_enabled". Most tests add the player first and the system second,
 * since creating the system is what starts the music.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Tests.Game.Audio;

public sealed class BackgroundSoundTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    private SoundCollection Music(float volume = 0.4f) =>
        SoundRig.Collection(SoundRig.Container("BackgroundMusic", volume, SoundRig.Clip("tune", 3f)));

    [Fact]
    public void Music_StartsWhenTheSoundSystemIsCreated_AtItsContainersVolume_AndLoops()
    {
        var player = rig.AddMusicPlayer();
        Assert.False(player.src!.IsPlaying);

        rig.AddSystem(Music(0.4f));
        // Ten seconds is more than three passes of the 3 s clip, so still playing proves the loop,
        // while the output records a single start.
        rig.Host.RunSeconds(10);

        Assert.Same(player, BackgroundSound.Instance);
        Assert.True(player.src.IsPlaying);
        Assert.Equal("tune", player.src.Clip!.Name);
        Assert.Equal(0.4f, player.src.Volume);
        Assert.Equal(new[] { "tune" }, rig.Started);
    }

    [Fact]
    public void MusicStateOff_MutesTheMusicAtOnce_AndOnAgainUnmutesWithoutRestarting()
    {
        var player = rig.AddMusicPlayer();
        rig.AddSystem(Music());
        rig.Host.RunSeconds(1);

        rig.Host.Preferences.SetInt("MusicState", 0);
        // Storing the preference isn't enough for a playing source; InvokeEvents makes it apply
        // the new value.
        SoundPlayer.InvokeEvents();
        Assert.True(player.src!.Mute);
        // The output receives its volumes as frames run, so one frame passes before LastVolume is
        // read.
        rig.Host.RunFrames(1);
        Assert.Equal(0f, rig.Output.LastVolume.Values.Single());

        rig.Host.Preferences.SetInt("MusicState", 1);
        SoundPlayer.InvokeEvents();
        Assert.False(player.src.Mute);
        // One second and one frame have played, and muting didn't stop the clock; a restarted clip
        // would read close to 0.
        Assert.InRange(player.src.PlaybackTime, 1f, 1.1f);
        Assert.Equal(new[] { "tune" }, rig.Started);
    }

    [Fact]
    public void MusicStateOff_AtCreation_StartsTheMusicMuted()
    {
        rig.Host.Preferences.SetInt("MusicState", 0);

        var player = rig.AddMusicPlayer();
        rig.AddSystem(Music());

        // Muted music still runs, so switching it on later needs no new start.
        Assert.True(player.src!.IsPlaying);
        Assert.True(player.src.Mute);
    }

    [Fact]
    public void SetBackground_WithoutAMusicCue_LogsAnErrorAndStaysSilent()
    {
        var player = rig.AddMusicPlayer();

        // No collections are passed, so the lookup of the "BackgroundMusic" cue finds nothing.
        rig.AddSystem();

        Assert.False(player.src!.IsPlaying);
        Assert.True(rig.Host.Log.Contains(LogLevel.Error, "\"BackgroundMusic\""));
    }

    [Fact]
    public void SoundSystem_IgnoresAPlayerThatWasDestroyed()
    {
        var player = rig.AddMusicPlayer();
        player.SceneObject.Destroy();
        // Lets the destruction complete before the system looks for a player.
        rig.Host.RunFrames(1);

        rig.AddSystem(Music());

        Assert.Empty(rig.Started);
    }

    /// <summary>
    /// A missing key counts as on: only a stored 0 mutes.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    public void BackgroundMusic_SurvivesSceneLoads_AndStartsMutedOnlyWhenMusicEnabledReadsZero(bool stored, int musicEnabled, bool muted)
    {
        if (stored) rig.Host.Preferences.SetInt("music_enabled", musicEnabled);
        var next = rig.Host.Scenes.Register("Next", _ => { });
        var obj = new PillowWorkshop.Engine.Scenes.SceneObject("Music");
        var source = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundRig.Clip("tune", 3f);
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        obj.AddComponent<BackgroundMusic>();
        // Added after its components are set up, so PlayOnAwake finds the clip and loop flag in
        // place.
        rig.Host.Scenes.ActiveScene.Add(obj);

        rig.Host.Scenes.LoadScene(next);
        rig.Host.RunSeconds(1);

        Assert.False(obj.IsDestroyed);
        Assert.True(source.IsPlaying);
        Assert.Equal(muted, source.Mute);
    }
}
