using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The punching stage: the customer's hands come in, every tap is a punch (right first, then alternating),
/// the bones step toward the wanted form, and the last tap is a charged finishing punch after which the
/// finished model replaces the soft pillow. The banner that follows hands over to painting.
/// </summary>
public sealed class StepThreeLogic : Component
{
    // The banner's set-up, its continuation and the finished pillow's turn, made once: they come every service.
    private Action<Popup_Step_Complete>? showBanner;
    private Action? bannerDone;
    private Action? turned;

    // The finish bursts put themselves away and come back for the next pillow.
    private ObjectPool? finishBursts;

    /// <summary>Emotion bursts come as the punch share crosses these marks, at most one per punch.</summary>
    public static readonly float[] EmotionMarks = [0.25f, 0.5f, 0.75f, 0.99f];

    /// <summary>How far a punch ray reaches, units.</summary>
    public const float PunchReach = 50f;

    /// <summary>Seconds the queue takes to step aside and back.</summary>
    public const float QueueMoveTime = 0.2f;

    private static readonly HostLocal<StepThreeLogic> Shared = new();

    public static StepThreeLogic? Instance => Shared.Value;

    public CameraTrigger? cameraAnimator;

    /// <summary>The screen's top panel, hidden when punching begins.</summary>
    public SceneObject? UpPanel;

    public Slider? slider;

    /// <summary>The progress component on <see cref="slider"/>, fetched on creation.</summary>
    public CurrentSLider? c_slider;

    /// <summary>Rotation the pillow turns to while it rises, degrees.</summary>
    public Vector3 eulerAngles;

    /// <summary>The soft pillow being punched.</summary>
    public Deformer4? deformer;

    public Deform3Step steps = new();

    /// <summary>The customer's hands of this service.</summary>
    public PunchObject? hands;

    /// <summary>Active from the end of the camera move until the banner is dismissed; default none.</summary>
    public SceneObject? Effect;

    /// <summary>The service cycle's callback, passed on to painting.</summary>
    public Action? EndAction;

    /// <summary>Called when the pillow has arrived at <see cref="PP2"/>.</summary>
    public Action? EndStartAction;

    /// <summary>Where the front customer stands during punching.</summary>
    public Transform? humanPoint;

    /// <summary>Where the customers behind the front one stand during punching, in queue order.</summary>
    public List<Transform> otherHumanPoint = new();

    /// <summary>Parent of the cloned hands and origin of every punch ray.</summary>
    public Transform? punchParrent;

    /// <summary>The hands cloned for this service.</summary>
    public SceneObject? punchInJob;

    /// <summary>Seconds of the pillow's first rise; default 0.2.</summary>
    public float ToUp = 0.2f;

    /// <summary>Seconds of the pillow's spin, and of the finished pillow's; default 0.5.</summary>
    public float rotateAndUp = 0.5f;

    public Transform? PP1;
    public Transform? PP2;

    /// <summary>Degrees a hit pillow wobbles by; default 20.</summary>
    public float PunchPower = 20f;

    /// <summary>Taps per stage, the last one the finishing punch; default 6.</summary>
    public int needPunchCount = 6;

    /// <summary>Played where the finished pillow appears; default none.</summary>
    public SceneObject? finalyParticles;

    /// <summary>Seconds from the finishing punch to the finished pillow's spin; default 1.5.</summary>
    public float TimeNewPillowInterval = 1.5f;

    /// <summary>The finished model made by the finishing punch; painting works on it.</summary>
    public SceneObject? currentPillowNew;

    /// <summary>Where emotion bursts appear; default the step driver's burst point.</summary>
    public Transform? particlePointEmojy;

    /// <summary>The punch share at the last update, 0 to 1.</summary>
    public float statePercent;

    /// <summary>The pillow being worked.</summary>
    public SceneObject? pillowObject => HumanLogic.Instance?.pillows.currentPO;

