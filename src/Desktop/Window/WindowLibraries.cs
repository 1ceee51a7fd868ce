using System.Runtime.InteropServices;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Loads the shared libraries that opening the window will load anyway (the GL dispatch and, where Mesa provides
/// GL, its driver with the compiler it links), on a worker from the first moment of a launch: the window library
/// then finds them loaded, and opening the window no longer waits for them (about 40 ms of a software-GL start).
/// Only a head start: a library missing here is simply loaded, or not, when the window opens.
/// </summary>
internal static class WindowLibraries
{
    private static readonly string[] Dispatch = ["libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0"];
    private const string SoftwareDriver = "swrast_dri.so";

    /// <summary>Starts the loading; returns at once.</summary>
    public static void BeginLoading()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var worker = new Thread(Load) { IsBackground = true, Name = "Window libraries" };
        worker.Start();
    }

    private static void Load()
    {
        foreach (var name in Dispatch) NativeLibrary.TryLoad(name, out _);
        // Mesa's drivers are one library under many names, so the software one stands for them all.
        foreach (var folder in DriverFolders())
        {
            var driver = Path.Combine(folder, SoftwareDriver);
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
        }
    }

    // Where Mesa looks for its drivers: the folders its setting names, else the usual places of the distributions.
    private static IEnumerable<string> DriverFolders()
    {
        var set = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        if (!string.IsNullOrEmpty(set))
        {
            foreach (var folder in set.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return folder;
        }
        var triplet = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }
}
