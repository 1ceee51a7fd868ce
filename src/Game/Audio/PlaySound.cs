using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Audio;

/// <summary>Lets a scene control (a button's event list) play a cue by name.</summary>
public sealed class PlaySound : Component
{
    public void Play(string soundName) => SoundPlayer.PlayNotPlaying(soundName);
}
