namespace PillowWorkshop.Desktop.Window;

/// <summary>A PNG to write to <paramref name="Path"/> once the game has run <paramref name="Second"/> seconds (unscaled).</summary>
public sealed record ScheduledScreenshot(double Second, string Path);
