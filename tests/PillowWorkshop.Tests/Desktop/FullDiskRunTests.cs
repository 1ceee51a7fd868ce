using System.Text.Json;
using PillowWorkshop.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>
/// The real game on a small size-limited folder (a tmpfs mounted in a private mount namespace of the child,
/// so nothing is left mounted). Where the machine does not allow one, the tests say so and pass without running.
/// </summary>
public sealed class FullDiskRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Game_SaysInOneLineAndExitsWithOne_WhenTheDiskIsFullAtStart()
    {
        var run = InSmallFolder("dd if=/dev/zero of=\"$MNT/fill\" bs=4k 2>/dev/null || true", "--seconds", "5");
        if (run is null) return;
        var (code, stdout, stderr) = run.Value;

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", line);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Game_KeepsPlaying_WithoutAStackTrace_WhenTheDiskFillsDuringPlay()
    {
        // Once the first save is on disk, something else fills the rest of the folder.
        var run = InSmallFolder(
            "(while [ ! -f \"$MNT/data/prefs.json\" ]; do sleep 0.02; done; dd if=/dev/zero of=\"$MNT/fill\" bs=4k 2>/dev/null) &",
            "--autoplay", "--seconds", "150", "--seed", "3");
        if (run is null) return;
        var (code, stdout, stderr) = run.Value;

        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
        Assert.DoesNotContain("   at ", stderr);
        // One line for each run of failed saves, not one per retry: a save can get through again once a failed one's
        // part-written file is removed, and how often that happens hangs on the machine's timing.
        var lines = stderr.Split('\n');
        var failing = lines.Count(l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        var recovered = lines.Count(l => l.Contains("Preferences saved to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
        Assert.InRange(failing, 1, recovered + 1);
        Assert.Contains("No space left on device", stderr);
        using var report = JsonDocument.Parse(stdout);
        Assert.True(report.RootElement.GetProperty("servicesCompleted").GetInt32() >= 1, stdout);
        Assert.True(report.RootElement.GetProperty("gameSeconds").GetDouble() >= 149);
    }

    /// <summary>Runs the headless game on a 1 MB tmpfs after <paramref name="prepare"/>; null when no such folder can be made here.</summary>
    private (int Code, string Out, string Err)? InSmallFolder(string prepare, params string[] arguments)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare"))
        {
            output.WriteLine("Skipped: a size-limited folder needs Linux with unshare.");
            return null;
        }
        var mount = folder.File("small");
        Directory.CreateDirectory(mount);
        var probe = GameProcess.Run("/usr/bin/unshare", ["-rm", "sh", "-c", $"mount -t tmpfs -o size=1m tmpfs '{mount}'"], timeoutSeconds: 30);
        if (probe.Code != 0)
        {
            output.WriteLine($"Skipped: this machine does not allow a private tmpfs mount ({probe.Err.Trim()}).");
            return null;
        }
        var script = $"""
            set -e
            MNT='{mount}'
            mount -t tmpfs -o size=1m tmpfs "$MNT"
            {prepare}
            exec "$0" exec "$1" --headless --data-dir "$MNT/data" --report - "$@"
            """;
        string[] shell = ["-rm", "sh", "-c", script.Replace("\"$@\"", string.Join(' ', arguments.Select(a => $"'{a}'"))), DotnetHost.Path, GameProcess.Dll];
        return GameProcess.Run("/usr/bin/unshare", shell);
    }
}
