using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// Where a user-interface object sits inside its parent's rectangle, in canvas units (y up).
/// The anchors mark points of the parent rectangle (0..1); <see cref="SizeDelta"/> is the size beyond the
/// anchors' span; <see cref="AnchoredPosition"/> moves the pivot away from its anchor point.
/// The object's transform still parents, and its local scale, rotation and position (as an extra offset)
/// apply around the pivot, so transform tweens move, turn and scale user interface too.
/// Screen points are window pixels, y down from the top-left, as the pointer reports them.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1) that is placed, scaled and turned around; default (0.5, 0.5).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Default zero.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Default 100 x 100.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The nearest rect transform above this one; objects without one in between are passed through.</summary>
    public RectTransform? Parent
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var found = t.SceneObject.GetComponent<RectTransform>();
                if (found is not null) return found;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas above or on this object; null outside any canvas.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                root = t.SceneObject.GetComponent<Canvas>() ?? root;
            }
            return root;
        }
    }

    /// <summary>The rectangle in this object's own space: the pivot is at the origin.</summary>
    public Rect Rect => Space().Rect;

    /// <summary>From this object's own space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen => Space().ToScreen;

    /// <summary>Multiplies the local scale while a button is held; set by the selectables.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>The rectangle's corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var (rect, m) = Space();
        return
        [
            Vector2.Transform(rect.Min, m),
            Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m),
            Vector2.Transform(rect.Max, m),
            Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m),
        ];
    }

    /// <summary>True when the screen point lies on the rectangle, as drawn (turned and scaled).</summary>
    public bool Contains(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The screen point in this object's own space; false when the rectangle is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>This object's rectangle and its way to the screen, worked out from the canvas down.</summary>
    internal (Rect Rect, Matrix3x2 ToScreen) Space()
    {
        if (SceneObject.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            return (canvas.RootRect(Pivot), canvas.RootToScreen(Pivot));
        }
        var (parentRect, parentToScreen) = ParentSpace();
        return (LayoutRect(parentRect), LayoutMatrix(parentRect) * parentToScreen);
    }

    internal Rect LayoutRect(Rect parentRect)
    {
        var span = parentRect.Size * (AnchorMax - AnchorMin);
        var size = span + SizeDelta;
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    private (Rect Rect, Matrix3x2 ToScreen) ParentSpace()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<RectTransform>() is { } rect) return rect.Space();
            if (obj.GetComponent<Canvas>() is { IsRoot: true } canvas)
            {
                return (canvas.RootRect(canvas.RootPivot), canvas.RootToScreen(canvas.RootPivot));
            }
        }
        // Outside any canvas: laid out against an empty parent at the screen's origin.
        return (default, Matrix3x2.Identity);
    }

    /// <summary>From this object's own space to its parent rect's space.</summary>
    internal Matrix3x2 LayoutMatrix(Rect parentRect)
    {
        var anchorMin = parentRect.PointAt(AnchorMin);
        var span = parentRect.Size * (AnchorMax - AnchorMin);
        var offset = Transform.LocalPosition;
        var pivotPosition = anchorMin + span * Pivot + AnchoredPosition + new Vector2(offset.X, offset.Y);
        var scale = Transform.LocalScale;
        var turn = Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
        var rotation = new Matrix3x2(turn.M11, turn.M12, turn.M21, turn.M22, 0, 0);
        return Matrix3x2.CreateScale(scale.X * FeedbackScale, scale.Y * FeedbackScale) * rotation * Matrix3x2.CreateTranslation(pivotPosition);
    }
}
