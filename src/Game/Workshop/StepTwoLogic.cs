using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// Stage two, the first workshop stage: the camera moves to a board fitted to the screen's edges, the blank pillow
/// lies on it as a soft body with the wanted form's points, and the player shoves it into the walls until its bones
/// latch onto the form. Wall bumps move the slider (the share of latched points, never ahead of the stage clock);
/// a full slider opens the stage banner, whose button hands the pillow to the punching stage.
/// </summary>
public sealed class StepTwoLogic : Component
{
    // The banner's set-up and continuation, made once: the banner comes every service.
    private Action<Popup_Step_Complete>? showBanner;
    private Action? bannerDone;

    public const string BannerName = "Popup_Step_Complete";

    /// <summary>Shape share that counts as a complete form.</summary>
    public const float ShapeShare = 0.7f;

    private static readonly HostLocal<StepTwoLogic> Shared = new();

    public static StepTwoLogic? Instance => Shared.Value;

    /// <summary>Parent of the cloned board; default none (the board becomes a root).</summary>
    public SceneObject? BoardParent;

    /// <summary>The camera whose view the board is fitted to; the main camera when not set.</summary>
    public Camera? mainCamera;

    /// <summary>The board of the current service, from the start of play until the punching stage takes over.</summary>
    public BodyTemplate? currentTemplate;

    /// <summary>The wanted pillow kind of the current service.</summary>
    public PillowData? data;

    /// <summary>The camera rig's move player; default none.</summary>
    public CameraTrigger? cameraAnimator;

    /// <summary>The whole workshop's completion callback, held until the punching stage has taken the pillow over.</summary>
    public Action? endPillowAction;

    /// <summary>The finger drag, enabled only while the stage is played; default none.</summary>
    public MainDeformer? mover;

    /// <summary>The stage progress slider; default none.</summary>
    public Slider? slider;

    /// <summary>The progress component on <see cref="slider"/>, fetched on creation.</summary>
    public CurrentSLider? c_slider;

    /// <summary>The screen's top panel, hidden while the stage is played; default none.</summary>
    public SceneObject? UpPanel;

    /// <summary>True while wall bumps may move the slider.</summary>
    public bool isJob;

    /// <summary>Shortest stage time, in seconds; default 10.</summary>
    public float MatchTime = 10f;

    /// <summary>Stage time elapsed, in seconds.</summary>
    public float matchTimeCurrent;

    /// <summary>True from the end of the camera move until the stage ends.</summary>
    public bool isStart;

    /// <summary>The running stage clock.</summary>
    public SequenceHandle? cr;

    /// <summary>The soft pillow of the current service.</summary>
    public Deformer4? deformer;

    // Game time when the stage began to be played, for the service's record.
    private float playedFrom;

    // The board of this service was laid out when the camera set off toward it.
    private bool boardLaid;

    /// <summary>The blank pillow picked from the supply.</summary>
    public SceneObject? pillowObject => HumanLogic.Instance?.pillows.currentPO;

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        c_slider = slider?.GetComponent<CurrentSLider>();
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    protected override void OnFrame()
    {
        if (endPillowAction is not null && PlayInput.Of(this).KeyDown(Key.Space)) EndStepTwo();
    }

    /// <summary>Begins the stage; <paramref name="endAction"/> is the workshop's completion, passed on to the later stages.</summary>
    public void StartVision(Action endAction)
    {
        ArgumentNullException.ThrowIfNull(endAction);
        GameLogic.Instance?.SendProgressionEvent(1);
        matchTimeCurrent = 0f;
        UpPanel?.SetActive(false);
        if (c_slider is null) Log.Error("Stage two has no progress slider; only the space key can end it.");
        c_slider?.SetValueForce(0f);
        c_slider?.UpdateTextStep(2);
        endPillowAction = endAction;
        if (cameraAnimator is null)
        {
            Log.Warning("Stage two has no camera rig; the board starts without the camera move.");
            EndMove();
            return;
        }
        // The board is laid out for the view the move ends in before the camera leaves, so on its way down the
        // camera looks at the board, never at a bare table.
        boardLaid = LayBoardForEndOf("StepTwo");
        cameraAnimator.PlayAnimation("StepTwo", EndMove);
    }

    // Fits the board as if the camera stood where the move ends, then puts the camera back.
    private bool LayBoardForEndOf(string move)
    {
        if ((mainCamera ?? Camera.FindMain(Host)) is not { } camera || cameraAnimator?.EndPose(move) is not { } end) return false;
        var eye = camera.Transform;
        var (at, turn, fieldOfView) = (eye.LocalPosition, eye.LocalRotation, camera.FieldOfView);
        eye.LocalPosition = end.At;
        eye.LocalEulerAngles = end.Euler;
        if (camera.GetComponent<CameraFraming>() is { } framing) camera.FieldOfView = 2f * MathF.Atan(framing.HalfHeightAt(end.At, camera.Aspect)) * 180f / MathF.PI;
        GenerateBody();
        eye.LocalPosition = at;
        eye.LocalRotation = turn;
        camera.FieldOfView = fieldOfView;
        return currentTemplate is not null;
    }

