using System.Numerics;
using System.Runtime.InteropServices;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// The soft pillow. Every vertex of a private copy of its mesh is a damped spring around its rest position, dented
/// by presses and punches. While <see cref="MakeShotDown"/> is on, every physics step pins the pillow's tilt and
/// height, sends displaced bones back toward rest, latches them onto the form once pushed in far enough, snaps them
/// back when they leave the board, and keeps neighbours within reach.
/// </summary>
public sealed class Deformer4 : Component
{
    public const string MeshCopyName = "Cube? ";

    /// <summary>Switches the pillow's colliders, bodies, extra objects and bones; its lists come from the template.</summary>
    public PillowEnablerAndDisable disabler = new();

    /// <summary>Bodies the finger drag stops on a press and drives in its flowing law; empty by default.</summary>
    public List<RigidBody> rigidList = new();

    /// <summary>The target form of the current pillow, made by <see cref="SetForm"/>; none before.</summary>
    public PointsHandler? hdlr;

    /// <summary>The pillow's bones in template order; index k of every per-bone list is the same bone.</summary>
    public List<BonePillow> bones = new();

    /// <summary>The main body, whose velocity decides a wall bump; default none.</summary>
    public RigidBody? rb;

    /// <summary>Rest local position of each bone, taken when enabled.</summary>
    public List<Vector3> points = new();

    /// <summary>Stage two's switch: presses dent and the per-step shaping runs only while true; default false.</summary>
    public bool MakeShotDown;

    /// <summary>Neighbour links between bones; no links by default.</summary>
    public BonesStretch bonesStretch = new();

    /// <summary>World Euler angles (degrees) taken when enabled.</summary>
    public Vector3 rot;

    /// <summary>World height taken when enabled.</summary>
    public float yPos;

    /// <summary>Time scale of a bone's return to rest, in seconds; default 5.</summary>
    public float foolBackTime = 5f;

    /// <summary>The pillow's renderer; its own when not set.</summary>
    public SkinnedMeshRenderer? mf;

    public Vector3[]? originalVertices;
    public Vector3[]? displacedVertices;
    public Vector3[]? vertexVelocities;

    /// <summary>The private mesh copy that is deformed, named "Cube? ".</summary>
    public Mesh? mesh;

    /// <summary>How far outside the surface, along the hit normal, a force acts from; default 0.1.</summary>
    public float forceOffset = 0.1f;

    /// <summary>Force of one press or punch; default 10.</summary>
    public float Force = 10f;

    /// <summary>X of the local scale, refreshed every frame; default 1.</summary>
    public float uniformScale = 1f;

    /// <summary>Radius, in mesh space, of the column of vertices a force reaches; default 0.1.</summary>
    public float distanceToPoint = 0.1f;

    /// <summary>How far a press or punch may sink a vertex, in mesh units; default 0 (no bound).</summary>
    public float MaxDent;

    /// <summary>The bone deformer stage three punches through; default none.</summary>
    public BonesDeformer? BoneDef;

    /// <summary>Stiffness of the vertex springs; default 20.</summary>
    public float springForce = 20f;

    /// <summary>Damping of the vertex springs, per second; default 5.</summary>
    public float damping = 5f;

    /// <summary>Side of the square around the pillow in which a wall contact shows particles; default 0.6.</summary>
    public float boxSizeParticles = 0.6f;

    /// <summary>Speed a wall bump must exceed on some axis; default 0.1.</summary>
    public float PuffPower = 0.1f;

    private double lastBumpStep = double.NaN;

    // The mesh shows the rest shape and nothing has moved since: a resting pillow's frame skips springs, upload and normals.
    private bool restShown;
    private SoftSurface? surface;
    private Vector3[]? shading;
    private Action<Vector3[]>? fillShading;
    // The arrays of the newest fresh copy, given back to the kind's pool when the pillow is gone.
    private Vector3[][]? buffers;
    private Mesh? buffersMesh;

