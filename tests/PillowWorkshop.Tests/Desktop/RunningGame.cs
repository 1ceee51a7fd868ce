using System.Diagnostics;
using System.Text;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>
/// The real game executable running as a child process on the test's runtime, its lines collected as they come,
/// so a test can act on it while it runs.
/// Killed on dispose if it is still running. Waits are generous: the machine may be busy.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder log = new();

    public RunningGame(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        // Through env, which puts SIGINT back to its default: a suite started from a background job inherits it
        // ignored, the runtime then keeps it ignored, and the game would never hear the signal a test sends.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No debugger pipes or diagnostics socket in the temp folder: a child that is killed cannot remove its own.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(DotnetHost.Path);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(GameProcess.Dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => process.Id;

    /// <summary>Everything the game printed so far.</summary>
    public string Output
    {
        get
        {
            lock (log) return log.ToString();
        }
    }

    /// <summary>Waits until the game has printed <paramref name="text"/>; false if it ended or the time ran out first.</summary>
    public bool WaitFor(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Sends a POSIX signal by its number, as a terminal or a service manager would.</summary>
    public void Signal(int signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal.ToString(System.Globalization.CultureInfo.InvariantCulture), process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("kill did not start.");
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"Signal {signal} could not be sent to {process.Id}.");
    }

    /// <summary>The exit code once the game has ended; null if it still runs after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (log) log.AppendLine(line);
    }
}
