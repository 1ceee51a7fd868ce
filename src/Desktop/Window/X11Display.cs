using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Checks that the X display named by DISPLAY answers, before the window library tries it and fails hard.
/// A virtual display starts over whenever its last client leaves and turns callers away for a moment, so a
/// connection is tried a few times before the display counts as gone, and <see cref="Hold"/> keeps one open
/// while the window library connects.
/// </summary>
internal static unsafe partial class X11Display
{
    private const int Tries = 20;
    private static readonly TimeSpan BetweenTries = TimeSpan.FromMilliseconds(100);

    /// <summary>Why the display cannot be used, or null when it answered (or cannot be checked here).</summary>
    public static string? Problem(string display)
    {
        try
        {
            var connection = Connect();
            if (connection == IntPtr.Zero) return $"the X display '{display}' does not answer";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with a connection to the display held open, so the display cannot start over
    /// (and refuse the window) in the middle of it. Without DISPLAY or the client library it just runs it.
    /// </summary>
    public static T Hold<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var connection = IntPtr.Zero;
        try
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) connection = Connect();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            connection = IntPtr.Zero;
        }
        try
        {
            return action();
        }
        finally
        {
            if (connection != IntPtr.Zero) XCloseDisplay(connection);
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

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
