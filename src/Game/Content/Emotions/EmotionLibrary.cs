/*
 * Connects the drawn faces to the places that show them. CreateData draws the faces as sprites and
 * sorts them into the four lists of EmojyData, following the static face lists here.
 * CreateCloudTemplate takes a second path: FaceOf turns each EmoType into a face, whose texture
 * goes into a material for one particle system under the cloud. The CloudHandler on the cloud's
 * root receives the puff and the emotion entries, so it can find the effect for an emotion.
 */
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>
/// The emotion content: the face lists of the emotion data and the emotion cloud template,
/// a puff of cloud with one face effect per emotion.
/// </summary>
public static class EmotionLibrary
{
    /// <summary>Faces of the stage-complete banner.</summary>
    public static IReadOnlyList<EmotionFace> PopupFaces { get; } =
        [EmotionFace.Happy, EmotionFace.Laughing, EmotionFace.StarEyes, EmotionFace.LoveEyes, EmotionFace.Wink];

    /// <summary>Faces while the pillow is punched.</summary>
    public static IReadOnlyList<EmotionFace> PunchingFaces { get; } =
        [EmotionFace.Surprised, EmotionFace.Laughing, EmotionFace.Dizzy, EmotionFace.Wink, EmotionFace.Scared];

    /// <summary>Faces while the pillow is painted.</summary>
    public static IReadOnlyList<EmotionFace> PaintingFaces { get; } =
        [EmotionFace.LoveEyes, EmotionFace.StarEyes, EmotionFace.Blush, EmotionFace.Thinking, EmotionFace.Happy];

    /// <summary>Faces of thanks while the customer pays.</summary>
    public static IReadOnlyList<EmotionFace> ThanksFaces { get; } =
        [EmotionFace.LoveEyes, EmotionFace.Kiss, EmotionFace.Blush, EmotionFace.Happy, EmotionFace.Laughing];

    /// <summary>The face each cloud emotion shows.</summary>
    public static EmotionFace FaceOf(EmoType emotion) => emotion switch
    {
        EmoType.Cry => EmotionFace.Cry,
        EmoType.Happy => EmotionFace.Happy,
        EmoType.Falling => EmotionFace.Dizzy,
        EmoType.Scared => EmotionFace.Scared,
        _ => throw new ArgumentOutOfRangeException(nameof(emotion), emotion, "Unknown emotion."),
    };

    /// <summary>The emotion data: every list holds its own faces, each face drawn once and shared between lists.</summary>
    public static EmojyData CreateData()
    {
        // Draws the whole enum up front, including Cry, which none of the four lists uses. Lists
        // that name the same face then get the same sprite: Happy is drawn once here and appears
        // in three of them.
        var pictures = Enum.GetValues<EmotionFace>().ToDictionary(f => f, f => FacePainter.Draw(f));
        return new EmojyData
        {
            PopupEmojy = PopupFaces.Select(f => pictures[f]).ToList(),
            StepThreeEmojy = PunchingFaces.Select(f => pictures[f]).ToList(),
            StepFourEmojy = PaintingFaces.Select(f => pictures[f]).ToList(),
            ReturnPillowEmojy = ThanksFaces.Select(f => pictures[f]).ToList(),
        };
    }

    /// <summary>A detached emotion cloud: a soft white puff and, hidden until chosen, one rising face effect per emotion.</summary>
    public static CloudHandler CreateCloudTemplate()
    {
        // Made outside the template's lambda, which captures them, so building the objects draws
        // no faces. FaceOf throws for an EmoType without a mapping, so a new emotion must be added
        // there before this method can run.
        var faces = Enum.GetValues<EmoType>().ToDictionary(e => e, e => new Material("Cloud " + e)
        {
            MainTexture = FacePainter.Draw(FaceOf(e)).Texture,
            Unlit = true,
            Transparent = true,
        });
        var template = new Template("Emotion cloud", () =>
        {
            var root = new SceneObject("Emotion cloud");
            // The puff comes first because the handler's setup below stores a reference to it.
            var puff = root.AddChild("Puff").AddComponent<ParticleSystem>(p =>
            {
                // The puff must be started by code; it does not begin by itself when the cloud
                // appears.
                p.PlayOnAwake = false;
                p.Duration = 1f;
                p.RateOverTime = 7f;
                // Six puffs at once give the cloud its body immediately; at 7 a second alone it
                // would take most of a second to fill.
                p.Bursts.Add(new ParticleBurst(0f, 6));
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.22f;
                p.StartSpeed = new FloatRange(0.05f, 0.18f);
                p.StartLifetime = new FloatRange(1.0f, 1.5f);
                p.StartSize = new FloatRange(0.32f, 0.5f);
                p.StartColor = Color.White.WithAlpha(0.9f);
                p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
                p.SizeOverLifetimeEnd = 1.3f;
            });
            var handler = root.AddComponent<CloudHandler>(c => c.mainParticle = puff);
            foreach (var (emotion, material) in faces)
            {
                var holder = root.AddChild(emotion.ToString());
                // Tips the cone by a quarter turn so that the faces rise, as in the emotion burst.
                holder.Transform.LocalEulerAngles = new System.Numerics.Vector3(-90, 0, 0);
                var part = holder.AddComponent<ParticleSystem>(p =>
                {
                    p.Duration = 1f;
                    // With a life of 1.6 seconds, 1.2 faces a second keeps about two in view, and
                    // the burst shows the first without delay.
                    p.RateOverTime = 1.2f;
                    p.Bursts.Add(new ParticleBurst(0f, 1));
                    p.Shape = ParticleShape.Cone;
                    p.ConeAngle = 12f;
                    p.ShapeRadius = 0.08f;
                    p.StartSpeed = new FloatRange(0.3f, 0.45f);
                    p.StartLifetime = 1.6f;
                    p.StartSize = new FloatRange(0.38f, 0.44f);
                    p.StartRotation = new FloatRange(-10f, 10f);
                    p.Material = material;
                    p.SizeOverLifetimeStart = 0.7f;
                    p.SizeOverLifetimeEnd = 1.15f;
                    p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
                });
                // Each effect has its own holder, so one can be switched on without affecting the
                // puff or the other faces.
                holder.SetActive(false);
                handler.emotions.Add(new EmoContainer { emoPart = part, emoType = emotion });
            }
            return root;
        });
        // The null-forgiving mark relies on the lambda adding the CloudHandler to the root itself,
        // not to a child.
        return template.Build().GetComponent<CloudHandler>()!;
    }
}
