/*
 * Turns each game event into a single call on the current analytics SDK, fixing the flow or
 * progression status by which method is called. AnalyticsBridge calls in here after checking its
 * SDK switch, except for the design event with a value. Nothing here checks that switch or the
 * hourly record limit, so a direct call bypasses both.
 */
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>One analytics SDK call per operation.</summary>
public static class EventsTransmitter
{
    /// <summary>
    /// Looked up again on every call, so replacing the current services takes effect with the next
    /// event.
    /// </summary>
    private static AnalyticsSdk Sdk => AnalyticsServices.Current.Sdk;

    public static void BuyEventSend(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Sdk.BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, signature);

    /// <summary>A store purchase whose receipt comes without a signature.</summary>
    public static void BuyEventSendIOS(string currency, int amount, string itemType, string itemId, string cartType, string receipt) =>
        Sdk.BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, null);

    /// <summary>
    /// Direction comes from the flow alone; the amount is passed on with its sign unchanged, so
    /// spending 5 is sent as Sink with 5.
    /// </summary>
    public static void SendResourcesEventSpend(string currency, float amount, string itemType, string itemId) =>
        Sdk.ResourceEvent(ResourceFlow.Sink, currency, amount, itemType, itemId);

    public static void SendResourcesEventAdd(string currency, float amount, string itemType, string itemId) =>
        Sdk.ResourceEvent(ResourceFlow.Source, currency, amount, itemType, itemId);

    public static void ProgressionEventStart(string pg1, string pg2, string pg3, int score) =>
        Sdk.ProgressionEvent(ProgressionStatus.Start, pg1, pg2, pg3, score);

    /// <summary>
    /// With two names the third goes to the SDK as null, not as an empty string.
    /// </summary>
    public static void ProgressionEventStart(string pg1, string pg2, int score) =>
        Sdk.ProgressionEvent(ProgressionStatus.Start, pg1, pg2, null, score);

    public static void ProgressionEventComplete(string pg1, string pg2, string pg3, int score) =>
        Sdk.ProgressionEvent(ProgressionStatus.Complete, pg1, pg2, pg3, score);

    public static void ProgressionEventComplete(string pg1, string pg2, int score) =>
        Sdk.ProgressionEvent(ProgressionStatus.Complete, pg1, pg2, null, score);

    public static void ProgressionEventFail(string pg1, string pg2, string pg3, int score) =>
        Sdk.ProgressionEvent(ProgressionStatus.Fail, pg1, pg2, pg3, score);

    public static void SendCustomEvent(string key) => Sdk.DesignEvent(key);

    /// <summary>
    /// Forwards the value even when it is 0; only the overload without a value leaves it out.
    /// </summary>
    public static void SendCustomEvent(string key, float value) => Sdk.DesignEvent(key, value);
}
