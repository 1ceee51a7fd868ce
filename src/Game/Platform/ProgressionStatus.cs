namespace PillowWorkshop.Game.Platform;

/// <summary>Status of an analytics SDK progression event.</summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
