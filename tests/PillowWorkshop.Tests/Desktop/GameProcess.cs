using System.Diagnostics;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>The real game executable run as a child process, optionally through a shell script that sets up its world first.</summary>
internal static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "pillow-workshop.dll");

    /// <summary>Runs <paramref name="file"/> with <paramref name="arguments"/>; gives up (and fails) after <paramref name="timeoutSeconds"/>.</summary>
    public static (int Code, string Out, string Err) Run(string file, IEnumerable<string> arguments, IDictionary<string, string>? environment = null, int timeoutSeconds = 240)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No debugger pipes or diagnostics socket in the temp folder: a child that is killed cannot remove its own.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not end within {timeoutSeconds} s: {errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The game itself.</summary>
    public static (int Code, string Out, string Err) Game(IDictionary<string, string>? environment, params string[] arguments) =>
        Run(DotnetHost.Path, ["exec", Dll, .. arguments], environment);
}
