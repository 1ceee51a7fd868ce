using System.CommandLine;
using System.Globalization;

namespace PillowWorkshop.Desktop;

/// <summary>The options of the command line and their reading into <see cref="GameOptions"/>.</summary>
public sealed class CommandLineSymbols
{
    private readonly Option<string> dataDir = new("--data-dir") { Description = "where preferences, logs, screenshots and analytics go" };
    private readonly Option<string> window = new("--window") { Description = "window size WxH (default 540x960, resizable)" };
    private readonly Option<bool> headless = new("--headless") { Description = "no window: run the simulation as fast as it goes" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "the bot plays" };
    private readonly Option<bool> showcase = new("--showcase") { Description = "show the engine showcase scene" };
    private readonly Option<int?> seed = new("--seed") { Description = "seed every random choice" };
    private readonly Option<int?> services = new("--services") { Description = "stop after N completed services" };
    private readonly Option<double?> seconds = new("--seconds") { Description = "stop after S game seconds" };
    private readonly Option<string[]> screenshots = new("--screenshot-at") { Description = "write a PNG of the screen at game second S (S:PATH, repeatable)" };
    private readonly Option<string> report = new("--report") { Description = "write a JSON summary at exit (PATH, or - for standard output)" };

    public RootCommand CreateRoot() =>
        new("Pillow Workshop") { dataDir, window, headless, autoplay, showcase, seed, services, seconds, screenshots, report };

    public bool TryRead(ParseResult parsed, out GameOptions options, out string problem)
    {
        options = new GameOptions();
        problem = "";
        var (width, height) = (540, 960);
        if (parsed.GetValue(window) is { } size && !TryParseSize(size, out width, out height))
        {
            problem = $"--window '{size}' is not WxH (for example 540x960)";
            return false;
        }
        var serviceCount = parsed.GetValue(services);
        var secondCount = parsed.GetValue(seconds);
        if (serviceCount is not null && secondCount is not null)
        {
            problem = "--services and --seconds cannot be combined";
            return false;
        }
        if (serviceCount is < 1 || secondCount is <= 0 || double.IsNaN(secondCount ?? 1) || double.IsInfinity(secondCount ?? 1))
        {
            problem = "--services and --seconds take a positive number";
            return false;
        }
        var requests = new List<ScreenshotRequest>();
        foreach (var text in parsed.GetValue(screenshots) ?? Array.Empty<string>())
        {
            if (!ScreenshotRequest.TryParse(text, out var request, out var error))
            {
                problem = $"--screenshot-at {error}";
                return false;
            }
            requests.Add(request);
        }
        options = new GameOptions
        {
            DataDir = parsed.GetValue(dataDir) is { } dir ? Path.GetFullPath(dir) : null,
            WindowWidth = width,
            WindowHeight = height,
            Headless = parsed.GetValue(headless),
            Autoplay = parsed.GetValue(autoplay),
            Showcase = parsed.GetValue(showcase),
            Seed = parsed.GetValue(seed),
            Services = serviceCount,
            Seconds = secondCount,
            Screenshots = requests,
            Report = parsed.GetValue(report),
        };
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 120 and <= 8192 && height is >= 120 and <= 8192;
    }
}
