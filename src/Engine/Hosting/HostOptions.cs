using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Data folder; null means a fresh temporary folder (tests and tools), removed again at shutdown.</summary>
    public string? DataPath { get; init; }

    public int? Seed { get; init; }
    public IInputSource? Input { get; init; }
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Write a log file under the data folder's logs/; default true.</summary>
    public bool LogToFile { get; init; } = true;

    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep preferences in memory only (no prefs.json); default false.</summary>
    public bool VolatilePreferences { get; init; }

    /// <summary>The user's data folder for the game; not created here, so a home that cannot hold it is reported by the host.</summary>
    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) throw new App.DataFolderException("There is no user data folder (HOME is not set); choose one with --data-dir.");
        return Path.Combine(root, "PillowWorkshop");
    }
}
