using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Tests.Engine.Storage;

[Collection("Host")]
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

            Assert.False(host.Preferences.IsDirty);
            Assert.True(File.Exists(folder.PrefsPath));
            host.Preferences.SetString("SKIN_LOCKED_2", "False");
        }

        using var next = new HeadlessHost(options);
        Assert.Equal(4, next.Preferences.GetInt("LevelNumberG", 1));
        Assert.Equal("False", next.Preferences.GetString("SKIN_LOCKED_2", "True"));
    }
}
