/*
 * Assembles the everyday customers from simple coloured pieces. Each method starts a fresh
 * builder, lets CustomerBody.AddBase lay down the body and its colours, adds hair, clothes and
 * props, and ends with Build, which merges the pieces per body part and throws if no base colours
 * were set. Positions are in the joint space of the part named: -X is the front, +Y up and +Z the
 * customer's left. The head ball is centred at height 0.33 with radius 0.37, so its crown is at
 * 0.70 and its face near x -0.37. A piece follows the part it is added to, so hair belongs to the
 * head and bags to the torso.
 */
using System.Numerics;
using static PillowWorkshop.Game.Content.Customers.CustomerPalette;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The everyday customers, each with its own silhouette.</summary>
public static class StandardLooks
{
    /// <summary>A girl in a pink dress with two pigtail puffs and a big mint bow.</summary>
    public static CustomerModel Rosie()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinLight, Rose, Rose, Berry, HairChestnut));
        m.HairCap(HairChestnut).Fringe(HairChestnut);
        // BothSides runs this with s as 1 and then -1. The bow's 25 degree tilt takes s as well as
        // the Z positions do; without it both wings would lean the same way instead of mirroring.
        m.BothSides(s => m
            .Ball(BodyPart.Head, new Vector3(0.12f, 0.52f, 0.36f * s), new Vector3(0.28f, 0.3f, 0.26f), HairChestnut)
            .Ball(BodyPart.Head, new Vector3(0.09f, 0.45f, 0.29f * s), 0.1f, Mint)
            .Ball(BodyPart.Head, new Vector3(0.06f, 0.72f, 0.12f * s), new Vector3(0.12f, 0.15f, 0.2f), Mint, new Vector3(25f * s, 0, 0)));
        // The bow's wings end about 0.02 from the middle, so this knot, 0.045 in radius, covers
        // the gap between them.
        m.Ball(BodyPart.Head, new Vector3(0.03f, 0.72f, 0), 0.09f, CustomerBody.Darker(Mint, 0.12f));
        m.Skirt(CustomerBody.Darker(Rose, 0.06f), 0.36f, 0.95f);
        m.Beads(BodyPart.Torso, new Vector3(0, 0.5f, 0), 0.33f, -10f, 10f, 3, 0.06f, Cream);
        return m.Build("Rosie", 0.88f);
    }

    /// <summary>A boy in a coral cap worn forward, a sky-blue hoodie and a green backpack.</summary>
    public static CustomerModel Milo()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinWarm, Sky, Denim, Coral, HairGinger));
        m.HairCap(HairGinger, 0.98f);
        // Only the dome of this ellipsoid shows: it tops out at 0.76, above the crown, but at the
        // head's middle height it is just 0.30 in half-width, inside the head's 0.37.
        m.Ball(BodyPart.Head, new Vector3(0.04f, 0.5f, 0), new Vector3(0.8f, 0.52f, 0.8f), Coral);
        m.Box(BodyPart.Head, new Vector3(-0.39f, 0.53f, 0), new Vector3(0.32f, 0.045f, 0.5f), 0.02f, Coral, new Vector3(0, 0, -8f));
        // Centred right on the cap's top at 0.76, so half of the button is sunk into it.
        m.Ball(BodyPart.Head, new Vector3(0.04f, 0.76f, 0), 0.08f, Cream);
        // The yaw carries the sign here, as FaceBall takes no Z. A lift of -0.04 sinks the hair
        // tufts into the head, while 0 leaves the flat freckles half out of the skin.
        m.BothSides(s => m
            .FaceBall(62f * s, 12f, -0.04f, new Vector3(0.14f, 0.16f, 0.14f), HairGinger)
            .FaceBall(28f * s, -6f, 0.0f, new Vector3(0.01f, 0.022f, 0.022f), CustomerBody.Darker(SkinWarm, 0.2f)));
        m.Box(BodyPart.Torso, new Vector3(0.33f, 0.42f, 0), new Vector3(0.24f, 0.48f, 0.46f), 0.09f, Leaf);
        // The pack's rear face is at 0.33 + 0.12 = 0.45, where this pocket is centred, so 0.04 of
        // it stands out.
        m.Box(BodyPart.Torso, new Vector3(0.45f, 0.33f, 0), new Vector3(0.08f, 0.2f, 0.3f), 0.04f, CustomerBody.Darker(Leaf, 0.12f));
        m.BothSides(s => m.Capsule(BodyPart.Torso, new Vector3(-0.3f, 0.5f, 0.17f * s), 0.03f, 0.5f, CustomerBody.Darker(Leaf, 0.2f), new Vector3(0, 0, -14f)));
        m.Box(BodyPart.Torso, new Vector3(-0.33f, 0.25f, 0), new Vector3(0.06f, 0.14f, 0.3f), 0.04f, CustomerBody.Darker(Sky, 0.1f));
        return m.Build("Milo", 0.84f);
    }

    /// <summary>A grandmother with a silver bun, round glasses, a pearl necklace and a mint shawl.</summary>
    public static CustomerModel Hazel()
    {
        var m = new CustomerModelBuilder();
        // The belly width also moves the hugged pillow: CustomerRig.HugPoint gives x -0.343 for
        // 1.1 against -0.31 for 1.
        CustomerBody.AddBase(m, new CustomerColors(SkinLight, Lilac, Plum, Cocoa, HairSilver), belly: 1.1f);
        m.HairCap(HairSilver, 1.02f).Fringe(HairSilver, 0.56f);
        m.Ball(BodyPart.Head, new Vector3(0.08f, 0.76f, 0), 0.3f, HairSilver);
        m.Ring(BodyPart.Head, new Vector3(0.08f, 0.68f, 0), 0.11f, 0.03f, Lilac);
        m.Glasses(CustomerBody.Darker(Plum, 0.15f));
        m.Skirt(Plum, 0.42f, 0.98f);
        // The stretch widens the shawl's outer radius of 0.4 to about 0.45 sideways, past the
        // shoulder joints at 0.37, and flattens its tube.
        m.Ring(BodyPart.Torso, new Vector3(0, 0.7f, 0), 0.3f, 0.1f, Mint, stretch: new Vector3(1.05f, 0.8f, 1.12f));
        m.Beads(BodyPart.Torso, new Vector3(0, 0.74f, 0), 0.24f, -70f, 70f, 9, 0.055f, Pearl);
        return m.Build("Hazel", 0.92f);
    }

    /// <summary>A bearded man in a mustard beanie with a pompom, a teal jumper and a coral scarf.</summary>
    public static CustomerModel Oscar()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinTan, Teal, Charcoal, Shoe, HairDark), belly: 1.05f);
        m.HairCap(HairDark, 0.97f);
        m.Ball(BodyPart.Head, new Vector3(0.04f, 0.52f, 0), new Vector3(0.8f, 0.62f, 0.8f), Sunflower);
        // Reaches 0.35 + 0.065 = 0.415 from its centre, just beyond the beanie's 0.4, so the fold
        // stands out as a rim.
        m.Ring(BodyPart.Head, new Vector3(0.03f, 0.5f, 0), 0.35f, 0.065f, CustomerBody.Darker(Sunflower, 0.08f));
        m.Ball(BodyPart.Head, new Vector3(0.05f, 0.86f, 0), 0.2f, Cream);
        // The beard is a big ball sunk deep: its centre lies 0.37 - 0.12 = 0.25 from the head's,
        // and its half depth of 0.15 brings it to 0.40, a thin layer 0.03 proud of the chin.
        m.FaceBall(0f, -38f, -0.12f, new Vector3(0.3f, 0.34f, 0.52f), HairDark);
        m.BothSides(s => m.FaceBall(0f, -24f, 0.0f, new Vector3(0.06f, 0.06f, 0.13f), HairDark));
        m.Scarf(Coral, Cream);
        return m.Build("Oscar", 1f);
    }

    /// <summary>A gardener with curly hair, a wide straw hat with a daisy, a lemon shirt and olive overalls.</summary>
    public static CustomerModel Daisy()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinDeep, Lemon, Olive, Leaf, HairBlack));
        m.HairCap(HairBlack, 1.02f);
        m.BothSides(s =>
        {
            m.Ball(BodyPart.Head, new Vector3(0.12f, 0.3f, 0.33f * s), 0.24f, HairBlack);
            m.Ball(BodyPart.Head, new Vector3(0.2f, 0.16f, 0.24f * s), 0.22f, HairBlack);
        });
        m.Ball(BodyPart.Head, new Vector3(0.28f, 0.2f, 0), 0.26f, HairBlack);
        m.Cylinder(BodyPart.Head, new Vector3(0.03f, 0.6f, 0), 1.12f, 0.035f, Straw, new Vector3(0, 0, -5f));
        m.Frustum(BodyPart.Head, new Vector3(0.04f, 0.7f, 0), 0.6f, 0.5f, 0.2f, Straw);
        // As wide as the crown's foot, 0.6, but straight. The crown has narrowed to about 0.56 at
        // the band's upper edge, so the band stays outside it all the way up.
        m.Cylinder(BodyPart.Head, new Vector3(0.04f, 0.65f, 0), 0.6f, 0.07f, Coral);
        for (var i = 0; i < 6; i++)
        {
            // Six petals at 60 degree steps on a circle of radius 0.05. Neighbours are therefore
            // 0.05 apart and, being 0.06 across, overlap into a closed ring.
            var a = i * MathF.PI / 3f;
            m.Ball(BodyPart.Head, new Vector3(-0.3f, 0.68f + 0.05f * MathF.Sin(a), 0.12f + 0.05f * MathF.Cos(a)), new Vector3(0.04f, 0.06f, 0.06f), Cream);
        }
        m.Ball(BodyPart.Head, new Vector3(-0.31f, 0.68f, 0.12f), 0.05f, Sunflower);
        m.Box(BodyPart.Torso, new Vector3(-0.27f, 0.3f, 0), new Vector3(0.12f, 0.42f, 0.4f), 0.1f, Olive);
        m.Box(BodyPart.Torso, new Vector3(-0.33f, 0.24f, 0), new Vector3(0.03f, 0.12f, 0.18f), 0.03f, CustomerBody.Lighter(Olive, 0.25f));
        m.BothSides(s => m
            .Capsule(BodyPart.Torso, new Vector3(-0.2f, 0.62f, 0.16f * s), 0.035f, 0.34f, Olive, new Vector3(0, 0, -30f))
            .Ball(BodyPart.Torso, new Vector3(-0.31f, 0.49f, 0.16f * s), 0.06f, Sunflower));
        return m.Build("Daisy", 0.96f);
    }

    /// <summary>A round-bellied chef with a tall puffy hat, a curled moustache and a red neckerchief.</summary>
    public static CustomerModel Bruno()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinWarm, Cream, Cocoa, Charcoal, HairDark), belly: 1.24f);
        m.HairCap(HairDark, 0.95f);
        m.Cylinder(BodyPart.Head, new Vector3(0.05f, 0.74f, 0), 0.56f, 0.34f, Highlight);
        // The radius equals the hat cylinder's, so half of the tube's thickness shows as a band
        // round its foot.
        m.Ring(BodyPart.Head, new Vector3(0.05f, 0.6f, 0), 0.28f, 0.04f, CustomerBody.Darker(Cream, 0.04f));
        m.Ball(BodyPart.Head, new Vector3(0.05f, 0.96f, 0), new Vector3(0.46f, 0.3f, 0.46f), Highlight);
        m.BothSides(s => m.Ball(BodyPart.Head, new Vector3(0.05f, 0.94f, 0.2f * s), new Vector3(0.3f, 0.26f, 0.3f), Highlight));
        // The outer ball sits 4 degrees higher than the inner one (-11 against -15), which gives
        // the moustache its upward curl.
        m.BothSides(s => m
            .FaceBall(11f * s, -15f, -0.005f, new Vector3(0.07f, 0.07f, 0.17f), HairDark)
            .FaceBall(25f * s, -11f, -0.01f, new Vector3(0.06f, 0.075f, 0.07f), HairDark));
        m.Ring(BodyPart.Torso, new Vector3(0, 0.78f, 0), 0.22f, 0.06f, Velvet);
        // Half a turn about Z points the cone down, as the hanging tip of the neckerchief. The
        // turn comes before the move, so the centre stays as given.
        m.Cone(BodyPart.Torso, new Vector3(-0.3f, 0.66f, 0), 0.2f, 0.2f, Velvet, new Vector3(0, 0, 180f));
        // The lower buttons sit 0.02 further forward to follow the belly's bulge.
        m.BothSides(s => m
            .Ball(BodyPart.Torso, new Vector3(-0.39f, 0.48f, 0.09f * s), 0.065f, Cocoa)
            .Ball(BodyPart.Torso, new Vector3(-0.41f, 0.3f, 0.09f * s), 0.065f, Cocoa));
        return m.Build("Bruno", 1.02f);
    }

    /// <summary>A student with long honey hair, coral headphones, a mint hoodie and a tote bag.</summary>
    public static CustomerModel Luna()
    {
        var m = new CustomerModelBuilder();
        CustomerBody.AddBase(m, new CustomerColors(SkinLight, Mint, Lilac, Sky, HairHoney));
        m.HairCap(HairHoney, 1.03f).Fringe(HairHoney, 0.44f);
        m.Capsule(BodyPart.Head, new Vector3(0.2f, 0.1f, 0), 0.3f, 0.8f, HairHoney, stretch: new Vector3(0.7f, 1f, 1.15f));
        // A ring lies flat around its Y, so the 90 degree turn about Z stands it up to run over
        // the crown from ear to ear.
        m.Ring(BodyPart.Head, new Vector3(0.02f, 0.42f, 0), 0.38f, 0.035f, Coral, new Vector3(0, 0, 90f));
        // Turning by 90 about X points the cylinders' flat ends sideways. They look alike either
        // way round, so this angle needs no s. The cream disc reaches z 0.445, 0.02 beyond the
        // coral cup.
        m.BothSides(s => m
            .Cylinder(BodyPart.Head, new Vector3(0.02f, 0.38f, 0.38f * s), 0.24f, 0.09f, Coral, new Vector3(90f, 0, 0))
            .Cylinder(BodyPart.Head, new Vector3(0.02f, 0.38f, 0.43f * s), 0.16f, 0.03f, Cream, new Vector3(90f, 0, 0)));
        // Placed at +Z without BothSides, so the bag hangs on the left side alone.
        m.Box(BodyPart.Torso, new Vector3(0, 0.06f, 0.4f), new Vector3(0.36f, 0.34f, 0.1f), 0.06f, Sunflower);
        m.Box(BodyPart.Torso, new Vector3(-0.02f, 0.08f, 0.455f), new Vector3(0.16f, 0.14f, 0.02f), 0.01f, Coral);
        // The tilt about X runs the strap across the chest, its lower end toward the bag.
        m.Capsule(BodyPart.Torso, new Vector3(-0.33f, 0.4f, 0.04f), 0.028f, 0.78f, CustomerBody.Darker(Sunflower, 0.15f), new Vector3(-42f, 0, 0));
        return m.Build("Luna", 0.95f);
    }
}
