using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// The body every customer starts from: chunky legs and shoes, a bean-shaped torso, short arms with round
/// hands, and a big round head with ears, eyes with a glint, rosy cheeks, a button nose and a smile.
/// </summary>
public static class CustomerBody
{
    // A ring tipped back into the head: only its lower arc shows, as a smile.
    private static readonly Mesh Smile = MeshCombiner.Combine(
        [new MeshPart(Primitives.Torus(0.07f, 0.017f, 20, 6), Matrix4x4.CreateRotationZ(40f * MathF.PI / 180f))], "Smile");

    /// <summary>Adds the base body; <paramref name="belly"/> widens the torso (1 is slim, 1.2 is round).</summary>
    public static CustomerModelBuilder AddBase(CustomerModelBuilder model, CustomerColors colors, float belly = 1f)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(colors);
        model.Belly = belly;
        model.Colors = colors;
        AddLegs(model, colors);
        AddTorso(model, colors, belly);
        AddArms(model, colors);
        AddHead(model, colors);
        return model;
    }

    private static void AddLegs(CustomerModelBuilder model, CustomerColors colors) =>
        model.Legs((m, leg) => m
            .Capsule(leg, new Vector3(0, -0.27f, 0), 0.125f, 0.62f, colors.Bottom)
            .Ball(leg, new Vector3(-0.06f, -0.55f, 0), new Vector3(0.34f, 0.17f, 0.24f), colors.Shoes)
            .Ball(leg, new Vector3(-0.14f, -0.53f, 0), new Vector3(0.14f, 0.09f, 0.18f), Lighter(colors.Shoes, 0.12f)));

    private static void AddTorso(CustomerModelBuilder model, CustomerColors colors, float belly)
    {
        var width = 0.66f * belly;
        model.Capsule(BodyPart.Torso, new Vector3(0, 0.4f, 0), 0.33f, 0.86f, colors.Top, stretch: new Vector3(belly, 1f, belly * 1.06f));
        model.Ball(BodyPart.Torso, new Vector3(0, 0.1f, 0), new Vector3(width * 0.97f, 0.44f, width * 1.06f), colors.Bottom);
    }

    private static void AddArms(CustomerModelBuilder model, CustomerColors colors) =>
        model.Arms((m, arm) => m
            .Capsule(arm, new Vector3(0, -0.17f, 0), 0.1f, 0.42f, colors.Top)
            .Ball(arm, new Vector3(0, -0.44f, 0), new Vector3(0.2f, 0.21f, 0.19f), colors.Skin));

    private static void AddHead(CustomerModelBuilder model, CustomerColors colors)
    {
        var d = CustomerRig.HeadRadius * 2f;
        model.Ball(BodyPart.Head, CustomerRig.HeadCentre, new Vector3(d * 0.98f, d * 0.96f, d), colors.Skin);
        model.Ball(BodyPart.Head, new Vector3(0, 0.02f, 0), new Vector3(0.2f, 0.14f, 0.2f), colors.Skin);
        model.BothSides(side => model
            .FaceBall(84f * side, 2f, -0.02f, new Vector3(0.09f, 0.15f, 0.1f), Darker(colors.Skin, 0.05f))
            .FaceBall(21f * side, 4f, -0.012f, new Vector3(0.05f, 0.11f, 0.085f), CustomerPalette.Ink)
            .FaceBall(17f * side, 8f, 0.012f, new Vector3(0.02f, 0.032f, 0.032f), CustomerPalette.Highlight)
            .FaceBall(40f * side, -14f, -0.012f, new Vector3(0.03f, 0.075f, 0.11f), CustomerPalette.Cheek));
        model.FaceBall(0f, -6f, -0.015f, new Vector3(0.07f, 0.06f, 0.075f), Darker(colors.Skin, 0.07f));
        model.OnFace(0f, -22f, -0.03f, Smile, new Vector3(1f, 0.8f, 1f), CustomerPalette.Mouth);
    }

    public static Color Darker(Color c, float by) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by), c.A);

    public static Color Lighter(Color c, float by) => Color.Lerp(c, Color.White, by);
}
