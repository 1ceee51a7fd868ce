using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace PillowWorkshop.Tests.Engine.Storage;

/// <summary>The preference writer run as a child process, so a test can kill it for real at any moment.</summary>
internal sealed class WriterProcess : IDisposable
{
    /// <summary>What the writer prints once its store is open.</summary>
    public const string OpenLine = "open";

    private readonly Process process;
    private readonly StringBuilder errors = new();

    private WriterProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
    }

    public string Errors
    {
        get
        {
            lock (errors) return errors.ToString().Trim();
        }
    }

    public static WriterProcess Start(string prefsPath, int keys)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PillowWorkshop.PrefsWriter.dll");
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No debugger pipes or diagnostics socket in the temp folder: a child that is killed cannot remove its own.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var argument in new[] { "exec", writer, prefsPath, keys.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }
        return new WriterProcess(Process.Start(start) ?? throw new InvalidOperationException("The writer did not start."));
    }

    /// <summary>The writer's next line; null once it has ended.</summary>
    public string? ReadLine() => process.StandardOutput.ReadLine();

    /// <summary>SIGKILL: no handler, no flush, no goodbye.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose() => process.Dispose();
}
