using System.Text.Json;
using PillowWorkshop.Desktop;

namespace PillowWorkshop.Tests.Desktop;

[Collection("Host")]
public class CommandLineTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pw-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--services", "2", "--seconds", "3")]
    [InlineData("--window", "wide")]
    [InlineData("--screenshot-at", "nonsense")]
    public void BadArguments_PrintUsage_AndExitWithTwo(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(CommandLine.Usage, err);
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
        Assert.True(cpu.GetProperty("max").GetDouble() >= cpu.GetProperty("p99").GetDouble());
        Assert.True(cpu.GetProperty("p99").GetDouble() >= 0);
        Assert.True(Directory.Exists(Path.Combine(dataDir, "logs")));
    }

    [Fact]
    public void Report_ToAPath_IsWrittenThere()
    {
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
