using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Game.Core;

/// <summary>Destroys its own object <see cref="TimeWait"/> seconds after its first frame.</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds to live; default 0.4.</summary>
    public float TimeWait = 0.4f;

    protected override void OnFirstFrame() => StartSequence(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(TimeWait);
        SceneObject.Destroy();
    }
}
