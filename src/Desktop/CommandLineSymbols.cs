/*
 * Declares the options the program accepts and turns a parse result into one checked GameOptions.
 * CreateRoot hands the option fields to the parser, and TryRead later looks values up by those
 * same fields, so one instance has to serve both calls. CommandLine.Run deals with parser errors
 * and with help or version before it calls TryRead, which adds the rules that span options or need
 * a closer look at the text.
 */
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
    private readonly Option<bool> quickBot = new("--quick-bot") { Description = "the bot plays and taps what waits for it at once, without a person's pauses (for measuring start-up)" };
    private readonly Option<bool> showcase = new("--showcase") { Description = "show the engine showcase scene" };
    /// <summary>
    /// Nullable, so that an absent option reads as null and stays distinct from a given 0.
    /// </summary>
    private readonly Option<int?> seed = new("--seed") { Description = "seed every random choice" };
    private readonly Option<int?> services = new("--services") { Description = "stop after N completed services" };
    // Read as text: the number parser would take "1,5" for 15.
    private readonly Option<string> seconds = new("--seconds") { Description = "stop after S game seconds" };
    private readonly Option<string[]> screenshots = new("--screenshot-at") { Description = "write a PNG of the screen at game second S (S:PATH, repeatable)" };
    private readonly Option<string> report = new("--report") { Description = "write a JSON summary at exit (PATH, or - for standard output)" };

    /// <summary>
    /// An option missing from this list is unknown to the parser. A new one also needs reading in
    /// TryRead and, if it takes a value, a place in RepeatProblem.
    /// </summary>
    public RootCommand CreateRoot() =>
        new("Pillow Workshop") { dataDir, window, headless, autoplay, quickBot, showcase, seed, services, seconds, screenshots, report };

    /// <summary>
    /// Stops at the first problem. On false, options holds only defaults and problem is a phrase
    /// without a closing full stop, because the caller adds that and the usage text.
    /// </summary>
    public bool TryRead(ParseResult parsed, out GameOptions options, out string problem)
    {
        options = new GameOptions();
        // Checked before any value is read, so the reads below meet at most one value per option,
        // screenshots aside.
        problem = RepeatProblem(parsed) ?? "";
        if (problem.Length > 0) return false;
        // These sizes survive only when --window is absent: TryParseSize overwrites both, even
        // when it fails.
        var (width, height) = (540, 960);
        if (parsed.GetValue(window) is { } size && !TryParseSize(size, out width, out height))
        {
            problem = $"--window '{size}' is not WxH (for example 540x960)";
            return false;
        }
        var serviceCount = parsed.GetValue(services);
        double? secondCount = null;
        if (parsed.GetValue(seconds) is { } secondText)
        {
            // Thousands separators are left out of the styles, so "1,5" fails, while "1.5" and
            // "1e2" (100) pass whatever the system's culture.
            if (!double.TryParse(secondText, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"--seconds '{secondText}' is not a number of seconds (for example 1.5)";
                return false;
            }
            secondCount = value;
        }
        if (serviceCount is not null && secondCount is not null)
        {
            problem = "--services and --seconds cannot be combined";
            return false;
        }
        // An absent option passes: null matches neither pattern, and ?? 1 stands in for it in the
        // other tests. NaN needs its own test because NaN <= 0 is false, and the parse above
        // accepts "NaN" and "Infinity".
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
        if (requests.Count > 0 && parsed.GetValue(headless))
        {
            problem = "--screenshot-at needs the window; it cannot be combined with --headless";
            return false;
        }
        var dir = parsed.GetValue(dataDir);
        // On success dir becomes the absolute path, resolved against the current directory;
        // without the option it stays null.
        if (dir is not null && !TryFullPath(dir, out dir))
        {
            problem = "--data-dir needs a folder";
            return false;
        }
        var reportTarget = parsed.GetValue(report);
        // "-" means standard output, so it skips the path check; for a path, a non-null result is
        // the error text.
        if (reportTarget is not null && (reportTarget == "-" ? null : RunReport.WriteProblem(reportTarget)) is { } reportProblem)
        {
            problem = $"--report {reportProblem}";
            return false;
        }
        // Built only once every check has passed. --quick-bot switches Autoplay on too, so code
        // that tests Autoplay alone still sees a bot run.
        options = new GameOptions
        {
            DataDir = dir,
            WindowWidth = width,
            WindowHeight = height,
            Headless = parsed.GetValue(headless),
            Autoplay = parsed.GetValue(autoplay) || parsed.GetValue(quickBot),
            QuickBot = parsed.GetValue(quickBot),
            Showcase = parsed.GetValue(showcase),
            Seed = parsed.GetValue(seed),
            Services = serviceCount,
            Seconds = secondCount,
            Screenshots = requests,
            Report = reportTarget,
        };
        return true;
    }

    /// <summary>An option that takes a value but was given without one, or a single one given twice.</summary>
    private string? RepeatProblem(ParseResult parsed)
    {
        // The plain switches are left out: a bare --headless has one identifier and no value
        // token, so it would be reported as missing its value.
        foreach (var option in new Option[] { dataDir, window, seed, services, seconds, screenshots, report })
        {
            if (parsed.GetResult(option) is not { } result) continue;
            // Counts values against uses of the name: "--screenshot-at 1:a.png --screenshot-at"
            // gives 1 < 2.
            if (result.Tokens.Count < result.IdentifierTokenCount) return $"{option.Name} is missing its value";
            if (option != screenshots && result.IdentifierTokenCount > 1) return $"{option.Name} is given more than once";
        }
        return null;
    }

    private static bool TryFullPath(string text, out string full)
    {
        // Gives the out parameter a value for the paths that return false.
        full = "";
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            full = Path.GetFullPath(text);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits only, without signs or spaces. "540X960" passes through
        // the lower-casing, "540x960x2" splits into three parts and fails, and "100x960" falls
        // below the 120 minimum.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 120 and <= 8192 && height is >= 120 and <= 8192;
    }
}
