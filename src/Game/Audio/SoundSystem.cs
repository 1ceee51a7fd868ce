using System.Collections;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Audio;

/// <summary>
/// Plays the game's sounds by cue name. Every cue stands for the containers registered under it by the
/// collections; each sound plays on its own effect object, cloned from <see cref="FxTemplate"/> or taken back from a
/// sound that is over.
/// The map is built, and the system registered with <see cref="SoundPlayer"/>, during creation, so sounds
/// asked for in any other component's first frame already play.
/// </summary>
public sealed class SoundSystem : Component
{
    /// <summary>The sound content, in order; default empty.</summary>
    public List<SoundCollection> Collections = new();

    /// <summary>The effect object cloned when no earlier one is free; default none (then nothing sounds and an error is logged).</summary>
    public Template<SoundFx>? FxTemplate;

    /// <summary>Per cue name, the effect last started by <see cref="PLayNotPlaying"/>, or none when that call started nothing.</summary>
    public Dictionary<string, SoundFx?> playingClips = new();

    /// <summary>Per loop key, the looping effect that runs.</summary>
    public Dictionary<string, SoundFx> fxloop = new();

    private readonly Dictionary<string, List<SoundContainer>> nameToSoundList = new();
    private readonly List<string> gone = new();
    private readonly Stack<SoundFx> putAway = new();
    private bool isInit;

    private bool SoundEnabled => Prefs.GetInt(SoundKeys.SoundEnabled) == 1;

    /// <summary>One-shot play of a random clip of the cue.</summary>
    public void PlaySoundFx(string soundName)
    {
        if (!isInit || !TryGetList(soundName, out var list)) return;
        var container = Utils.RandomElement(list);
        if (container is null) return;
        PlayClip(Utils.RandomElement(container.clips), container.Volume);
    }

    /// <summary>Like <see cref="PlaySoundFx"/>, unless the very clip drawn is still sounding for this cue.</summary>
    public void PLayNotPlaying(string soundName)
    {
        if (!isInit) return;
        ReformateNull();
        if (!TryGetList(soundName, out var list)) return;
        var container = Utils.RandomElement(list);
        if (container is null) return;
        var clip = Utils.RandomElement(container.clips);
        if (playingClips.TryGetValue(soundName, out var last) && last?.audioSource is { } source
            && ReferenceEquals(source.Clip, clip) && source.IsPlaying)
        {
            return;
        }
        playingClips[soundName] = PlayClip(clip, container.Volume);
    }

    /// <summary>Like <see cref="PlaySoundFx"/>, never choosing the clip this cue played last time, across runs too.</summary>
    public void PlayNotRepeatSoundFx(string soundName)
    {
        if (!isInit || !TryGetList(soundName, out var list)) return;
        var container = Utils.RandomElement(list);
        var candidates = container?.clips.OfType<AudioClip>().ToList();
        if (container is null || candidates is null || candidates.Count == 0) return;
        if (candidates.Count < 2)
        {
            PlaySoundFx(soundName);
            return;
        }
        var key = SoundKeys.OldSoundNamePrefix + soundName;
        var oldName = Prefs.GetString(key, SoundKeys.NoOldSoundName);
        var clip = Utils.RandomElement(candidates.Where(c => c.Name != oldName));
        if (clip is null) return;
        Prefs.SetString(key, clip.Name);
        PlayClip(clip, container.Volume);
    }

    /// <summary>Starts a looping clip of the cue under the cue's name, unless a loop runs under that name.</summary>
    public void PlayLoopFx(string soundName)
    {
        if (!isInit || !TryGetList(soundName, out var list)) return;
        var container = Utils.RandomElement(list);
        if (container is null) return;
        var clip = Utils.RandomElement(container.clips);
        // A loop whose object went with its scene no longer runs, so it must not block a new one.
        if (fxloop.TryGetValue(soundName, out var running) && !running.IsInUse) fxloop.Remove(soundName);
        if (fxloop.ContainsKey(soundName) || !SoundEnabled || clip is null) return;
        var fx = CloneFx();
        if (fx is null) return;
        fx.PlayLoop(clip, container.Volume);
        fxloop[soundName] = fx;
    }

    /// <summary>Stops and forgets the loop under <paramref name="key"/>.</summary>
    public void StopLoop(string key)
    {
        if (key is null || !fxloop.Remove(key, out var fx)) return;
        if (fx.IsInUse) fx.StopLoop();
    }

