using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>
/// A virtual X display of this test run's own. Several test runs on one machine each start "xvfb-run -a", which
/// picks a display number by looking for a free one: two runs can pick the same number, and one then draws on the
/// other's server, which goes away when that run ends; a window test open at that moment takes the test host down
/// (the X library ends a process whose display connection breaks). Xvfb's -displayfd picks the number itself,
/// atomically; -terminate ends the server once this process, its last client, is gone, however it ends.
/// </summary>
internal static class PrivateDisplay
{
    private static readonly Lazy<string?> Name = new(Start);
    private static IntPtr keepAlive;

    /// <summary>Points DISPLAY (for this process and its children) at the run's own display; null where Xvfb is missing.</summary>
    public static string? Use() => Name.Value;

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return null;
        var start = new ProcessStartInfo("/usr/bin/Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" })
        {
            start.ArgumentList.Add(argument);
        }
        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number, out _)) return null;
        var name = ":" + number.Trim();
        // Our first connection, held for the whole run: the server resets (and, told to, ends) only when it closes.
        keepAlive = XOpenDisplay(name);
        if (keepAlive == IntPtr.Zero) return null;
        // Both copies: the runtime's own (for our checks and child processes) and the C library's (for the X library).
        Environment.SetEnvironmentVariable("DISPLAY", name);
        setenv("DISPLAY", name, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!server.HasExited) server.Kill();
        };
        return name;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
