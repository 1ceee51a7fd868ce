/*
 * Assembles two customer models from simple shapes. Both methods take the same path: a fresh
 * CustomerModelBuilder, a base body from CustomerBody.AddBase, then hair, headwear, clothes and
 * trim, and finally Build with a name. They share no mutable state, so one look can change without
 * touching the other. Shapes are placed by hand against their BodyPart, so resizing one piece
 * usually means retuning its neighbours.
 */
using System.Numerics;
using static PillowWorkshop.Game.Content.Customers.CustomerPalette;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The grand customers: taller, gold-trimmed, caped and crowned or top-hatted.</summary>
public static class VipLooks
{
    /// <summary>A queen with a jewelled crown, a red velvet cape with an ermine collar and a long plum gown.</summary>
    public static CustomerModel Queen()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinLight, Plum, Plum, Gold, HairGinger), belly: 1.08f);
        m.HairCap(HairGinger, 1.03f).Fringe(HairGinger, 0.5f);
        // The factor s touches only Z, so the two locks mirror each other while keeping the same
        // height and depth.
        m.BothSides(s => m.Ball(BodyPart.Head, new Vector3(0.1f, 0.3f, 0.34f * s), new Vector3(0.26f, 0.34f, 0.2f), HairGinger));
        m.Crown(0.76f, 0.5f, Gold, Pearl, Sapphire, Ruby, Emerald);
        m.Frustum(BodyPart.Torso, new Vector3(0, -0.22f, 0), 1.0f, 0.62f, 0.7f, Plum);
        m.Ring(BodyPart.Torso, new Vector3(0, -0.55f, 0), 0.5f, 0.04f, Gold);
        m.Cape(Velvet, Gold, 1.32f);
        m.Ring(BodyPart.Torso, new Vector3(0, 0.78f, 0), 0.27f, 0.1f, Ermine, stretch: new Vector3(1.05f, 0.9f, 1.12f));
        // The dark spots span 300 of the 360 degrees, leaving a 60 degree gap in the ermine trim.
        m.Beads(BodyPart.Torso, new Vector3(0, 0.84f, 0), 0.33f, -150f, 150f, 8, 0.045f, Ink);
        m.Beads(BodyPart.Torso, new Vector3(0, 0.68f, 0), 0.3f, -60f, 60f, 7, 0.045f, Gold);
        m.Ball(BodyPart.Torso, new Vector3(-0.33f, 0.56f, 0), new Vector3(0.06f, 0.11f, 0.09f), Ruby);
        m.Arms((a, arm) => a.Ring(arm, new Vector3(0, -0.34f, 0), 0.1f, 0.025f, Gold));
        return m.Build("Queen", 1.08f);
    }

    /// <summary>A baron with a tall top hat and gold band, a monocle, a curled moustache and a caped plum tailcoat.</summary>
    public static CustomerModel Baron()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinWarm, Plum, Charcoal, Charcoal, HairSilver), belly: 1.16f);
        m.HairCap(HairSilver, 0.96f);
        m.BothSides(s => m.FaceBall(70f * s, -8f, -0.05f, new Vector3(0.12f, 0.24f, 0.14f), HairSilver));
        m.Cylinder(BodyPart.Head, new Vector3(0.03f, 0.64f, 0), 0.82f, 0.04f, Charcoal, new Vector3(0, 0, -4f));
        m.Cylinder(BodyPart.Head, new Vector3(0.03f, 0.9f, 0), 0.52f, 0.5f, Charcoal);
        // The band is 0.535 wide against the hat's 0.52; at equal widths the two surfaces would
        // coincide and the gold would not show cleanly.
        m.Cylinder(BodyPart.Head, new Vector3(0.03f, 0.72f, 0), 0.535f, 0.09f, Gold);
        m.Ball(BodyPart.Head, new Vector3(-0.22f, 0.72f, 0.12f), new Vector3(0.05f, 0.1f, 0.08f), Ruby);
        m.OnFace(-21f, 4f, 0.03f, Accessories.FacingRing, new Vector3(0.2f), Gold);
        m.OnFace(-30f, -16f, 0.02f, PillowWorkshop.Engine.Rendering.Primitives.Capsule(0.01f, 0.24f, 6, 2), Vector3.One, Gold);
        m.BothSides(s => m
            .FaceBall(13f * s, -16f, -0.005f, new Vector3(0.07f, 0.07f, 0.19f), HairSilver)
            .FaceBall(30f * s, -8f, 0.0f, new Vector3(0.05f, 0.09f, 0.06f), HairSilver));
        m.Cape(CustomerBody.Darker(RoyalBlue, 0.2f), Gold, 1.12f);
        m.Ring(BodyPart.Torso, new Vector3(0, 0.78f, 0), 0.24f, 0.05f, Gold);
        // Two rubies tilted 25 degrees in opposite directions form a bow, and the darker ball
        // below is its knot.
        m.BothSides(s => m.Ball(BodyPart.Torso, new Vector3(-0.32f, 0.74f, 0.07f * s), new Vector3(0.06f, 0.1f, 0.14f), Ruby, new Vector3(25f * s, 0, 0)));
        m.Ball(BodyPart.Torso, new Vector3(-0.34f, 0.74f, 0), 0.06f, CustomerBody.Darker(Ruby, 0.2f));
        // The buttons drop 0.14 each and follow the belly: x, y is (-0.412, 0.52), then (-0.4,
        // 0.38), then (-0.388, 0.24).
        for (var i = 0; i < 3; i++) m.Ball(BodyPart.Torso, new Vector3(-0.4f - 0.012f * (1 - i), 0.52f - 0.14f * i, 0), 0.07f, Gold);
        m.Arms((a, arm) => a.Ring(arm, new Vector3(0, -0.34f, 0), 0.1f, 0.025f, Gold));
        return m.Build("Baron", 1.1f);
    }
}
