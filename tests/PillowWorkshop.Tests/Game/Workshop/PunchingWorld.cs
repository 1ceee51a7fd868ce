/*
 * Builds a scene in which the punching stage can run on its own, and offers tests the actions and
 * counters they need. The constructor lets the game world settle, then makes the painting stage,
 * the driver's particles and the punching stage with its points, and finally swaps a small
 * hand-made soft pillow into the driver's supply. StartPunching then enters the stage, and Tap
 * sends single punches. The soft pillow, the two pillow kinds and the hands must be in place
 * before StartPunching, since the stage works from them.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>
/// The test world with a punching stage: hands at (0, 2, 0) facing +Z, a soft pillow with four bones
/// ("Bone0" to "Bone3") and their form points, the wanted kind's finished model, the stage slider,
/// the banner template, emotion particles and a painting stage to hand over to. The service stands at
/// the point where stage two hands over.
/// </summary>
public sealed class PunchingWorld : IDisposable
{
    public static readonly Vector3 HandsAt = new(0, 2, 0);
    public static readonly Vector3 PunchPlace = new(0, 2, 3);
    public static readonly Vector3 FinishedScale = new(1.3f, 0.7f, 1.3f);
    /// <summary>
    /// Differs from the white of the wanted fabric, so a test can tell which material the pillow
    /// wears.
    /// </summary>
    public static readonly Color BlankColor = Color.FromHex("#FF8AA0");

    /// <summary>Bone rest positions, and where their form points lie (half-way in).</summary>
    public static readonly Vector3[] BoneRest = [new(-0.4f, 0.25f, 0), new(0.4f, 0.25f, 0), new(0.4f, -0.25f, 0), new(-0.4f, -0.25f, 0)];

    /// <summary>
    /// The hands template may be replaced; with null, hands in default colours are made from
    /// HandsLibrary.
    /// </summary>
    public PunchingWorld(Template? hands = null)
    {
        World = new GameWorld();
        World.Host.RunFrames(1);
        World.RunUntilIdle();
        var scene = Host.Scenes.ActiveScene;

        PopupController.GetInstance()!.popups.Add(StageBanner.CreateTemplate());
        var canvas = Host.Scenes.FindObjectOfType<GameScreen>()!.SceneObject;
        var progress = StageSlider.AddTo(canvas);
        // Shares the slider with the punching stage, as both stages show their progress on it.
        Paint = scene.CreateObject("Painting").AddComponent<PaintController>(p => p.slider = progress.slider);

        var driver = World.Driver;
        // The rate over time is 0 in these particle prefabs, so they give off nothing steadily by
        // themselves.
        driver.EmojyParticles = Prefab("EmojyBurst", o => o.AddComponent<ParticleSystem>(p => p.RateOverTime = 0f));
        driver.emojyMaterial = new Material("Emojy");
        driver.PillowParticles = Prefab("Puff", o => o.AddComponent<ParticleSystem>(p => p.RateOverTime = 0f));
        driver.particlePoint = Point("BurstPoint", new Vector3(0, 3, 0));

        Stage = scene.CreateObject("Punching").AddComponent<StepThreeLogic>(s =>
        {
            s.slider = progress.slider;
            s.punchParrent = Point("HandsParent", HandsAt);
            s.PP1 = Point("PP1", new Vector3(0, 1.5f, 2));
            s.PP2 = Point("PP2", PunchPlace);
            // The aside points lie at x = 5, 6 and 7, apart from one another and well away from
            // the punching place at x = 0.
            s.humanPoint = Point("FrontAside", new Vector3(5, 0, 0));
            s.otherHumanPoint = [Point("SecondAside", new Vector3(6, 0, 0)), Point("ThirdAside", new Vector3(7, 0, 0))];
            s.particlePointEmojy = Point("EmojyPoint", new Vector3(0, 3, 3));
            s.finalyParticles = Prefab("FinishPuff", o => o.AddComponent<ParticleSystem>(p => p.RateOverTime = 0f));
        });

        Blank = new PillowData { ID = "blank", pillowMaterial = new Material("Blank", BlankColor) };
        // Blank and Wanted differ in ID and material, and only Wanted has a finished model for the
        // stage to bring out.
        Wanted = new PillowData { ID = "wanted", pillowMaterial = new Material("WantedFabric", Color.White), CompletedPillow = FinishedModel() };
        Soft = SoftPillow(scene);
        var supply = driver.pillows;
        // The supply may already hold a pillow from the game world; it is destroyed so that only
        // the one built here is left in play.
        if (supply.currentPO is { } standIn) standIn.Destroy();
        supply.currentPO = Soft.SceneObject;
        supply.currentPD = Blank;
        supply.ActualHumanPD = Wanted;
        // The hands come from the data of the front customer, so they must be set before the stage
        // starts.
        Front.data.punchObject = hands ?? HandsLibrary.Create(Color.FromHex("#F2C19E"), Color.FromHex("#7A8CE0"));
    }

    public GameWorld World { get; }
    public HeadlessHost Host => World.Host;
    public StepThreeLogic Stage { get; }
    public PaintController Paint { get; }
    public Deformer4 Soft { get; }
    public PillowData Blank { get; }
    public PillowData Wanted { get; }
    /// <summary>
    /// The first in the queue; there must be one, as an empty queue would throw here.
    /// </summary>
    public HumanObject Front => World.Driver.humans.stack[0].humanObject!;
    public int EndActions { get; private set; }
    public int StartActions { get; private set; }

    /// <summary>
    /// Valid only once the stage has made its hands; StartPunching waits for that.
    /// </summary>
    public HandsSaver Hands => (HandsSaver)Stage.hands!;

    /// <summary>
    /// Counts living particle systems by object name, so the prefab names given in the constructor
    /// are what tests pass in.
    /// </summary>
    public int Bursts(string name) => Host.Scenes.FindObjectsOfType<ParticleSystem>().Count(p => p.Name == name && !p.IsDestroyed);

    public void Dispose() => World.Dispose();

    /// <summary>Starts the stage as stage two's banner does, and runs until punching takes taps.</summary>
    public void StartPunching()
    {
        Stage.SetThreeSteps(() => EndActions++, () => StartActions++);
        // Hands that exist are not enough: their parent object must also be active, within 3 s,
        // before a tap is sent.
        Assert.True(Host.RunUntil(() => Stage.hands is HandsSaver { handsParent.ActiveSelf: true }, 3), "punching did not begin");
    }

    /// <summary>A press and release within one frame, anywhere on the screen.</summary>
    public void Tap()
    {
        Host.Script.QuickTap(new Vector2(100, 100));
        // The frame is run here so that the tap has been handled when the method returns.
        Host.RunFrames(1);
    }

    private Transform Point(string name, Vector3 at)
    {
        var point = Host.Scenes.ActiveScene.CreateObject(name);
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>
    /// Wraps a build step in a template under the same name as its root object, which is what lets
    /// Bursts find the copies.
    /// </summary>
    private static SceneObject Prefab(string name, Action<SceneObject> build) => new Template(name, () =>
    {
        var root = new SceneObject(name);
        build(root);
        return root;
    }).Build();

    private static SceneObject FinishedModel() => Prefab("FinishedHeart", o =>
    {
        o.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Sphere());
        // The three axes are not equal, so a test can see whether this scale was used and not a
        // uniform one.
        o.AddComponent<PillowFiguresPercentValue>(f => f.scale = FinishedScale);
    });

    // Lies at the counter, a trigger tagged "Pillow" as stage two leaves it.
    private Deformer4 SoftPillow(Scene scene)
    {
        var root = scene.CreateObject("SoftPillow");
        root.Tag = "Pillow";
        // Starts at the counter, away from PunchPlace at (0, 2, 3), so the stage's move of the
        // pillow can be seen.
        root.Transform.Position = new Vector3(0, 1, 1);
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.2f, 0.8f, 0.3f);
            b.IsTrigger = true;
        });
        root.AddComponent<SkinnedMeshRenderer>(r => r.SharedMesh = Primitives.Box(new Vector3(1.2f, 0.8f, 0.3f)));
        var bones = new List<BonePillow>();
        for (var i = 0; i < BoneRest.Length; i++)
        {
            var bone = root.AddChild("Bone" + i);
            bone.Transform.LocalPosition = BoneRest[i];
            bones.Add(bone.AddComponent<BonePillow>());
        }
        // Gets the same bones as the deformer below, as transforms and in the same order, and
        // starts turned off.
        var boneDef = root.AddComponent<BonesDeformer>(b => b.bones = bones.Select(x => x.Transform).ToList());
        boneDef.Enabled = false;
        var soft = root.AddComponent<Deformer4>(d =>
        {
            d.bones = bones;
            d.BoneDef = boneDef;
            // The disabler needs a way back to its deformer, since it switches that on and off as
            // well.
            d.disabler.deform = d;
        });
        var form = new Template("Form", () =>
        {
            var handler = new SceneObject("Form");
            var points = handler.AddComponent<PointsHandler>();
            for (var i = 0; i < BoneRest.Length; i++)
            {
                // The points carry the bones' names and order, so each bone has its match. Each
                // lies at half the rest position: Bone1 rests at (0.4, 0.25, 0) and its point is
                // at (0.2, 0.125, 0).
                var point = handler.AddChild("Bone" + i);
                point.Transform.LocalPosition = BoneRest[i] * 0.5f;
                points.points.Add(point.Transform);
            }
            return handler;
        }).Build().GetComponent<PointsHandler>()!;
        // The form is set last, when bones, deformer and disabler are linked; no picture goes with
        // it.
        soft.SetForm(form, null);
        return soft;
    }
}
