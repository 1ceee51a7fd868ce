using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>A bone and its two neighbours, which may stray at most <see cref="maxDistance"/> from it. The three share one parent.</summary>
public sealed class BoneSContainer
{
    /// <summary>The bone in the middle; default none.</summary>
    public Transform? currentTransform;

    /// <summary>The neighbour on one side; default none.</summary>
    public Transform? Left;

    /// <summary>The neighbour on the other side; default none.</summary>
    public Transform? Right;

    /// <summary>Farthest either neighbour may be from the middle bone, in local units; default 0.2.</summary>
    public float maxDistance = 0.2f;
}
