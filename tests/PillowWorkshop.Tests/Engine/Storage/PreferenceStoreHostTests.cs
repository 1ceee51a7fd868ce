using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreHostTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Host_SavesPreferencesAtTheEndOfTheFrame_AndTheNextLaunchReadsThem()
    {
        var options = new HostOptions { DataPath = folder.Path, LogToConsole = false, LogToFile = false };
        using (var host = new HeadlessHost(options))
        {
            host.Preferences.SetInt("LevelNumberG", 4);
            Assert.False(File.Exists(folder.PrefsPath));

            host.RunFrames(1);
            // The frame handed the save to a worker; the game thread never waits for the disk.
            host.Preferences.WaitForBackgroundSave();

            Assert.False(host.Preferences.IsDirty);
            Assert.True(File.Exists(folder.PrefsPath));
            host.Preferences.SetString("SKIN_LOCKED_2", "False");
        }

        using var next = new HeadlessHost(options);
        Assert.Equal(4, next.Preferences.GetInt("LevelNumberG", 1));
        Assert.Equal("False", next.Preferences.GetString("SKIN_LOCKED_2", "True"));
    }

    [Fact]
    public void Host_RetriesAFailedSaveWithBackOff_NotEveryFrame_AndSavesOnceTheWayIsClear()
    {
        var options = new HostOptions { DataPath = folder.Path, LogToConsole = false, LogToFile = false };
        using var host = new HeadlessHost(options);
        Directory.CreateDirectory(folder.PrefsPath);

        // Ten seconds of play that change a value every frame; each frame waits for the disk, as a slow one would.
        for (var frame = 0; frame < 600; frame++)
        {
            host.Preferences.SetInt("LEVELNUM", frame);
            host.RunFrames(1);
            host.Preferences.WaitForBackgroundSave();
        }

        // Tries at 0, 0.5, 1.5, 3.5 and 7.5 s, where every frame would have tried 600 times.
        Assert.Equal(5, host.Preferences.FailedSaves);
        Assert.Single(host.Log.Recent, e => e.Level == PillowWorkshop.Engine.App.LogLevel.Error && e.Message.Contains("could not be saved", StringComparison.Ordinal));

        Directory.Delete(folder.PrefsPath);
        Assert.True(host.RunUntil(() =>
        {
            host.Preferences.WaitForBackgroundSave();
            return !host.Preferences.IsDirty;
        }, PreferenceStore.LongestRetryDelay + 1));
        Assert.Equal(599, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("LEVELNUM"));
    }
}
