using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>
/// The particle effects of the service: the emotion burst (a few faces popping up, its picture given by the
/// caller's material) and the hug burst (hearts and sparkles when a pillow is handed over). Both remove themselves.
/// </summary>
public static class EmotionBursts
{
    /// <summary>Seconds an emotion burst lives; its faces are gone by then.</summary>
    public const float EmotionLifetime = 2f;

    /// <summary>Seconds a hug burst lives.</summary>
    public const float HugLifetime = 2.5f;

    /// <summary>The base material of an emotion burst: unlit and see-through; the caller clones it and sets the face.</summary>
    public static Material CreateEmotionMaterial() => new("Emotion") { Unlit = true, Transparent = true };

    /// <summary>A detached template: three faces fly up in a gentle arc, grow and fade.</summary>
    public static SceneObject CreateEmotionTemplate() => new Template("Emotion burst", () =>
    {
        var root = new SceneObject("Emotion burst");
        root.Transform.LocalEulerAngles = new System.Numerics.Vector3(-90, 0, 0);
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.8f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.Bursts.Add(new ParticleBurst(0.18f, 1));
            p.Bursts.Add(new ParticleBurst(0.36f, 1));
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 28f;
            p.ShapeRadius = 0.12f;
            p.StartSpeed = new FloatRange(1.3f, 1.8f);
            p.StartLifetime = new FloatRange(1.1f, 1.3f);
            p.StartSize = new FloatRange(0.34f, 0.42f);
            p.StartRotation = new FloatRange(-12f, 12f);
            p.GravityModifier = 0.12f;
            p.Damping = 1.2f;
            p.SizeOverLifetimeStart = 0.55f;
            p.SizeOverLifetimeEnd = 1.15f;
            p.ColorOverLifetimeStart = Color.White;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        root.AddComponent<AutoDestroy>(a => a.TimeWait = EmotionLifetime);
        root.AddComponent<BounceFrontCustomer>();
        return root;
    }).Build();

    /// <summary>A detached template: a ring of hearts and a spray of sparkles.</summary>
    public static SceneObject CreateHugTemplate()
    {
        var heart = new Material("Hug hearts") { MainTexture = CloudPictures.Heart(), Unlit = true, Transparent = true };
        var sparkle = new Material("Hug sparkles") { MainTexture = CloudPictures.Sparkle(), Unlit = true, Transparent = true };
        return new Template("Hug burst", () =>
        {
            var root = new SceneObject("Hug burst");
            root.AddChild("Hearts").AddComponent<ParticleSystem>(p =>
            {
                Burst(p, 9, heart);
                p.StartSpeed = new FloatRange(1.1f, 2.0f);
                p.StartLifetime = new FloatRange(0.9f, 1.4f);
                p.StartSize = new FloatRange(0.16f, 0.28f);
                p.StartRotation = new FloatRange(-20f, 20f);
                p.GravityModifier = -0.08f;
                p.Damping = 2.2f;
            });
            root.AddChild("Sparkles").AddComponent<ParticleSystem>(p =>
            {
                Burst(p, 14, sparkle);
                p.StartSpeed = new FloatRange(1.8f, 3.0f);
                p.StartLifetime = new FloatRange(0.45f, 0.8f);
                p.StartSize = new FloatRange(0.08f, 0.15f);
                p.StartAngularVelocity = new FloatRange(-180f, 180f);
                p.Damping = 3f;
            });
            root.AddComponent<AutoDestroy>(a => a.TimeWait = HugLifetime);
            return root;
        }).Build();
    }

    private static void Burst(ParticleSystem p, int count, Material material)
    {
        p.Loop = false;
        p.Duration = 0.5f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.15f;
        p.Material = material;
        p.SizeOverLifetimeStart = 0.6f;
        p.SizeOverLifetimeEnd = 1.1f;
        p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        p.SimulationSpace = ParticleSimulationSpace.World;
    }
}
