using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// What a person does in the workshop stages, as targets for the bot. Stage two: press on the soft pillow and drag
/// toward a wall, a different wall each time. Punching: tap the pillow while the hands are up, once per punch.
/// Painting: hold and steer the gun over the turning pillow in a sweeping figure, and now and then tap another can.
/// </summary>
public sealed class WorkshopMoves
{
    /// <summary>Share of spray strokes followed by a tap on another can.</summary>
    public const float CanChance = 0.4f;

    /// <summary>How fast the finger moves while it steers the gun, pixels per second.</summary>
    public const float SteerSpeed = 240f;

    // Wall points sit this far in from the screen's edges, as the board is fitted (5 % of the width, 2.5 % of the height).
    private static readonly Vector2 WallInset = new(0.05f, 0.025f);

    private readonly GameHost host;
    private readonly HumanTiming timing;
    private readonly RandomSource random;
    private int lastWall = -1;
    private int lastCan = -1;
    private CanDown? nextCan;
    private Deformer4? punched;
    private int punches;

    public WorkshopMoves(GameHost host, HumanTiming timing, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(timing);
        ArgumentNullException.ThrowIfNull(random);
        this.host = host;
        this.timing = timing;
        this.random = random;
    }

    /// <summary>What the stage being played asks for now; none outside the stages' play.</summary>
    public BotTarget? Find() => StageTwo() ?? Punching() ?? Painting();

    private BotTarget? StageTwo()
    {
        if (StepTwoLogic.Instance is not { isStart: true, isJob: true, mover.Enabled: true, deformer: { IsDestroyed: false } soft } stage) return null;
        return new BotTarget(BotTargetKind.Shove, stage, () => PlanShove(soft));
    }

    private BotTarget? Punching()
    {
        if (StepThreeLogic.Instance is not { punchInJob.IsDestroyed: false, hands: HandsSaver { handsParent.ActiveSelf: true }, deformer: { IsDestroyed: false } soft } punching)
        {
            // Out of the stage: the next punching starts counting anew, even on a soft pillow that served before.
            punched = null;
            return null;
        }
        if (!soft.SceneObject.ActiveInHierarchy || punching.statePercent >= 1f) return null;
        if (punched != soft)
        {
            punched = soft;
            punches = 0;
        }
        // The bot's pauses outlast the hands' wait between punches, so every tap it makes is taken.
        if (punches >= punching.needPunchCount) return null;
        return new BotTarget(BotTargetKind.Punch, soft, () => PlanPunch(soft));
    }

    private BotTarget? Painting()
    {
        if (PaintController.Instance is not { GunPillow.ActiveSelf: true, canBody.canPointer: { } nozzle } paint) return null;
        if (paint.pillow is not { IsDestroyed: false } pillow) return null;
        if (nextCan is { SceneObject.ActiveInHierarchy: true } can) return new BotTarget(BotTargetKind.Can, can, () => PlanCan(can));
        return new BotTarget(BotTargetKind.Spray, paint, () => PlanStroke(nozzle, pillow));
    }

    // From the pillow toward one of the four walls, not the last one, preferring walls that are not right beside it.
    private BotGesture? PlanShove(Deformer4 soft)
    {
        if (ScreenView.OnScreen(host, soft.Transform.Position) is not { } from) return null;
        var w = (float)host.Screen.Width;
        var h = (float)host.Screen.Height;
        Vector2[] walls =
        [
            new(WallInset.X * w, from.Y),
            new(w - WallInset.X * w, from.Y),
            new(from.X, WallInset.Y * h),
            new(from.X, h - WallInset.Y * h),
        ];
        var far = 0.2f * MathF.Min(w, h);
        var choices = Enumerable.Range(0, walls.Length).Where(i => i != lastWall && Vector2.Distance(from, walls[i]) >= far).ToList();
        if (choices.Count == 0) choices = Enumerable.Range(0, walls.Length).Where(i => i != lastWall).ToList();
        lastWall = choices[random.Range(0, choices.Count)];
        return BotGesture.Line(from, walls[lastWall], Draw(timing.ShoveTime));
    }

