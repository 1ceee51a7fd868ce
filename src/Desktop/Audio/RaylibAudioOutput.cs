using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Each voice is a float stream of its clip's own rate and channels,
/// refilled from the clip once per frame, so loops go round without a gap and a voice can start mid-clip.
/// The device's mix of all voices passes a <see cref="MixLimiter"/> on the sound thread before it is heard.
/// Open the device with <see cref="OpenDevice"/>, make the output with <see cref="TryCreate"/> and dispose it when the window closes.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream half-buffer: about 93 ms at 44.1 kHz, so a slow frame or two does not starve a voice.</summary>
    public const int ChunkFrames = 4096;

    /// <summary>The device mixes in stereo at this rate unless the system asks otherwise; only the release time depends on it.</summary>
    private const int DeviceChannels = 2;
    private const int DeviceSampleRate = 44100;

    // The device is one per process and its mix callback carries no state of its own, so the limiter it feeds is too.
    private static MixLimiter? limiter;

    private readonly Dictionary<int, StreamVoice> voices = new();
    private readonly Log log;
    private bool streamFailureLogged;
    private bool disposed;

    private RaylibAudioOutput(Log log) => this.log = log;

    /// <summary>Opens the default sound device, on any thread, before <see cref="TryCreate"/>; whether it opened.</summary>
    public static bool OpenDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Plays on the device <see cref="OpenDevice"/> opened; null, with one line in the log, when none did.</summary>
    public static RaylibAudioOutput? TryCreate(Log log, bool opened)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!opened)
        {
            log.Warning("No audio device: sounds are silent");
            return null;
        }
        limiter = new MixLimiter(DeviceChannels, DeviceSampleRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        log.Info("Audio device ready.");
        return new RaylibAudioOutput(log);
    }

    public void Start(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (disposed) return;
        Stop(voice);
        var clip = voice.Clip;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            if (!streamFailureLogged) log.Error($"The sound device refused a stream for '{clip.Name}'; such voices stay silent.");
            streamFailureLogged = true;
            return;
        }
        var playing = new StreamVoice(stream, new ClipFeed(clip, voice.Position) { Loop = voice.Loop }, ChunkFrames, clip.Channels);
        voices[voice.Id] = playing;
        Apply(playing, voice);
        // Playing marks both half-buffers as used up, so fill them after it, not before.
        Raylib.PlayAudioStream(stream);
        Refill(playing);
    }

    public void Update(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (!voices.TryGetValue(voice.Id, out var playing)) return;
        Apply(playing, voice);
        Refill(playing);
    }

    public void Stop(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (!voices.Remove(voice.Id, out var playing)) return;
        Release(playing);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var playing in voices.Values) Release(playing);
        voices.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
        limiter = null;
    }

    // Runs on the sound thread with the device's mix of every voice, frames of two float samples.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        if (buffer is null) return;
        limiter?.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)));
    }

    private static void Apply(StreamVoice playing, AudioVoice voice)
    {
        playing.Feed.Loop = voice.Loop;
        if (playing.Volume != voice.Volume)
        {
            playing.Volume = voice.Volume;
            Raylib.SetAudioStreamVolume(playing.Stream, voice.Volume);
        }
        if (playing.Pitch != voice.Pitch)
        {
            playing.Pitch = voice.Pitch;
            Raylib.SetAudioStreamPitch(playing.Stream, voice.Pitch);
        }
    }

    /// <summary>Tops up whichever half-buffers the device has used up (both, on a fresh stream).</summary>
    private static void Refill(StreamVoice playing)
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(playing.Stream); i++)
        {
            playing.Feed.Fill(playing.Chunk);
            fixed (float* data = playing.Chunk)
            {
                Raylib.UpdateAudioStream(playing.Stream, data, ChunkFrames);
            }
        }
    }

    private static void Release(StreamVoice playing)
    {
        Raylib.StopAudioStream(playing.Stream);
        Raylib.UnloadAudioStream(playing.Stream);
    }
}