    protected override void OnEnabled()
    {
        rot = Transform.EulerAngles;
        yPos = Transform.Position.Y;
        points.Clear();
        foreach (var bone in bones) points.Add(bone.Transform.LocalPosition);
        mf ??= GetComponent<SkinnedMeshRenderer>();
        if (mf?.SharedMesh is not { } shared)
        {
            Log.Error($"Deformer4 on '{Name}' has no skinned mesh to deform; its surface stays still.");
            mesh = null;
            return;
        }
        restShown = false;
        if (shared == mesh && displacedVertices is { } shown && shown == mesh.Vertices
            && originalVertices is { } rest && rest.Length == shown.Length && vertexVelocities is { } velocities && velocities.Length == shown.Length
            && surface is not null && shading is { } normals && normals.Length == shown.Length)
        {
            // Enabled again on its own copy: the shape it shows becomes the rest shape, as a fresh copy would.
            Array.Copy(shown, rest, shown.Length);
            Array.Clear(velocities);
            mesh.MarkChanged();
            return;
        }
        // Only positions and normals change, so the copy shares the rest with the kind's mesh; its own arrays come
        // from the pillows of this kind that are gone.
        var pool = SoftPillowBuffers.Of(Host);
        var set = pool.Rent(shared);
        mesh = pool.CopyOf(shared, set, MeshCopyName);
        mf.SharedMesh = mesh;
        var count = mesh.Vertices.Length;
        originalVertices = set[2];
        Array.Copy(mesh.Vertices, originalVertices, count);
        displacedVertices = set[3];
        Array.Copy(mesh.Vertices, displacedVertices, count);
        vertexVelocities = set[4];
        Array.Clear(vertexVelocities);
        surface ??= SoftSurface.Of(Host, shared);
        shading = set[5];
        Array.Clear(shading);
        buffers = set;
        buffersMesh = shared;
    }

    protected override void OnDestroyed() => GiveBackBuffers();

    /// <summary>
    /// Back to the state <paramref name="built"/> (the template's own pillow) has before its first enabling: no form,
    /// no rest taken, not shaping, the tuning as built, and the mesh copy and its arrays given back for the next enabling.
    /// </summary>
    public void Renew(Deformer4 built)
    {
        ArgumentNullException.ThrowIfNull(built);
        if (hdlr is { IsDestroyed: false } form) form.SceneObject.Destroy();
        hdlr = built.hdlr;
        MakeShotDown = built.MakeShotDown;
        points.Clear();
        points.AddRange(built.points);
        rot = built.rot;
        yPos = built.yPos;
        foolBackTime = built.foolBackTime;
        forceOffset = built.forceOffset;
        Force = built.Force;
        uniformScale = built.uniformScale;
        distanceToPoint = built.distanceToPoint;
        MaxDent = built.MaxDent;
        springForce = built.springForce;
        damping = built.damping;
        boxSizeParticles = built.boxSizeParticles;
        PuffPower = built.PuffPower;
        lastBumpStep = built.lastBumpStep;
        GiveBackBuffers();
        mesh = null;
        originalVertices = null;
        displacedVertices = null;
        vertexVelocities = null;
        shading = null;
        surface = null;
        fillShading = null;
        restShown = false;
        if (mf is not null && built.mf is not null) mf.SharedMesh = built.mf.SharedMesh;
    }

    private void GiveBackBuffers()
    {
        if (buffers is null || buffersMesh is null) return;
        SoftPillowBuffers.Of(Host).Return(buffersMesh, buffers);
        buffers = null;
        buffersMesh = null;
    }

    protected override void OnFrame()
    {
        uniformScale = Transform.LocalScale.X;
        if (mesh is not null && displacedVertices is not null && uniformScale != 0f && !(restShown && mf!.SharedMesh == mesh && IsAtRest()))
        {
            VertexSprings.Step(displacedVertices, originalVertices, vertexVelocities, Time.DeltaTime, uniformScale, springForce, damping);
            mesh.Vertices = displacedVertices;
            if (surface is not null && shading is not null)
            {
                mesh.SetNormalsWhenRead(shading, fillShading ??= FillShading);
            }
            else
            {
                mesh.RecalculateNormals();
            }
            mf!.SharedMesh = mesh;
            restShown = IsAtRest();
        }
        if (MakeShotDown && PlayInput.Of(this).PointerDown)
        {
            Sounds.Punch();
            HandleInput();
        }
    }

