namespace PillowWorkshop.Game.Analytics;

/// <summary>What of a popup an event is about.</summary>
public enum PopupEventType
{
    None = 0,
    Open = 1,
    Close = 2,
    All = 3,
}
