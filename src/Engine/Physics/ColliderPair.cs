namespace PillowWorkshop.Engine.Physics;

/// <summary>Two touching colliders, the one that entered the world first as <see cref="A"/>.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider first, Collider second) =>
        first.Id < second.Id ? new ColliderPair(first, second) : new ColliderPair(second, first);
}
