using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along local +Z with +Y up. Screen points are pixels of the
/// host's <see cref="Rendering.Screen"/>, origin top-left, y down. In a right-handed world the screen's right
/// is the camera's local -X.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1 to 179); default 60.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near clipping plane; default 0.3.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane; default 1000.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Colour the screen is wiped with; default a warm cream.</summary>
    public Color ClearColor { get; set; } = new(0.97f, 0.91f, 0.85f);

    /// <summary>Default <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth order; default 0.</summary>
    public int Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" of the running host, else its first enabled camera; null without one.</summary>
    public static Camera? Main => GameHost.Current is { } host ? FindMain(host) : null;

    public Screen Screen => Host.Screen;

    public float Aspect => Screen.Aspect;

    /// <summary>World direction that points to the right of the screen.</summary>
    public Vector3 ScreenRight => Vector3.Cross(Transform.Forward, Transform.Up);

    /// <summary>World to view space (right-handed, the view looking along view -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>View to clip space for the current screen aspect.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    public static Camera? FindMain(GameHost host)
    {
        // Asked on every tap: a plain walk, no enumerator.
        var cameras = RenderRegistry.For(host).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Tag == MainCameraTag) return cameras[i];
        }
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>The enabled cameras of <paramref name="host"/> in drawing order (by <see cref="Depth"/>, then enabling order).</summary>
    public static IReadOnlyList<Camera> AllCameras(GameHost host) =>
        RenderRegistry.For(host).Cameras.OrderBy(c => c.Depth).ToList();

    /// <summary>
    /// Screen pixels (origin top-left) and depth along the view direction of a world point.
    /// Points behind the camera have negative depth.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var offset = world - Transform.Position;
        var depth = Vector3.Dot(offset, Transform.Forward);
        var x = Vector3.Dot(offset, ScreenRight);
        var y = Vector3.Dot(offset, Transform.Up);
        var tan = HalfTan();
        var ndcX = x / (depth * tan * Aspect);
        var ndcY = y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at screen pixels (x, y) and view depth z, the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + direction * screen.Z;
    }

    /// <summary>The ray from the near plane through the screen point (pixels, origin top-left) into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var direction = ViewDirection(screenPixels);
        return new Ray(Transform.Position + direction * Near, direction);
    }

    protected internal override void OnEnabled() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Host).Remove(this);

    private float HalfTan() => MathF.Tan(FieldOfView * MathF.PI / 360f);

    // Direction through a screen point, scaled so that one unit of it advances one unit of depth.
    private Vector3 ViewDirection(Vector2 screen)
    {
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / Screen.Height * 2f;
        var tan = HalfTan();
        return Transform.Forward + ScreenRight * (ndcX * tan * Aspect) + Transform.Up * (ndcY * tan);
    }
}
