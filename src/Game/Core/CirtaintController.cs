using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Core;

/// <summary>The curtain that closes over the counter while the hands punch and opens when painting ends.</summary>
public sealed class CirtaintController : Component
{
    private static readonly HostLocal<CirtaintController> Shared = new();

    public static CirtaintController? Instance => Shared.Value;

    public SceneObject? CurtainObject;
    public Vector3 curtainStartPoint;

    /// <summary>Carried; default 0.3.</summary>
    public float MoveTime = 0.3f;

    /// <summary>When false the curtain never moves; default true.</summary>
    public bool IsEnableCurtain = true;

    public Animator? animator;

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        CurtainObject?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        if (CurtainObject is not null) curtainStartPoint = CurtainObject.Transform.LocalPosition;
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void MoveCurtain()
    {
        if (IsEnableCurtain) animator?.Play("CClose", 0, 0f);
    }

    public void MoveBack()
    {
        if (IsEnableCurtain) animator?.Play("COpen", 0, 0f);
    }
}
