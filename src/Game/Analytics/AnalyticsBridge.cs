using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>The game's way to the platform's analytics service and, through the transmitter, to the analytics SDK.</summary>
public static class AnalyticsBridge
{
    private static readonly HostLocal<AnalyticsSwitches> Shared = new();

    /// <summary>The running host sends the SDK events; the design event with a value goes out regardless. Default true.</summary>
    public static bool EnableSdkAnalytics
    {
        get => Shared.Value?.Sdk ?? true;
        set => Switches.Sdk = value;
    }

    /// <summary>The running host sends the records to the platform's analytics service. Default true.</summary>
    public static bool EnablePlatformAnalytics
    {
        get => Shared.Value?.Platform ?? true;
        set => Switches.Platform = value;
    }

    private static AnalyticsSwitches Switches => Shared.GetOrCreate(static _ => new AnalyticsSwitches());

    /// <summary>A platform custom event <paramref name="id"/> with the single parameter "Data".</summary>
    public static void SendEvent(string id, string data)
    {
        if (!EnablePlatformAnalytics) return;
        AnalyticsServices.Current.Platform.CustomEvent(id, new Dictionary<string, object?> { ["Data"] = data });
    }

    /// <summary>A completed level: progression Complete with three names.</summary>
    public static void SendCompleteLevel(string pg1, string pg2, string pg3, int score)
    {
        if (EnableSdkAnalytics) EventsTransmitter.ProgressionEventComplete(pg1, pg2, pg3, score);
    }

    /// <summary>A completed level: progression Complete with two names.</summary>
    public static void SendCompleteLevel(string pg1, string pg2, int score)
    {
        if (EnableSdkAnalytics) EventsTransmitter.ProgressionEventComplete(pg1, pg2, score);
    }

    public static void SendStartLevel(string pg1, string pg2, string pg3, int score)
    {
        if (EnableSdkAnalytics) EventsTransmitter.ProgressionEventStart(pg1, pg2, pg3, score);
    }

    public static void SendFailLevel(string pg1, string pg2, string pg3, int score)
    {
        if (EnableSdkAnalytics) EventsTransmitter.ProgressionEventFail(pg1, pg2, pg3, score);
    }

    /// <summary>A resource gained (flow Source).</summary>
    public static void SendBuy(string currency_s, float amount_f, string itemType_s, string itemId_s)
    {
        if (EnableSdkAnalytics) EventsTransmitter.SendResourcesEventAdd(currency_s, amount_f, itemType_s, itemId_s);
    }

    /// <summary>A resource spent (flow Sink).</summary>
    public static void SendSpend(string currency_s, float amount_f, string itemType_s, string itemId_s)
    {
        if (EnableSdkAnalytics) EventsTransmitter.SendResourcesEventSpend(currency_s, amount_f, itemType_s, itemId_s);
    }

    public static void SendBuyForRealEvent(string currency_s, int amount_i, string itemType_s, string itemId_s, string cartType_s, string receipt_s, string signature_s)
    {
        if (EnableSdkAnalytics) EventsTransmitter.BuyEventSend(currency_s, amount_i, itemType_s, itemId_s, cartType_s, receipt_s, signature_s);
    }

    /// <summary>A store purchase whose receipt has no signature.</summary>
    public static void SendBuyForRealEventIOS(string currency_s, int amount_i, string itemType_s, string itemId_s, string cartType_s, string receipt_s)
    {
        if (EnableSdkAnalytics) EventsTransmitter.BuyEventSendIOS(currency_s, amount_i, itemType_s, itemId_s, cartType_s, receipt_s);
    }

    /// <summary>An SDK design event with a value; sent even when the SDK events are switched off.</summary>
    public static void SendCustomEventsOther(string key, float value) => EventsTransmitter.SendCustomEvent(key, value);
}
