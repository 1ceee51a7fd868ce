/*
 * Builds the fail and win windows by hand in a headless host, with one body object that also
 * carries the label, and calls their methods directly without pointer input. Each test checks the
 * text after initialising and then leaves the window, which must hide the body and either run the
 * closing callback or credit the reward.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>The in-place win and fail windows.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false });

    public void Dispose() => host.Dispose();

    [Fact]
    public void FailWindow_ShowsTheLevel_AndItsRestartRunsTheClosingCallbackThenHides()
    {
        GlobalParameters.LevelNumber = 4;
        var body = host.Scenes.ActiveScene.CreateObject("Body");
        var window = host.Scenes.ActiveScene.CreateObject("Fail").AddComponent<FailWindow>(w =>
        {
            w.body = body;
            w.stage = body.AddComponent<Label>();
        });
        var closed = 0;
        // The second callback only counts closings, so a count of 1 after RestartLevel shows that
        // it ran exactly once.
        window.Activete<FailWindow>(w => w!.Initialize(), () => closed++);
        Assert.Equal("Level: 4", window.stage!.Text);

        window.RestartLevel();
        Assert.Equal(1, closed);
        Assert.False(body.ActiveSelf);
    }

    [Fact]
    public void WinWindow_ShowsTheRewardOutOfTheMost_AndGoingOnCreditsIt()
    {
        // Supplies the most a level can pay, which becomes the second number in "5/10".
        host.Scenes.ActiveScene.CreateObject("Widgets").AddComponent<Widgets>(w => w.MaxCoinsInLevel = 10);
        var body = host.Scenes.ActiveScene.CreateObject("Body");
        var window = host.Scenes.ActiveScene.CreateObject("Win").AddComponent<WInWindow>(w =>
        {
            w.body = body;
            w.CointsCount = body.AddComponent<Label>();
        });
        window.Initialize(new RewardInGame { CoinsCount = 5 });
        Assert.Equal("5/10", window.CointsCount!.Text);

        window.NextLevel();
        // The reward of 5 may be credited once or multiplied up to four times, so each of these
        // sums passes, while a balance of 0 fails.
        Assert.Contains(Coins.CoinsCount, new double[] { 5, 10, 15, 20 });
        Assert.False(body.ActiveSelf);
    }
}
