using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// Turns a customer kind into a template: the rig of joints with the kind's meshes, a soft blob shadow,
/// the animator and the customer component with its record and pillow hold.
/// </summary>
public sealed class CustomerFactory
{
    /// <summary>Width of a hugged pillow in the customer's units: a little wider than the chest, so the work shows.</summary>
    public const float HeldWidth = 0.72f;

    /// <summary>A handed pillow (the workshop's finished model, thin along its local Z) stands upright against the chest, its face to the front.</summary>
    public static readonly Vector3 PillowRotation = new(0, -90, 0);

    /// <summary>Held up and a little to the side, so the finished pillow shows over the counter top beside the happy face.</summary>
    public static readonly Vector3 PillowPosition = new(0, 0.6f, 0.3f);

    /// <summary>Shrinks a pillow of the workshop's size (<see cref="RackPillow.Size"/>) to <see cref="HeldWidth"/>.</summary>
    public static readonly Vector3 PillowScale = new(HeldWidth / RackPillow.Size.X);

    private readonly Material bodyMaterial = new("Customer") { Shininess = 0.18f };
    private readonly Material grandMaterial = new("Grand customer") { Shininess = 0.35f };
    private readonly Material shadowMaterial = new("Customer shadow") { MainTexture = BlobShadow(), Transparent = true, Unlit = true };
    private readonly Mesh shadowMesh = Primitives.Disc(0.5f, 24);
    private readonly AnimatorController standardController = CustomerAnimations.Create(grand: false);
    private readonly AnimatorController grandController = CustomerAnimations.Create(grand: true);
    private readonly IReadOnlyList<PillowData> pillows;

    /// <param name="pillows">the game's pillow kinds, which customers' wishes are picked from</param>
    public CustomerFactory(IReadOnlyList<PillowData> pillows) => this.pillows = pillows ?? throw new ArgumentNullException(nameof(pillows));

    /// <summary>A detached customer object built by its own template, ready to be cloned into the queue.</summary>
    public HumanObject CreatePrefab(CustomerKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var model = kind.Look();
        // Built once per kind: every customer cloned from this prefab shares the fists' meshes.
        var hands = HandsLibrary.Create(model.Colors.Skin, model.Colors.Top, kind.Status == HumanStatus.VIP, name: "Hands " + kind.Name);
        var template = new Template("Customer " + kind.Name, () => Build(kind, model, hands));
        return template.Build().GetComponent<HumanObject>()!;
    }

    private SceneObject Build(CustomerKind kind, CustomerModel model, Template hands)
    {
        var grand = kind.Status == HumanStatus.VIP;
        var material = grand ? grandMaterial : bodyMaterial;
        var root = new SceneObject("Customer " + kind.Name);
        var rig = root.AddChild("Rig");
        rig.Transform.LocalScale = new Vector3(model.Scale);

        var shadow = rig.AddChild("Shadow");
        shadow.Transform.LocalPosition = new Vector3(0, 0.006f, 0);
        shadow.Transform.LocalScale = new Vector3(1.05f, 1f, 0.95f);
        shadow.AddComponent<MeshRenderer>(r => { r.Mesh = shadowMesh; r.SharedMaterial = shadowMaterial; });

        var body = Part(rig, "Body", CustomerRig.Hip, model.Parts[BodyPart.Torso], material);
        Part(body, "Head", CustomerRig.Neck, model.Parts[BodyPart.Head], material);
        Part(body, "ArmL", CustomerRig.Shoulder, model.Parts[BodyPart.ArmLeft], material);
        Part(body, "ArmR", CustomerRig.Shoulder with { Z = -CustomerRig.Shoulder.Z }, model.Parts[BodyPart.ArmRight], material);
        var hug = body.AddChild("Hug");
        hug.Transform.LocalPosition = CustomerRig.HugPoint(model.Belly);
        Part(rig, "LegL", CustomerRig.LegJoint, model.Parts[BodyPart.LegLeft], material);
        Part(rig, "LegR", CustomerRig.LegJoint with { Z = -CustomerRig.LegJoint.Z }, model.Parts[BodyPart.LegRight], material);

        var animator = root.AddComponent<Animator>(a => a.Controller = grand ? grandController : standardController);
        root.AddComponent<ReactionBounce>(b =>
        {
            b.body = rig.Transform;
            b.animator = animator;
        });
        root.AddComponent<HumanObject>(h =>
        {
            h.data = new HumanData
            {
                ID = kind.Id,
                status = kind.Status,
                pillowsData = Wishes(kind),
                punchObject = hands,
            };
            h.animator = animator;
            h.IdleAnimationNames = kind.IdleNames.ToList();
            h.pillowParent = hug;
            h.pillowLocalRotation = PillowRotation;
            h.pillowLocalPos = PillowPosition;
            h.pillowLocalScale = PillowScale;
        });
        return root;
    }

    // Only the liked kinds the game has; a customer who likes none of them takes any.
    private List<PillowData> Wishes(CustomerKind kind)
    {
        var liked = pillows.Where(p => kind.WantedPillows.Contains(p.ID)).ToList();
        return liked.Count > 0 ? liked : pillows.ToList();
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 joint, Mesh mesh, Material material)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = joint;
        part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return part;
    }

    private static Texture2D BlobShadow()
    {
        var texture = new Texture2D(64, 64, "Customer shadow");
        new TexturePainter(texture)
            .Fill(Color.Black.WithAlpha(0f))
            .RadialGradient(32, 32, 31, Color.FromHex("#5A3A3A").WithAlpha(0.42f), Color.FromHex("#5A3A3A").WithAlpha(0f))
            .Apply();
        return texture;
    }
}
