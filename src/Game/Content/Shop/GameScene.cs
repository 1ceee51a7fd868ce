using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Coins;
using PillowWorkshop.Game.Content.Customers;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The game scene: the shop with its counter, queue, rack, workshop, camera rig, lights, sounds and screen.</summary>
public static class GameScene
{
    /// <summary>Levels of the game; only their number matters (the level number wraps after the last).</summary>
    public const int LevelCount = 30;

    /// <summary>Services in one working day.</summary>
    public const int ServicesPerDay = 5;

    public static void Build(Scene scene)
    {
        scene.CreateObject("MainHandler").AddComponent<MainHandler>(SetUpHandler);
        ShopRoom.AddTo(scene);
        var (rig, camera, trigger) = CameraRig.AddTo(scene);
        ShopLights.AddLighting(scene);
        ShopLights.AddCurtain(scene);
        SoundLibrary.AddTo(scene);
        var screen = GameScreenUi.AddTo(scene);
        screen.GameCamera = camera;

        var kinds = PillowKinds.Create();
        ThoughtCloud.AddTo(scene, ShopLayout.ThoughtCloud);
        scene.CreateObject("StepDriver").AddComponent<HumanLogic>(d => SetUpQueue(scene, d, kinds));
        scene.CreateObject("Workshop").AddComponent<StepTwoLogic>();
        var coinRow = Point(scene, "CoinRow", ShopLayout.CoinsStart);
        coinRow.EulerAngles = new Vector3(0, 190, 0);
        var coins = CoinSlots.AddTo(scene, coinRow, 3);
        scene.CreateObject("GameLogic").AddComponent<GameLogic>(g =>
        {
            g.CameraFT = rig;
            g.money = coins;
        });
        _ = trigger;
    }

    /// <summary>The handler's tuning and level list, shared by the boot and game scenes.</summary>
    public static void SetUpHandler(MainHandler handler)
    {
        handler.Config.ServicesPerDay = ServicesPerDay;
        handler.data = EmotionLibrary.CreateData();
        handler.cloudTemplate = EmotionLibrary.CreateCloudTemplate();
        for (var i = 0; i < LevelCount; i++) handler.levels.Add(new LevelInfo("Day " + (i + 1)));
    }

    /// <summary>Popups of the workshop stages, added to the registry beside the shop's own.</summary>
    public static IEnumerable<Popup> ExtraPopups() => Array.Empty<Popup>();

    private static void SetUpQueue(Scene scene, HumanLogic driver, List<PillowData> kinds)
    {
        var humans = driver.humans;
        humans.templates = CustomerLibrary.CreateStandard(kinds);
        humans.vipTemplates = CustomerLibrary.CreateVip(kinds);
        humans.points = ShopLayout.QueuePlaces.Select((p, i) => Point(scene, "QueuePlace" + i, p)).ToList();
        humans.lookAtPoints = ShopLayout.QueueLooks.Select((p, i) => Point(scene, "QueueLook" + i, p)).ToList();
        humans.outPoint = Point(scene, "OutPlace", ShopLayout.OutPlace);
        humans.outLookAtPoint = Point(scene, "OutLook", ShopLayout.OutLook);
        humans.pillowTemplateLowPolly = RackPillow.CreateTemplate();
        humans.pillowTemplate = RackPillow.CreateTemplate();
        var pillows = driver.pillows;
        pillows.datas = kinds;
        pillows.pillowPoints = ShopLayout.RackPlaces.Select((p, i) => Point(scene, "RackPlace" + i, p)).ToList();
        pillows.firstPoint = Point(scene, "PathFirst", ShopLayout.PathFirst);
        pillows.MiddlePoint = Point(scene, "PathMiddle", ShopLayout.PathMiddle);
        pillows.LastPoint = Point(scene, "WorkPlace", ShopLayout.WorkPlace);
        driver.particlePoint = Point(scene, "BurstPoint", ShopLayout.BurstPoint);
        driver.EmojyParticles = EmotionBursts.CreateEmotionTemplate();
        driver.emojyMaterial = EmotionBursts.CreateEmotionMaterial();
        driver.withPallowParticleSystemTemplate = EmotionBursts.CreateHugTemplate();
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
