using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>
/// Stage two on its own: a board camera looking down, the screen with the banner and the slider, a step driver that
/// holds one blank soft pillow of the wanted kind, the finger drag and the stage. No camera rig, so the board starts at once.
/// </summary>
public sealed class StageTwoWorld : IDisposable
{
    public const float CameraHeight = 3.6f;

    public StageTwoWorld(string kindId = "star", int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 5, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        Host.Screen.SetSize(width, height);
        var scene = Host.Scenes.ActiveScene;
        Kind = PillowKinds.Create().First(k => k.ID == kindId);

        var (at, turn) = PillowBoards.CameraPose(Vector3.Zero, CameraHeight);
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = at;
        eye.Transform.Rotation = turn;
        Camera = eye.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var layer = canvas.AddUiChild("Popups", r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        UpPanel = canvas.AddUiChild("UpPanel");
        var tutorial = canvas.AddUiChild("Tutorial");
        tutorial.SetActive(false);
        canvas.AddComponent<GameScreen>(g =>
        {
            g.PopupsParentToScale = layer.GetRectTransform();
            g.UpPanel = UpPanel;
            g.Tutorial = tutorial;
        });
        scene.CreateObject("Popups").AddComponent<PopupController>(p => p.popups.Add(StageBanner.CreateTemplate()));
        Slider = StageSlider.AddTo(canvas);

        Pillow = Host.Scenes.Clone(PillowKinds.SoftPillow(kindId));
        Pillow.Transform.Position = new Vector3(0f, 0.5f, 6f);
        Pillow.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Pillow.Transform.LocalScale = new Vector3(PillowFrame.BlankScale);
        scene.CreateObject("Driver").AddComponent<HumanLogic>(d =>
        {
            d.pillows.currentPO = Pillow;
            d.pillows.ActualHumanPD = Kind;
        });

        Drag = scene.CreateObject("Drag").AddComponent<MainDeformer>(m => m.Enabled = false);
        Stage = scene.CreateObject("Workshop").AddComponent<StepTwoLogic>(s =>
        {
            s.mainCamera = Camera;
            s.mover = Drag;
            s.slider = Slider.slider;
            s.UpPanel = UpPanel;
        });
        // The blank rests at the counter a while before the stage, as in a service.
        Host.RunFrames(10);
    }

    public HeadlessHost Host { get; }
    public PillowData Kind { get; }
    public Camera Camera { get; }
    public CurrentSLider Slider { get; }
    public SceneObject UpPanel { get; }
    public SceneObject Pillow { get; }
    public MainDeformer Drag { get; }
    public StepTwoLogic Stage { get; }
    public Deformer4 Soft => Pillow.GetComponent<Deformer4>()!;
    public int Finished { get; private set; }

    public Popup_Step_Complete? Banner => Host.Scenes.FindObjectOfType<Popup_Step_Complete>();

    public int Connected => Soft.hdlr?.currentPoints.Count(p => p.isConnected) ?? 0;

    /// <summary>Starts the stage and runs until the board and the pillow are on it.</summary>
    public void Start()
    {
        Stage.StartVision(() => Finished++);
        Host.RunFrames(2);
    }

    /// <summary>The pillow's place on the screen.</summary>
    public Vector2 PillowOnScreen()
    {
        var p = Camera.WorldToScreenPoint(Pillow.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A drag from the pillow toward <paramref name="toward"/> (pixels), over <paramref name="frames"/> frames.</summary>
    public void Shove(Vector2 toward, int frames = 12)
    {
        Host.Script.Drag(PillowOnScreen(), toward, frames);
        Host.RunFrames(frames + 2);
    }

    public void Dispose() => Host.Dispose();
}