    /// <summary>The wanted pillow kind.</summary>
    public PillowData? PD => HumanLogic.Instance?.pillows.ActualHumanPD;

    // Game time when punching began, for the service's record.
    private float punchingFrom;

    private static HumanLogic Driver => HumanLogic.Instance ?? throw new InvalidOperationException("No step driver in the scene.");

    private PunchObject Hands => hands ?? throw new InvalidOperationException("The punching stage has no hands.");

    private Deformer4 Soft => deformer ?? throw new InvalidOperationException("The punching stage has no soft pillow.");

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        c_slider = slider?.GetComponent<CurrentSLider>();
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>Starts the stage. Fails with an argument-out-of-range error for "pt" when the customer's hands template has no <see cref="PillowHand"/>.</summary>
    public void SetThreeSteps(Action endAction, Action endStartAction)
    {
        c_slider?.UpdateTextStep(3);
        UpPanel?.SetActive(false);
        CirtaintController.Instance?.MoveCurtain();
        TakeHands();
        CloudPillow.Instance?.HideCloud();
        EndAction = endAction;
        EndStartAction = endStartAction;
        StepQueueAside();
        cameraAnimator?.PlayAnimation("StepThree", () => Effect?.SetActive(true));
        MovePillowAction();
    }

    /// <summary>Shaping step <paramref name="count"/> of the stage's taps.</summary>
    public void Punch(int count) => steps.SetStep(count, needPunchCount);

    /// <summary>One emotion burst for the painting stage.</summary>
    public void ShowEmojyPaint() => EmotionBurst(EmojyLogic.FourEmojy.GetSprite());

    /// <summary>The finished pillow spins once, the hands go, the queue steps back and the banner opens.</summary>
    public void EndStep()
    {
        if (currentPillowNew is not { IsDestroyed: false } finished) return;
        finished.Transform.DoRotateBy(Host, new Vector3(0, 360, 0), rotateAndUp).OnComplete(turned ??= Turned);
    }

    private void Turned()
    {
        if (punchInJob is { IsDestroyed: false } clone) clone.Destroy();
        punchInJob = null;
        if (deformer?.BoneDef is { } bones) bones.Enabled = false;
        StepQueueBack();
        GameScreen.Instance?.OpenPopup<Popup_Step_Complete>(Popup_Step_Complete.PopupName, true, showBanner ??= banner => banner.Initialize(bannerDone ??= BannerDone, 2));
    }

    /// <summary>Hands the finished pillow to painting and removes the soft pillow.</summary>
    public void EndMoveAction()
    {
        if (PaintController.Instance is { } painting && EndAction is { } done) painting.EnterEpisod(done);
        if (deformer is { IsDestroyed: false } soft) Driver.pillows.PutAwaySoft(soft.SceneObject);
    }

    private void TakeHands()
    {
        var front = Driver.humans.stack.FirstOrDefault()?.humanObject
            ?? throw new InvalidOperationException("No customer at the front of the queue.");
        var template = front.data.punchObject;
        var clone = template is null ? null : Instantiate(template, punchParrent);
        if (clone?.GetComponent<PillowPunchObject>() is not PillowHand hand)
        {
            clone?.Destroy();
            throw new ArgumentOutOfRangeException("pt", template?.Name, $"The hands of customer {front.data.ID} have no {nameof(PillowHand)}.");
        }
        clone.Transform.LocalPosition = Vector3.Zero;
        punchInJob = clone;
        hands = hand.saver;
    }

    private void StepQueueAside()
    {
        var stack = Driver.humans.stack;
        for (var k = 0; k < stack.Count; k++)
        {
            var place = k == 0 ? humanPoint : k - 1 < otherHumanPoint.Count ? otherHumanPoint[k - 1] : null;
            if (place is not null && stack[k].humanObject is { IsDestroyed: false } customer) Host.Tweens.KeptMove(customer.Transform, place.Position, QueueMoveTime);
        }
    }

