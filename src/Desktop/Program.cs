using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A window is the usual launch: its libraries load while the command line is read and the host is made.
        if (!args.Contains("--headless")) WindowLibraries.BeginLoading();
        return CommandLine.Run(args);
    }
}
