using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Coins;
using PillowWorkshop.Game.Content.Customers;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.SoftBody;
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

    /// <summary>Blend rate of the finger drag, per second: at the 50 Hz physics step the pillow takes the finger's speed at once.</summary>
    public const float DragBlend = 50f;

    /// <summary>Drag gain: a finger shift of one board unit in one 0.02 s step is a speed of 50 units a second.</summary>
    public const float DragGain = 50f;

    /// <summary>Fastest the drag moves the pillow, board units per second: above a brisk drag across a portrait board, below a shove that breaks through a wall.</summary>
    public const float DragTopSpeed = 5f;

    /// <summary>
    /// Builds the scene in steps, yielding the share done after each; the shares follow what each step costs on a
    /// cold start, so a loading bar fed by them fills at an even pace. Touches only <paramref name="scene"/> and
    /// fresh content, so it may run on a worker thread while the scene sleeps.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        const float total = 1300f;
        var done = 0f;
        float Done(float cost) => (done += cost) / total;

        var emotions = EmotionLibrary.CreateData();
        yield return Done(55);
        // Sounds and the compiled code need nothing else and run beside the rest.
        ShopWarmUp.Begin();
        var cloud = EmotionLibrary.CreateCloudTemplate();
        scene.CreateObject("MainHandler").AddComponent<MainHandler>(h =>
        {
            SetUpHandler(h);
            h.data = emotions;
            h.cloudTemplate = cloud;
        });
        yield return Done(20);
        ShopRoom.AddTo(scene);
        ShopSkins.AddTo(scene);
        yield return Done(55);
        var (rig, camera, trigger) = CameraRig.AddTo(scene);
        ShopLights.AddLighting(scene);
        ShopLights.AddCurtain(scene);
        var screen = GameScreenUi.AddTo(scene);
        screen.GameCamera = camera;
        // Under the screen's hud, so the banners and popups draw over it.
        var hud = screen.SceneObject.Transform.Find(GameScreenUi.HudName)!.SceneObject;
        var stageSlider = StageSlider.AddTo(hud);
        CameraRig.AddDip(trigger, hud.Transform.Find(GameScreenUi.VeilName)!.SceneObject.GetComponent<Image>()!);
        yield return Done(25);

        var kinds = new List<PillowData>();
        for (var i = 0; i < PillowKinds.Table.Count; i++)
        {
            kinds.Add(PillowKinds.Create(i));
            yield return Done(110);
        }
        // The first finished pillow's layer and finished picture, so that service does not make them in its frames.
        PaintLayerPool.For(scene.Host).Prepare(PaintableModel.Resolution, PaintableModel.Resolution, 2);
        ThoughtCloud.AddTo(scene, ShopLayout.ThoughtCloud);
        scene.CreateObject("StepDriver").AddComponent<HumanLogic>(d => SetUpQueue(scene, d, kinds));
        // The shop's first frame and each new day read and write the stored queue: the serializer learns its record,
        // a full one, and the kept texts their lookup (twice: the second finds it), here on the worker.
        var queue = new SaveStack { keys = [0, 1, 2] };
        SerializeData.Text(queue);
        Json.TryFromJson<SaveStack>(SerializeData.Text(queue), out _);
        yield return Done(95);
        AddStageTwo(scene, camera, trigger, screen, stageSlider);
        AddPunching(scene, camera, trigger, screen, stageSlider);
        AddPainting(scene, camera, trigger, screen, stageSlider);
        ChestRoom.AddTo(scene, camera, screen);
        var coinRow = Point(scene, "CoinRow", ShopLayout.CoinsStart);
        coinRow.EulerAngles = new Vector3(0, 190, 0);
        var coins = CoinSlots.AddTo(scene, coinRow, 3);
        scene.CreateObject("GameLogic").AddComponent<GameLogic>(g =>
        {
            g.CameraFT = rig;
            g.money = coins;
        });
        yield return Done(90);
        ShopWarmUp.Sounds.Wait();
        yield return Done(75);
        SoundLibrary.AddTo(scene);
        // The rest is the code compiled for play, about a quarter of a warm launch's loading: the scene waits for it
        // before it wakes, and is made ready to be shown meanwhile.
        scene.WakeAfter(ShopWarmUp.Code, () => ShopWarmUp.CodeShare);
    }

    /// <summary>The handler's tuning and level list, shared by the boot and game scenes; the emotion content comes with the game scene.</summary>
    public static void SetUpHandler(MainHandler handler)
    {
        handler.Config.ServicesPerDay = ServicesPerDay;
        // The start framing is the play view itself; the store framing steps back and down so the whole shop
        // (awning, wall, counter) shows above the store's panel.
        handler.Config.startAngleAdd = 0f;
        handler.Config.startYCam = 0f;
        handler.Config.StartFov = 0f;
        handler.Config.storeAngle = 6f;
        handler.Config.storeYCam = 0.35f;
        handler.Config.storeFov = 2.2f;
        // The lost day's view steps back a little and turns aside, keeping the shop in the picture.
        handler.Config.deathAngleAdd = -10f;
        handler.Config.deathYCam = -0.4f;
        handler.Config.deathFov = 1.5f;
        for (var i = 0; i < LevelCount; i++) handler.levels.Add(new LevelInfo("Day " + (i + 1)));
    }

    /// <summary>Popups of the workshop stages, added to the registry beside the shop's own.</summary>
    public static IEnumerable<Popup> ExtraPopups() => new Popup[] { StageBanner.CreateTemplate() };

    private static void AddStageTwo(Scene scene, Camera camera, CameraTrigger trigger, GameScreen screen, CurrentSLider stageSlider)
    {
        var board = Point(scene, "BoardParent", ShopLayout.BoardCentre);
        // The flowing law at full blend: every physics step the pillow takes the finger's own speed, so it keeps
        // under the finger and stops when the finger stops; stage two sets the screen's width in board units.
        var drag = scene.CreateObject("FingerDrag").AddComponent<MainDeformer>(m =>
        {
            m.moveType = MoveType.FinalMove;
            m.speedBuffer = DragBlend;
            m.speedHorizontal = DragGain;
            m.speedVertical = DragGain;
            m.maxSpeed = DragTopSpeed;
            m.Enabled = false;
        });
        scene.CreateObject("ShapingStage").AddComponent<StepTwoLogic>(s =>
        {
            s.BoardParent = board.SceneObject;
            s.mainCamera = camera;
            s.cameraAnimator = trigger;
            s.mover = drag;
            s.slider = stageSlider.slider;
            s.c_slider = stageSlider;
            s.UpPanel = GameScreenUi.StagePanel(screen);
        });
    }

    private static void AddPunching(Scene scene, Camera camera, CameraTrigger trigger, GameScreen screen, CurrentSLider stageSlider)
    {
        var hands = scene.CreateObject("PunchHands");
        hands.Transform.Position = ShopLayout.CameraPunch + Vector3.Normalize(ShopLayout.PunchPlace - ShopLayout.CameraPunch) * 1.3f;
        hands.Transform.LookAt(ShopLayout.PunchPlace);
        var stage = scene.CreateObject("PunchingStage");
        stage.AddComponent<StepThreeLogic>(s =>
        {
            s.cameraAnimator = trigger;
            s.UpPanel = GameScreenUi.StagePanel(screen);
            s.slider = stageSlider.slider;
            s.c_slider = stageSlider;
            s.Effect = PunchEffects.AddStageEffect(stage);
            s.humanPoint = EdgePlace(scene, "WatchPlace", ShopLayout.WatchPlace, 0f, camera, 0.28f);
            s.otherHumanPoint = ShopLayout.QueuePlaces.Skip(1).Select((p, i) => Point(scene, "WaitPlace" + i, p)).ToList();
            s.punchParrent = hands.Transform;
            s.PP1 = Point(scene, "PunchRise", ShopLayout.PunchRise);
            s.PP2 = Point(scene, "PunchPlace", ShopLayout.PunchPlace);
            s.finalyParticles = PunchEffects.CreateFinishBurst();
            s.particlePointEmojy = EdgePlace(scene, "PunchBurstPoint", ShopLayout.PunchBurst, 0.05f, camera, 0.24f);
        });
    }

    private static void AddPainting(Scene scene, Camera camera, CameraTrigger trigger, GameScreen screen, CurrentSLider stageSlider)
    {
        var place = Point(scene, "PaintPlace", ShopLayout.PunchPlace);
        var paint = PaintingRig.AddTo(scene, place, camera, ShopLayout.CameraPunch);
        paint.cameraAnimator = trigger;
        paint.UpPanel = GameScreenUi.StagePanel(screen);
        paint.slider = stageSlider.slider;
        paint.c_slider = stageSlider;
        paint.PillowScale = new Vector3(PillowFrame.BlankScale);
        PunchEffects.AddReveal(scene, camera);
    }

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
        humans.pillowTemplate = SoftPillows.Template("Pillow", kinds[0].pillowMaterial);
        // The soft pillow's shading surface is worked out with the scene, not in the first shaping frame.
        SoftSurface.Of(scene.Host, SoftPillowMesh.Mesh);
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

    // A place of the punching view that keeps clear of the window's left edge and of the interface in the top middle.
    private static Transform EdgePlace(Scene scene, string name, Vector3 centre, float leastOut, Camera camera, float inFromEdge)
    {
        var place = Point(scene, name, centre);
        place.SceneObject.AddComponent<ViewEdgePlace>(v =>
        {
            v.framing = camera.GetComponent<CameraFraming>();
            v.camera = camera;
            v.ViewAt = ShopLayout.CameraPunch;
            v.From = ShopLayout.CameraPunch;
            v.Look = ShopLayout.PunchPlace;
            v.Centre = centre;
            v.LeastOut = leastOut;
            v.InFromEdge = inFromEdge;
        });
        return place;
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
