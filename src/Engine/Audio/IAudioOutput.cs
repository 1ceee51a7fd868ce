namespace PillowWorkshop.Engine.Audio;

/// <summary>
/// Where voices are heard. The audio system calls <see cref="Start"/> when a source begins to play,
/// <see cref="Update"/> once per frame for every voice still sounding (after the frame's hooks, so volume and mute
/// changes of that frame are in it), and <see cref="Stop"/> when it ends or is stopped. All calls come from the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Begins sounding <paramref name="voice"/> from its <see cref="AudioVoice.Position"/>.</summary>
    void Start(AudioVoice voice);

    /// <summary>Takes the voice's current volume, loop flag and pitch.</summary>
    void Update(AudioVoice voice);

    /// <summary>Silences the voice for good; it is not updated again.</summary>
    void Stop(AudioVoice voice);
}
