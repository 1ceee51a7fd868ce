using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Customers;

/// <summary>One place of the pillow rack and the pillow lying there.</summary>
public sealed class PillowContainer
{
    public SceneObject? pillowObject;
    public PillowData? pillowData;
    public Transform? pillowPoint;

    /// <summary>Puts a rack pillow in place at once, small and slightly tilted; the rack dresses it in its kind's material.</summary>
    public void FastPillowData(SceneObject pillowObject_, PillowData pillowData_, Transform pillowPoint_)
    {
        pillowObject = pillowObject_;
        pillowData = pillowData_;
        pillowPoint = pillowPoint_;
        pillowObject_.Transform.Position = pillowPoint_.Position;
        pillowObject_.Transform.EulerAngles = new Vector3(5, 0, 0);
        pillowObject_.Transform.LocalScale = new Vector3(0.3f);
    }

    /// <summary>Slides the rack pillow to another place over the supply's step time.</summary>
    public void PillowDataMove(SceneObject pillowObject_, Transform pillowPoint_, Action? endAction)
    {
        pillowObject = pillowObject_;
        pillowPoint = pillowPoint_;
        var host = pillowObject_.Host ?? throw new InvalidOperationException("The pillow is not in a scene.");
        var time = HumanLogic.Instance?.pillows.PillowStepTime ?? 0.2f;
        var move = host.Tweens.KeptMove(pillowObject_.Transform, pillowPoint_.Position, time);
        if (endAction is not null) move.OnComplete(endAction);
    }
}
