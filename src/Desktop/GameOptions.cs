using PillowWorkshop.Game.Autoplay;

namespace PillowWorkshop.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The bot taps what waits for it at once (<see cref="HumanTiming.Quick"/>); implies <see cref="Autoplay"/>.</summary>
    public bool QuickBot { get; init; }
    public bool Showcase { get; init; }
    public int? Seed { get; init; }
    public int? Services { get; init; }
    public double? Seconds { get; init; }
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = Array.Empty<ScreenshotRequest>();

    /// <summary>Where the JSON summary goes at exit: a path, "-" for standard output, or null for none.</summary>
    public string? Report { get; init; }
}
