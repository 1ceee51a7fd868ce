using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Game.Core;

/// <summary>Destroys its own object (or puts it back in its pool) <see cref="TimeWait"/> seconds after its first frame.</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds to live; default 0.4.</summary>
    public float TimeWait = 0.4f;

    private Action? goAway;

    // A pooled copy runs its first frame again each time it is handed out, and goes back to its pool.
    protected override void OnFirstFrame() => StartDelayed(Wait.Seconds(TimeWait), goAway ??= SceneObject.PutAway);
}
