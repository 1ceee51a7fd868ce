using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// The local Euler angles of one transform as the animator last wrote them. Angles read back from a rotation
/// may come out as another triple for the same pose, so while nobody else has turned the transform the written
/// angles are kept; that lets one axis be animated through full turns while the others stay as they were.
/// </summary>
internal sealed class EulerRotation
{
    private readonly Transform transform;
    private Vector3 angles;
    private Quaternion written;

    public EulerRotation(Transform transform)
    {
        this.transform = transform;
        Refresh();
    }

    public float Get(int axis) => Current()[axis];

    public void Set(int axis, float degrees)
    {
        var value = Current();
        value[axis] = degrees;
        transform.LocalEulerAngles = value;
        angles = value;
        written = transform.LocalRotation;
    }

    private Vector3 Current()
    {
        if (transform.LocalRotation != written) Refresh();
        return angles;
    }

    private void Refresh()
    {
        angles = transform.LocalEulerAngles;
        written = transform.LocalRotation;
    }
}
