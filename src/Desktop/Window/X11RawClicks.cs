using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Left-button presses and releases read straight from the X server's raw input events, on a connection
/// of our own. The window library polls button state once per poll and so misses a press and release
/// that arrive together (a touchpad tap); these raw events still show them. Raw events come from the device,
/// whichever window is under the pointer, so a press counts only while the pointer is over the game's own
/// window and no other window lies on top of it there. Linux with X only; where the libraries or the
/// extension are missing, <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    // How far below a top-level window ours may sit: a window manager's frame, and a frame inside it.
    private const int FrameDepth = 2;
    private const nuint Cardinal = 6;

    // Offsets inside the 64-bit event structures: the cookie's extension, event type and data, the raw event's button.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private bool pressed;

    private X11RawClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the events waiting; gives how many whole clicks (press, then release) were among them.</summary>
    public int ReadClicks()
    {
        var clicks = 0;
        var buffer = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            var type = *(int*)(buffer + CookieEventType);
            var data = *(byte**)(buffer + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == RawButtonPress) pressed = PointerIsOverGame();
                else if (type == RawButtonRelease && pressed)
                {
                    pressed = false;
                    clicks++;
                }
            }
            XFreeEventData(display, buffer);
        }
        return clicks;
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>
    /// True when the top-level window under the pointer is the game's: it, or the frame a window manager put
    /// round it, carries our process id (the window library sets it on its window).
    /// </summary>
    internal bool PointerIsOverGame()
    {
        // Another program's window may close while we look it over; the X library's own handler would end the game for that.
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            var root = XDefaultRootWindow(display);
            if (XQueryPointer(display, root, out _, out var topUnderPointer, out _, out _, out _, out _, out _) == 0) return false;
            return topUnderPointer != 0 && HoldsOurWindow(topUnderPointer, FrameDepth);
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private bool HoldsOurWindow(nuint window, int depth)
    {
        if (ProcessOf(window) == Environment.ProcessId) return true;
        if (depth == 0) return false;
        nuint* children = null;
        if (XQueryTree(display, window, out _, out _, &children, out var count) == 0) return false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (HoldsOurWindow(children[i], depth - 1)) return true;
            }
            return false;
        }
        finally
        {
            if (children is not null) XFree(children);
        }
    }

    private long ProcessOf(nuint window)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        try
        {
            return format == 32 && items == 1 && data is not null ? *(long*)data : -1;
        }
        finally
        {
            if (data is not null) XFree(data);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(
        IntPtr display, nuint window, out nuint rootReturn, out nuint childReturn, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint rootReturn, out nuint parentReturn, nuint** children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    private static bool SelectRawButtons(IntPtr display)
    {
        // 2.2: raw events reach us even while the window holds the implicit grab of a pressed button.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
