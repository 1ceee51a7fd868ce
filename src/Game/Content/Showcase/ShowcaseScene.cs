/*
 * Assembles the showcase scene from code: ambient light, camera, lights, room, counter, cushion,
 * particles, figure and finally the UI. Build is the entry point and calls one helper for each
 * group. The helpers are mostly independent, except that the effects need the cushion's position
 * and so come after it. Static decor is merged into single meshes with world positions baked in,
 * while moving things are objects of their own with components that animate them.
 */
using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Shop;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>
/// A small cosy shop corner that shows what the renderer can do: a lit, slowly turning, textured cushion
/// on a counter, a waving figure behind it, a puff of particles and a few coins every second, soft blob
/// shadows, a thought cloud sprite, and the showcase widgets on top.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // These settings belong to the renderer of the scene's host, not to an object in the
        // scene.
        var settings = RenderRegistry.For(scene.Host).Settings;
        settings.AmbientColor = new Color(0.52f, 0.48f, 0.5f);
        settings.AmbientGroundColor = new Color(0.4f, 0.33f, 0.34f);

        AddCamera(scene);
        AddLights(scene);
        AddRoom(scene);
        AddCounter(scene);
        var cushion = AddCushion(scene);
        // The position is read once here, so the particles stay at this spot while the cushion
        // bobs.
        AddEffects(scene, cushion.Transform.Position);
        AddFigure(scene);
        ShowcaseUi.Build(scene);
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 3.05f, -4.3f);
        // Aimed after the position is set, because the direction runs from the camera's place to
        // the target, about 19 degrees downward.
        camera.Transform.LookAt(new Vector3(0, 1.4f, 0.6f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.1f;
            c.Far = 60f;
            c.ClearColor = ShowcasePalette.Background;
        });
    }

    private static void AddLights(Scene scene)
    {
        var key = scene.CreateObject("Key Light");
        key.Transform.EulerAngles = new Vector3(48, -32, 0);
        key.AddComponent<DirectionalLight>(l =>
        {
            l.Color = ShowcasePalette.KeyLight;
            l.Intensity = 0.55f;
        });
        var fill = scene.CreateObject("Fill Light");
        // Yaw 140 against the key light's -32 puts this light almost opposite, so it softens the
        // shaded side; its lower intensity keeps the key light dominant.
        fill.Transform.EulerAngles = new Vector3(25, 140, 0);
        fill.AddComponent<DirectionalLight>(l =>
        {
            l.Color = ShowcasePalette.FillLight;
            l.Intensity = 0.2f;
        });
    }

    private static void AddRoom(Scene scene)
    {
        // Centred at z 2, the floor reaches from z -5 to 9, past the camera at -4.3. Seven repeats
        // over 14 units make each tile 2 units wide.
        SceneMeshes.Add(scene, "Floor", Primitives.Plane(14, 14), new Vector3(0, 0, 2), new Material("Floor")
        {
            MainTexture = ShowcasePictures.FloorBoards(),
            MainTextureScale = new Vector2(7, 7),
            Shininess = 0.05f,
        });
        // 9 by 4.5 repeats over 14 by 7 units keep the tiles square, about 1.56 units a side.
        // Change the scale along with the size or the pattern stretches.
        SceneMeshes.Add(scene, "Wall", Primitives.Box(new Vector3(14, 7, 0.2f)), new Vector3(0, 3.5f, 3.2f), new Material("Wall")
        {
            MainTexture = ShowcasePictures.Wallpaper(),
            MainTextureScale = new Vector2(9, 4.5f),
            Shininess = 0f,
        });

        // Wainscot, shelf and the cushions resting on it are one mesh: one draw call.
        var stacked = new List<MeshPart>
        {
            new(Primitives.Box(new Vector3(14, 1.1f, 0.1f)), Matrix4x4.CreateTranslation(0, 0.55f, 3.07f), ShowcasePalette.Wainscot),
            new(Primitives.Box(new Vector3(14, 0.08f, 0.16f)), Matrix4x4.CreateTranslation(0, 1.12f, 3.02f), Color.FromHex("#A6D6C0")),
            new(Primitives.RoundedBox(new Vector3(1.8f, 0.08f, 0.36f), 0.03f), Matrix4x4.CreateTranslation(-0.9f, 2.45f, 2.92f), ShowcasePalette.CounterTop),
        };
        Color[] shelfCushions = [ShowcasePalette.Mint, ShowcasePalette.Lilac, ShowcasePalette.Peach, ShowcasePalette.Lemon];
        // Cushions go right to left at x -0.25, -0.67, -1.09 and -1.51, within the shelf's -1.8 to
        // 0. Their turns run from -0.3 to 0.3 radians so the row looks hand-placed.
        for (var i = 0; i < shelfCushions.Length; i++)
        {
            var cushion = CushionMesh.Puffed(new Vector3(0.36f, 0.16f, 0.3f), 0.06f, 4);
            // Rotation comes first in the product, so each cushion turns about its own centre; the
            // other order would swing it around the scene's origin. Height 2.57 less half of 0.16
            // meets the shelf top at 2.49.
            var place = Matrix4x4.CreateRotationY(0.2f * (i - 1.5f)) * Matrix4x4.CreateTranslation(-0.25f - i * 0.42f, 2.57f, 2.9f);
            stacked.Add(new MeshPart(cushion, place, shelfCushions[i]));
        }
        var decor = MeshCombiner.Combine(stacked, "Decor");
        VertexShading.BakeOcclusion(decor, 0.15f);
        // The parts already carry their world positions, so the merged mesh is placed at the
        // origin.
        SceneMeshes.Add(scene, "Decor", decor, Vector3.Zero, new Material("Decor") { Shininess = 0.1f });
    }

    private static void AddCounter(Scene scene)
    {
        var parts = new List<MeshPart>
        {
            new(Primitives.RoundedBox(new Vector3(3.6f, 0.14f, 1.05f), 0.06f, 3), Matrix4x4.CreateTranslation(0, 1.03f, 0.1f), ShowcasePalette.CounterTop),
            new(Primitives.RoundedBox(new Vector3(3.4f, 0.9f, 0.9f), 0.05f, 2), Matrix4x4.CreateTranslation(0, 0.52f, 0.15f), ShowcasePalette.CounterBody),
            new(Primitives.RoundedBox(new Vector3(3.45f, 0.1f, 0.95f), 0.04f, 2), Matrix4x4.CreateTranslation(0, 0.05f, 0.15f), ShowcasePalette.CounterBase),
        };
        for (var i = 0; i < 3; i++)
        {
            // Gives -1.08, 0 and 1.08; with panels 0.92 wide, gaps of 0.16 remain.
            var x = (i - 1) * 1.08f;
            // The counter body's front is at z -0.3, so the panel is half sunk in it and stands
            // out by 0.03.
            parts.Add(new MeshPart(Primitives.RoundedBox(new Vector3(0.92f, 0.6f, 0.06f), 0.05f, 2), Matrix4x4.CreateTranslation(x, 0.53f, -0.3f), ShowcasePalette.CounterPanel));
            parts.Add(new MeshPart(Primitives.Sphere(0.05f, 10, 6), Matrix4x4.CreateTranslation(x, 0.72f, -0.34f), ShowcasePalette.Accent));
        }
        var counter = MeshCombiner.Combine(parts, "Counter");
        VertexShading.BakeOcclusion(counter, 0.3f);
        SceneMeshes.Add(scene, "Counter", counter, Vector3.Zero, new Material("Counter") { Shininess = 0.12f });
        // Lies just above the floor to avoid flicker between surfaces at the same depth. The
        // customer's shadow uses 0.008 so that the two don't coincide either.
        SceneMeshes.Shadow(scene, "CounterShadow", new Vector3(0, 0.006f, 0.15f), new Vector3(4.2f, 1, 1.6f));
    }

    private static SceneObject AddCushion(Scene scene)
    {
        var cushion = SceneMeshes.Add(scene, "Cushion", CushionMesh.Puffed(new Vector3(0.85f, 0.32f, 0.85f), 0.15f, 8), new Vector3(0.55f, 1.27f, -0.05f), new Material("Cushion")
        {
            MainTexture = ShowcasePictures.CushionCover(),
            Shininess = 0.25f,
        });
        cushion.Transform.EulerAngles = new Vector3(0, 20, 0);
        // At the default 25 degrees per second a full turn takes 14.4 seconds.
        cushion.AddComponent<ShowcaseSpinner>();
        // The counter top ends at 1.03 + 0.07 = 1.10, so the shadow floats 0.004 above it. It is a
        // separate object and doesn't turn or bob with the cushion.
        SceneMeshes.Shadow(scene, "CushionShadow", new Vector3(0.55f, 1.104f, -0.05f), new Vector3(1.2f, 1, 1.2f));
        return cushion;
    }

    private static void AddEffects(Scene scene, Vector3 cushionPosition)
    {
        var puff = scene.CreateObject("Puff");
        puff.Transform.Position = cushionPosition + new Vector3(0, 0.25f, 0);
        puff.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 1f;
            // No steady stream: particles come only from the burst at the start of each one-second
            // cycle.
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 22));
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.25f;
            p.StartSpeed = new FloatRange(0.8f, 1.7f);
            p.StartLifetime = new FloatRange(0.6f, 1.0f);
            p.StartSize = new FloatRange(0.12f, 0.24f);
            // Matches the first entry of the colour list in ShowcasePuffColors, which starts at
            // index 0.
            p.StartColor = ShowcasePalette.Lemon;
            p.Damping = 1.8f;
            // Negative gravity makes the puff drift gently upward while damping slows it.
            p.GravityModifier = -0.04f;
            p.SizeOverLifetimeEnd = 1.7f;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        });
        // Must sit on the same object as the particle system, which it looks up there on its first
        // frame.
        puff.AddComponent<ShowcasePuffColors>();

        var coins = scene.CreateObject("Coins");
        coins.Transform.Position = cushionPosition + new Vector3(0, 0.2f, 0);
        // Tips the emitter so the cone opens upward; gravity then brings the coins back down.
        coins.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var coin = Primitives.Cylinder(0.5f, 0.16f, 14);
        coin.SetColor(ShowcasePalette.Accent);
        coins.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            // Fires half a second into the cycle, so coins and puffs alternate.
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 30f;
            p.ShapeRadius = 0.1f;
            p.StartSpeed = new FloatRange(2.0f, 2.6f);
            p.StartLifetime = 0.9f;
            p.StartSize = 0.16f;
            p.StartAngularVelocity = new FloatRange(200f, 400f);
            p.GravityModifier = 0.55f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Mesh = coin;
            p.SizeOverLifetimeEnd = 0.6f;
        });
    }

    private static void AddFigure(Scene scene)
    {
        var spot = scene.CreateObject("Customer");
        // The counter top ends at z 0.625, so the figure stands behind it as seen from the camera.
        spot.Transform.Position = new Vector3(-0.5f, 0, 1.15f);
        ShowcaseFigure.Build(spot);
        SceneMeshes.Shadow(scene, "CustomerShadow", new Vector3(-0.5f, 0.008f, 1.15f), new Vector3(1.1f, 1, 0.9f));

        var wish = scene.CreateObject("Wish");
        wish.Transform.Position = new Vector3(-0.95f, 2.75f, 1.0f);
        wish.AddComponent<SpriteRenderer>(s =>
        {
            // 256 pixels at 400 per unit make the cloud 0.64 units wide.
            s.Sprite = Sprite.Whole(ShowcasePictures.ThoughtCloud()) with { PixelsPerUnit = 400f };
            s.Billboard = true;
        });
        wish.AddComponent<ShowcaseSpinner>(s =>
        {
            // The spinner is used here for its float alone; the billboard already decides which
            // way the sprite faces.
            s.DegreesPerSecond = 0f;
            s.BobHeight = 0.05f;
        });
    }
}