    /// <summary>
    /// Plays the cue and calls <paramref name="endAction"/> once its clip has ended; at once when nothing can sound
    /// (before creation, an unknown cue, "sound_enabled" off, or a missing clip).
    /// </summary>
    public void PlayEndAction(string soundName, Action endAction)
    {
        ArgumentNullException.ThrowIfNull(endAction);
        var container = isInit && TryGetList(soundName, out var list) ? Utils.RandomElement(list) : null;
        if (container is null)
        {
            endAction();
            return;
        }
        StartSequence(PlayAndWait(Utils.RandomElement(container.clips), container.Volume, endAction));
    }

    /// <summary>One random container of the cue, or none.</summary>
    public SoundContainer? GetContainer(string soundNam) =>
        TryGetList(soundNam, out var list) ? Utils.RandomElement(list) : null;

    /// <summary>Writes "sound_enabled" as 1 or 0.</summary>
    public void SetSoundEnabled(bool soundEnabled) => Prefs.SetInt(SoundKeys.SoundEnabled, soundEnabled ? 1 : 0);

    /// <summary>
    /// Does nothing. The music follows the player's switch "MusicState" alone (see <see cref="BackgroundSound"/>);
    /// a second, hidden switch could leave the music silent while the settings show it on.
    /// </summary>
    public void SetMusicEnabled(bool musicEnabled) => _ = musicEnabled;

    /// <summary>Drops the entries of <see cref="playingClips"/> whose effect object is gone.</summary>
    public void ReformateNull()
    {
        // In place, through a kept list of names: this runs with every cue played, so it makes no garbage.
        gone.Clear();
        foreach (var (name, fx) in playingClips)
        {
            if (fx is not { IsInUse: true }) gone.Add(name);
        }
        foreach (var name in gone) playingClips.Remove(name);
    }

    protected override void OnCreated()
    {
        if (!Prefs.HasKey(SoundKeys.SoundEnabled)) Prefs.SetInt(SoundKeys.SoundEnabled, 1);
        if (!Prefs.HasKey(SoundKeys.MusicEnabled)) Prefs.SetInt(SoundKeys.MusicEnabled, 1);
        BuildMap();
        SoundPlayer.Initialize(this);
        isInit = true;
        if (BackgroundSound.Instance is { IsDestroyed: false } music) music.SetBackground();
    }

    private void BuildMap()
    {
        foreach (var collection in Collections)
        {
            if (collection is null) continue;
            foreach (var container in collection.SoundsList)
            {
                if (container?.Key is null) continue;
                if (!nameToSoundList.TryGetValue(container.Key, out var list))
                {
                    list = new List<SoundContainer>();
                    nameToSoundList[container.Key] = list;
                }
                list.Add(container);
            }
        }
    }

    private bool TryGetList(string soundName, out List<SoundContainer> list)
    {
        if (soundName is not null && nameToSoundList.TryGetValue(soundName, out var found))
        {
            list = found;
            return true;
        }
        list = null!;
        return false;
    }

    /// <summary>The common last step: a new effect object playing the clip once, or none when nothing may sound.</summary>
    private SoundFx? PlayClip(AudioClip? clip, float volume)
    {
        if (!isInit || !SoundEnabled || clip is null) return null;
        var fx = CloneFx();
        fx?.Play(clip, volume);
        return fx;
    }

    private SoundFx? CloneFx()
    {
        while (putAway.TryPop(out var kept))
        {
            // One that went with its scene is gone for good.
            if (kept.IsDestroyed) continue;
            kept.TakeOut();
            return kept;
        }
        if (FxTemplate is not null)
        {
            var made = Instantiate(FxTemplate);
            made.Keeper = this;
            return made;
        }
        Log.Error($"Sound system '{Name}' has no effect template; sounds are skipped.");
        return null;
    }

    /// <summary>Takes back an effect that is over, for a later sound; no cue keeps it as its last effect.</summary>
    internal void PutAway(SoundFx fx)
    {
        gone.Clear();
        foreach (var (name, last) in playingClips)
        {
            if (last == fx) gone.Add(name);
        }
        foreach (var name in gone) playingClips.Remove(name);
        putAway.Push(fx);
    }

    // One clip, awaited: playing a second copy beside it would sound the cue twice over.
    private IEnumerator PlayAndWait(AudioClip? clip, float volume, Action endAction)
    {
        var fx = PlayClip(clip, volume);
        if (fx?.audioSource is { } source)
        {
            while (source.IsPlaying) yield return null;
        }
        endAction();
    }
}
