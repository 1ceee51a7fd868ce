using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>A simpler drag: while the finger is down, every physics step moves a transform in its own axes along the finger's direction.</summary>
public sealed class MainDeformer2 : Component
{
    /// <summary>The transform moved; default none.</summary>
    public Transform? mover;

    /// <summary>The finger is down; default false.</summary>
    public bool isDown;

    /// <summary>Finger position (pixels) at the previous physics step or at the press.</summary>
    public Vector2 oldPosition;

    /// <summary>Distance moved per physics step while the finger moves; default 0.05.</summary>
    public float speed = 0.05f;

    protected override void OnFrame()
    {
        if (Input.PointerDown)
        {
            isDown = true;
            oldPosition = Input.PointerPosition;
        }
        if (Input.PointerUp) isDown = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!isDown) return;
        var pointer = Input.PointerPosition;
        var moved = pointer - oldPosition;
        // Screen pixels run downward; the mover's own y runs up.
        var u = VectorMath.Unit(new Vector2(moved.X, -moved.Y));
        mover?.Translate(new Vector3(u.X * speed, u.Y * speed, 0f), Space.Self);
        oldPosition = pointer;
    }
}
