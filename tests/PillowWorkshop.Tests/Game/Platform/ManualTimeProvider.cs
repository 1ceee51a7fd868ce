namespace PillowWorkshop.Tests.Game.Platform;

/// <summary>A wall clock that only moves when told to, in UTC so local time is the same.</summary>
internal sealed class ManualTimeProvider(DateTime start) : TimeProvider
{
    public DateTime Now { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public void Advance(TimeSpan by) => Now += by;
}