    /// <summary>The camera has reached the board.</summary>
    public void EndMove()
    {
        isStart = true;
        playedFrom = Time.Time;
        Lighting.Instance?.SetTwoDirection();
        // The slider comes with the board, not over the shop while the camera is still on its way.
        slider?.SceneObject.SetActive(true);
        StartSequence(waitFrame(1, () =>
        {
            if (!boardLaid) GenerateBody();
            boardLaid = false;
            GeneratePillowAndStart();
            GameScreen.Instance?.Tutorial?.SetActive(true);
            StartSequence(WaitClick(() => GameScreen.Instance?.Tutorial?.SetActive(false)));
        }));
        cr = StartSequence(coroWaiter());
    }

    /// <summary>Clones the wanted kind's board under <see cref="BoardParent"/> and fits it to the screen.</summary>
    public void GenerateBody()
    {
        data = HumanLogic.Instance?.pillows.ActualHumanPD;
        if (data?.bodyTemplate is not { } board)
        {
            Log.Error($"The pillow kind '{data?.ID}' has no board; stage two has nothing to play on.");
            return;
        }
        currentTemplate = Clone(board, BoardParent?.Transform);
        currentTemplate.Transform.LocalPosition = Vector3.Zero;
        GenerateBoard();
    }

    /// <summary>Moves each wall anchor to the floor under a point near its screen edge: 5 % of the width in, 2.5 % of the height in.</summary>
    public void GenerateBoard()
    {
        if (currentTemplate is not { } board) return;
        var width = (float)Host.Screen.Width;
        var height = (float)Host.Screen.Height;
        // Screen pixels run downward: the top wall's point is near y = 0.
        MoveBoard(board.Left, new Vector2(0.05f * width, 0.5f * height));
        MoveBoard(board.Right, new Vector2(width - 0.05f * width, 0.5f * height));
        MoveBoard(board.Up, new Vector2(0.5f * width, MathF.Max(0.025f * height, SliderBottom())));
        MoveBoard(board.Down, new Vector2(0.5f * width, height - 0.025f * height));
        // The walls span 0.9 of the screen's width: the drag's screen width in board units follows from them,
        // so the pillow keeps under the finger whatever the window's shape.
        // The flowing law also scales moves up and down the screen by the screen's aspect twice over; the gain
        // along the screen's height makes up for that, so a drag moves the pillow alike in every direction.
        if (mover is null || board.Left is not { } left || board.Right is not { } right) return;
        mover.RatioWidth = MathF.Abs(right.Position.Z - left.Position.Z) / 0.9f;
        mover.speedHorizontal = mover.speedVertical * (height / width) * (height / width);
    }

    // The stage slider lies over the board's top: the top wall comes down to the slider's lower edge, so the
    // pillow cannot slip under it. Screen pixels, y down; 0 without a slider.
    private float SliderBottom()
    {
        if (slider is null) return 0f;
        var corners = slider.RectTransform.GetWorldCorners();
        var bottom = 0f;
        foreach (var corner in corners) bottom = MathF.Max(bottom, corner.Y);
        // A canvas that has not been told the window's size lays out at its reference size: scale to the screen.
        var canvasHeight = slider.RectTransform.RootCanvas?.ScreenSize.Y ?? Host.Screen.Height;
        return canvasHeight > 0 ? bottom * Host.Screen.Height / canvasHeight : bottom;
    }

