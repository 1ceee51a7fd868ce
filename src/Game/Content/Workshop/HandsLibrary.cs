using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The customers' hands templates for the punching stage: a <see cref="PillowHand"/> root with an animator,
/// and under "Rig" the two hands, each holding its fist model. The root's +Z faces the pillow.
/// </summary>
public static class HandsLibrary
{
    /// <summary>Where each hand rests relative to the root: facing +Z, the right hand is on the -X side.</summary>
    public static readonly Vector3 RightRest = new(-0.21f, -0.24f, 0f);

    public static readonly Vector3 LeftRest = new(0.21f, -0.24f, 0f);

    /// <summary>The hands' rest turn, right hand's: fists tipped up and toward the middle, forearms coming from below.</summary>
    public static readonly Vector3 RightTurn = new(-24f, 12f, -16f);

    /// <summary>
    /// A hands template in the customer's colours; <paramref name="grand"/> adds gold cuffs and a ring for VIPs.
    /// <paramref name="punchTime"/> (default 0.3 s) is a fist's trip out and back, <paramref name="punchTimeInterval"/>
    /// (default 0.35 s) the wait after a punch before the next tap counts.
    /// </summary>
    public static Template Create(Color skin, Color sleeve, bool grand = false, float punchTime = 0.3f, float punchTimeInterval = 0.35f, string name = "Hands")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(punchTime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(punchTimeInterval);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var right = HandsModel.Fist(skin, sleeve, grand, right: true);
        var left = HandsModel.Fist(skin, sleeve, grand, right: false);
        var material = new Material(name, Color.White) { Shininess = 0.3f };
        return new Template(name, () => Build(name, right, left, material, punchTime, punchTimeInterval));
    }

    private static SceneObject Build(string name, Mesh right, Mesh left, Material material, float punchTime, float punchTimeInterval)
    {
        var root = new SceneObject(name);
        var rig = root.AddChild("Rig");
        var handRight = AddHand(rig, "HandRight", RightRest, RightTurn, right, material);
        var handLeft = AddHand(rig, "HandLeft", LeftRest, RightTurn with { Y = -RightTurn.Y, Z = -RightTurn.Z }, left, material);
        var animator = root.AddComponent<Animator>(a => a.Controller = HandsAnimations.Controller);
        root.AddComponent<PillowHand>(h => h.saver = new HandsSaver
        {
            handsParent = rig,
            handLeft = handLeft,
            handRight = handRight,
            animator = animator,
            punchTime = punchTime,
            punchTimeInterval = punchTimeInterval,
        });
        rig.SetActive(false);
        return root;
    }

    private static Transform AddHand(SceneObject rig, string name, Vector3 rest, Vector3 turn, Mesh mesh, Material material)
    {
        var hand = rig.AddChild(name);
        hand.Transform.LocalPosition = rest;
        hand.Transform.LocalEulerAngles = turn;
        var fist = hand.AddChild("Fist");
        fist.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return hand.Transform;
    }
}
