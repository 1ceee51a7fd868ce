using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// One place of the queue and the customer standing there. A place is used again for the customer who comes
/// after, and a walk's callbacks are made once per place, so a walk makes no garbage.
/// </summary>
public sealed class HumanStackContainer
{
    public int ID;
    public Transform? point;
    public Transform? lookAtPoint;
    public HumanObject? humanObject;

    /// <summary>The place in the queue this one walks up to, while it does.</summary>
    internal int QueueIndex;

    private HumanObject? walker;
    private Transform? walkFacing;
    private Action? walked;
    private Action<HumanStackContainer>? walkedHere;
    private Action? face;
    private Action? arrive;

    /// <summary>Puts a customer in this place at once.</summary>
    public void SetHumanFast(HumanObject ho, Transform point_, Transform lookAtPoint_)
    {
        Store(ho, point_, lookAtPoint_);
        ho.Transform.LocalScale = System.Numerics.Vector3.One;
        ho.Transform.Position = point_.Position;
        Face(ho.Transform, lookAtPoint_);
    }

    /// <summary>Walks a customer to <paramref name="point_"/> over the queue's walk time, facing the way, then calls back.</summary>
    public void SetHuman(HumanObject ho, Transform point_, Transform lookAtPoint_, Action? endAction)
    {
        walked = endAction;
        walkedHere = null;
        Walk(ho, point_, lookAtPoint_);
    }

    /// <summary>As the other form, calling back with this place.</summary>
    public void SetHuman(HumanObject ho, Transform point_, Transform lookAtPoint_, Action<HumanStackContainer> endAction)
    {
        walked = null;
        walkedHere = endAction;
        Walk(ho, point_, lookAtPoint_);
    }

    /// <summary>Customers are modelled facing their left side: look at the point, then a quarter turn.</summary>
    public static void Face(Transform customer, Transform lookAt)
    {
        customer.LookAt(lookAt.Position);
        var e = customer.EulerAngles;
        customer.EulerAngles = e with { Y = e.Y + 90f };
    }

    private void Walk(HumanObject ho, Transform point_, Transform lookAtPoint_)
    {
        Store(ho, point_, lookAtPoint_);
        walker = ho;
        walkFacing = lookAtPoint_;
        ho.Move();
        var moveTime = HumanLogic.Instance?.humans.MoveTime ?? 1f;
        ho.Host.Tweens.KeptMove(ho.Transform, point_.Position, moveTime)
            .OnUpdate(face ??= FaceTheWay)
            .OnComplete(arrive ??= Arrived);
    }

    private void FaceTheWay() => Face(walker!.Transform, walkFacing!);

    private void Arrived()
    {
        var (then, thenHere) = (walked, walkedHere);
        walked = null;
        walkedHere = null;
        walker!.EndMove();
        then?.Invoke();
        thenHere?.Invoke(this);
    }

    private void Store(HumanObject ho, Transform point_, Transform lookAtPoint_)
    {
        point = point_;
        lookAtPoint = lookAtPoint_;
        humanObject = ho;
        ID = ho.data.ID;
    }
}
