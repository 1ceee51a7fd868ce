namespace PillowWorkshop.Game.Audio;

/// <summary>A set of sound containers, the unit of sound content handed to the sound system.</summary>
public sealed class SoundCollection
{
    /// <summary>The containers, in order; default empty.</summary>
    public List<SoundContainer> SoundsList = new();
}
