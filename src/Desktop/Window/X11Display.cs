using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Checks that the X display named by DISPLAY answers, before the window library tries it and fails hard.
/// A virtual display starts over whenever its last client leaves, and while it does it turns callers away or keeps
/// them waiting (about 50 ms each time here). So the connection of the first check that answers is kept open until
/// the window is up (<see cref="LetGo"/>): later checks, the window library and the raw clicks then connect to a
/// display that never started over in between. A connection is tried a few times before the display counts as gone.
/// </summary>
internal static unsafe partial class X11Display
{
    private const int Tries = 20;
    private static readonly TimeSpan BetweenTries = TimeSpan.FromMilliseconds(100);
    private const string ComposeFileVariable = "XCOMPOSEFILE";
    private static readonly Lock Guard = new();
    private static IntPtr kept;

    /// <summary>Why the display cannot be used, or null when it answered (or cannot be checked here).</summary>
    public static string? Problem(string display)
    {
        try
        {
            lock (Guard)
            {
                if (kept == IntPtr.Zero) kept = Connect();
                return kept == IntPtr.Zero ? $"the X display '{display}' does not answer" : null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>
    /// Points the X input method at an empty compose table, unless the user named one: the game reads no typed text
    /// (keys come as key events), and otherwise the window library's opening parses the system's whole table, twice
    /// (about 50 ms of a launch here). Only the process's own native environment changes: programs the game starts get
    /// the environment it was started with. Call before any worker starts, since the native environment is not
    /// guarded against threads reading it meanwhile.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ComposeFileVariable) is not null) return;
        try
        {
            _ = SetEnvironment(ComposeFileVariable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Then the table is parsed, as before.
        }
    }

    /// <summary>Closes the kept connection; once the window has its own, the display stays up without it.</summary>
    public static void LetGo()
    {
        lock (Guard)
        {
            if (kept == IntPtr.Zero) return;
            XCloseDisplay(kept);
            kept = IntPtr.Zero;
        }
    }

    private static IntPtr Connect()
    {
        for (var attempt = 1; ; attempt++)
        {
            var connection = XOpenDisplay(null);
            if (connection != IntPtr.Zero || attempt == Tries) return connection;
            Thread.Sleep(BetweenTries);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
