/*
 * Checks how AnalyticCounter limits the records sent within a sliding hour. Initialize puts the
 * counter on a handler object and sends OpenApp, which already takes one place. Records then count
 * against the limit until a frame finds them more than an hour old. Time is the host's engine
 * clock, moved by single long frames, so no test really waits.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class AnalyticCounterTests : IDisposable
{
    private readonly AnalyticsRun run = new();

    public AnalyticCounterTests()
    {
        // Lets one frame stand for an hour of the engine's clock.
        run.Host.Clock.MaximumDeltaTime = 4000;
    }

    public void Dispose() => run.Dispose();

    private int Sent(string name) => run.Records().Count(r => r.Name == name);

    [Fact]
    public void TheFiveHundredthRecordOfAnHour_IsSent_TheNextDropped_AndAfterAnHourAndAFrameSendingResumes()
    {
        AnaliticsController.Initialize(run.NewHandlerObject());
        // Starts at 1 because OpenApp was the first record: 499 PauseApp calls bring the count to
        // 500.
        for (var i = 1; i < AnalyticCounter.HourlyLimit; i++) AnaliticsController.PauseApp();
        Assert.Equal(AnalyticCounter.HourlyLimit - 1, Sent("PauseApp"));
        Assert.Equal(AnalyticCounter.HourlyLimit, AnalyticCounter.GetCount());

        AnaliticsController.PauseApp();
        Assert.Equal(AnalyticCounter.HourlyLimit - 1, Sent("PauseApp"));

        // Exactly an hour is not enough: records expire only once older than that, so the next one
        // is still dropped. The short frame further down takes them past the hour.
        run.Host.RunFrame(3600);
        AnaliticsController.PauseApp();
        Assert.Equal(AnalyticCounter.HourlyLimit - 1, Sent("PauseApp"));

        run.Host.RunFrame(1.0 / 60);
        Assert.Equal(0, AnalyticCounter.GetCount());
        AnaliticsController.PauseApp();
        Assert.Equal(AnalyticCounter.HourlyLimit, Sent("PauseApp"));
    }

    [Fact]
    public void Expiry_TakesOnlyTheRecordsOlderThanAnHour()
    {
        AnaliticsController.Initialize(run.NewHandlerObject());
        for (var i = 0; i < 9; i++) AnaliticsController.PauseApp();
        run.Host.RunFrame(1800);
        for (var i = 0; i < 5; i++) AnaliticsController.ResumeApp();
        // One OpenApp, nine PauseApp and five ResumeApp.
        Assert.Equal(15, AnalyticCounter.GetCount());

        // The first ten records are now 3601 seconds old and go; the five ResumeApp are 1801
        // seconds old and stay.
        run.Host.RunFrame(1801);

        Assert.Equal(5, AnalyticCounter.GetCount());
        Assert.Equal(5, AnalyticCounter.Instance!.containers_ACC.Count);
    }

    [Fact]
    public void LevelThrow_StopsAtFourHundredFifty_WhileOtherRecordsGoOnToFiveHundred()
    {
        AnaliticsController.Initialize(run.NewHandlerObject());
        // The limit covers the count of all records, not just throws: OpenApp plus 449 throws make
        // 450, and the next throw is refused.
        for (var i = 1; i < AnaliticsController.LevelThrowLimit; i++) AnaliticsController.LevelThrow("", "", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        Assert.Equal(AnaliticsController.LevelThrowLimit - 1, Sent("LevelThrow"));

        AnaliticsController.LevelThrow("", "", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        // Of these 60 only 50 fit between the throw limit of 450 and the general one of 500.
        for (var i = 0; i < 60; i++) AnaliticsController.PauseApp();

        Assert.Equal(AnaliticsController.LevelThrowLimit - 1, Sent("LevelThrow"));
        Assert.Equal(AnalyticCounter.HourlyLimit - AnaliticsController.LevelThrowLimit, Sent("PauseApp"));
    }

    [Fact]
    public void DroppedRecords_AreLoggedOnce_UntilARecordGoesOutAgain()
    {
        AnaliticsController.Initialize(run.NewHandlerObject());
        for (var i = 0; i < AnalyticCounter.HourlyLimit + 20; i++) AnaliticsController.PauseApp();
        int Warnings() => run.Host.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("dropped", StringComparison.Ordinal));
        // 499 of the 520 calls go out and 21 are dropped, yet only the first drop is logged.
        Assert.Equal(1, Warnings());

        run.Host.RunFrame(3601);
        // This record goes out and re-arms the warning. With it counted, the 500 calls below fill
        // the remaining 499 places and the last one is dropped.
        AnaliticsController.PauseApp();
        for (var i = 0; i < AnalyticCounter.HourlyLimit; i++) AnaliticsController.PauseApp();
        Assert.Equal(2, Warnings());
    }

    [Fact]
    public void WithoutInitialize_NothingIsCounted_AndNothingLimitsTheRecords()
    {
        // The counter only exists once Initialize has added it, so one record over the limit still
        // goes out and the count reads 0.
        for (var i = 0; i < AnalyticCounter.HourlyLimit + 1; i++) AnaliticsController.PauseApp();
        Assert.Equal(AnalyticCounter.HourlyLimit + 1, Sent("PauseApp"));
        Assert.Equal(0, AnalyticCounter.GetCount());
    }
}
