using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>The vibration library. A desktop has no motor, so it only notes the calls at debug level.</summary>
public static class Haptics
{
    private static readonly HostLocal<object> Initialized = new();
    private static readonly object Done = new();

    /// <summary>True once the running host initialised the library.</summary>
    public static bool IsInitialized => Initialized.Value is not null;

    public static void Initialize()
    {
        var host = GameHost.Running;
        Initialized.Set(host, Done);
        host.Log.Debug("Haptics initialised (no vibration on this device).");
    }

    public static void Vibrate(int milliseconds) =>
        GameHost.Current?.Log.Debug($"Vibrate {milliseconds} ms (no vibration on this device).");
}
