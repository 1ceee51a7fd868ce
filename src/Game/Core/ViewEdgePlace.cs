using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// Keeps a place toward the left side of one camera view, a set angle in from the window's left edge: in a narrow
/// window it stays near the middle, in a wide one it moves out, so what stands there is neither cut by the edge
/// nor hidden behind the interface in the middle of the top. The view is the framed camera seen from
/// <see cref="From"/> looking at <see cref="Look"/>; the place slides level, across that view.
/// </summary>
public sealed class ViewEdgePlace : Component
{
    /// <summary>The framing that gives the view's width; default none (the place stays where it was built).</summary>
    public CameraFraming? framing;

    /// <summary>The camera whose window shape counts; the main camera when not set.</summary>
    public Camera? camera;

    /// <summary>Where the camera stands in the view (its local position, as the framing knows it) and in the world, and what it looks at.</summary>
    public Vector3 ViewAt;
    public Vector3 From;
    public Vector3 Look;

    /// <summary>The place's middle of the row: its depth and height, at no side offset.</summary>
    public Vector3 Centre;

    /// <summary>Angle kept in from the left edge, as a tangent; default 0.24.</summary>
    public float InFromEdge = 0.24f;

    /// <summary>The least angle out from the middle, as a tangent; default 0.07.</summary>
    public float LeastOut = 0.07f;

    protected override void OnFrame()
    {
        if (framing is null || (camera ??= Camera.Main) is not { } cam) return;
        var aspect = cam.Aspect;
        var halfWidth = framing.HalfHeightAt(ViewAt, aspect) * aspect;
        var forward = Vector3.Normalize(Look - From);
        var depth = Vector3.Dot(Centre - From, forward);
        // In a right-handed world the screen's left is the camera's +X; level across the view.
        var left = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Transform.Position = Centre + left * (MathF.Max(LeastOut, halfWidth - InFromEdge) * depth);
    }
}
