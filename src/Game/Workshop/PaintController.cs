using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The painting stage: the finished pillow turns on a turntable while the player sprays it; the stage
/// ends when the painted share reaches the pillow's target or after <see cref="TimeGame"/> seconds, fills
/// the unpainted texels from neighbouring paint, shows the banner, and on its button sends the camera back
/// and lays the pillow on the counter. Tilt and turntable angles are local to the rig's parent, so the rig
/// may face any way.
/// </summary>
public sealed class PaintController : Component
{
    // The banner's set-up and continuation, made once: the banner comes every service.
    private Action<Popup_Step_Complete>? showBanner;
    private Action? bannerDone;
    private Action? openBanner;

    /// <summary>Which channel of the paint layer counts as painted.</summary>
    public enum ChannelType
    {
        Red = 0,
        Green = 1,
        Blue = 2,
        Alpha = 3,
    }

    /// <summary>Texels with more alpha than this carry paint when the texture is completed.</summary>
    public const float PaintedAlpha = 0.3f;

    private static readonly HostLocal<PaintController> Shared = new();

    public static PaintController? Instance => Shared.Value;

    /// <summary>The spray gun; its two pointer points decide the tilt. Default none.</summary>
    public CanFollower? canBody;

    /// <summary>The camera rig's animation player. Default none.</summary>
    public CameraTrigger? cameraAnimator;

    /// <summary>The game screen's top panel, shown again once the camera is back at the counter. Default none.</summary>
    public SceneObject? UpPanel;

    /// <summary>The stage progress slider. Default none.</summary>
    public Slider? slider;

    /// <summary>The progress component on the same slider. Default none.</summary>
    public CurrentSLider? c_slider;

    /// <summary>Turntable speed, degrees per second; default 90.</summary>
    public float RotationSpeed = 90f;

    /// <summary>The spray gun rig; active exactly while painting runs. Default none.</summary>
    public SceneObject? GunPillow;

    /// <summary>Painting time limit, seconds; default 10.</summary>
    public float TimeGame = 10f;

    /// <summary>Seconds between the customer's reactions while painting; default 3.</summary>
    public float emojyInterval = 3f;

    /// <summary>The service cycle's callback, invoked when the pillow is back on the counter. Default none.</summary>
    public Action? EndAction;

    /// <summary>The finished pillow's target share. Default none.</summary>
    public PillowFiguresPercentValue? fg;

    private List<PaintChannelCounter>? counters;

    /// <summary>Which channel's share is the painted share; default red.</summary>
    public ChannelType channel = ChannelType.Red;

    /// <summary>When true the painted share is one minus the channel's share; default false.</summary>
    public bool inverse;

    /// <summary>Painting time elapsed, seconds.</summary>
    public float time;

    /// <summary>Tilt rig: turned about its z axis by ±<see cref="ANgle"/>. Default none.</summary>
    public Transform? pillowTransform;

    /// <summary>Turntable: the pillow is parented to it and it spins about its y axis. Default none.</summary>
    public Transform? pillowTransform2;

    /// <summary>Tilt angle, degrees; default 30.</summary>
    public float ANgle = 30f;

    /// <summary>Local scale given to the pillow when painting starts; default (1, 1, 1).</summary>
    public Vector3 PillowScale = Vector3.One;

    /// <summary>Duration of a tilt, seconds; default 4.</summary>
    public float RotateTime = 4f;

    /// <summary>Dead zone of the tilt rule; default 0.15.</summary>
    public float RotateBuffer = 0.15f;

    /// <summary>Added to the gun's height difference in the tilt rule; default 0.15.</summary>
    public float RotateOffcet = 0.15f;

    /// <summary>The tilt watcher, running while the player sprays.</summary>
    public SequenceHandle? coroWaiter;

    /// <summary>The turntable and time limit.</summary>
    public SequenceHandle? coroTimer;

    /// <summary>The current tilt direction: -1, 0 or 1.</summary>
    public int zCord;

    /// <summary>The finished pillow being painted: the model the punching stage made.</summary>
    public SceneObject? pillow => StepThreeLogic.Instance?.currentPillowNew;

    /// <summary>The pixel counters read for the painted share; holds the pillow's counter while painting.</summary>
    public List<PaintChannelCounter> Counters => counters ??= new List<PaintChannelCounter>();

