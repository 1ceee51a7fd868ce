using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>
/// The thought cloud above the counter that shows the wanted pillow: a puffy cloud facing the camera with the
/// shape picture on it and two little bubbles trailing down-left. "Open" pops the bubbles and then the cloud
/// in with a bounce, after which it floats gently; "Close" shrinks it all away. It starts hidden.
/// </summary>
public static class ThoughtCloud
{
    public const string Hidden = "Hidden";
    public const string Open = "Open";
    public const string Floating = "Floating";
    public const string Close = "Close";

    /// <summary>Where the bubbles sit relative to the cloud, in its object's units (down and to the left).</summary>
    public static readonly Vector3 NearBubble = new(0.42f, -0.5f, 0);
    public static readonly Vector3 FarBubble = new(0.28f, -0.34f, 0);

    /// <summary>Adds the cloud to <paramref name="scene"/> at <paramref name="position"/>, about one unit wide; returns its component.</summary>
    public static CloudPillow AddTo(Scene scene, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("ThoughtCloud");
        root.Transform.Position = position;
        var cloud = root.AddChild("Cloud");
        cloud.AddChild("Bubble").AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = CloudPictures.ThoughtCloud();
            s.Billboard = true;
            s.SortingOrder = 10;
        });
        var wish = cloud.AddChild("Wish");
        wish.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var picture = wish.AddComponent<SpriteRenderer>(s =>
        {
            s.Billboard = true;
            s.SortingOrder = 11;
        });
        wish.AddComponent<WishPictureFit>(f => f.Width = 0.5f);
        AddBubble(root, "Near", NearBubble, 0.5f);
        AddBubble(root, "Far", FarBubble, 0.75f);

        var animator = root.AddComponent<Animator>(a => a.Controller = CreateController());
        return root.AddComponent<CloudPillow>(c =>
        {
            c.Cloud = cloud;
            c.sRenderer = picture;
            c.animator = animator;
        });
    }

    /// <summary>The cloud's states: "Hidden" (the default), "Open" then "Floating", and "Close".</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Thought cloud");
        var zero = Vector3.Zero;
        var one = Vector3.One;
        controller.AddState(Hidden, new AnimationClip(Hidden)
            .Scale("Cloud", 0f, zero, 0.01f, zero)
            .Scale("Near", 0f, zero, 0.01f, zero)
            .Scale("Far", 0f, zero, 0.01f, zero));
        controller.AddState(Open, new AnimationClip(Open)
            .Scale("Near", 0f, zero, 0.1f, one * 1.25f).Scale("Near", 0.1f, one * 1.25f, 0.18f, one)
            .Scale("Far", 0f, zero, 0.1f, zero).Scale("Far", 0.1f, zero, 0.2f, one * 1.25f).Scale("Far", 0.2f, one * 1.25f, 0.28f, one)
            .Scale("Cloud", 0f, zero, 0.16f, zero).Scale("Cloud", 0.16f, zero, 0.34f, one * 1.15f)
            .Scale("Cloud", 0.34f, one * 1.15f, 0.42f, one * 0.95f).Scale("Cloud", 0.42f, one * 0.95f, 0.5f, one)
            .Position("Cloud", 0f, zero, 0.5f, zero));
        controller.AddState(Floating, new AnimationClip(Floating, loop: true)
            .Position("Cloud", 0f, zero, 1.2f, new Vector3(0, 0.04f, 0)).Position("Cloud", 1.2f, new Vector3(0, 0.04f, 0), 2.4f, zero)
            .Scale("Cloud", 0f, one, 1.2f, new Vector3(1.03f, 0.98f, 1f)).Scale("Cloud", 1.2f, new Vector3(1.03f, 0.98f, 1f), 2.4f, one)
            .Scale("Near", 0f, one, 2.4f, one)
            .Scale("Far", 0f, one, 2.4f, one));
        controller.AddTransition(Open, Floating);
        controller.AddState(Close, new AnimationClip(Close)
            .Scale("Cloud", 0f, one, 0.08f, one * 1.08f).Scale("Cloud", 0.08f, one * 1.08f, 0.24f, zero)
            .Scale("Far", 0f, one, 0.16f, zero).Scale("Far", 0.16f, zero, 0.3f, zero)
            .Scale("Near", 0f, one, 0.12f, one).Scale("Near", 0.12f, one, 0.3f, zero)
            .Position("Cloud", 0f, zero, 0.3f, zero));
        return controller;
    }

    private static void AddBubble(SceneObject root, string name, Vector3 at, float size)
    {
        var bubble = root.AddChild(name);
        bubble.Transform.LocalPosition = at;
        bubble.AddChild("Picture").AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = CloudPictures.Bubble();
            s.Billboard = true;
            s.SortingOrder = 10;
        }).Transform.LocalScale = new Vector3(size * 2f);
    }
}
