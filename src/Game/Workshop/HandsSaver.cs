using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// A pair of hands: each punch sends one fist in a straight line to a point and reports its arrival, a "back"
/// brings that hand home. The animator has layer 0 for the right hand, 1 for the left and 2 for both.
/// </summary>
public sealed class HandsSaver : PunchObject
{
    public const int RightLayer = 0;
    public const int LeftLayer = 1;
    public const int BothLayer = 2;

    /// <summary>Parent of the hand models, shown and hidden by <see cref="SetActive"/>; default none.</summary>
    public SceneObject? handsParent;

    public Transform? handLeft;
    public Transform? handRight;

    /// <summary>The hands' local rest positions, taken by <see cref="SetStart"/>.</summary>
    public Vector3 startLh;

    public Vector3 startRh;

    /// <summary>The rig's animator; without one the hands still punch, unanimated. Default none.</summary>
    public Animator? animator;

    /// <summary>The strike of a finishing punch under way, released by the charge-up animation's event.</summary>
    public Action? EndAction;

    private Transform Left => handLeft ?? throw new InvalidOperationException("The hands rig has no left hand.");

    private Transform Right => handRight ?? throw new InvalidOperationException("The hands rig has no right hand.");

    private float Half => punchTime * 0.5f;

    public override void SetStart()
    {
        startLh = Left.LocalPosition;
        startRh = Right.LocalPosition;
    }

    public override void SetActive(bool value) => handsParent?.SetActive(value);

    public override void PunchLeft(Vector3 point, Action? endAction)
    {
        animator?.Play("PunchLeft", LeftLayer, 0f);
        Left.DoMove(HostOf(Left), point, Half).OnComplete(() => endAction?.Invoke());
    }

    public override void PunchRight(Vector3 point, Action? endAction)
    {
        animator?.Play("PunchRight", RightLayer, 0f);
        Right.DoMove(HostOf(Right), point, Half).OnComplete(() => endAction?.Invoke());
    }

    public override void BackLeft(Vector3 point)
    {
        animator?.Play("ReturnLeft", LeftLayer, 0f);
        Left.DoLocalMove(HostOf(Left), startLh, Half);
    }

    public override void BackRight(Vector3 point)
    {
        animator?.Play("ReturnRight", RightLayer, 0f);
        Right.DoLocalMove(HostOf(Right), startRh, Half);
    }

    /// <summary>
    /// Plays the charge-up ("Freeze" on the single-hand layers, "Ultimate" on the two-hand layer); its event
    /// releases the strike. A rig without an animator has nothing to release it, so it strikes at once.
    /// </summary>
    public override void UltimatePunch(Vector3 point, Action? endAction)
    {
        EndAction = () => Strike(point, endAction);
        if (animator is null)
        {
            HostOf(Left).Log.Warning("The hands have no animator for the charge-up; the finishing punch strikes at once.");
            EndUltimate();
            return;
        }
        animator.Play("Freeze", RightLayer, 0f);
        animator.Play("Freeze", LeftLayer, 0f);
        animator.Play("Ultimate", BothLayer, 0f);
    }

    /// <summary>Releases the strike of the finishing punch under way, if any.</summary>
    public void EndUltimate() => EndAction?.Invoke();

    // Both fists fly at once; the punch counts as landed when the left one arrives. The left fist also throws
    // its own single punch on top, so its arm animates and it comes home on its own layer too. The strike is
    // spent here, so a repeated animation event cannot punch twice.
    private void Strike(Vector3 point, Action? endAction)
    {
        EndAction = null;
        if (animator is not null)
        {
            animator.Enabled = false;
            animator.Enabled = true;
            animator.Play("Punch", BothLayer, 0f);
        }
        var host = HostOf(Left);
        Left.DoMove(host, point, Half).OnComplete(() =>
        {
            endAction?.Invoke();
            animator?.Play("Return", BothLayer, 0f);
            Left.DoLocalMove(host, startLh, Half);
        });
        Right.DoMove(host, point, Half).OnComplete(() => Right.DoLocalMove(host, startRh, Half));
        PunchLeft(point, () => BackLeft(Vector3.Zero));
    }

    private static GameHost HostOf(Transform hand) =>
        hand.SceneObject.Host ?? throw new InvalidOperationException($"The hand '{hand.SceneObject.Name}' is not in a scene.");
}
