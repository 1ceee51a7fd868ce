using System.Globalization;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// The four persisted counters, read from and written to the store on every access.
/// Numbers are kept as invariant-culture text so a locale change never breaks a save.
/// </summary>
public static class Coins
{
    public static double CoinsCount { get => Read("CoInS_Counter"); set => Write("CoInS_Counter", value); }
    public static double KeysCount { get => Read("KeYs_Counter"); set => Write("KeYs_Counter", value); }
    public static double EggsCount { get => Read("EgG_Counter"); set => Write("EgG_Counter", value); }
    public static double PlaysCount { get => Read("PlaysCount_Counter"); set => Write("PlaysCount_Counter", value); }

    /// <summary>The text a counter is stored and shown as: "150", or "12.5" for a fraction.</summary>
    public static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static PreferenceStore Store =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Preferences;

    private static double Read(string key)
    {
        var text = Store.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        // A damaged counter must not stop the game; it reads as zero until the next credit rewrites it.
        GameHost.Current?.Log.Error($"Counter '{key}' holds '{text}', which is not a number; reading it as 0.");
        return 0;
    }

    private static void Write(string key, double value) => Store.SetString(key, Format(value));
}
