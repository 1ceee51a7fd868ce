/*
 * Checks that the game ends with code 1, one line on the error stream and nothing on the output
 * stream when its data folder cannot be used. The first test sets up the obstacle and runs the
 * command line in the test process; the second starts the game with a changed environment.
 */
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop;

public sealed class DataFolderRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a file", "is a file")]
    [InlineData("under a file", "could not be created")]
    [InlineData("held by another game", "Another game is already running")]
    public void Game_SaysInOneLineAndExitsWithOne_WhenItsDataFolderCannotBeUsed(string setup, string said)
    {
        var data = folder.File("data");
        DataFolderLock? held = null;
        switch (setup)
        {
            case "a file":
                File.WriteAllText(data, "");
                break;
            case "under a file":
                File.WriteAllText(data, "");
                // A path that goes through a plain file cannot be made into a folder.
                data = Path.Combine(data, "inner");
                break;
            default:
                // The test takes the lock itself and so plays the part of the other game.
                held = DataFolderLock.Take(data);
                break;
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code;
        // The lock must stay held for the whole run. In the other cases held is null, which a
        // using statement accepts.
        using (held)
        {
            code = CommandLine.Run(["--headless", "--seconds", "1", "--data-dir", data, "--report", "-"], stdout, stderr);
        }

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Game_SaysInOneLineAndExitsWithOne_WhenHomeCannotHoldItsDataFolder()
    {
        var home = folder.File("home-is-a-file");
        // With HOME a plain file, no folder can be created below it.
        File.WriteAllText(home, "");

        var (code, output, errors) = GameProcess.Game(
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" }, "--headless", "--seconds", "1");

        Assert.Equal(1, code);
        Assert.Contains("could not be created", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", output);
    }
}
