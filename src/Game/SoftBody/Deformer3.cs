using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>An earlier soft body: every physics step sends displaced bones back to rest; the finger drag can drive its bodies.</summary>
public sealed class Deformer3 : Component
{
    /// <summary>Bodies the finger drag drives; empty by default.</summary>
    public List<RigidBody> rigidList = new();

    /// <summary>The bones sent back to rest; empty by default.</summary>
    public List<BonePillow> bones = new();

    /// <summary>Rest local positions, taken on the first frame.</summary>
    public List<Vector3> points = new();

    /// <summary>Time scale of a bone's return to rest, in seconds; default 5.</summary>
    public float foolBackTime = 5f;

    protected override void OnFirstFrame() => points = bones.Select(b => b.Transform.LocalPosition).ToList();

    protected override void OnPhysicsStep()
    {
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, 0f, angles.Z);
        var count = Math.Min(bones.Count, points.Count);
        for (var k = 0; k < count; k++)
        {
            var bone = bones[k].Transform;
            var p = bone.LocalPosition;
            var rest = points[k];
            if (VectorMath.Approximately(p, rest)) continue;
            Host.Tweens.Kill(bone);
            bone.DoLocalMove(Host, rest, VectorMath.ReturnSeconds(rest, p, foolBackTime))
                .SetEase(Ease.Linear).SetUpdate(physics: true, thisStep: true);
        }
    }
}
