/*
 * Checks how the settings are read from settings.json in a data folder, and that Current belongs
 * to the running host. Each test has its own temporary folder. A missing file is created with the
 * defaults, but a damaged one is only reported and left as it is, so the owner's text is not
 * overwritten. Fields are judged singly when the JSON can be read, and the whole record falls back
 * to the defaults when it cannot.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Game.Core;

public class GameSettingsTests
{
    [Fact]
    public void Load_WritesTheDefaults_WhenTheFileIsMissing()
    {
        using var folder = new TempFolder();
        var log = TestLogs.Quiet();

        var settings = GameSettings.Load(folder.Path, log);

        Assert.Equal("placeholder", settings.rewardedVideos);
        Assert.Equal("", settings.mediationSdkKey);
        var written = File.ReadAllText(folder.File("settings.json"));
        Assert.Contains("\"rewardedVideos\": \"placeholder\"", written);
        Assert.Contains("\"mediationSdkKey\": \"\"", written);
        Assert.Empty(log.Errors());
        // The folder must hold no leftover temporary file once the defaults are written.
        Assert.Empty(folder.FilesStartingWith("settings.json.tmp"));
    }

    [Fact]
    public void Load_ReadsWhatTheOwnerWrote_AndKeepsDefaultsForMissingFields()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"rewardedVideos\":\"none\"}");

        var settings = GameSettings.Load(folder.Path, TestLogs.Quiet());

        Assert.Equal("none", settings.rewardedVideos);
        Assert.Equal("", settings.mediationSdkKey);
    }

    /// <summary>
    /// The cases are JSON cut short, plain text, an empty file, valid JSON that is not an object,
    /// and an object whose field has the wrong type. They share one outcome: defaults, plus an
    /// error that names the file.
    /// </summary>
    [Theory]
    [InlineData("{\"rewardedVideos\":")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"rewardedVideos\":42}")]
    public void Load_LogsADamagedFile_ReadsTheDefaults_AndLeavesTheFileAlone(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), damaged);
        var log = TestLogs.Quiet();

        var settings = GameSettings.Load(folder.Path, log);

        Assert.Equal("placeholder", settings.rewardedVideos);
        Assert.Equal("", settings.mediationSdkKey);
        Assert.Contains(log.Errors(), e => e.Message.Contains("settings.json"));
        Assert.Equal(damaged, File.ReadAllText(folder.File("settings.json")));
    }

    [Fact]
    public void Load_ReadsAnUnknownVideoChoiceAsThePlaceholder_WithALine()
    {
        using var folder = new TempFolder();
        // This file parses, so each field is handled alone: the unknown choice becomes the
        // placeholder and the null key an empty string.
        File.WriteAllText(folder.File("settings.json"), "{\"rewardedVideos\":\"someone-else\",\"mediationSdkKey\":null}");
        var log = TestLogs.Quiet();

        var settings = GameSettings.Load(folder.Path, log);

        Assert.Equal("placeholder", settings.rewardedVideos);
        Assert.Equal("", settings.mediationSdkKey);
        // The line repeats the rejected word, so the owner can find it in the file.
        Assert.Contains(log.Errors(), e => e.Message.Contains("someone-else"));
    }

    [Fact]
    public void Current_ReadsTheRunsOwnDataFolder_OncePerHost()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        File.WriteAllText(first.File("settings.json"), "{\"mediationSdkKey\":\"abc-1\"}");
        using (var host = new HeadlessHost(new HostOptions { DataPath = first.Path, LogToConsole = false, LogToFile = false }))
        {
            Assert.Equal("abc-1", GameSettings.Current.mediationSdkKey);
            // Repeated reads under one host give the same object, so the file is not read anew
            // each time.
            Assert.Same(GameSettings.Current, GameSettings.Current);
        }
        using (var host = new HeadlessHost(new HostOptions { DataPath = second.Path, LogToConsole = false, LogToFile = false }))
        {
            // The first host's key must not carry over. This folder has no file, so the defaults
            // apply and are written.
            Assert.Equal("", GameSettings.Current.mediationSdkKey);
            Assert.True(File.Exists(second.File("settings.json")));
        }
    }
}
