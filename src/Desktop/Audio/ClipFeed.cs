using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Desktop.Audio;

/// <summary>
/// Reads a clip chunk by chunk for a streaming device buffer: from a start position on, round again at the end
/// while <see cref="Loop"/> is set, silence after the end otherwise.
/// </summary>
public sealed class ClipFeed
{
    private readonly AudioClip clip;
    private int cursor;

    public ClipFeed(AudioClip clip, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        this.clip = clip;
        cursor = Math.Clamp((int)(startSeconds * clip.SampleRate), 0, clip.Frames);
    }

    /// <summary>Go round again at the clip's end; default false.</summary>
    public bool Loop { get; set; }

    /// <summary>Next frame to read.</summary>
    public int Cursor => cursor;

    /// <summary>Fills <paramref name="chunk"/>, a whole number of frames in the clip's channel layout.</summary>
    public void Fill(Span<float> chunk)
    {
        var channels = clip.Channels;
        if (chunk.Length % channels != 0) throw new ArgumentException($"A chunk holds whole frames of {channels} channels.", nameof(chunk));
        var samples = clip.Samples;
        var written = 0;
        while (written < chunk.Length)
        {
            if (cursor >= clip.Frames)
            {
                if (!Loop || clip.Frames == 0)
                {
                    chunk[written..].Clear();
                    return;
                }
                cursor = 0;
            }
            var frames = Math.Min((chunk.Length - written) / channels, clip.Frames - cursor);
            samples.Slice(cursor * channels, frames * channels).CopyTo(chunk[written..]);
            written += frames * channels;
            cursor += frames;
        }
    }
}
