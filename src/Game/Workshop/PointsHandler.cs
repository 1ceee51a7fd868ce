using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>The target form of a pillow: bone-named points in the soft pillow's own frame, and the form picture.</summary>
public sealed class PointsHandler : Component
{
    /// <summary>The form points, each named like the bone that belongs to it; set in the template.</summary>
    public List<Transform> points = new();

    /// <summary>One container per point, rebuilt by <see cref="Initialize"/>; empty at construction.</summary>
    public List<PointContainer> currentPoints = new();

    /// <summary>Draws the form picture; default none.</summary>
    public SpriteRenderer? srenderer;

    /// <summary>Shows <paramref name="sprite"/>, lays the form on its parent's origin and starts every point unconnected.</summary>
    public void Initialize(Sprite? sprite)
    {
        if (srenderer is not null) srenderer.Sprite = sprite;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        currentPoints.Clear();
        foreach (var point in points)
        {
            currentPoints.Add(new PointContainer { name = point.SceneObject.Name, transform = point, isConnected = false });
        }
    }

    /// <summary>Share of the points whose bone has latched, 0 when there are none.</summary>
    public float ConnectedShare => currentPoints.Count == 0 ? 0f : currentPoints.Count(p => p.isConnected) / (float)currentPoints.Count;
}
