/*
 * Builds the shop's lights and the workshop curtain, and returns the components that hold them.
 * AddLighting makes two groups of directional lights and gives both to one Lighting, with the
 * counter's group active at first. AddCurtain merges cloth, folds and trimmings into one mesh on a
 * child object, while the Animator and controller sit on its holder. The clips from CurtainMoves
 * find that child by the name "Curtain", so the name must stay the same in both places.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The two light set-ups (the counter's and the workshop table's) and the curtain over the shop window.</summary>
public static class ShopLights
{
    public static Lighting AddLighting(Scene scene)
    {
        var one = scene.CreateObject("CounterLights");
        Light(one, "Key", new Vector3(48, -32, 0), Color.FromHex("#FFF1E0"), 0.55f);
        Light(one, "Fill", new Vector3(25, 140, 0), Color.FromHex("#DCE6FF"), 0.2f);
        var two = scene.CreateObject("WorkshopLights");
        Light(two, "Top", new Vector3(80, 20, 0), Color.FromHex("#FFF4E6"), 0.6f);
        Light(two, "Side", new Vector3(30, -120, 0), Color.FromHex("#FFE0EC"), 0.22f);
        // Starts switched off, since directional lights reach the whole scene and the two groups
        // would otherwise add up.
        two.SetActive(false);
        return scene.CreateObject("Lighting").AddComponent<Lighting>(l =>
        {
            l.directOne = one;
            l.directTwo = two;
        });
    }

    /// <summary>A pink curtain that drops in front of the workshop's back wall and rolls up again.</summary>
    public static CirtaintController AddCurtain(Scene scene)
    {
        // The holder stays still and active while the clips move and switch off its child; an
        // Animator on the child would be switched off along with it.
        var holder = scene.CreateObject("CurtainHolder");
        holder.Transform.Position = ShopLayout.WorkshopTable + new Vector3(0, 0, 2.6f);
        var curtain = holder.AddChild("Curtain");
        // Wide enough to fill a landscape window's painting view from edge to edge.
        var mesh = Primitives.Box(new Vector3(8.4f, 4.5f, 0.08f));
        // Ten folds 0.9 apart run from -4.05 to 4.05, nearly the full 8.4 width of the cloth. Each
        // part carries its own colour, so one renderer and one material serve them all.
        var folds = MeshCombiner.Combine(Enumerable.Range(0, 10).Select(i =>
            new MeshPart(Primitives.Cylinder(0.16f, 4.5f, 10), Matrix4x4.CreateTranslation(-4.05f + i * 0.9f, 0, -0.06f), ShopPalette.Curtain)).Append(
            new MeshPart(mesh, Matrix4x4.Identity, ShopPalette.Curtain))
            // A scalloped pelmet along the top and a string of little lights under it, for the punching view's backdrop.
            .Concat(Enumerable.Range(0, 18).Select(i => new MeshPart(Primitives.Sphere(0.24f, 12, 8), Matrix4x4.CreateScale(1f, 0.7f, 0.5f) * Matrix4x4.CreateTranslation(-4.08f + i * 0.48f, 0.05f, -0.26f), Color.FromHex("#F28AA2"))))
            .Append(new MeshPart(Primitives.RoundedBox(new Vector3(8.6f, 0.4f, 0.24f), 0.08f, 2), Matrix4x4.CreateTranslation(0, 0.3f, -0.22f), Color.FromHex("#F5A3B6")))
            .Concat(ShopProps.FairyLights(8f, -0.3f, -0.3f)), "Curtain");
        VertexShading.BakeOcclusion(folds, 0.2f);
        curtain.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = folds;
            r.SharedMaterial = new Material("Curtain") { Shininess = 0.1f };
        });
        var animator = holder.AddComponent<Animator>(a => a.Controller = CurtainMoves());
        return holder.AddComponent<CirtaintController>(c =>
        {
            c.CurtainObject = curtain;
            c.animator = animator;
        });
    }

    private static AnimatorController CurtainMoves()
    {
        // Heights of the cloth's middle above the holder. The cloth is 4.5 tall, so at 2.25 its
        // lower edge just meets the holder's level, and at 6.5 it hangs 4.25 above it.
        var up = new Vector3(0, 6.5f, 0);
        var down = new Vector3(0, 2.25f, 0);
        var controller = new AnimatorController();
        controller.AddState("Hidden", new AnimationClip("Hidden").Active("Curtain", 0f, false));
        // The cloth is switched on at time 0, before it drops, because the other two states leave
        // it inactive.
        controller.AddState("CClose", new AnimationClip("CClose")
            .Active("Curtain", 0f, true)
            .Position("Curtain", 0f, up, 0.45f, down));
        // Switched off only at 0.45 s, when the rise ends; if the duration changes, change both,
        // or the cloth vanishes midway or lingers at the top.
        controller.AddState("COpen", new AnimationClip("COpen")
            .Position("Curtain", 0f, down, 0.45f, up)
            .Active("Curtain", 0.45f, false));
        return controller;
    }

    /// <summary>
    /// Only the direction is set, in degrees: a directional light shines the same wherever it
    /// stands.
    /// </summary>
    private static void Light(SceneObject parent, string name, Vector3 euler, Color color, float intensity)
    {
        var o = parent.AddChild(name);
        o.Transform.EulerAngles = euler;
        o.AddComponent<DirectionalLight>(l =>
        {
            l.Color = color;
            l.Intensity = intensity;
        });
    }
}
