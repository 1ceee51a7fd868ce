using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// The game's sound content: every cue with its clips and volume, the effect template, and the objects a scene
/// needs to sound. The clips are synthesised once, on first use, and shared.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The spray can's loop; also registered as a cue.</summary>
    public const string SprayHiss = "SprayHiss";

    private static readonly (string Cue, float Volume, Func<IReadOnlyList<AudioClip>> Render)[] Effects =
    {
        ("Click", 0.55f, EffectSounds.Click),
        ("Win", 0.7f, EffectSounds.Win),
        ("Lose", 0.6f, EffectSounds.Lose),
        ("NewHuman", 0.6f, EffectSounds.NewHuman),
        ("PillowHug", 0.7f, EffectSounds.PillowHug),
        ("DollarSound", 0.55f, EffectSounds.DollarSound),
        ("FlyMoney", 0.5f, EffectSounds.FlyMoney),
        ("GratePopup", 0.6f, EffectSounds.GratePopup),
        ("Punch", 0.9f, EffectSounds.Punch),
        ("OnePunch", 1f, EffectSounds.OnePunch),
        ("ChargeOnePunch", 0.6f, EffectSounds.ChargeOnePunch),
        ("OpenChest", 0.7f, EffectSounds.OpenChest),
        ("RewardChest", 0.65f, EffectSounds.RewardChest),
        (Game.Workshop.PillowReveal.Cue, 0.55f, EffectSounds.Reveal),
        (SprayHiss, 0.35f, EffectSounds.SprayHiss),
    };

    private const float MusicVolume = 0.4f;

    private static readonly string[] Cues = Effects.Select(e => e.Cue).Append(BackgroundSound.MusicCue).ToArray();

    private static readonly Lazy<IReadOnlyList<AudioClip>>[] Renders = Effects
        .Select(e => new Lazy<IReadOnlyList<AudioClip>>(() => ContentCache.Clips(e.Cue, e.Render)))
        .Append(new Lazy<IReadOnlyList<AudioClip>>(() => ContentCache.Clips(BackgroundSound.MusicCue, () => new[] { BackgroundTune.Render() })))
        .ToArray();

    private static readonly Lazy<IReadOnlyDictionary<string, IReadOnlyList<AudioClip>>> Rendered = new(Render);

    /// <summary>Number of cues, the music included: a loader renders them one by one with <see cref="Prepare"/>.</summary>
    public static int CueCount => Cues.Length;

    /// <summary>Renders the clips of the cue at <paramref name="index"/> (once; later calls find them made).</summary>
    public static void Prepare(int index) => _ = Renders[index].Value;

    /// <summary>Every cue with its clips, the music under "BackgroundMusic" included.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> Clips => Rendered.Value;

    /// <summary>The clips of <paramref name="cue"/>; empty for a name the library does not have.</summary>
    public static IReadOnlyList<AudioClip> ClipsOf(string cue) =>
        Clips.TryGetValue(cue, out var clips) ? clips : Array.Empty<AudioClip>();

    /// <summary>Fresh collections over the shared clips: the effects, then the music.</summary>
    public static List<SoundCollection> CreateCollections()
    {
        var effects = new SoundCollection();
        foreach (var (cue, volume, _) in Effects) effects.SoundsList.Add(Container(cue, volume));
        var music = new SoundCollection();
        music.SoundsList.Add(Container(BackgroundSound.MusicCue, MusicVolume));
        return new List<SoundCollection> { effects, music };
    }

    /// <summary>The effect object every sound plays on: an audio source and the <see cref="SoundFx"/> that drives it.</summary>
    public static Template<SoundFx> CreateFxTemplate() => new("SoundFx", () =>
    {
        var root = new SceneObject("SoundFx");
        var source = root.AddComponent<AudioSource>();
        root.AddComponent<SoundFx>(fx => fx.audioSource = source);
        return root;
    });

    /// <summary>
    /// Adds the sound objects to <paramref name="scene"/>: the background music player, then the sound system,
    /// which registers its cues and starts the looping tune as it is created. Returns the system.
    /// </summary>
    public static SoundSystem AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var music = new SceneObject("BackgroundSound");
        var source = music.AddComponent<AudioSource>(s => s.Loop = true);
        music.AddComponent<BackgroundSound>(b => b.src = source);
        scene.Add(music);

        var system = new SceneObject("SoundSystem");
        var sounds = system.AddComponent<SoundSystem>(s =>
        {
            s.Collections = CreateCollections();
            s.FxTemplate = CreateFxTemplate();
        });
        scene.Add(system);
        return sounds;
    }

    private static SoundContainer Container(string cue, float volume)
    {
        var container = new SoundContainer { Key = cue, Volume = volume };
        container.clips.AddRange(ClipsOf(cue));
        return container;
    }

    private static IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> Render()
    {
        // Each cue is its own pure computation, so rendering them side by side gives the same clips.
        Parallel.For(0, Cues.Length, Prepare);
        var clips = new Dictionary<string, IReadOnlyList<AudioClip>>();
        for (var i = 0; i < Cues.Length; i++) clips[Cues[i]] = Renders[i].Value;
        return clips;
    }
}
