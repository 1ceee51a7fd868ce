using System.Globalization;
using PillowWorkshop.Engine.Hosting;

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

    /// <summary>The coin balance as it is shown, <see cref="Format"/> of <see cref="CoinsCount"/>; the stored text when that is it.</summary>
    public static string CoinsText(double balance) => StoredCount.Text(Host.Preferences, "CoInS_Counter", balance);

    /// <summary>The text a counter is stored and shown as: "150", or "12.5" for a fraction.</summary>
    public static string Format(double value) => StoredCount.Format(value);

    private static GameHost Host => GameHost.Running;

    // Damaged or out-of-range values are mended with a log line, never taken silently.
    private static double Read(string key) => StoredCount.Read(Host.Preferences, Host.Log, key);

    private static void Write(string key, double value) => StoredCount.Write(Host.Preferences, Host.Log, key, value);
}