    public ChannelType Channel
    {
        get => channel;
        set => channel = value;
    }

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>Starts painting; <paramref name="enter"/> runs once the pillow is back on the counter.</summary>
    public void EnterEpisod(Action enter)
    {
        if (slider is not null) slider.Value = 0f;
        c_slider?.SetValueForce(0f);
        c_slider?.UpdateTextStep(4);
        EndAction = enter;
        GunPillow?.SetActive(true);
        coroTimer = StartSequence(rotatePillow());
        Counters.Clear();
        if (pillow?.GetComponentInChildren<PaintChannelCounter>(includeInactive: true) is { } counter) Counters.Add(counter);
        else Log.Error($"The pillow '{pillow?.Name}' has no paint counter; nothing it gets counts as painted.");
        fg = pillow?.GetComponentInChildren<PillowFiguresPercentValue>(includeInactive: true);
        if (fg is null) Log.Error($"The pillow '{pillow?.Name}' has no target share; the default share is used.");
        if (HumanLogic.Instance?.pillows.ActualHumanPD is { } wanted) CansController.Instance?.SetActualData(wanted);
    }

    /// <summary>The player started spraying.</summary>
    public void SetDown()
    {
        StopSequence(coroWaiter);
        coroWaiter = StartSequence(coroWait());
    }

    /// <summary>The player stopped spraying: the pillow levels out.</summary>
    public void SetUnDown()
    {
        StopSequence(coroWaiter);
        zCord = 0;
        if (pillowTransform is null) return;
        Host.Tweens.Kill(pillowTransform);
        pillowTransform.DoLocalRotate(Host, Vector3.Zero, RotateTime);
    }

    /// <summary>Ends painting: completes the texture, puts the gun away and opens the banner.</summary>
    public void EndPaint()
    {
        if (GameLogic.Instance?.CurrentService is { } service) service.stageSeconds.painting = time;
        StopSequence(coroTimer);
        StopSequence(coroWaiter);
        CompleteEmptyPixels();
        GunPillow?.SetActive(false);
        slider?.SceneObject.SetActive(false);
        var queue = HumanLogic.Instance?.humans.stack;
        if (queue is not null)
        {
            foreach (var slot in queue) MoveToPlace(slot);
        }
        slider?.SceneObject.SetActive(false);
        CansController.Instance?.Disable();
        if (queue is { Count: > 0 }) MoveToPlace(queue[0]);
        // The finished pillow has its moment before the banner covers it.
        if (PillowReveal.Instance is { } reveal && pillow is { IsDestroyed: false } finished) reveal.Play(finished, openBanner ??= OpenBanner);
        else OpenBanner();
    }

    private void OpenBanner()
    {
        if (GameScreen.Instance is not { } screen)
        {
            Log.Error("There is no game screen to show the painting banner on.");
            return;
        }
        screen.OpenPopup<Popup_Step_Complete>(Popup_Step_Complete.PopupName, true, showBanner ??= popup => popup.Initialize(bannerDone ??= BannerDone, 3));
    }