    private void StepQueueBack()
    {
        foreach (var slot in Driver.humans.stack)
        {
            if (slot.point is { } place && slot.humanObject is { IsDestroyed: false } customer) Host.Tweens.KeptMove(customer.Transform, place.Position, QueueMoveTime);
        }
    }

    private void MovePillowAction()
    {
        var pillow = pillowObject?.Transform ?? throw new InvalidOperationException("No pillow to punch.");
        pillow.DoRotate(Host, eulerAngles, ToUp);
        pillow.DoMove(Host, PP1?.Position ?? pillow.Position, ToUp).OnComplete(() =>
        {
            pillow.DoRotateBy(Host, new Vector3(0, 360, 0), rotateAndUp);
            pillow.DoMove(Host, PP2?.Position ?? pillow.Position, rotateAndUp).OnComplete(() =>
            {
                EndStartAnimation();
            });
        });
    }

    private void EndStartAnimation()
    {
        EndStartAction?.Invoke();
        // The hands and the slider come with the punching view, never over the veil of the camera's way there.
        if (cameraAnimator is { IsMoving: true }) StartSequence(AfterTheMove());
        else UpdatePillow();
    }

    private IEnumerator AfterTheMove()
    {
        while (cameraAnimator is { IsMoving: true }) yield return null;
        UpdatePillow();
    }

    private void UpdatePillow()
    {
        statePercent = 0f;
        punchingFrom = Time.Time;
        Hands.SetStart();
        deformer = pillowObject?.GetComponent<Deformer4>() ?? throw new InvalidOperationException("The pillow to punch is not a soft pillow.");
        deformer.disabler.SetActiveBones();
        StartSequence(PunchPillow());
        slider?.SceneObject.SetActive(true);
        c_slider?.SetValueForce(0f);
        if (deformer.BoneDef is { } bones) bones.Enabled = true;
    }

    // One tap, one punch; taps while a punch's wait runs are not counted.
    private IEnumerator PunchPillow()
    {
        yield return Wait.EndOfFrame;
        var soft = Soft;
        var hand = Hands;
        steps = new Deform3Step();
        steps.FormPoints(soft);
        var count = 0;
        hand.SetActive(true);
        while (true)
        {
            if (count >= needPunchCount)
            {
                hand.SetActive(false);
                yield break;
            }
            if (!PlayInput.Of(this).PointerDown)
            {
                yield return null;
                continue;
            }
            var ray = Aim(soft);
            count++;
            if (GameLogic.Instance?.CurrentService is { } tapped) tapped.punchTaps++;
            if (Strike(soft, hand, count, ray) is { } wait) yield return wait;
            yield return null;
        }
    }

    // Throws punch n, or the finishing strike; gives what to wait before the next tap counts (none on a miss).
    // Kept out of the loop, so the callbacks' closure is made only for a punch thrown, not on every waiting frame.
    private WaitInstruction? Strike(Deformer4 soft, PunchObject hand, int n, Ray? ray)
    {
        if (n == needPunchCount)
        {
            Sounds.ChargeOnePunch();
            hand.UltimatePunch(soft.Transform.Position, () => Finish(n));
            return Wait.Seconds(hand.UltimateTimeWait);
        }
        if (ray is not { } r || FirstPillowHit(r, soft) is not { } hit) return null;
        if (n % 2 == 1) hand.PunchRight(hit.Point, () => Landed(n, hit, r, right: true));
        else hand.PunchLeft(hit.Point, () => Landed(n, hit, r, right: false));
        return Wait.Seconds(hand.punchTimeInterval);
    }

    // From the hands toward a bone picked at random; none when the hands sit on the bone.
    private Ray? Aim(Deformer4 soft)
    {
        var origin = punchParrent?.Position ?? Transform.Position;
        var bone = Utils.RandomElement(soft.bones);
        var toward = (bone?.Transform.Position ?? soft.Transform.Position) - origin;
        return toward.LengthSquared() < 1e-12f ? null : new Ray(origin, Vector3.Normalize(toward));
    }

