using System.Globalization;
using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// The finger drag of stage two: while the finger is down every physics step turns its movement into a velocity of
/// the pillow on the board. A short tap is a click: it dents the pillow and knocks every "Pillow" body under the
/// finger away from the tap. The L key writes numbered screenshots.
/// </summary>
/// <remarks>
/// Board directions: the board camera looks straight down with the screen's top toward world +x, so in this
/// right-handed world the screen's right is world +z. A finger moving up pushes toward +x, moving right toward +z.
/// </remarks>
public sealed class MainDeformer : Base
{
    /// <summary>The dragged pillow's transform, set by stage two; the drag laws do not read it. Default none.</summary>
    public Transform? mover;

    /// <summary>The dragged pillow's main body, set by stage two; default none.</summary>
    public RigidBody? moverR;

    /// <summary>Which drag law runs; default <see cref="MoveType.Standard"/>.</summary>
    public MoveType moveType = MoveType.Standard;

    /// <summary>Whether a tap can become a click; default true.</summary>
    public bool NeedClickHit = true;

    /// <summary>Blend rate of the flowing law, per second; default 0.05.</summary>
    public float speedBuffer = 0.05f;

    /// <summary>The soft pillow, set by stage two; default none.</summary>
    public Deformer4? def4;

    /// <summary>The finger is down; default false.</summary>
    public bool isDown;

    /// <summary>Finger position (pixels) at the previous physics step or at the press.</summary>
    public Vector2 oldPosition;

    /// <summary>Finger position (pixels) at the press.</summary>
    public Vector2 startPoint;

    /// <summary>Farthest the finger may travel, in pixels, for a tap to stay a click; default 5.</summary>
    public float ClickMaxDistance = 5f;

    /// <summary>Speed given to a pillow body knocked by a click; default 5.</summary>
    public float Power = 5f;

    /// <summary>Radius of a click's sphere cast; default 5.</summary>
    public float MaxDetectClickDistance = 5f;

    /// <summary>The current press is still a click; default false.</summary>
    public bool isClick;

    /// <summary>When true only the main body is driven; default false.</summary>
    public bool isJelly;

    /// <summary>Optional: when set its bodies are driven instead of the pillow's other bodies; default none.</summary>
    public Deformer3? def3;

    /// <summary>Drag gain of both directions in the standard and velocity laws, of world x in the flowing law; default 0.2.</summary>
    public float speedHorizontal = 0.2f;

    /// <summary>Drag gain of world z in the flowing law; default 0.2.</summary>
    public float speedVertical = 0.2f;

    /// <summary>Blend rate of the velocity law, per second; default 3.</summary>
    public float VelocityHardness = 3f;

    /// <summary>World units the screen's width stands for in the flowing law; default 2.</summary>
    public float RatioWidth = 2f;

    /// <summary>
    /// Fastest the flowing law drives the pillow, units per second; default no limit. A fling far faster than a
    /// person drags would slam the small bone balls through a wall within one physics step.
    /// </summary>
    public float maxSpeed = float.PositiveInfinity;

    // What the play sees of the pointer: nothing while a popup covers the board.
    private InputState Play => PlayInput.Of(this);

    // Kept between physics steps, so the drag makes no garbage.
    private readonly List<RigidBody> otherBodies = new();

    /// <summary>The world direction on the board of a finger movement in screen pixels (y down).</summary>
    public static Vector3 BoardDirection(Vector2 screenDelta) => new(-screenDelta.Y, 0f, screenDelta.X);

    protected override void OnFrame()
    {
        var pointer = Play.PointerPosition;
        if (Play.PointerDown)
        {
            isDown = true;
            if (moverR is not null) moverR.Velocity = Vector3.Zero;
            if (def4 is not null)
            {
                foreach (var body in def4.rigidList) body.Velocity = Vector3.Zero;
            }
            oldPosition = pointer;
            if (NeedClickHit && def4 is not null)
            {
                startPoint = pointer;
                isClick = true;
            }
        }
        if (isDown && isClick && Vector2.Distance(pointer, startPoint) > ClickMaxDistance) isClick = false;
        if (Play.PointerUp)
        {
            isDown = false;
            if (isClick)
            {
                Click();
                isClick = false;
            }
        }
        if (Play.KeyDown(Key.L)) SaveScreenshot();
    }

