using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The three outside analytics services of one run, each writing its own file under analytics/ in the
/// data folder. Made on first use; an object that survives scene loads flushes them when the host shuts
/// down, after which every event is written at once.
/// </summary>
public sealed class AnalyticsServices
{
    public const string FolderName = "analytics";

    private static readonly HostLocal<AnalyticsServices> Shared = new();

    private AnalyticsServices(GameHost host)
    {
        var folder = System.IO.Path.Combine(host.App.DataPath, FolderName);
        Platform = new PlatformAnalytics(new EventFile(folder, "platform-analytics", host.Log));
        Sdk = new AnalyticsSdk(new EventFile(folder, "analytics-sdk", host.Log), host.Log);
        Social = new SocialSdk(new EventFile(folder, "social-sdk", host.Log), host);
        var keeper = new SceneObject(nameof(AnalyticsServices));
        keeper.AddComponent<AnalyticsServicesKeeper>(k => k.Services = this);
        host.Scenes.DontDestroyOnLoad(keeper);
    }

    /// <summary>The current host's services, made on first use.</summary>
    public static AnalyticsServices Current => Shared.GetOrCreate(static host => new AnalyticsServices(host));

    public PlatformAnalytics Platform { get; }
    public AnalyticsSdk Sdk { get; }
    public SocialSdk Social { get; }

    public void Flush()
    {
        Platform.File.Flush();
        Sdk.File.Flush();
        Social.File.Flush();
    }

    internal void Close()
    {
        Platform.File.Close();
        Sdk.File.Close();
        Social.File.Close();
    }
}
