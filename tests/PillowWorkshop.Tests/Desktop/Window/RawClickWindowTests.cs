/*
 * Builds a small scene of plain X windows, moves the pointer over it and asks X11RawClicks whether
 * the pointer is over the game. A window counts as the game's through the process id stored on it
 * by MarkOurs. The test's connection stays open from the constructor to Dispose, and each helper
 * ends with XSync so that the server has carried out its requests before the next question is
 * asked.
 */
using System.Runtime.InteropServices;
using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>
/// Where the raw click source decides whether a press was on the game: real windows on the run's own display, the
/// "game" one carrying this process's id as the window library's does, and the pointer put where a person's would be.
/// </summary>
[Collection("Window")]
public sealed class RawClickWindowTests : IDisposable
{
    private readonly IntPtr display;
    private readonly nuint root;
    /// <summary>
    /// In creation order, parents before children, which Dispose relies on when it walks the list
    /// backwards.
    /// </summary>
    private readonly List<nuint> windows = new();

    public RawClickWindowTests()
    {
        display = XOpenDisplay(IntPtr.Zero);
        root = XDefaultRootWindow(display);
    }

    public void Dispose()
    {
        // Children before the windows holding them: a window already gone is an X error, and those end the process.
        for (var i = windows.Count - 1; i >= 0; i--) XDestroyWindow(display, windows[i]);
        XCloseDisplay(display);
    }

    [WindowFact]
    public void Press_CountsOnTheGamesOwnWindowAndItsFrame_NotOnAWindowLyingOverIt_NorOnTheDesktop()
    {
        using var clicks = X11RawClicks.TryOpen();
        Assert.NotNull(clicks);
        var game = Window(root, 0, 0, 300, 300);
        MarkOurs(game);
        // The frame itself carries no process id; only the child inside it does.
        var frame = Window(root, 400, 0, 200, 200);
        MarkOurs(Window(frame, 10, 10, 150, 150));
        // Unmarked and mapped last, so it lies on top of the game's window and covers 100 to 200
        // on both axes.
        Window(root, 100, 100, 100, 100);

        Assert.True(PointerAt(40, 40, clicks), "a press on the game's window");
        // The point 150,150 is inside both windows, so only their stacking order can give the
        // right answer.
        Assert.False(PointerAt(150, 150, clicks), "a press on the other window lying over the game");
        // Seen from the frame this is 50,50, which lies in the marked child; the yes has to come
        // from below the top-level window, as that one has no mark.
        Assert.True(PointerAt(450, 50, clicks), "a press on the frame round the game's window");
        Assert.False(PointerAt(800, 600, clicks), "a press on the desktop");
    }

    private bool PointerAt(int x, int y, X11RawClicks clicks)
    {
        // With no source window and the root as destination, x and y are absolute screen
        // positions.
        XWarpPointer(display, 0, root, 0, 0, 0, 0, x, y);
        XSync(display, 0);
        return clicks.PointerIsOverGame();
    }

    /// <summary>
    /// Maps the window raised, so among windows with the same parent a later one lies over the
    /// earlier ones.
    /// </summary>
    private nuint Window(nuint parent, int x, int y, uint width, uint height)
    {
        var window = XCreateSimpleWindow(display, parent, x, y, width, height, 0, 0, 0xFFFFFF);
        XMapRaised(display, window);
        XSync(display, 0);
        windows.Add(window);
        return window;
    }

    private void MarkOurs(nuint window)
    {
        // Xlib takes 32-bit property data as an array of C longs, which are 64 bits wide on 64-bit
        // Linux, hence a long and not an int.
        long pid = Environment.ProcessId;
        XChangeProperty(display, window, XInternAtom(display, "_NET_WM_PID", 0), Cardinal, 32, 0, ref pid, 1);
        XSync(display, 0);
    }

    /// <summary>
    /// The predefined X atom for the CARDINAL type, which needs no lookup by name.
    /// </summary>
    private const nuint Cardinal = 6;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [DllImport("libX11.so.6")]
    private static extern int XMapRaised(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XWarpPointer(IntPtr display, nuint source, nuint destination, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, ref long data, int elements);
}