    /// <summary>Puts <paramref name="point"/> at the x and z where the ray through <paramref name="screenPoint"/> meets the floor, at the board's height.</summary>
    public void MoveBoard(Transform? point, Vector2 screenPoint)
    {
        if (point is null || currentTemplate is null) return;
        if ((mainCamera ?? Camera.FindMain(Host)) is not { } camera)
        {
            Log.Error("Stage two has no camera to fit the board to.");
            return;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        var distance = Vector3.Distance(ray.Origin, point.Position);
        var hits = Host.Physics.RaycastAll(ray.Origin, ray.Direction, 2f * distance);
        float along;
        if (hits.Length == 0)
        {
            along = distance;
            Logger.SayError("ErroRBreak");
        }
        else
        {
            along = FirstFloor(hits)?.Distance ?? 0f;
        }
        var onRay = ray.GetPoint(along);
        point.Position = new Vector3(onRay.X, currentTemplate.Transform.Position.Y, onRay.Z);
    }

    /// <summary>Lays the blank pillow on the board, makes it live, gives it to the finger drag and installs the wanted form.</summary>
    public void GeneratePillowAndStart()
    {
        deformer = pillowObject?.GetComponent<Deformer4>();
        if (deformer is null)
        {
            Log.Error("The pillow in work is not a soft pillow; stage two cannot shape it.");
            return;
        }
        deformer.MakeShotDown = true;
        if (currentTemplate?.PillowPointPosition is { } place) deformer.Transform.Position = place.Position;
        deformer.disabler.SetActive();
        if (mover is not null)
        {
            mover.mover = deformer.Transform;
            mover.moverR = deformer.GetComponent<RigidBody>();
            mover.def4 = deformer;
        }
        if (data?.pillowPointTemplate is { } form) deformer.SetForm(form, data.pillowFormInGame);
        else Log.Error($"The pillow kind '{data?.ID}' has no form; no bone can latch.");
        if (mover is not null) mover.Enabled = true;
        isJob = true;
    }

    /// <summary>A wall bump of the soft pillow: moves the slider while the stage is played.</summary>
    public void UpdateSliderExternal()
    {
        if (isJob) UpdateSlider();
    }

    /// <summary>The slider shows the shape share (0.7 of the points latched counts as complete), never ahead of the stage clock.</summary>
    public void UpdateSlider()
    {
        var connected = deformer?.hdlr?.ConnectedShare ?? 0f;
        var shape = MathF.Min(connected, ShapeShare) / ShapeShare;
        var time = matchTimeCurrent / MatchTime;
        if (c_slider is null) return;
        c_slider.SetValue(MathF.Min(shape, time));
        if (c_slider.Value >= 0.99f) EndStepTwo();
    }

    /// <summary>Ends the stage while it is played: freezes the pillow, hides the slider and opens the stage banner one frame later.</summary>
    public void EndStepTwo()
    {
        if (!isStart) return;
        if (GameLogic.Instance?.CurrentService is { } service)
        {
            service.shapedShare = deformer?.hdlr?.ConnectedShare ?? 0f;
            service.stageSeconds.shaping = Time.Time - playedFrom;
        }
        StopSequence(cr);
        cr = null;
        isJob = false;
        isStart = false;
        if (mover is not null) mover.Enabled = false;
        StartSequence(waitFrame(1, () =>
        {
            if (deformer is not null)
            {
                deformer.MakeShotDown = false;
                deformer.disabler.SetDeActive(false);
                if (deformer.hdlr?.srenderer is { } picture) picture.Enabled = false;
            }
            slider?.SceneObject.SetActive(false);
            if (GameScreen.Instance is not { } screen)
            {
                Log.Error("Stage two has no game screen to show its banner on.");
                return;
            }
            screen.OpenPopup<Popup_Step_Complete>(BannerName, true, showBanner ??= banner => banner.Initialize(bannerDone ??= BannerDone, 1));
        }));
    }

    /// <summary>The punching stage's start callback: the board is no longer needed.</summary>
    public void EndMoveAction()
    {
        endPillowAction = null;
        if (currentTemplate is { IsDestroyed: false } board) Destroy(board.SceneObject);
    }

    /// <summary>The stage clock: adds the frame time at every end of frame until <see cref="MatchTime"/> has passed.</summary>
    public IEnumerator coroWaiter()
    {
        matchTimeCurrent = 0f;
        while (matchTimeCurrent < MatchTime)
        {
            yield return Wait.EndOfFrame;
            matchTimeCurrent += Time.DeltaTime;
        }
    }

    /// <summary>Waits for the first press after it starts, then runs <paramref name="endAction"/> one frame later.</summary>
    public IEnumerator WaitClick(Action endAction)
    {
        do
        {
            yield return null;
        }
        while (!PlayInput.Of(this).PointerDown);
        yield return null;
        endAction?.Invoke();
    }

    /// <summary>Waits <paramref name="franmeCount"/> ends of frame, then runs <paramref name="endAction"/>.</summary>
    public IEnumerator waitFrame(int franmeCount, Action? endAction)
    {
        for (var i = 0; i < franmeCount; i++) yield return Wait.EndOfFrame;
        endAction?.Invoke();
    }

    // The upper panel stays away through the banner's close and the move: it comes back with the shop.
    private void BannerDone()
    {
        Lighting.Instance?.SetOneDirection();
        if (StepThreeLogic.Instance is not { } punching)
        {
            Log.Error("There is no punching stage to hand the pillow to.");
            return;
        }
        punching.SetThreeSteps(endPillowAction!, EndMoveAction);
    }

    private static RaycastHit? FirstFloor(RaycastHit[] hits)
    {
        foreach (var hit in hits)
        {
            if (hit.Collider.Tag == "Floor") return hit;
        }
        return null;
    }
}