    protected override void OnPhysicsStep()
    {
        if (!isDown) return;
        switch (moveType)
        {
            case MoveType.Standard: MoveFollower(); break;
            case MoveType.Velocity: MoveVelocity(); break;
            case MoveType.FinalMove: MoveFollowerFlow(); break;
            default: throw new ArgumentOutOfRangeException(nameof(moveType), moveType, "Unknown drag law.");
        }
    }

    protected override void OnDisabled()
    {
        isDown = false;
        isClick = false;
    }

    /// <summary>The standard law: an instant velocity change along the finger's direction.</summary>
    public void MoveFollower()
    {
        var m = Play.PointerPosition;
        var w = BoardDirection(VectorMath.Unit(m - oldPosition)) * speedHorizontal;
        moverR?.AddForce(w, ForceMode.VelocityChange);
        foreach (var body in OtherBodies()) body.AddForce(w, ForceMode.VelocityChange);
        oldPosition = m;
    }

    /// <summary>The velocity law: velocities blend toward the finger's direction at <see cref="VelocityHardness"/>.</summary>
    public void MoveVelocity()
    {
        var m = Play.PointerPosition;
        var w = BoardDirection(VectorMath.Unit(m - oldPosition)) * speedHorizontal;
        var t = MathF.Min(Time.FixedDeltaTime * VelocityHardness, 1f);
        if (moverR is not null) moverR.Velocity = Vector3.Lerp(moverR.Velocity, w, t);
        foreach (var body in OtherBodies()) body.Velocity = Vector3.Lerp(body.Velocity, w, t);
        oldPosition = m;
    }

    /// <summary>The flowing law: the main body stops, then all bodies blend toward the finger's own speed.</summary>
    public void MoveFollowerFlow()
    {
        var m = Play.PointerPosition;
        if (moverR is not null) moverR.Velocity = Vector3.Zero;
        var screen = Host.Screen;
        var k = RatioWidth;
        var kHeight = k * ((float)screen.Width / screen.Height);
        var delta = new Vector2(k * (m.X - oldPosition.X) / screen.Width, kHeight * (m.Y - oldPosition.Y) / screen.Height);
        var direction = BoardDirection(delta);
        var w = new Vector3(speedHorizontal * direction.X, 0f, speedVertical * direction.Z);
        if (w.Length() > maxSpeed) w = Vector3.Normalize(w) * maxSpeed;
        var t = MathF.Min(Time.FixedDeltaTime * speedBuffer, 1f);
        if (moverR is not null) moverR.Velocity = Vector3.Lerp(Vector3.Zero, w, t);
        if (def4 is not null)
        {
            foreach (var body in def4.rigidList) body.Velocity = Vector3.Lerp(body.Velocity, w, t);
        }
        oldPosition = m;
    }

    /// <summary>Dents the pillow under the finger and knocks every "Pillow" body the click's sphere meets away from the tap.</summary>
    public void Click()
    {
        def4?.HandleInput();
        if (Camera.FindMain(Host) is not { } camera) return;
        var ray = camera.ScreenPointToRay(Play.PointerPosition);
        foreach (var hit in Host.Physics.SphereCastAll(ray.Origin, MaxDetectClickDistance, ray.Direction, 999f))
        {
            if (hit.Collider.Tag != "Pillow") continue;
            // A "Pillow" collider without a body of its own is not knocked.
            if (hit.Collider.GetComponent<RigidBody>() is not { } body) continue;
            var away = VectorMath.Unit(body.Transform.Position - hit.Point);
            body.Velocity = away with { Y = 0f } * Power;
        }
    }

    /// <summary>Nothing for a jelly drag; else the bodies of <see cref="def3"/>; else every other active body of the pillow.</summary>
    private List<RigidBody> OtherBodies()
    {
        otherBodies.Clear();
        if (isJelly) return otherBodies;
        if (def3 is not null) return def3.rigidList;
        if (moverR is null) return otherBodies;
        moverR.SceneObject.GetComponentsInChildren(otherBodies);
        for (var i = otherBodies.Count - 1; i >= 0; i--)
        {
            if (otherBodies[i] == moverR || !otherBodies[i].IsActiveAndEnabled) otherBodies.RemoveAt(i);
        }
        return otherBodies;
    }

    private void SaveScreenshot()
    {
        var number = Num;
        var path = Path.Combine(Host.App.DataPath, "Screen_" + number.ToString(CultureInfo.InvariantCulture) + ".png");
        Screenshot.Take(Host, path);
        Num = number + 1;
    }
}
