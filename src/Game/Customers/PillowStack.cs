using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// The pillow supply: a rack of blank pillows and the three-move path to the work place.
/// No kind repeats among four neighbouring rack places while there are more than three kinds.
/// </summary>
public sealed class PillowStack
{
    public List<PillowContainer> pillows = new();
    public List<Transform> pillowPoints = new();
    public List<PillowData> datas = new();
    public Transform? firstPoint;
    public Transform? MiddlePoint;
    public Transform? LastPoint;
    public PillowData? currentPD;
    public PillowData? ActualHumanPD;
    public SceneObject? currentPO;

    /// <summary>Seconds of every pillow move; default 0.2.</summary>
    public float PillowStepTime = 0.2f;

    // Kept for the next pillows: the rack's places and pillows, their materials, and the moves' callbacks.
    private readonly Stack<PillowContainer> spareSlots = new();
    private readonly Dictionary<SceneObject, Material> dressed = new();
    private readonly List<string> recent = new();
    private readonly List<PillowData> candidates = new();
    private ObjectPool? rackPillows;
    // Soft pillows done with come back renewed for the next service.
    private ObjectPool? softPillows;
    // The soft pillow in work and its private material, which the next soft pillow takes over once this one is gone.
    private SceneObject? softHolder;
    private Material? softLook;
    private SceneObject? picked;
    private PillowData? pickedKind;
    private Action? picking;
    private Action? atFirstPoint;
    private Action? atMiddlePoint;
    private Action? atLastPoint;

    private static HumanLogic Driver => HumanLogic.Instance ?? throw new InvalidOperationException("No step driver in the scene.");

    /// <summary>Fills the rack. A restart in the same scene clears the old rack and the blank in work first,
    /// so the rack never holds more pillows than places and no stray blank is left on the counter.</summary>
    public void StartInvoke()
    {
        foreach (var slot in pillows)
        {
            if (slot.pillowObject is { IsDestroyed: false } o) o.PutAway();
            spareSlots.Push(slot);
        }
        pillows.Clear();
        if (currentPO is { IsDestroyed: false } inWork && inWork.GetComponentInParent<HumanObject>() is null) inWork.Destroy();
        currentPO = null;

        for (var i = 0; i < pillowPoints.Count; i++) AppendRackPillow(pillowPoints[i]);
    }

    /// <summary>Brings the front rack pillow to the work place, advances the rack and shows the front customer's wish.</summary>
    public void PickPillow(Action endAction)
    {
        var driver = Driver;
        var host = driver.Host;
        var slot = pillows[0];
        var low = slot.pillowObject!;
        var kind = slot.pillowData!;

        var clone = TakeSoftPillow(kind);
        clone.Transform.Position = low.Transform.Position;
        clone.Transform.LocalScale = low.Transform.LocalScale;
        clone.Transform.Rotation = low.Transform.Rotation;

        slot.pillowObject = clone;
        low.PutAway();
        pillows.RemoveAt(0);
        spareSlots.Push(slot);
        currentPD = kind;
        currentPO = clone;

        picked = clone;
        pickedKind = kind;
        picking = endAction;
        host.Tweens.KeptMove(clone.Transform, firstPoint!.Position, PillowStepTime).OnComplete(atFirstPoint ??= AtFirstPoint);
    }

    // The three moves to the work place, with the rack moving up behind the first.
    private void AtFirstPoint()
    {
        var host = Driver.Host;
        var t = picked!.Transform;
        host.Tweens.KeptRotate(t, new Vector3(90, 0, 0), PillowStepTime);
        host.Tweens.KeptMove(t, MiddlePoint!.Position, PillowStepTime).OnComplete(atMiddlePoint ??= AtMiddlePoint);
        for (var e = 0; e < pillows.Count; e++) pillows[e].PillowDataMove(pillows[e].pillowObject!, pillowPoints[e], null);
        AppendRackPillow(pillowPoints[^1]);
    }

    private void AtMiddlePoint() =>
        Driver.Host.Tweens.KeptMove(picked!.Transform, LastPoint!.Position, PillowStepTime).OnComplete(atLastPoint ??= AtLastPoint);

    private void AtLastPoint()
    {
        var front = Driver.humans.stack.Count > 0 ? Driver.humans.stack[0].humanObject : null;
        ActualHumanPD = (front?.data.pillowsData is { } wishes ? Utils.RandomElement(wishes) : null) ?? pickedKind!;
        CloudPillow.Instance?.ShowCloud(ActualHumanPD.pillowFormTexture);
        var then = picking!;
        picking = null;
        then();
    }

    /// <summary>A soft pillow as its template builds it, dressed in <paramref name="kind"/>'s look: a renewed one that served before, else a new copy.</summary>
    public SceneObject TakeSoftPillow(PillowData kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var pillow = (softPillows ??= new ObjectPool(Driver.humans.pillowTemplate!)).Take(Driver.Host);
        DressSoft(pillow, kind);
        return pillow;
    }

    /// <summary>Done with a soft pillow from <see cref="TakeSoftPillow"/>: it goes away and is renewed, to come back as a new one.</summary>
    public void PutAwaySoft(SceneObject soft)
    {
        ArgumentNullException.ThrowIfNull(soft);
        soft.PutAway();
        if (soft.IsPutAway && Driver.humans.pillowTemplate is { } original) SoftPillowRenewal.Renew(soft, original);
    }

    // A rack pillow from the pool keeps the private material it got the first time and is dressed in it again.
    private void DressKept(SceneObject pillow, PillowData kind)
    {
        if (pillow.GetComponentInChildren<Renderer>(includeInactive: true) is not { } renderer) return;
        if (dressed.TryGetValue(pillow, out var own))
        {
            own.CopyFrom(kind.pillowMaterial);
            renderer.Material = own;
            return;
        }
        renderer.Material = own = kind.pillowMaterial.Clone();
        dressed[pillow] = own;
    }

    // Dressed as a fresh copy of the kind's material would dress it; the copy is shared with no pillow still in the scene.
    private void DressSoft(SceneObject pillow, PillowData kind)
    {
        if (pillow.GetComponentInChildren<Renderer>(includeInactive: true) is not { } renderer) return;
        if (softLook is null || (softHolder is { IsDestroyed: false, IsPutAway: false } && softHolder != pillow)) softLook = kind.pillowMaterial.Clone();
        else softLook.CopyFrom(kind.pillowMaterial);
        // A renewed pillow still wears this copy: setting it again would only make the renderer new arrays.
        if (renderer.SharedMaterial != softLook) renderer.Material = softLook;
        softHolder = pillow;
    }

    private void AppendRackPillow(Transform place)
    {
        var slot = spareSlots.TryPop(out var spare) ? spare : new PillowContainer();
        pillows.Add(slot);
        var low = (rackPillows ??= new ObjectPool(Driver.humans.pillowTemplateLowPolly!)).Take(Driver.Host);
        var kind = NextKind(pillows.Count - 1);
        slot.FastPillowData(low, kind, place);
        DressKept(low, kind);
    }

    private PillowData NextKind(int index)
    {
        recent.Clear();
        for (var k = index - 1; k >= Math.Max(0, index - 3); k--)
        {
            if (pillows[k].pillowData is { } d) recent.Add(d.ID);
        }
        candidates.Clear();
        foreach (var d in datas)
        {
            if (!recent.Contains(d.ID)) candidates.Add(d);
        }
        return Utils.RandomElement(candidates.Count > 0 ? candidates : datas) ?? throw new InvalidOperationException("The pillow supply has no kinds.");
    }
}
