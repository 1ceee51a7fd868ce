/*
 * Runs the game as a child process with DISPLAY and WAYLAND_DISPLAY set to values that give it no
 * usable X display, and checks that it gives up with exit code 1 and an explanation on the error
 * stream.
 */
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop.Window;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("", "wayland-0", "Wayland")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":77", "", "does not answer")]
    public void Game_SaysInOneLineAndExitsWithOne_WhenThereIsNoDisplayItsWindowCanUse(string display, string wayland, string said)
    {
        var (code, output, errors) = GameProcess.Game(
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--data-dir", folder.File("data"), "--seconds", "1");

        Assert.Equal(1, code);
        // Single fails on no line as well as on two, so a stack trace after the message would
        // break the test.
        Assert.Contains(said, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", output);
    }
}