    private BotGesture? PlanPunch(Deformer4 soft)
    {
        if (ScreenView.OnScreen(host, soft.Transform.Position) is not { } p) return null;
        punches++;
        return BotGesture.Tap(p, Draw(timing.Hold));
    }

    private BotGesture? PlanCan(CanDown can)
    {
        nextCan = null;
        var centre = can.GetComponent<Collider>()?.Bounds.Center ?? can.Transform.Position;
        return ScreenView.OnScreen(host, centre) is { } p ? BotGesture.Tap(p, Draw(timing.Hold)) : null;
    }

    // Presses at the gun, or at the screen's edge nearest to it when it has glided out of view, never on a can, and
    // keeps the finger moving the way the nozzle has to go to reach a point sweeping over the pillow's screen box:
    // the gun glides the way the finger moves.
    private BotGesture? PlanStroke(Transform nozzle, SceneObject pillow)
    {
        if (ScreenView.Project(host, nozzle.Position) is not { } gun) return null;
        var start = ScreenView.Inside(host, gun, 0.08f * host.Screen.Width);
        if (IsOnACan(start)) start.Y -= 0.15f * host.Screen.Height;
        var seconds = Draw(timing.StrokeTime);
        // A person tries another colour early on, and now and then after that.
        nextCan = lastCan < 0 || random.Value < CanChance ? PickCan() : null;
        var phase = random.Range(0f, MathF.Tau);
        var finger = start;
        var last = 0.0;
        return new BotGesture(start, seconds, t =>
        {
            var dt = (float)(t - last);
            last = t;
            var nozzleAt = ScreenView.Project(host, nozzle.Position);
            if (nozzleAt is { } n && SweepPoint(pillow, (float)t, phase) is { } aim && Vector2.Distance(aim, n) > 3f)
            {
                finger = ScreenView.Inside(host, finger + Vector2.Normalize(aim - n) * SteerSpeed * dt);
            }
            return finger;
        });
    }

    // The pillow's box on the screen, as it turns.
    private (Vector2 Min, Vector2 Max)? PillowBox(SceneObject pillow)
    {
        if (pillow.GetComponentInChildren<MeshRenderer>() is not { Mesh: { } mesh } look) return null;
        var b = mesh.Bounds;
        var corners = Enumerable.Range(0, 8).Select(i => look.Transform.TransformPoint(new Vector3(
            (i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z)));
        return ScreenView.Extent(host, corners);
    }

    // A point sweeping up and down most of the pillow's screen box and slowly across its middle half: the turntable
    // brings every side past the gun.
    private Vector2? SweepPoint(SceneObject pillow, float t, float phase)
    {
        if (PillowBox(pillow) is not { } box) return null;
        var centre = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        return centre + new Vector2(0.5f * half.X * MathF.Sin(MathF.Tau * 0.3f * t + phase), 0.9f * half.Y * MathF.Sin(MathF.Tau * 1.1f * t + 2f * phase));
    }

    private CanDown? PickCan()
    {
        var cans = CansController.Instance?.cans ?? [];
        var shown = Enumerable.Range(0, cans.Count).Where(i => i != lastCan && cans[i].SceneObject.ActiveInHierarchy).ToList();
        if (shown.Count == 0) return null;
        lastCan = shown[random.Range(0, shown.Count)];
        return cans[lastCan];
    }

    private bool IsOnACan(Vector2 point)
    {
        if (Camera.FindMain(host) is not { } camera) return false;
        var ray = camera.ScreenPointToRay(point);
        return host.Physics.RaycastAll(ray.Origin, ray.Direction, CanFollower.CanReach).Any(h => h.Collider.SceneObject.CompareTag(CanDown.CanTag));
    }

    private double Draw((double Min, double Max) range) => range.Min + random.Value * (range.Max - range.Min);
}
