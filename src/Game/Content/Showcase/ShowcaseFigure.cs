/*
 * Builds a character out of primitive meshes and animates it by writing bone and joint transforms
 * each frame. Build makes the hips and chest bones, hangs the head and arms on the chest, and
 * stores the moving transforms in the component it adds to the root. The body is the one skinned
 * mesh, weighted between the two bones, while the other parts are rigid and follow their parents.
 * OnFirstFrame records where the root rests, and OnFrame offsets from that with sines of the
 * running time, so no pose builds up from frame to frame.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>
/// A chunky low-poly figure built from primitives: a skinned body that sways on two bones, a head,
/// a hat and arms, one of them waving. The motion is driven here each frame.
/// </summary>
public sealed class ShowcaseFigure : Component
{
    private Transform? chest;
    private Transform? head;
    private Transform? wavingArm;
    private Transform? restingArm;
    private Vector3 restPosition;

    /// <summary>Builds the figure under <paramref name="parent"/>, facing the parent's -Z (toward the camera).</summary>
    public static ShowcaseFigure Build(SceneObject parent)
    {
        var root = parent.AddChild("Figure");
        // The face is modelled toward +Z, with the eyes at z 0.27, so a half turn points it to the
        // parent's -Z. The turn also carries the parts at +X over to the parent's -X.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var hips = root.AddChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var chest = hips.AddChild("Chest");
        chest.Transform.LocalPosition = new Vector3(0, 0.45f, 0);

        AddPart(root, "LegLeft", Primitives.Capsule(0.12f, 0.9f, 12, 3), new Vector3(0.14f, 0.45f, 0), ShowcasePalette.Trousers);
        AddPart(root, "LegRight", Primitives.Capsule(0.12f, 0.9f, 12, 3), new Vector3(-0.14f, 0.45f, 0), ShowcasePalette.Trousers);
        // Must run while both bones are still in their rest pose, because the bind poses are
        // computed from where they stand at this moment.
        AddBody(root, hips.Transform, chest.Transform);

        var head = chest.AddChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        AddPart(head, "Face", Primitives.Sphere(0.3f, 20, 14), Vector3.Zero, ShowcasePalette.Skin);
        AddPart(head, "EyeLeft", Primitives.Sphere(0.04f, 10, 6), new Vector3(0.1f, 0.03f, 0.27f), ShowcasePalette.Ink);
        AddPart(head, "EyeRight", Primitives.Sphere(0.04f, 10, 6), new Vector3(-0.1f, 0.03f, 0.27f), ShowcasePalette.Ink);
        AddPart(head, "CheekLeft", Primitives.Sphere(0.05f, 10, 6), new Vector3(0.17f, -0.06f, 0.24f), ShowcasePalette.Cheek, new Vector3(1, 0.6f, 0.5f));
        AddPart(head, "CheekRight", Primitives.Sphere(0.05f, 10, 6), new Vector3(-0.17f, -0.06f, 0.24f), ShowcasePalette.Cheek, new Vector3(1, 0.6f, 0.5f));
        var smile = AddPart(head, "Smile", Primitives.Torus(0.06f, 0.014f, 16, 6), new Vector3(0, -0.09f, 0.27f), ShowcasePalette.Ink, new Vector3(1, 1, 0.6f));
        // The torus lies flat, as the hat brim shows, so a quarter turn about X stands the ring up
        // against the face. The 0.6 scale on Z acts before the turn and so ends up flattening the
        // smile's height.
        smile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        AddPart(head, "Hat", Primitives.Sphere(0.31f, 20, 12), new Vector3(0, 0.1f, -0.01f), ShowcasePalette.Hat, new Vector3(1.04f, 0.72f, 1.04f));
        AddPart(head, "HatBrim", Primitives.Torus(0.27f, 0.05f, 24, 8), new Vector3(0, 0.12f, 0), ShowcasePalette.Hat);
        AddPart(head, "PomPom", Primitives.Sphere(0.08f, 12, 8), new Vector3(0, 0.36f, 0), ShowcasePalette.Lemon);

        var waving = AddArm(chest, "ShoulderLeft", new Vector3(0.36f, 0.12f, 0));
        var resting = AddArm(chest, "ShoulderRight", new Vector3(-0.36f, 0.12f, 0));

        return root.AddComponent<ShowcaseFigure>(f =>
        {
            f.chest = chest.Transform;
            f.head = head.Transform;
            f.wavingArm = waving;
            f.restingArm = resting;
        });
    }

    /// <summary>
    /// Taken at the first frame, so a position given before then is kept. Later moves of this
    /// object are overwritten by OnFrame; move its parent instead.
    /// </summary>
    protected override void OnFirstFrame() => restPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var t = Time.Time;
        // The absolute value keeps the hop between 0 and 0.035 above the rest position, so the
        // feet don't sink below it.
        Transform.LocalPosition = restPosition + new Vector3(0, 0.035f * MathF.Abs(MathF.Sin(t * 2.4f)), 0);
        if (chest is not null) chest.LocalEulerAngles = new Vector3(0, 0, 7f * MathF.Sin(t * 1.6f));
        // The roll has the opposite sign to the chest's and runs 0.8 radians ahead, so the head
        // partly evens out the sway it inherits.
        if (head is not null) head.LocalEulerAngles = new Vector3(4f * MathF.Sin(t * 2.4f), 0, -6f * MathF.Sin(t * 1.6f + 0.8f));
        // The arm hangs down at zero, so 140 degrees lifts it up and outward; the wave swings it
        // between 118 and 162.
        if (wavingArm is not null) wavingArm.LocalEulerAngles = new Vector3(0, 0, 140f + 22f * MathF.Sin(t * 7f));
        if (restingArm is not null) restingArm.LocalEulerAngles = new Vector3(0, 0, -12f - 4f * MathF.Sin(t * 2.4f));
    }

    private static SceneObject AddPart(SceneObject parent, string name, Mesh mesh, Vector3 position, Color color, Vector3? scale = null)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale ?? Vector3.One;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name, color) { Shininess = 0.2f };
        });
        return part;
    }

    // The body is one capsule bent by the hip and chest bones: lower vertices follow the hips, upper the chest.
    private static void AddBody(SceneObject root, Transform hips, Transform chest)
    {
        var mesh = Primitives.Capsule(0.34f, 1.05f, 16, 5);
        mesh.Name = "Body";
        var weights = new BoneWeight[mesh.VertexCount];
        for (var i = 0; i < weights.Length; i++)
        {
            var y = mesh.Vertices[i].Y;
            // Blends over the capsule's middle: at y -0.15 or lower the chest has weight 0, at
            // 0.25 or higher weight 1. The smooth curve avoids a crease at either end; y 0.15
            // gives up 0.75 and a weight of about 0.84. Indices 1 and 0 refer to the Bones array
            // below, chest and hips.
            var up = Math.Clamp((y + 0.15f) / 0.4f, 0f, 1f);
            weights[i] = BoneWeight.Blend(1, 0, up * up * (3f - 2f * up));
        }
        VertexShading.BakeOcclusion(mesh, 0.3f);
        var body = root.AddChild("Body");
        body.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // Read after the body has been placed, since the bind poses depend on its position.
        var toBody = body.Transform.WorldToLocal;
        mesh.BoneWeights = weights;
        // Each matrix takes a vertex from body space into its bone's space at rest. The order must
        // match Bones, hips then chest, and the weight indices.
        mesh.BindPoses =
        [
            Invert(hips.LocalToWorld * toBody),
            Invert(chest.LocalToWorld * toBody),
        ];
        body.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = mesh;
            r.Bones = [hips, chest];
            r.RootBone = hips;
            r.SharedMaterial = new Material("Shirt", ShowcasePalette.Shirt) { Shininess = 0.2f };
        });
    }

    private static Transform AddArm(SceneObject chest, string name, Vector3 shoulderPosition)
    {
        var shoulder = chest.AddChild(name);
        shoulder.Transform.LocalPosition = shoulderPosition;
        // Plus or minus one, so each arm leans 10 degrees away from the body until OnFrame sets
        // its angle.
        var side = MathF.Sign(shoulderPosition.X);
        // The arm and hand hang below the shoulder object, which makes the shoulder the pivot when
        // it is rotated.
        AddPart(shoulder, "Arm", Primitives.Capsule(0.09f, 0.6f, 10, 3), new Vector3(0, -0.26f, 0), ShowcasePalette.Shirt);
        AddPart(shoulder, "Hand", Primitives.Sphere(0.1f, 12, 8), new Vector3(0, -0.56f, 0), ShowcasePalette.Skin);
        shoulder.Transform.LocalEulerAngles = new Vector3(0, 0, side * 10f);
        return shoulder.Transform;
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale, gives the identity instead.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
