using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>The punching stage's particle effects: the burst where the finished pillow appears, and the stage's twinkles.</summary>
public static class PunchEffects
{
    private static readonly Color[] Confetti = [StagePictures.Lemon, StagePictures.Coral, StagePictures.Mint, StagePictures.Sky];

    private static readonly Template FinishTemplate = new("FinishBurst", BuildFinishBurst);
    private static readonly Template StageTemplate = new("PunchTwinkles", BuildTwinkles);

    /// <summary>A fresh prefab (not in a scene) of the star burst for the stage's finalyParticles; it removes itself after 2 s.</summary>
    public static SceneObject CreateFinishBurst() => FinishTemplate.Build();

    /// <summary>
    /// The stage's Effect: soft twinkles drifting up around the punching place, built hidden under
    /// <paramref name="parent"/> (put it at the punching place); the stage shows it after the camera move.
    /// </summary>
    public static SceneObject AddStageEffect(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var effect = StageTemplate.Build();
        effect.Transform.SetParent(parent.Transform, worldPositionStays: false);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>
    /// The painted pillow's reveal: a warm round glow, hidden until a reveal stands it behind the pillow, and the
    /// star burst as its sparkles.
    /// </summary>
    public static PillowReveal AddReveal(Scene scene, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var glow = scene.CreateObject("RevealGlow");
        var halo = glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Whole(Glow()) with { PixelsPerUnit = 96f };
            r.Billboard = true;
            r.Color = Color.White.WithAlpha(0f);
        });
        glow.SetActive(false);
        return scene.CreateObject("PillowReveal").AddComponent<PillowReveal>(r =>
        {
            r.halo = halo;
            r.sparkles = CreateFinishBurst();
            r.camera = camera;
        });
    }

    // Soft light falling off from the middle: rings of warm white, each fainter than the one inside it.
    private static Texture2D Glow()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "Reveal glow");
        var painter = new TexturePainter(texture).Fill(Color.FromHex("#FFF3C4").WithAlpha(0f));
        for (var i = 0; i < 16; i++)
        {
            var r = size / 2f * (1f - i / 16f);
            painter.Disc(size / 2f, size / 2f, r, Color.FromHex("#FFF3C4").WithAlpha(0.07f));
        }
        painter.Apply();
        return texture;
    }

    private static SceneObject BuildFinishBurst()
    {
        var root = new SceneObject("FinishBurst");
        for (var i = 0; i < Confetti.Length; i++)
        {
            var color = Confetti[i];
            root.AddChild("Stars" + i).AddComponent<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 1f;
                p.RateOverTime = 0f;
                p.Bursts.Add(new ParticleBurst(0f, 9));
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.2f;
                p.StartSpeed = new FloatRange(1.6f, 3.2f);
                p.StartLifetime = new FloatRange(0.6f, 1.1f);
                p.StartSize = new FloatRange(0.1f, 0.2f);
                p.StartRotation = new FloatRange(0f, 360f);
                p.StartAngularVelocity = new FloatRange(-240f, 240f);
                p.StartColor = color;
                p.Damping = 2.2f;
                p.GravityModifier = 0.25f;
                p.SizeOverLifetimeEnd = 0.3f;
                p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
                p.SimulationSpace = ParticleSimulationSpace.World;
                p.Material = StarMaterial();
            });
        }
        root.AddComponent<AutoDestroy>(a => a.TimeWait = 2f);
        return root;
    }

    private static SceneObject BuildTwinkles()
    {
        var root = new SceneObject("PunchTwinkles");
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 2f;
            p.RateOverTime = 7f;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector3(2.2f, 1.6f, 0.6f);
            p.StartSpeed = new FloatRange(0.1f, 0.3f);
            p.StartLifetime = new FloatRange(1.4f, 2.2f);
            p.StartSize = new FloatRange(0.05f, 0.11f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.StartColor = Color.White.WithAlpha(0.9f);
            p.GravityModifier = -0.02f;
            p.ColorOverLifetimeStart = StagePictures.Lemon;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.SizeOverLifetimeStart = 0.4f;
            p.SizeOverLifetimeEnd = 1.2f;
            p.Material = StarMaterial();
        });
        return root;
    }

    private static Material StarMaterial() => new("Star")
    {
        MainTexture = StagePictures.SparkleStar.Texture,
        Transparent = true,
        Unlit = true,
    };
}