    /// <summary>Makes the painted texture whole: every texel without paint takes the colour of the painted texel before it.</summary>
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CompleteEmptyPixels()
    {
        if (pillow?.GetComponentInChildren<PaintableTexture>(includeInactive: true) is not { RenderTarget: { } target } layer)
        {
            Log.Error($"The pillow '{pillow?.Name}' has no paint layer to complete.");
            return;
        }
        var painted = PaintReadBack.CreateTexture(target, pool: PaintLayerPool.For(Host));
        PaintReadBack.ReadPixels(target, painted);
        layer.Deactivate();
        if (layer.Completed is { } earlier) PaintLayerPool.For(Host).Return(earlier);
        layer.Completed = painted;

        var pixels = painted.Pixels;
        var last = new Color(0, 0, 0, 1);
        var found = false;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (!found && p.A > PaintedAlpha)
            {
                pixels[..(i + 1)].Fill(p with { A = 1f });
                found = true;
            }
            if (p.A > PaintedAlpha) last = p with { A = 1f };
            pixels[i] = last;
        }
        painted.Apply();
        if (layer.Mesh?.Renderer is { } renderer && renderer.Materials is { Length: > 1 } materials) materials[1].MainTexture = painted;
    }

    /// <summary>Lays the pillow at the counter's last pillow point and hands back to the service cycle.</summary>
    public void EndMoveAction()
    {
        if (pillow is { } p && HumanLogic.Instance?.pillows.LastPoint is { } point) p.Transform.Position = point.Position;
        // Back at the counter: the shop's upper panel is the stage's interface again.
        UpPanel?.SetActive(true);
        EndAction?.Invoke();
    }

    protected override void OnFrame()
    {
        if (GunPillow is not { ActiveSelf: true }) return;
        var list = Counters.Count > 0 ? Counters : null;
        var r = channel switch
        {
            ChannelType.Red => PaintChannelCounter.GetRatioRed(list),
            ChannelType.Green => PaintChannelCounter.GetRatioGreen(list),
            ChannelType.Blue => PaintChannelCounter.GetRatioBlue(list),
            ChannelType.Alpha => PaintChannelCounter.GetRatioAlpha(list),
            _ => 0f,
        };
        if (inverse) r = 1f - r;
        r = Math.Clamp(r, 0f, 1f);
        var target = (fg ??= new PillowFiguresPercentValue()).PrecentValue;
        c_slider?.SetValue(target > 0f ? r / target : 1f);
        if (GameLogic.Instance?.CurrentService is { } service) service.paintCoverage = r;
        if (r >= target) EndPaint();
    }

    /// <summary>The turntable and the time limit.</summary>
    public IEnumerator rotatePillow()
    {
        if (pillow is not { } p || pillowTransform is null || pillowTransform2 is null)
        {
            Log.Error("Painting needs a finished pillow, a tilt rig and a turntable.");
            yield break;
        }
        p.Transform.LocalScale = PillowScale;
        pillowTransform.LocalRotation = Quaternion.Identity;
        pillowTransform2.LocalRotation = Quaternion.Identity;
        p.Transform.SetParent(pillowTransform2, worldPositionStays: true);
        if (p.GetComponentInChildren<Renderer>(includeInactive: true) is { Materials: { Length: > 1 } materials })
        {
            materials[1].SetTexture("_BumpMap", materials[0].GetTexture("_BumpMap"));
        }
        var mesh = p.GetComponentInChildren<PaintableMesh>(includeInactive: true);
        var cloner = p.GetComponentInChildren<PaintMaterialCloner>(includeInactive: true);
        var layer = p.GetComponentInChildren<PaintableTexture>(includeInactive: true);
        mesh?.Deactivate();
        cloner?.Deactivate();
        layer?.Deactivate();
        yield return null;

        mesh?.Activate();
        cloner?.Activate();
        layer?.Activate();
        time = 0f;
        var rot = pillowTransform2.LocalEulerAngles;
        var e = 0f;
        while (true)
        {
            if (time >= TimeGame)
            {
                EndPaint();
                yield break;
            }
            if (slider is not null) slider.Value = time / TimeGame;
            rot.Y += RotationSpeed * Time.DeltaTime;
            pillowTransform2.LocalEulerAngles = rot;
            yield return Wait.EndOfFrame;
            e += Time.DeltaTime;
            time += Time.DeltaTime;
            if (e >= emojyInterval)
            {
                e -= emojyInterval;
                StepThreeLogic.Instance?.ShowEmojyPaint();
            }
        }
    }

    /// <summary>The tilt watcher: tilts the pillow by the gun's height against the pillow while the player sprays.</summary>
    public IEnumerator coroWait()
    {
        var first = true;
        while (true)
        {
            if (canBody is { canPointer: { } low, canPointer2: { } high } && pillowTransform is { } tilt)
            {
                var y = (high.Position - low.Position).Y + RotateOffcet;
                int z;
                float angle;
                if (first)
                {
                    z = y >= RotateBuffer ? 1 : y <= -RotateBuffer ? -1 : 0;
                    angle = -ANgle * zCord;
                }
                else
                {
                    z = y < -RotateBuffer ? 1 : y > RotateBuffer ? -1 : 0;
                    angle = ANgle * z;
                }
                if (z != zCord)
                {
                    Host.Tweens.Kill(tilt);
                    tilt.DoLocalRotate(Host, new Vector3(0, 0, angle), RotateTime);
                    zCord = z;
                }
            }
            first = false;
            yield return Wait.EndOfFrame;
        }
    }

    private void BannerDone()
    {
        Lighting.Instance?.SetOneDirection();
        if (cameraAnimator is null)
        {
            CirtaintController.Instance?.MoveBack();
            Invoke(nameof(EndMoveAction), 0.1f);
            return;
        }
        // The curtain is the punching set's backdrop: it goes once the camera has left it, so the set never
        // lifts away behind the banner to show the bare wall.
        cameraAnimator.PlayAnimation("Back", () =>
        {
            CirtaintController.Instance?.MoveBack();
            Invoke(nameof(EndMoveAction), 0.1f);
        });
    }

    private void MoveToPlace(HumanStackContainer slot)
    {
        if (slot is { humanObject: { } customer, point: { } place }) Host.Tweens.KeptMove(customer.Transform, place.Position, 0.2f);
    }
}