    private RaycastHit? FirstPillowHit(Ray ray, Deformer4 soft)
    {
        foreach (var h in Host.Physics.RaycastAll(ray.Origin, ray.Direction, PunchReach))
        {
            if (h.Collider.SceneObject.CompareTag("Pillow") && h.Collider.SceneObject == soft.SceneObject) return h;
        }
        return null;
    }

    // The fist has reached the pillow.
    private void Landed(int n, RaycastHit hit, Ray ray, bool right)
    {
        Sounds.Punch();
        if (GameLogic.Instance?.CurrentService is { } service) service.punchesLanded++;
        var soft = Soft;
        var pillow = soft.Transform;
        var away = hit.Point - pillow.Position;
        var d = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
        var wobble = new Vector3(d.X * PunchPower, d.Y * PunchPower, 0);
        var half = Hands.punchTimeInterval * 0.5f;
        pillow.DoRotateBy(Host, -wobble, half, Space.Self).OnComplete(() => pillow.DoRotateBy(Host, wobble, half, Space.Self));
        // A squash that springs back before the next punch can land.
        pillow.DoPunchScale(Host, pillow.LocalScale * new Vector3(0.12f, -0.1f, 0.12f), 0.8f * Hands.punchTimeInterval, 4);
        if (HumanLogic.Instance?.PillowParticles is { } puff) Clone(puff).Transform.Position = hit.Point;
        soft.BoneDef?.Punch(hit.Point, hit.Normal);
        soft.HandleInputRay(ray);
        Punch(n);
        Progress(n);
        if (right) Hands.BackRight(Vector3.Zero);
        else Hands.BackLeft(Vector3.Zero);
    }

    // Both fists have reached the pillow: the finished model takes the soft pillow's place.
    private void Finish(int n)
    {
        Sounds.OnePunch();
        if (GameLogic.Instance?.CurrentService is { } service)
        {
            service.punchesLanded++;
            service.stageSeconds.punching = Time.Time - punchingFrom;
        }
        Progress(n);
        var soft = Soft;
        var model = PD?.CompletedPillow ?? throw new InvalidOperationException("The wanted pillow kind has no finished model.");
        var finished = Clone(model);
        finished.Transform.Position = soft.Transform.Position;
        finished.Transform.LocalScale = finished.GetComponent<PillowFiguresPercentValue>()?.scale ?? Vector3.One;
        finished.Transform.EulerAngles = soft.Transform.EulerAngles;
        if (finished.GetComponentInChildren<Renderer>(includeInactive: true) is { } look && Driver.pillows.currentPD is { } blank)
        {
            look.Material = blank.pillowMaterial.Clone();
        }
        currentPillowNew = finished;
        Driver.pillows.currentPO = finished;
        if (finalyParticles is not null) (finishBursts ??= new ObjectPool(finalyParticles)).Take(Host).Transform.Position = finished.Transform.Position;
        soft.SceneObject.SetActive(false);
        finished.SetActive(true);
        Invoke(nameof(EndStep), TimeNewPillowInterval);
    }

    private void Progress(int n)
    {
        var p = n / (float)needPunchCount;
        c_slider?.SetValue(p);
        if (EmotionMarks.Any(mark => p >= mark && statePercent < mark)) EmotionBurst(EmojyLogic.ThreeEmojy.GetSprite());
        statePercent = p;
    }

    private void BannerDone()
    {
        Lighting.Instance?.SetOneDirection();
        Invoke(nameof(EndMoveAction), 0.1f);
        Effect?.SetActive(false);
    }

    // The step driver's emotion particles, showing the picture, at this stage's burst point.
    private void EmotionBurst(Sprite? picture)
    {
        var driver = HumanLogic.Instance;
        if (driver is null) return;
        if (particlePointEmojy is null) driver.EmotionBurst(picture);
        else driver.EmotionBurst(picture, particlePointEmojy.Position);
    }
}
