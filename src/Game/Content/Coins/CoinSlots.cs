using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Content.Coins;

/// <summary>
/// The coins a customer pays with: chunky gold coins standing in a row on the counter, hidden until shown.
/// "Getting" pops a coin up with a bounce and a spin, after which it turns slowly ("Spinning"); "Taking" flings it
/// up, spinning, and shrinks it away.
/// </summary>
public static class CoinSlots
{
    public const string Hidden = "Hidden";
    public const string Getting = "Getting";
    public const string Spinning = "Spinning";
    public const string Taking = "Taking";

    /// <summary>Coin width in the counter top's units.</summary>
    public const float Diameter = 0.26f;

    /// <summary>Gap between coin centres in the counter top's units.</summary>
    public const float Spacing = 0.34f;

    /// <summary>How high the coin's centre stands above the counter top.</summary>
    public const float Height = Diameter * 0.5f + 0.02f;

    /// <summary>How far above a coin's centre its credited amount starts to float up.</summary>
    private const float CreditRise = 0.18f;

    private static readonly Color CreditGold = Color.FromHex("#FFC83D");

    /// <summary>
    /// Adds <paramref name="count"/> hidden coins under <paramref name="counterTop"/> (a point on the counter's top
    /// surface): in a row along its local X, centred on it. Returns their slots in row order.
    /// </summary>
    public static List<MoneyContainer> AddTo(Scene scene, Transform counterTop, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(counterTop);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var body = BodyMesh();
        var faces = FacesMesh();
        var metal = new Material("Coin") { Shininess = 0.75f, Emission = new Color(0.08f, 0.05f, 0f) };
        var face = new Material("Coin face") { MainTexture = CoinPictures.Face(), Shininess = 0.75f, Emission = new Color(0.08f, 0.05f, 0f) };
        var controller = CreateController();
        var slots = new List<MoneyContainer>();
        for (var i = 0; i < count; i++)
        {
            var coin = new SceneObject("Coin " + i);
            coin.Transform.SetParent(counterTop, worldPositionStays: false);
            coin.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * Spacing, Height, 0);
            scene.Add(coin);
            var visual = coin.AddChild("Visual");
            visual.AddChild("Body").AddComponent<MeshRenderer>(r => { r.Mesh = body; r.SharedMaterial = metal; });
            visual.AddChild("Faces").AddComponent<MeshRenderer>(r => { r.Mesh = faces; r.SharedMaterial = face; });
            var animator = coin.AddComponent<Animator>(a => a.Controller = controller);
            // A little larger than the coin, so a quick tap near its edge still counts.
            coin.AddComponent<SphereCollider>(c => c.Radius = Diameter * 0.65f);
            var clicker = coin.AddComponent<ClickedMoney>();
            coin.SetActive(false);
            var creditText = CreditText(scene, counterTop, coin.Transform.LocalPosition + new Vector3(0, CreditRise, 0), i);
            slots.Add(new MoneyContainer { go = coin, animator = animator, clicker = clicker, creditText = creditText });
        }
        return slots;
    }

    /// <summary>Where a slot's credited amount floats up from: a gold text label carried up by its particle system.</summary>
    private static ParticleText CreditText(Scene scene, Transform counterTop, Vector3 at, int index)
    {
        var root = new SceneObject("Credit text " + index);
        root.Transform.SetParent(counterTop, worldPositionStays: false);
        root.Transform.LocalPosition = at;
        // The cone flies along its local +Z; turned so it flies up.
        root.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        scene.Add(root);
        var label = root.AddComponent<TextMesh>(t => t.CharacterSize = 0.16f);
        // Every tip's text is built now rather than in the frame its coin pays.
        label.Prepare(MoneyContainer.TipTexts);
        var particles = root.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = false;
            p.RateOverTime = 0f;
            p.StartLifetime = 1.2f;
            p.StartSpeed = 0.6f;
            p.StartSize = 1f;
            p.ConeAngle = 5f;
            p.ShapeRadius = 0.01f;
            p.Damping = 0.9f;
            p.SizeOverLifetimeStart = 0.8f;
            p.SizeOverLifetimeEnd = 1.15f;
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            p.Material = new Material("Credit text", CreditGold) { Emission = new Color(0.25f, 0.18f, 0.02f) };
        });
        return root.AddComponent<ParticleText>(t =>
        {
            t.textLabel = label;
            t.textParticleSystem = particles;
        });
    }

    /// <summary>The coin's states: "Hidden" (default), "Getting" then "Spinning", and "Taking".</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Coin");
        var zero = Vector3.Zero;
        var one = Vector3.One;
        controller.AddState(Hidden, new AnimationClip(Hidden).Scale("Visual", 0f, zero, 0.01f, zero));
        controller.AddState(Getting, new AnimationClip(Getting)
            .Position("Visual", 0f, new Vector3(0, -0.12f, 0), 0.16f, new Vector3(0, 0.16f, 0))
            .Position("Visual", 0.16f, new Vector3(0, 0.16f, 0), 0.32f, new Vector3(0, -0.02f, 0))
            .Position("Visual", 0.32f, new Vector3(0, -0.02f, 0), 0.42f, new Vector3(0, 0.025f, 0))
            .Position("Visual", 0.42f, new Vector3(0, 0.025f, 0), 0.5f, zero)
            .Scale("Visual", 0f, zero, 0.16f, one * 1.2f)
            .Scale("Visual", 0.16f, one * 1.2f, 0.32f, new Vector3(1.1f, 0.85f, 1.1f))
            .Scale("Visual", 0.32f, new Vector3(1.1f, 0.85f, 1.1f), 0.5f, one)
            .Rotation("Visual", 0f, zero, 0.5f, new Vector3(0, 360, 0)));
        controller.AddState(Spinning, new AnimationClip(Spinning, loop: true)
            .Rotation("Visual", 0f, zero, 2.4f, new Vector3(0, 360, 0), KeyInterpolation.Linear)
            .Position("Visual", 0f, zero, 1.2f, new Vector3(0, 0.02f, 0)).Position("Visual", 1.2f, new Vector3(0, 0.02f, 0), 2.4f, zero)
            .Scale("Visual", 0f, one, 2.4f, one));
        controller.AddTransition(Getting, Spinning);
        controller.AddState(Taking, new AnimationClip(Taking)
            .Position("Visual", 0f, zero, 0.45f, new Vector3(0, 0.9f, 0))
            .Scale("Visual", 0f, one, 0.12f, one * 1.25f).Scale("Visual", 0.12f, one * 1.25f, 0.45f, zero)
            .Rotation("Visual", 0f, zero, 0.45f, new Vector3(0, 720, 0)));
        return controller;
    }

    // The edge and the raised rims, standing on end and facing along Z.
    private static Mesh BodyMesh()
    {
        var standUp = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var radius = Diameter * 0.5f;
        var thickness = Diameter * 0.28f;
        var mesh = MeshCombiner.Combine(
        [
            new MeshPart(Primitives.Cylinder(radius * 0.97f, thickness, 28), standUp, CoinPictures.GoldDeep),
            new MeshPart(Primitives.Torus(radius * 0.92f, thickness * 0.5f, 28, 8), standUp, CoinPictures.Gold),
        ], "Coin body");
        VertexShading.BakeOcclusion(mesh, 0.2f);
        return mesh;
    }

    // The two embossed faces, just proud of the body on either side.
    private static Mesh FacesMesh()
    {
        var radius = Diameter * 0.5f * 0.86f;
        var offset = Diameter * 0.28f * 0.5f + 0.002f;
        var disc = Primitives.Disc(radius, 28);
        return MeshCombiner.Combine(
        [
            new MeshPart(disc, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, -offset)),
            new MeshPart(disc, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, offset)),
        ], "Coin faces");
    }
}
