namespace PillowWorkshop.Engine.Audio;

/// <summary>The output when there is no audio device: voices run their course in game time and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Start(AudioVoice voice) { }

    public void Update(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }
}
