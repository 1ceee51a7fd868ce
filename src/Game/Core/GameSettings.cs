using System.Text.Encodings.Web;
using System.Text.Json;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// Configuration of this installation that is not player progress, kept in settings.json in the data folder,
/// e.g. <c>{"rewardedVideos": "placeholder", "mediationSdkKey": ""}</c>. A missing file is written with the
/// defaults; a damaged one is logged, left as it is for its owner to mend, and read as the defaults.
/// To add a setting, add a public field here with its default: files written before it simply read that default.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The local sample reward video (the default).</summary>
    public const string PlaceholderVideos = "placeholder";

    /// <summary>The ad mediation SDK; it needs <see cref="mediationSdkKey"/>.</summary>
    public const string MediationVideos = "mediation";

    /// <summary>No rewarded videos at all: every video button stays hidden.</summary>
    public const string NoVideos = "none";

    /// <summary>The terms page of a fresh installation.</summary>
    public const string DefaultTermsAddress = "https://pillow-workshop.example/terms";

    private static readonly HostLocal<GameSettings> Shared = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // Reading the file is on the way to the first frame: generated code reads it at once, where reflection took
        // about 40 ms to learn the record first.
        TypeInfoResolver = GameSettingsJson.Default,
    };

    /// <summary>Which service shows rewarded videos: "placeholder", "mediation" or "none"; default "placeholder".</summary>
    public string rewardedVideos = PlaceholderVideos;

    /// <summary>The ad mediation SDK key of this deployment; empty by default, never built in.</summary>
    public string mediationSdkKey = "";

    /// <summary>The terms of use page the first launch offers to open; only an http or https address is ever opened.</summary>
    public string termsAddress = DefaultTermsAddress;

    /// <summary>The current run's settings, read from its data folder on first use.</summary>
    public static GameSettings Current => Shared.GetOrCreate(static host => Load(host.App.DataPath, host.Log));

    /// <summary>Reads settings.json in <paramref name="folder"/>; never throws for a missing, damaged or unreadable file.</summary>
    public static GameSettings Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return WriteDefaults(path, log);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} could not be read ({e.Message}); using the defaults.");
            return new GameSettings();
        }
        GameSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<GameSettings>(text, Options);
        }
        catch (JsonException e)
        {
            log.Error($"Settings file {path} is damaged ({e.Message}); using the defaults and leaving the file as it is.");
            return new GameSettings();
        }
        if (read is null)
        {
            log.Error($"Settings file {path} holds null; using the defaults and leaving the file as it is.");
            return new GameSettings();
        }
        read.Mend(path, log);
        return read;
    }

    /// <summary>The settings as they are written to settings.json.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Null texts and unknown video choices read as their defaults, with a line saying so.</summary>
    private void Mend(string path, Log log)
    {
        mediationSdkKey ??= "";
        termsAddress ??= DefaultTermsAddress;
        if (rewardedVideos is PlaceholderVideos or MediationVideos or NoVideos) return;
        log.Error($"Settings file {path}: rewardedVideos {LogText.Excerpt(rewardedVideos)} is not one of "
            + $"'{PlaceholderVideos}', '{MediationVideos}', '{NoVideos}'; using '{PlaceholderVideos}'.");
        rewardedVideos = PlaceholderVideos;
    }

    private static GameSettings WriteDefaults(string path, Log log)
    {
        var settings = new GameSettings();
        var temp = path + ".tmp";
        try
        {
            OwnerOnly.WriteAllBytes(temp, System.Text.Encoding.UTF8.GetBytes(settings.ToJson()));
            File.Move(temp, path, overwrite: false);
            log.Info($"Settings file {path} was missing; wrote one with the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be written ({e.Message}); using the defaults.");
            TryDelete(temp);
        }
        return settings;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temp file; the next launch writes it again.
        }
    }
}
