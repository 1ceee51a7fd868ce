using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Core;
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

    private static HumanLogic Driver => HumanLogic.Instance ?? throw new InvalidOperationException("No step driver in the scene.");

    /// <summary>Fills the rack. A restart in the same scene clears the old rack and the blank in work first,
    /// so the rack never holds more pillows than places and no stray blank is left on the counter.</summary>
    public void StartInvoke()
    {
        foreach (var slot in pillows)
        {
            if (slot.pillowObject is { IsDestroyed: false } o) o.Destroy();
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

        var clone = driver.Clone(Driver.humans.pillowTemplate!);
        clone.Transform.Position = low.Transform.Position;
        clone.Transform.LocalScale = low.Transform.LocalScale;
        clone.Transform.Rotation = low.Transform.Rotation;
        Dress(clone, kind);

        slot.pillowObject = clone;
        low.Destroy();
        pillows.RemoveAt(0);
        currentPD = kind;
        currentPO = clone;

        clone.Transform.DoMove(host, firstPoint!.Position, PillowStepTime).OnComplete(() =>
        {
            clone.Transform.DoRotate(host, new Vector3(90, 0, 0), PillowStepTime);
            clone.Transform.DoMove(host, MiddlePoint!.Position, PillowStepTime).OnComplete(() =>
                clone.Transform.DoMove(host, LastPoint!.Position, PillowStepTime).OnComplete(() =>
                {
                    var front = driver.humans.stack.FirstOrDefault()?.humanObject;
                    ActualHumanPD = Utils.RandomElement(front?.data.pillowsData ?? new List<PillowData>()) ?? kind;
                    CloudPillow.Instance?.ShowCloud(ActualHumanPD.pillowFormTexture);
                    endAction();
                }));
            for (var e = 0; e < pillows.Count; e++) pillows[e].PillowDataMove(pillows[e].pillowObject!, pillowPoints[e], null);
            AppendRackPillow(pillowPoints[^1]);
        });
    }

    /// <summary>Gives a pillow object its kind's look: a private copy of the kind's material.</summary>
    public static void Dress(SceneObject pillow, PillowData kind)
    {
        if (pillow.GetComponentInChildren<Renderer>(includeInactive: true) is { } renderer)
        {
            renderer.Material = kind.pillowMaterial.Clone();
        }
    }

    private void AppendRackPillow(Transform place)
    {
        var slot = new PillowContainer();
        pillows.Add(slot);
        var low = Driver.Clone(Driver.humans.pillowTemplateLowPolly!);
        slot.FastPillowData(low, NextKind(pillows.Count - 1), place);
    }

    private PillowData NextKind(int index)
    {
        var recent = new List<string>();
        for (var k = index - 1; k >= Math.Max(0, index - 3); k--)
        {
            if (pillows[k].pillowData is { } d) recent.Add(d.ID);
        }
        var candidates = datas.Where(d => !recent.Contains(d.ID)).ToList();
        if (candidates.Count == 0) candidates = datas;
        return Utils.RandomElement(candidates) ?? throw new InvalidOperationException("The pillow supply has no kinds.");
    }
}
