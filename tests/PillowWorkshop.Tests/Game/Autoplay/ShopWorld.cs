using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Coins;
using PillowWorkshop.Game.Content.Customers;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>
/// The shop counter with this game's real content: the camera, the game screen with its touch panel and
/// popups, the customers, thought cloud, bursts and counter coins, pointer routing to the interface and to
/// colliders as the game has it, and the workshop's stand-in that finishes a pillow after a moment.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public ShopWorld(int servicesPerDay = 5, int seed = 3)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pw-shop-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataPath = DataPath, Seed = seed, LogToConsole = false, LogToFile = false });
        Host.PointerRouter = new CompositePointerRouter(new UiPointerRouter(Host), new ColliderPointerRouter());
        Host.Resources.Register(PopupTemplates.Registry([]));
        Build(Host.Scenes.ActiveScene, servicesPerDay);
    }

    public HeadlessHost Host { get; }
    public string DataPath { get; }
    public List<MoneyContainer> Coins { get; private set; } = new();

    public GameLogic Game => GameLogic.Instance!;
    public HumanLogic Driver => HumanLogic.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }

    private void Build(Scene scene, int servicesPerDay)
    {
        scene.CreateObject("MainHandler").AddComponent<MainHandler>(m =>
        {
            m.Config.ServicesPerDay = servicesPerDay;
            for (var i = 0; i < 3; i++) m.levels.Add(new LevelInfo("Day " + i));
            m.data = EmotionLibrary.CreateData();
            m.cloudTemplate = EmotionLibrary.CreateCloudTemplate();
        });
        CameraRig.AddTo(scene);
        GameScreenUi.AddTo(scene);
        var workshop = scene.CreateObject("Workshop");
        // A camera trigger without moves keeps stage two at its start; the stand-in finishes the workshop.
        var rig = workshop.AddComponent<CameraTrigger>();
        workshop.AddComponent<StepTwoLogic>(s => s.cameraAnimator = rig);
        workshop.AddComponent<WorkshopStandIn>();
        ThoughtCloud.AddTo(scene, ShopLayout.ThoughtCloud);

        var counterTop = Point(scene, "CounterTop", ShopLayout.CoinsStart);
        Coins = CoinSlots.AddTo(scene, counterTop, 3);
        var coins = Coins;
        scene.CreateObject("GameLogic").AddComponent<GameLogic>(g => g.money = coins);

        var kinds = PillowKinds.Create();
        scene.CreateObject("StepDriver").AddComponent<HumanLogic>(d =>
        {
            d.humans.templates = CustomerLibrary.CreateStandard(kinds);
            d.humans.vipTemplates = CustomerLibrary.CreateVip(kinds);
            d.humans.points = ShopLayout.QueuePlaces.Select((p, i) => Point(scene, "Place" + i, p)).ToList();
            d.humans.lookAtPoints = ShopLayout.QueueLooks.Select((p, i) => Point(scene, "Look" + i, p)).ToList();
            d.humans.outPoint = Point(scene, "Out", ShopLayout.OutPlace);
            d.humans.outLookAtPoint = Point(scene, "OutLook", ShopLayout.OutLook);
            d.humans.pillowTemplate = RackPillow.CreateTemplate();
            d.humans.pillowTemplateLowPolly = RackPillow.CreateTemplate();
            d.pillows.datas = kinds;
            d.pillows.pillowPoints = ShopLayout.RackPlaces.Select((p, i) => Point(scene, "Rack" + i, p)).ToList();
            d.pillows.firstPoint = Point(scene, "PathFirst", ShopLayout.PathFirst);
            d.pillows.MiddlePoint = Point(scene, "PathMiddle", ShopLayout.PathMiddle);
            d.pillows.LastPoint = Point(scene, "WorkPlace", ShopLayout.WorkPlace);
            d.particlePoint = Point(scene, "BurstPoint", ShopLayout.BurstPoint);
            d.withPallowParticleSystemTemplate = EmotionBursts.CreateHugTemplate();
            d.EmojyParticles = EmotionBursts.CreateEmotionTemplate();
            d.emojyMaterial = EmotionBursts.CreateEmotionMaterial();
        });
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
