namespace PillowWorkshop.Game.Analytics;

/// <summary>What the event catalogue remembers during one run.</summary>
internal sealed class CatalogueState
{
    public static readonly Func<double> NoBalance = static () => 0;

    /// <summary>Where "now" is read; default the system clock.</summary>
    public TimeProvider Time = TimeProvider.System;

    /// <summary>The coin balance the app-open and app-close records carry; default 0.</summary>
    public Func<double> CoinBalance = NoBalance;

    /// <summary>Holds the subscription to the main handler's destruction.</summary>
    public DisposableGroup disp = new();

    /// <summary>True between initialisation and the main handler's destruction.</summary>
    public bool isInitialize;

    /// <summary>When the app-open record was sent.</summary>
    public DateTime startTime;

    /// <summary>True once the app-close record was sent; never cleared, so a run sends one.</summary>
    public bool sendCloseApp;
}
