using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// The local Euler angles of one transform as the animator last wrote them. Angles read back from a rotation
/// may come out as another triple for the same pose, so while nobody else has turned the transform the written
/// angles are kept; that lets one axis be animated through full turns while the others stay as they were.
/// The axes a sample sets are written to the transform together, once, at the end of the sample.
/// </summary>
internal sealed class EulerRotation
{
    private readonly Transform transform;
    private readonly List<EulerRotation> unwritten;
    private Vector3 angles;
    private Quaternion written;
    private bool waiting;

    /// <param name="unwritten">The animator's list of rotations set but not yet written, which this one joins when set.</param>
    public EulerRotation(Transform transform, List<EulerRotation> unwritten)
    {
        this.transform = transform;
        this.unwritten = unwritten;
        Refresh();
    }

    public float Get(int axis) => Current()[axis];

    public void Set(int axis, float degrees)
    {
        var value = Current();
        value[axis] = degrees;
        angles = value;
        if (waiting) return;
        waiting = true;
        unwritten.Add(this);
    }

    /// <summary>Turns the transform to the angles set since the last write.</summary>
    public void Write()
    {
        waiting = false;
        transform.LocalEulerAngles = angles;
        written = transform.LocalRotation;
    }

    private Vector3 Current()
    {
        if (!waiting && transform.LocalRotation != written) Refresh();
        return angles;
    }

    private void Refresh()
    {
        angles = transform.LocalEulerAngles;
        written = transform.LocalRotation;
    }
}
