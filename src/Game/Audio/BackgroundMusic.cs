using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Audio;

/// <summary>
/// A music object that lives through scene loads; it starts muted when "music_enabled" exists and reads 0.
/// It sits on an object with an <see cref="AudioSource"/> set up to play on its own.
/// </summary>
public sealed class BackgroundMusic : Component
{
    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        if (Prefs.HasKey(SoundKeys.MusicEnabled) && Prefs.GetInt(SoundKeys.MusicEnabled) == 0 && GetComponent<AudioSource>() is { } source)
        {
            source.Mute = true;
        }
    }
}
