using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The blank soft pillow: a skinned cushion on a main body with a flat box in its lower half, and a ring of bone
/// balls in its upper half (so bones and box never touch) that walls can push in. It comes frozen, as it lies on
/// the counter: bodies kinematic, bone balls off, the box a trigger, the soft pillow component off until stage two.
/// </summary>
public static class SoftPillows
{
    public const string PillowTag = "Pillow";

    /// <summary>Half the side of the main body's box: bones can be pushed in to about this less a ball's radius.</summary>
    public const float CoreHalfSize = 0.38f;

    /// <summary>Half the side of the punch pad: well past the rim, so it holds a bone that a hard shove left stretched out.</summary>
    public const float PunchPadHalfSize = 1.6f * PillowFrame.HalfSize;

    /// <summary>A detached soft pillow in <paramref name="fabric"/>, built by a template so that it can be cloned.</summary>
    public static SceneObject Template(string name, Material fabric)
    {
        ArgumentNullException.ThrowIfNull(fabric);
        return new Template(name, () => Build(name, fabric)).Build();
    }

    private static SceneObject Build(string name, Material fabric)
    {
        var root = new SceneObject(name) { Tag = PillowTag };
        var renderer = root.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = SoftPillowMesh.Mesh;
            r.SharedMaterial = fabric;
        });
        var main = root.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            // The soft pillow pins its own height and tilt; the box hovers just over the floor.
            b.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
            b.Friction = 0f;
            b.Drag = 0.6f;
            b.Bounciness = 0.5f;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f * CoreHalfSize, 2f * CoreHalfSize, 0.4f);
            c.Center = new Vector3(0f, 0f, 0.15f);
            c.IsTrigger = true;
        });
        // Punches aim at the rim bones, well outside the core box, and the bone balls are off by then: this flat
        // trigger spans the whole cushion at the bones' height, so a punch toward any bone meets the pillow there
        // (and a press anywhere on the cushion dents it). Being a trigger it never pushes a wall or a bone.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f * PunchPadHalfSize, 2f * PunchPadHalfSize, 2f * PillowFrame.BoneRadius);
            c.Center = new Vector3(0f, 0f, PillowFrame.BoneZ);
            c.IsTrigger = true;
        });

        var shadow = Shadow(root);

        var bones = new List<BonePillow>();
        var balls = new List<Collider>();
        var bodies = new List<RigidBody>();
        for (var k = 0; k < PillowFrame.BoneCount; k++)
        {
            var bone = root.AddChild(PillowFrame.BoneName(k));
            bone.Tag = PillowTag;
            bone.Transform.LocalPosition = SoftPillowMesh.BoneRests[k];
            bodies.Add(bone.AddComponent<RigidBody>(b =>
            {
                b.IsKinematic = true;
                b.UseGravity = false;
                b.Mass = 0.05f;
                b.Friction = 0f;
                b.Drag = 0.6f;
                b.Constraints = RigidBodyConstraints.FreezeRotation;
            }));
            balls.Add(bone.AddComponent<SphereCollider>(c =>
            {
                c.Radius = PillowFrame.BoneRadius;
                c.IsTrigger = true;
                c.Enabled = false;
            }));
            bones.Add(bone.AddComponent<BonePillow>(b => b.Enabled = false));
            bone.AddComponent<BoneTether>(t => t.main = main);
        }
        renderer.Bones = bones.Select(b => b.Transform).Append(root.Transform).ToArray();
        renderer.RootBone = root.Transform;

        var boneDeformer = root.AddComponent<BonesDeformer>(d =>
        {
            d.bones = bones.Select(b => b.Transform).ToList();
            d.Force = 40f;
            d.forceOffcet = 0.3f;
            d.sphereDistance = 0.6f;
            d.springForce = 30f;
            d.damping = 4f;
            d.Enabled = false;
        });
        root.AddComponent<Deformer4>(d =>
        {
            d.Enabled = false;
            d.mf = renderer;
            d.rb = main;
            d.bones = bones;
            d.rigidList = bodies.ToList();
            d.BoneDef = boneDeformer;
            d.Force = 22f;
            d.distanceToPoint = 0.32f;
            // A dent sinks at most a third of the cushion's thinnest part, the seam, so it never reaches the far face.
            d.MaxDent = SoftPillowMesh.SeamThickness / 3f;
            d.bonesStretch = Links(bones);
            d.disabler = new PillowEnablerAndDisable
            {
                colliders = balls,
                rbInternal = bodies,
                rbExternal = new List<RigidBody> { main },
                deform = d,
                disableObjects = new List<SceneObject> { shadow },
            };
        });
        return root;
    }

    /// <summary>A soft blob under the live pillow, on the felt (local +z is down once the pillow lies on the board); hidden on the counter.</summary>
    private static SceneObject Shadow(SceneObject root)
    {
        var shadow = root.AddChild("Shadow");
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.34f);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShadowQuad.Value;
            r.SharedMaterial = ShadowMaterial.Value;
        });
        shadow.SetActive(false);
        return shadow;
    }

    private static readonly Lazy<Mesh> ShadowQuad = new(() => Primitives.Quad(2.6f, 2.6f));

    private static readonly Lazy<Material> ShadowMaterial = new(() =>
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "Pillow shadow");
        new TexturePainter(texture).Fill(Color.Clear)
            .RadialGradient(size / 2f, size / 2f, size / 2f, new Color(0.32f, 0.18f, 0.2f, 0.32f), new Color(0.32f, 0.18f, 0.2f, 0f))
            .Apply();
        return new Material("Pillow shadow") { MainTexture = texture, Transparent = true, Unlit = true };
    });

    /// <summary>Each bone keeps both neighbours within a little more than their spacing at rest, so a bone pushed or latched in draws them after it.</summary>
    private static BonesStretch Links(List<BonePillow> bones)
    {
        var stretch = new BonesStretch();
        var count = bones.Count;
        for (var k = 0; k < count; k++)
        {
            var left = bones[(k + count - 1) % count].Transform;
            var right = bones[(k + 1) % count].Transform;
            var middle = bones[k].Transform;
            var spacing = MathF.Max(Vector3.Distance(left.LocalPosition, middle.LocalPosition), Vector3.Distance(right.LocalPosition, middle.LocalPosition));
            stretch.bones.Add(new BoneSContainer { currentTransform = middle, Left = left, Right = right, maxDistance = spacing * 1.1f });
        }
        return stretch;
    }
}
