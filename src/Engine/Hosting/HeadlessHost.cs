using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>A host without a window: fixed frame time, seeded randomness and scripted input.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null, double frameTime = 1.0 / 60.0)
        : base(WithScript(options ?? new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false }))
    {
        FrameTime = frameTime;
        Script = Input.Source as ScriptedInput ?? new ScriptedInput();
    }

    public double FrameTime { get; set; }

    /// <summary>The scripted input, when the host was not given a source of its own.</summary>
    public ScriptedInput Script { get; }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Clock.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Clock.UnscaledTimeAsDouble < end && !QuitRequested) RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Clock.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTimeAsDouble >= end || QuitRequested) return false;
            RunFrame(FrameTime);
        }
        return true;
    }

    private static HostOptions WithScript(HostOptions options) =>
        options.Input is not null ? options : new HostOptions
        {
            DataPath = options.DataPath,
            Seed = options.Seed ?? 1,
            Input = new ScriptedInput(),
            UrlOpener = options.UrlOpener,
            LogToFile = options.LogToFile,
            LogToConsole = options.LogToConsole,
            VolatilePreferences = options.VolatilePreferences,
        };
}
