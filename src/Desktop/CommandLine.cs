namespace PillowWorkshop.Desktop;

/// <summary>Parses the command line and starts the right host.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
