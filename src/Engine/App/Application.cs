using System.Reflection;
using System.Runtime.InteropServices;

namespace PillowWorkshop.Engine.App;

/// <summary>The running application: data folder, version, platform, quitting and the browser.</summary>
public sealed class Application
{
    private readonly Action<int> quit;
    private readonly Log log;

    internal Application(string dataPath, Log log, Action<int> quit, IUrlOpener? urlOpener)
    {
        DataPath = dataPath;
        this.log = log;
        this.quit = quit;
        UrlOpener = urlOpener;
        Device = DeviceInfo.Load(dataPath, log);
    }

    /// <summary>Folder of preferences, logs, screenshots and analytics.</summary>
    public string DataPath { get; }

    public string Version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public PlatformKind Platform { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? PlatformKind.Linux
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? PlatformKind.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? PlatformKind.MacOS
        : PlatformKind.Other;

    public DeviceInfo Device { get; }

    /// <summary>Null when there is no desktop to open a browser on (headless runs): addresses are then only logged.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    public void Quit(int exitCode = 0) => quit(exitCode);

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        if (UrlOpener is null)
        {
            log.Info($"Open address: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            UrlOpener.Open(uri);
            log.Info($"Opened address: {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
