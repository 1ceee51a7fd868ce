using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Tests.Engine.Audio;

namespace PillowWorkshop.Tests.Game.Audio;

/// <summary>
/// A host on its own data folder with a sound system over small test cues, and an output that records what
/// would be heard. Restarting keeps the folder, as a relaunch of the game would.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pillow-audio-").FullName;

    public SoundRig() => Host = NewHost();

    public HeadlessHost Host { get; private set; }
    public RecordingAudioOutput Output { get; private set; } = new();
    public SoundSystem? System { get; private set; }

    /// <summary>Names of the clips started on the output, in order.</summary>
    public List<string> Started => Output.Calls.Where(c => c.StartsWith("start ", StringComparison.Ordinal)).Select(c => c[6..]).ToList();

    public List<SoundFx> LiveEffects => Host.Scenes.FindObjectsOfType<SoundFx>();

    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    public static SoundCollection Collection(params SoundContainer[] containers)
    {
        var collection = new SoundCollection();
        collection.SoundsList.AddRange(containers);
        return collection;
    }

    public static SoundContainer Container(string key, float volume, params AudioClip?[] clips)
    {
        var container = new SoundContainer { Key = key, Volume = volume };
        container.clips.AddRange(clips);
        return container;
    }

    /// <summary>Adds a sound system over <paramref name="collections"/> to the active scene; it is ready at once.</summary>
    public SoundSystem AddSystem(params SoundCollection[] collections)
    {
        var obj = new SceneObject("SoundSystem");
        System = obj.AddComponent<SoundSystem>(s =>
        {
            s.Collections = collections.ToList();
            s.FxTemplate = SoundLibrary.CreateFxTemplate();
        });
        Host.Scenes.ActiveScene.Add(obj);
        return System;
    }

    /// <summary>Adds a background music player whose source loops.</summary>
    public BackgroundSound AddMusicPlayer()
    {
        var obj = new SceneObject("BackgroundSound");
        var source = obj.AddComponent<AudioSource>(s => s.Loop = true);
        var player = obj.AddComponent<BackgroundSound>(b => b.src = source);
        Host.Scenes.ActiveScene.Add(obj);
        return player;
    }

    /// <summary>Saves, shuts the host down and starts a new one on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostOptions { DataPath = folder, Seed = 1, LogToConsole = false, LogToFile = false });
        Output = new RecordingAudioOutput();
        host.Audio.Output = Output;
        System = null;
        return host;
    }
}
