using System.Numerics;

namespace PillowWorkshop.Game.Workshop;

/// <summary>What the punching stage asks of a customer's hands: single punches, their way back, and the finishing punch.</summary>
public abstract class PunchObject
{
    /// <summary>A fist's travel out and back each take half of this, seconds; set by the hands template; default 0.3.</summary>
    public float punchTime = 0.3f;

    /// <summary>Seconds the stage waits after a normal punch before it takes the next tap; the pillow wobbles out and back in it; default 0.35.</summary>
    public float punchTimeInterval = 0.35f;

    /// <summary>Seconds the stage waits after the finishing tap; default 0.7.</summary>
    public float UltimateTimeWait = 0.7f;

    /// <summary>Takes the hands' present local positions as their rest positions.</summary>
    public abstract void SetStart();

    public abstract void PunchLeft(Vector3 point, Action? endAction);

    public abstract void PunchRight(Vector3 point, Action? endAction);

    /// <summary>Brings the left hand home; the point is not used.</summary>
    public abstract void BackLeft(Vector3 point);

    /// <summary>Brings the right hand home; the point is not used.</summary>
    public abstract void BackRight(Vector3 point);

    public abstract void SetActive(bool value);

    /// <summary>The charged two-handed punch; <paramref name="endAction"/> runs once, when the fists reach <paramref name="point"/>.</summary>
    public abstract void UltimatePunch(Vector3 point, Action? endAction);
}
