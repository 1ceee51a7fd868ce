using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The GL calls the drawing library lacks: wiping the depth buffer alone, for cameras drawn over others, and
/// setting the depth test, so the still picture can replace the screen's old colour and depth outright.
/// </summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint DepthFunc = 0x0B74;
    private const uint Always = 0x0207;
    private static bool? available;
    private static int kept;

    /// <summary>Whether the GL library can be reached here (asked once); without it neither call does anything.</summary>
    public static bool Available => available ??= Probe();

    public static void ClearDepth()
    {
        if (!Available) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsWindows()) WindowsClear(DepthBufferBit);
        else if (OperatingSystem.IsMacOS()) MacClear(DepthBufferBit);
        else LinuxClear(DepthBufferBit);
    }

    /// <summary>
    /// From here until <see cref="EndPassingDepth"/> every pixel drawn passes the depth test and writes its depth, so
    /// a picture can replace what the screen held without clearing it first.
    /// </summary>
    public static void BeginPassingDepth()
    {
        if (!Available) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        kept = GetDepthFunc();
        SetDepthFunc(Always);
    }

    /// <summary>Puts back the depth test <see cref="BeginPassingDepth"/> found.</summary>
    public static void EndPassingDepth()
    {
        if (!Available) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        SetDepthFunc((uint)kept);
    }

    private static bool Probe()
    {
        try
        {
            _ = GetDepthFunc();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a depth-only camera still draws, just tested against the depth of the cameras before it,
            // and the screen is cleared before the still picture goes on it.
            return false;
        }
    }

    private static int GetDepthFunc()
    {
        int func;
        if (OperatingSystem.IsWindows()) WindowsGetInteger(DepthFunc, out func);
        else if (OperatingSystem.IsMacOS()) MacGetInteger(DepthFunc, out func);
        else LinuxGetInteger(DepthFunc, out func);
        return func;
    }

    private static void SetDepthFunc(uint func)
    {
        if (OperatingSystem.IsWindows()) WindowsDepthFunc(func);
        else if (OperatingSystem.IsMacOS()) MacDepthFunc(func);
        else LinuxDepthFunc(func);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void LinuxClear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static partial void MacClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void LinuxDepthFunc(uint func);

    [LibraryImport("opengl32.dll", EntryPoint = "glDepthFunc")]
    private static partial void WindowsDepthFunc(uint func);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glDepthFunc")]
    private static partial void MacDepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void LinuxGetInteger(uint name, out int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static partial void WindowsGetInteger(uint name, out int value);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetIntegerv")]
    private static partial void MacGetInteger(uint name, out int value);
}