    // The shading of the dents as they are when the mesh is next read (drawn), so a frame nobody draws costs no shading.
    private void FillShading(Vector3[] normals)
    {
        if (surface is not null && displacedVertices is not null) surface.Normals(displacedVertices, normals);
    }

    protected override void OnPhysicsStep()
    {
        if (!MakeShotDown) return;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(rot.X, rot.Y, angles.Z);
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, yPos, position.Z);
        MoveBack();
        bonesStretch.UpdateBones();
    }

    protected override void OnContact(Contact contact) => Bump(contact);

    /// <summary>A contact of the pillow, its core or a bone of its rim: a fast enough one with a wall is a wall bump.</summary>
    public void Bump(Contact contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (contact.Other.Tag != "Wall" || rb is null) return;
        // Several rim bones meet a wall in the same step: that is one bump, with one thud.
        var step = Host.Clock.PhysicsTime;
        if (step == lastBumpStep) return;
        lastBumpStep = step;
        var v = rb.Velocity;
        if (MathF.Abs(v.X) <= PuffPower && MathF.Abs(v.Z) <= PuffPower && MathF.Abs(v.Y) <= PuffPower) return;
        if (contact.Points.Count > 0)
        {
            var c = contact.Points[0];
            var centre = Transform.Position;
            var half = boxSizeParticles / 2f;
            if (centre.X - half <= c.X && c.X < centre.X + half && centre.Z - half <= c.Z && c.Z < centre.Z + half)
            {
                Sounds.Punch();
                ShowParticles(c);
            }
        }
        StepTwoLogic.Instance?.UpdateSliderExternal();
    }

    /// <summary>Installs the target form: a clone of <paramref name="points"/> under this pillow, showing <paramref name="spriteRenderer"/>.</summary>
    public void SetForm(PointsHandler points, Sprite? spriteRenderer)
    {
        ArgumentNullException.ThrowIfNull(points);
        // A form replaces the one before it, so its picture and points never pile up.
        if (hdlr is { IsDestroyed: false } old) Destroy(old.SceneObject);
        hdlr = Clone(points, Transform);
        hdlr.Initialize(spriteRenderer);
        if (hdlr.currentPoints.Count == 0) Log.Error($"The form '{points.Name}' has no points; no bone of '{Name}' can latch.");
    }

    /// <summary>Presses at the pointer's screen position through the main camera.</summary>
    public void HandleInput()
    {
        if (Camera.FindMain(Host) is not { } camera) return;
        var ray = camera.ScreenPointToRay(PlayInput.Of(this).PointerPosition);
        HandleInputRay(ray);
    }

    /// <summary>Presses where <paramref name="ray"/> first hits a collider, if that collider is tagged "Pillow".</summary>
    public void HandleInputRay(Ray ray)
    {
        if (!Host.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out var hit)) return;
        if (hit.Collider.Tag != "Pillow") return;
        ShowParticles(hit.Point);
        NewAddDeformingForce(hit.Point, hit.Point + hit.Normal * forceOffset, Force);
    }

    /// <summary>Pushes the vertices whose x and y lie within <see cref="distanceToPoint"/> of <paramref name="pp"/> along the press from <paramref name="point"/>, softly toward the column's edge and no deeper than <see cref="MaxDent"/>.</summary>
    public void NewAddDeformingForce(Vector3 pp, Vector3 point, float force)
    {
        if (displacedVertices is null || vertexVelocities is null) return;
        var toLocal = Transform.WorldToLocal;
        VertexForces.PushColumn(displacedVertices, vertexVelocities, originalVertices, Vector3.Transform(pp, toLocal), Vector3.Transform(point, toLocal),
            force, distanceToPoint, uniformScale, Time.DeltaTime, MaxDent, damping);
    }

    /// <summary>Adds vertex <paramref name="i"/>'s share of a force acting from the mesh-space <paramref name="point"/>.</summary>
    public void AddForceToVertex(int i, Vector3 point, float force) =>
        VertexForces.Push(displacedVertices!, vertexVelocities!, i, point, force, uniformScale, Time.DeltaTime);

    /// <summary>Advances vertex <paramref name="i"/>'s spring by the frame time.</summary>
    public void UpdateVertex(int i)
    {
        var dt = Time.DeltaTime;
        var s = uniformScale;
        var d = displacedVertices![i] - originalVertices![i];
        var length = d.Length();
        var velocity = vertexVelocities![i];
        velocity -= d * s * (length * dt * springForce);
        velocity -= d * s * dt;
        velocity *= 1f - damping * dt;
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * (dt / s);
    }

    /// <summary>Every vertex at its rest place without speed, so a spring step would change nothing.</summary>
    private bool IsAtRest()
    {
        if (MemoryMarshal.Cast<Vector3, float>(vertexVelocities.AsSpan()).IndexOfAnyExcept(0f) >= 0) return false;
        return MemoryMarshal.Cast<Vector3, float>(displacedVertices.AsSpan()).SequenceEqual(MemoryMarshal.Cast<Vector3, float>(originalVertices.AsSpan()));
    }

    /// <summary>One shaping pass over the bones: return, latch, and the board bounds.</summary>
    public void MoveBack()
    {
        var board = StepTwoLogic.Instance?.currentTemplate;
        var count = Math.Min(bones.Count, points.Count);
        for (var k = 0; k < count; k++)
        {
            var bone = bones[k].Transform;
            var p = bone.LocalPosition;
            var rest = points[k];
            var form = FormPoint(bone.SceneObject.Name);
            if (!VectorMath.Approximately(p, rest))
            {
                Host.Tweens.Kill(bone);
                if (form is { isConnected: true, transform: { } latched })
                {
                    Latch(bone, latched.LocalPosition);
                }
                else if (form is { transform: { } marker } && marker.LocalPosition.Length() >= p.Length())
                {
                    Latch(bone, marker.LocalPosition);
                    form.isConnected = true;
                }
                else
                {
                    // Restarted at every step: a pooled move, so the shaping makes no garbage.
                    Host.Tweens.MoveLocal(bone, rest, VectorMath.ReturnSeconds(rest, p, foolBackTime), Ease.Linear, physics: true, thisStep: true);
                }
            }
            if (board is not null && IsOffBoard(board, bone.Position))
            {
                Host.Tweens.Kill(bone);
                bone.LocalPosition = form is { isConnected: true, transform: { } kept } ? kept.LocalPosition : rest;
            }
        }
    }

    private void Latch(Transform bone, Vector3 formPosition) =>
        Host.Tweens.MoveLocal(bone, formPosition, 0.001f, Ease.Linear, physics: true, thisStep: true);

    /// <summary>The first form point named like the bone; none without a form or without such a point (the bone then only returns to rest).</summary>
    private PointContainer? FormPoint(string boneName)
    {
        if (hdlr is null) return null;
        foreach (var candidate in hdlr.currentPoints)
        {
            if (candidate.name == boneName) return candidate;
        }
        return null;
    }

    /// <summary>
    /// On or beyond a boundary marker. Seen from the board camera the screen's right is world +z, so the right wall has
    /// the larger z; the top wall has the larger x. A board missing a marker has no bound on that side.
    /// </summary>
    private static bool IsOffBoard(BodyTemplate board, Vector3 q) =>
        (board.Right is { } right && q.Z >= right.Position.Z)
        || (board.Left is { } left && q.Z <= left.Position.Z)
        || (board.Up is { } up && q.X >= up.Position.X)
        || (board.Down is { } down && q.X <= down.Position.X);

    private void ShowParticles(Vector3 at)
    {
        if (HumanLogic.Instance?.PillowParticles is not { } template) return;
        var puff = Clone(template);
        puff.Transform.Position = at;
    }
}
