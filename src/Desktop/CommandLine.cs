using System.CommandLine;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Desktop;

/// <summary>Parses the command line and starts the right host.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: pillow-workshop [--data-dir DIR] [--window WxH] [--headless] [--autoplay | --quick-bot] [--seed N] " +
        "[--services N | --seconds S] [--screenshot-at S:PATH]... [--report PATH|-] [--showcase]";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var symbols = new CommandLineSymbols();
        var parsed = symbols.CreateRoot().Parse(args);
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine($"error: {string.Join(" ", parsed.Errors.Select(e => e.Message))} {Usage}");
            return 2;
        }
        // Only --help and --version carry an action of their own.
        if (parsed.Action is not null) return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        if (!symbols.TryRead(parsed, out var options, out var problem))
        {
            stderr.WriteLine($"error: {problem}. {Usage}");
            return 2;
        }
        try
        {
            return GameLauncher.Launch(options, stdout, stderr);
        }
        catch (DataFolderException e)
        {
            // Unusable, full or taken by another game: one line, no stack trace.
            stderr.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
