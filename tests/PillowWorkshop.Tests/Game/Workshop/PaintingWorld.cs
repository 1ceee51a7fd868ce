/*
 * Builds the scene in which the painting stage can run without the stages before it, and gives
 * tests short ways to start, paint and observe it. The constructor first lets the game world
 * settle, then adds the camera, the painting rig, the slider and the camera mover, and last places
 * a finished pillow where the driver and the punching stage expect it. Tests may then change the
 * controller before calling Start, which enters the stage and counts its callback in Ended.
 * Disposing this object disposes the whole game world.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>
/// The code-built game world at rest, with the painting set at (0, 1.3, 0) seen from (0, 2.8, -3.2), the
/// stage slider, the banner, a camera trigger whose "Back" move lasts 0.5 s, emotion bursts that stay
/// in the scene to be counted, and a finished pillow (a cushion with a paint layer) made by the punching
/// stage and wanted in red, green and blue.
/// </summary>
public sealed class PaintingWorld : IDisposable
{
    public static readonly Vector3 Place = new(0, 1.3f, 0);
    public static readonly Vector3 ViewFrom = new(0, 2.8f, -3.2f);
    public const string BurstName = "EmotionBurst";
    /// <summary>
    /// Tests compare can and brush colours with these for equality, so the same values go into Kind
    /// below.
    /// </summary>
    public static readonly Color[] Colors = [new(0.9f, 0.1f, 0.2f), new(0.1f, 0.8f, 0.3f), new(0.2f, 0.3f, 0.95f)];

    /// <summary>
    /// The target is the share at which painting ends. A small width and height with a flat mesh
    /// let a test set and read single texels.
    /// </summary>
    public PaintingWorld(float target = 0.6f, int width = 48, int height = 48, Mesh? mesh = null)
    {
        World = new GameWorld();
        PopupController.GetInstance()!.popups.Add(StageBanner.CreateTemplate());
        World.Host.RunFrames(1);
        // Runs the world until it is idle before the stage is added, so that start-up work does
        // not mix with what the tests measure.
        World.RunUntilIdle();
        var scene = Host.Scenes.ActiveScene;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = ViewFrom;
        cameraObject.Transform.Rotation = Transform.LookRotation(Place - ViewFrom, Vector3.UnitY);
        Camera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var place = scene.CreateObject("PaintPlace");
        place.Transform.Position = Place;
        Controller = PaintingRig.AddTo(scene, place.Transform, Camera, ViewFrom);
        var slider = StageSlider.AddTo(GameScreen.Instance!.SceneObject);
        // The controller needs both the stage slider component and the plain slider inside it.
        Controller.c_slider = slider;
        Controller.slider = slider.slider;
        Controller.cameraAnimator = BackMove(scene);

        Pillow = new SceneObject("FinishedPillow");
        var renderer = Pillow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.12f, 3, 4);
            r.SharedMaterial = new Material("Fabric", Color.FromHex("#F6C9D0"));
        });
        Layer = PaintableModel.Equip(renderer);
        // The layer's size is set while the pillow is still outside the scene, before the layer
        // can wake up in it.
        Layer.width = width;
        Layer.height = height;
        Pillow.AddComponent<PillowFiguresPercentValue>(f => f.PrecentValue = target);
        Pillow.Transform.Position = Place;
        scene.Add(Pillow);

        Kind = new PillowData { ID = "painted" };
        Kind.Color1.color = Colors[0];
        Kind.Color2.color = Colors[1];
        Kind.Color3.color = Colors[2];
        // The driver holds the pillow being worked on and the wanted kind, whose three colours the
        // cans must show. The punching stage below refers to the same pillow object.
        Driver.pillows.currentPO = Pillow;
        Driver.pillows.ActualHumanPD = Kind;
        scene.CreateObject("Punching").AddComponent<StepThreeLogic>(s => s.currentPillowNew = Pillow);
        // A burst is a bare named object with nothing on it that would remove it, so Bursts can
        // count them by name.
        Driver.EmojyParticles = new Template(BurstName, () => new SceneObject(BurstName)).Build();
        Driver.emojyMaterial = new Material("Emotion");
        Driver.particlePoint = place.Transform;
        Host.RunFrames(1);
    }

    public GameWorld World { get; }
    public HeadlessHost Host => World.Host;
    public HumanLogic Driver => World.Driver;
    public Camera Camera { get; }
    public PaintController Controller { get; }
    public CansController Cans => CansController.Instance!;
    public CanFollower Gun => Controller.canBody!;
    public SceneObject Pillow { get; }
    public PaintableTexture Layer { get; }
    public PillowData Kind { get; }
    public int Ended { get; private set; }

    /// <summary>
    /// The stage counts as running while the gun and pillow object is active, which the tests use
    /// as their sign of start and end.
    /// </summary>
    public bool Painting => Controller.GunPillow!.ActiveSelf;

    public float Painted => PaintChannelCounter.GetRatioAlpha([Pillow.GetComponent<PaintChannelCounter>()!]);

    /// <summary>Starts painting and lets the paint layer wake up again.</summary>
    public void Start()
    {
        Controller.EnterEpisod(() => Ended++);
        Host.RunFrames(2);
    }

    /// <summary>Paints the whole pillow in one stroke.</summary>
    public void PaintAll()
    {
        // A radius of 5 around the centre reaches far past a pillow 1.1 wide, so one stroke covers
        // it. The old radius is put back so that later strokes have their normal size.
        var brush = Cans.pS!;
        var radius = brush.radius;
        brush.radius = 5f;
        brush.Paint(Layer, Pillow.Transform.Position);
        brush.radius = radius;
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Aims at half the can's height, in the can's own space, because its origin lies at the base
    /// and would be a poor place to tap.
    /// </summary>
    public Vector2 CanOnScreen(int index) =>
        ScreenPointOf(Cans.cans[index].Transform.TransformPoint(new Vector3(0, SprayCanModel.Height / 2f, 0)));

    /// <summary>
    /// Gives null while no banner exists; destroyed ones are passed over.
    /// </summary>
    public Popup_Step_Complete? Banner => Host.Scenes.ActiveScene.AllObjects()
        .Select(o => o.GetComponent<Popup_Step_Complete>()).FirstOrDefault(p => p is { IsDestroyed: false });

    /// <summary>Emotion bursts released so far.</summary>
    public int Bursts => Host.Scenes.ActiveScene.AllObjects().Count(o => o.Name == BurstName && !o.IsDestroyed);

    public void Dispose() => World.Dispose();

    private static CameraTrigger BackMove(Scene scene)
    {
        var mover = scene.CreateObject("CameraMover");
        var animator = mover.AddComponent<Animator>(a =>
        {
            var controller = new AnimatorController();
            // The move runs from zero to one in 0.5 s, and the event at its end calls EndAction on
            // the CameraTrigger added to the same object. Without the event the stage would never
            // hear that the camera is back.
            controller.AddState("Back", new AnimationClip("Back")
                .Position("", 0f, Vector3.Zero, 0.5f, Vector3.One)
                .AddEvent(0.5f, nameof(CameraTrigger.EndAction)));
            a.Controller = controller;
            // Starts disabled so that the move does not play until the stage asks for it.
            a.Enabled = false;
        });
        return mover.AddComponent<CameraTrigger>(t => t.animator = animator);
    }
}
