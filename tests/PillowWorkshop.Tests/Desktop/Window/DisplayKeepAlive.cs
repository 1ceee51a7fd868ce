using System.Runtime.InteropServices;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>
/// Holds one connection to the X display for the whole test run. A virtual display resets itself whenever its
/// last client leaves, and a window opening during that reset fails; with this connection open it never resets
/// between one window test and the next game started beside it.
/// </summary>
internal static class DisplayKeepAlive
{
    private static readonly Lazy<IntPtr> Connection = new(Open);

    public static void Hold() => _ = Connection.Value;

    private static IntPtr Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return IntPtr.Zero;
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
