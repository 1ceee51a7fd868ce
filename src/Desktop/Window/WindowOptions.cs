using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop.Window;

/// <summary>How the game window runs.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels; default 540.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels; default 960.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The player may resize the window; default true.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Default "Pillow Workshop".</summary>
    public string Title { get; init; } = "Pillow Workshop";

    /// <summary>Data folder for a host made by the runner; null means a fresh temporary folder. Default null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed for a host made by the runner; null means time-based. Default null.</summary>
    public int? Seed { get; init; }

    /// <summary>Stop after this many game seconds (unscaled); null runs until the window closes or the game quits. Default null.</summary>
    public double? Seconds { get; init; }

    /// <summary>PNGs to write at given game seconds; default none.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots { get; init; } = [];

    /// <summary>Checked after every frame; true ends the run (e.g. after N services). Default null.</summary>
    public Func<GameHost, bool>? StopWhen { get; init; }

    /// <summary>Called after every frame is drawn, with what the frame took in milliseconds (not the wait for the next). Default null.</summary>
    public Action<GameHost, double>? FrameDone { get; init; }

    /// <summary>Called when the run ends, before the host shuts down (write reports here). Default null.</summary>
    public Action<GameHost>? BeforeShutdown { get; init; }

    /// <summary>
    /// Game seconds every frame advances by, whatever it took; null follows the wall clock. For measuring drawing speed
    /// with the game moving as it would at that frame rate. Default null.
    /// </summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>Log to the console for a host made by the runner; default true.</summary>
    public bool LogToConsole { get; init; } = true;
}
