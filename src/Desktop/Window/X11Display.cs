using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Window;

/// <summary>Checks that the X display named by DISPLAY answers, before the window library tries it and fails hard.</summary>
internal static unsafe partial class X11Display
{
    /// <summary>Why the display cannot be used, or null when it answered (or cannot be checked here).</summary>
    public static string? Problem(string display)
    {
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the X display '{display}' does not answer";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
