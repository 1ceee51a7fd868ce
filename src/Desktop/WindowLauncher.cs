namespace PillowWorkshop.Desktop;

/// <summary>Opens the game window.</summary>
public static class WindowLauncher
{
    public static int Launch(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        _ = options;
        _ = stdout;
        stderr.WriteLine("The window backend is not built yet; use --headless.");
        return 1;
    }
}
