using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>
/// The real game in a headless host, set up as the launcher does it (boot scene, game scene, pointer routing to the
/// interface and to colliders, stage labels of the frame statistics), with its own data folder; it waits until the
/// game scene is loaded; the terms count as accepted on an earlier launch. <paramref name="servicesPerDay"/> overrides the day's length.
/// Unless <paramref name="pastStartPopup"/> is false, the start popup's play has been pressed, as a player does first.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public ShopWorld(int? servicesPerDay = null, int seed = 3, bool pastStartPopup = true)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pw-shop-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataPath = DataPath, Seed = seed, LogToConsole = false, LogToFile = false });
        Host.Preferences.SetInt(MainLoader.LicenseAcceptKey, 1);
        // Each frame waits for the background build to finish, so the loading takes the same frames on every machine
        // and the game starts at the same game time: the runs replay exactly.
        Host.Scenes.BuildWaitPerFrame = Timeout.InfiniteTimeSpan;
        GameLauncher.Setup(Host, new GameOptions { Headless = true, DataDir = DataPath, Seed = seed });
        Assert.True(Host.RunUntil(() => GameLogic.Instance is not null, 120), "the game scene did not load");
        if (servicesPerDay is { } perDay) MainHandler.Instance!.Config.ServicesPerDay = perDay;
        Assert.True(Host.RunUntil(() => StartGamePopup.Instance is { IsShown: true } && GameLogic.Instance!.inMenu, 10), "the start popup did not show");
        if (pastStartPopup) StartGamePopup.Instance!.Play();
    }

    public HeadlessHost Host { get; }
    public string DataPath { get; }

    public GameLogic Game => GameLogic.Instance!;
    public HumanLogic Driver => HumanLogic.Instance!;
    public List<MoneyContainer> Coins => Game.money;
    public StepTwoLogic StageTwo => StepTwoLogic.Instance!;
    public StepThreeLogic Punching => StepThreeLogic.Instance!;
    public PaintController Painting => PaintController.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
