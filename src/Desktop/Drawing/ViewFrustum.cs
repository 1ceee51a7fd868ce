using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// What one camera can see, for leaving out meshes wholly outside it before they reach the rasteriser: most of the
/// shop lies outside the view while the camera looks at the board or the pillow, and the software rasteriser would
/// still transform and clip every vertex of it on the drawing thread.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 viewProjection;

    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        viewProjection = Matrix4x4.CreateLookAt(position, position + forward, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);
    }

    /// <summary>The view of <paramref name="camera"/> as it is drawn.</summary>
    public static ViewFrustum Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return new ViewFrustum(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.Aspect, camera.Near, camera.Far);
    }

    /// <summary>True when the box <paramref name="bounds"/>, placed by <paramref name="world"/>, lies wholly outside the view.</summary>
    public bool Misses(Bounds bounds, Matrix4x4 world)
    {
        // In clip space a box is out when all eight corners are beyond the same side; tested against w, this holds
        // for corners behind the eye too. A box out past no single side is kept, which errs on the side of drawing.
        var toClip = world * viewProjection;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var c = Vector4.Transform(corner, toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < 0f) near++;
            if (c.Z > c.W) far++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8 || near == 8 || far == 8;
    }
}
