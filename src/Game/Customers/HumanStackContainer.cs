using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.Customers;

/// <summary>One place of the queue and the customer standing there.</summary>
public sealed class HumanStackContainer
{
    public int ID;
    public Transform? point;
    public Transform? lookAtPoint;
    public HumanObject? humanObject;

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
        Store(ho, point_, lookAtPoint_);
        ho.Move();
        var moveTime = HumanLogic.Instance?.humans.MoveTime ?? 1f;
        ho.Transform.DoMove(ho.Host, point_.Position, moveTime)
            .OnUpdate(() => Face(ho.Transform, lookAtPoint_))
            .OnComplete(() =>
            {
                ho.EndMove();
                endAction?.Invoke();
            });
    }

    /// <summary>Customers are modelled facing their left side: look at the point, then a quarter turn.</summary>
    public static void Face(Transform customer, Transform lookAt)
    {
        customer.LookAt(lookAt.Position);
        var e = customer.EulerAngles;
        customer.EulerAngles = e with { Y = e.Y + 90f };
    }

    private void Store(HumanObject ho, Transform point_, Transform lookAtPoint_)
    {
        point = point_;
        lookAtPoint = lookAtPoint_;
        humanObject = ho;
        ID = ho.data.ID;
    }
}
