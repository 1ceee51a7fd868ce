namespace PillowWorkshop.Game.Ads;

/// <summary>One asked-for video and the two ways it can end.</summary>
internal sealed class VideoRequest(Action? completed, Action? notCompleted)
{
    public Action? Completed { get; } = completed;
    public Action? NotCompleted { get; } = notCompleted;
    public bool Done { get; set; }
}
