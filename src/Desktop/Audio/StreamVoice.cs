using Raylib_cs;

namespace PillowWorkshop.Desktop.Audio;

/// <summary>One voice on the device: its stream, what feeds it, and the settings last given to it.</summary>
internal sealed class StreamVoice
{
    public StreamVoice(AudioStream stream, ClipFeed feed, int chunkFrames, int channels)
    {
        Stream = stream;
        Feed = feed;
        Chunk = new float[chunkFrames * channels];
    }

    public AudioStream Stream { get; }
    public ClipFeed Feed { get; }

    /// <summary>Reused for every refill; the device copies it.</summary>
    public float[] Chunk { get; }

    public float Volume { get; set; } = float.NaN;
    public float Pitch { get; set; } = float.NaN;
}
