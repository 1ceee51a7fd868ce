/*
 * Runs the game's command line inside the test process and checks its exit code, its two output
 * streams and the files it leaves. The Run helper passes string writers to CommandLine.Run and
 * returns what was written to them. Bad arguments must end with code 2 before the game starts,
 * while headless runs must end with 0 and give a JSON report. The tests keep the game's data in a
 * temporary folder that is deleted afterwards.
 */
using System.Text.Json;
using PillowWorkshop.Desktop;

namespace PillowWorkshop.Tests.Desktop;

public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder. It is only a path here; a run creates the folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pw-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs that stop at a bad argument may never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Each row gives the text expected in the error first, then the arguments.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("'abc'", "--seconds", "abc")]
    [InlineData("positive", "--seconds", "-1")]
    [InlineData("cannot be combined", "--services", "2", "--seconds", "3")]
    [InlineData("--window", "--window", "wide")]
    [InlineData("--screenshot-at", "--screenshot-at", "nonsense")]
    [InlineData("--report needs a path", "--report", "")]
    [InlineData("--report needs a path", "--report", "  ")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("'1,5'", "--seconds", "1,5")]
    [InlineData("positive", "--seconds", "NaN")]
    [InlineData("positive", "--seconds", "Infinity")]
    [InlineData("--seconds is missing its value", "--seconds", "3", "--seconds")]
    [InlineData("--seconds", "--seconds", "3", "--seconds", "4")]
    [InlineData("--report is missing its value", "--report", "-", "--report")]
    [InlineData("--data-dir is missing its value", "--data-dir", "x", "--data-dir")]
    [InlineData("--seed is missing its value", "--seed", "1", "--seed")]
    [InlineData("--screenshot-at is missing its value", "--screenshot-at", "1:a.png", "--screenshot-at")]
    [InlineData("needs the window", "--headless", "--screenshot-at", "1:a.png")]
    [InlineData("'NaN'", "--screenshot-at", "NaN:a.png")]
    [InlineData("'Infinity'", "--screenshot-at", "Infinity:a.png")]
    [InlineData("'-Infinity'", "--screenshot-at", "-Infinity:a.png")]
    [InlineData("cannot be written", "--report", "/proc/version/report.json")]
    [InlineData("is a folder", "--report", "/")]
    public void BadArguments_PrintOneLineWithTheUsage_AndExitWithTwo_BeforeAnythingRuns(string said, params string[] args)
    {
        // Rows that test --data-dir are passed as they are; the others get the temporary folder in
        // front, so that a run that wrongly starts writes there.
        var (code, output, err) = Run(args.Contains("--data-dir") ? args : ["--data-dir", dataDir, .. args]);
        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(CommandLine.Usage, line);
        Assert.StartsWith("error: ", line);
        Assert.Contains(said, line);
        Assert.Equal("", output);
        // A run that starts creates the logs folder, as the three-second test below shows, so its
        // absence means the check came first.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "logs")), "The game started before the command line was checked.");
    }

    [Fact]
    public void Seconds_TakeADecimalPoint()
    {
        var (code, output, _) = Run("--headless", "--seconds", "1.5", "--data-dir", dataDir, "--report", "-");
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(output);
        // 1.5 seconds at 60 frames a second make 90 frames; dropping the fraction would give 60.
        Assert.Equal(90, report.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void HeadlessRun_ForThreeSeconds_PrintsTheJsonSummary()
    {
        var (code, output, _) = Run("--headless", "--seconds", "3", "--seed", "7", "--data-dir", dataDir, "--report", "-");
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        Assert.Equal(180, root.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        var cpu = root.GetProperty("frameCpuMs");
        // CPU times differ between machines, so their order is checked and not their size.
        Assert.True(cpu.GetProperty("max").GetDouble() >= cpu.GetProperty("p99").GetDouble());
        Assert.True(cpu.GetProperty("p99").GetDouble() >= 0);
        Assert.True(Directory.Exists(Path.Combine(dataDir, "logs")));
    }

    [Fact]
    public void Report_ToAPath_IsWrittenThere()
    {
        // The test does not create the "out" folder, so the run has to make it before writing the
        // report.
        var path = Path.Combine(dataDir, "out", "report.json");
        var (code, _, _) = Run("--headless", "--seconds", "0.5", "--data-dir", dataDir, "--report", path);
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(30, report.RootElement.GetProperty("frames").GetInt32());
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
