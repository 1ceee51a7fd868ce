using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>The vibration library. A desktop has no motor, so it only notes the calls at debug level.</summary>
public static class Haptics
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        IsInitialized = true;
        GameHost.Current?.Log.Debug("Haptics initialised (no vibration on this device).");
    }

    public static void Vibrate(int milliseconds) =>
        GameHost.Current?.Log.Debug($"Vibrate {milliseconds} ms (no vibration on this device).");
}
