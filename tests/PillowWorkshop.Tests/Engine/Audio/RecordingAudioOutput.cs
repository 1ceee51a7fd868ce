using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Tests.Engine.Audio;

/// <summary>An output that writes down what it was told, for checking what a device would hear.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();
    public Dictionary<int, AudioVoice> Sounding { get; } = new();

    /// <summary>Volume of each voice as of its last start or update.</summary>
    public Dictionary<int, float> LastVolume { get; } = new();

    public void Start(AudioVoice voice)
    {
        Calls.Add($"start {voice.Clip.Name}");
        Sounding[voice.Id] = voice;
        LastVolume[voice.Id] = voice.Volume;
    }

    public void Update(AudioVoice voice) => LastVolume[voice.Id] = voice.Volume;

    public void Stop(AudioVoice voice)
    {
        Calls.Add($"stop {voice.Clip.Name}");
        Sounding.Remove(voice.Id);
    }
}
