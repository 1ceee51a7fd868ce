using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>Pieces several customers share: hair caps and fringes, glasses, scarves, skirts, capes and crowns.</summary>
public static class Accessories
{
    /// <summary>A ring standing up and facing out of the head (glasses, monocles).</summary>
    public static readonly Mesh FacingRing = MeshCombiner.Combine(
        [new MeshPart(Primitives.Torus(0.5f, 0.08f, 20, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f))], "Facing ring");

    /// <summary>Hair over the top and back of the head, leaving the face free.</summary>
    public static CustomerModelBuilder HairCap(this CustomerModelBuilder model, Color hair, float fullness = 1f) =>
        model.Ball(BodyPart.Head, new Vector3(0.09f, 0.4f, 0), new Vector3(0.8f, 0.77f, 0.83f) * fullness, hair);

    /// <summary>A fringe across the forehead.</summary>
    public static CustomerModelBuilder Fringe(this CustomerModelBuilder model, Color hair, float width = 0.5f) =>
        model.FaceBall(0f, 40f, -0.02f, new Vector3(0.14f, 0.2f, width), hair)
            .BothSides(s => model.FaceBall(30f * s, 34f, -0.025f, new Vector3(0.13f, 0.2f, 0.24f), hair));

    /// <summary>Round glasses in front of the eyes with a bridge between them.</summary>
    public static CustomerModelBuilder Glasses(this CustomerModelBuilder model, Color frame, float size = 0.17f) =>
        model.BothSides(s => model
                .OnFace(21f * s, 4f, 0.025f, FacingRing, new Vector3(size), frame)
                .OnFace(60f * s, 8f, 0.0f, Primitives.Capsule(0.012f, 0.16f, 6, 2), Vector3.One, frame, roll: 90f))
            .OnFace(0f, 6f, 0.035f, Primitives.Capsule(0.012f, 0.09f, 6, 2), Vector3.One, frame, roll: 90f);

    /// <summary>A thick scarf round the neck with one end hanging down the front.</summary>
    public static CustomerModelBuilder Scarf(this CustomerModelBuilder model, Color wool, Color stripe) =>
        model.Ring(BodyPart.Torso, new Vector3(0, 0.8f, 0), 0.22f, 0.085f, wool, stretch: new Vector3(1.05f, 1f, 1.1f))
            .Box(BodyPart.Torso, new Vector3(-0.31f, 0.55f, 0.12f), new Vector3(0.07f, 0.36f, 0.16f), 0.03f, wool, new Vector3(0, 0, -12f))
            .Box(BodyPart.Torso, new Vector3(-0.335f, 0.46f, 0.12f), new Vector3(0.075f, 0.05f, 0.165f), 0.02f, stripe, new Vector3(0, 0, -12f));

    /// <summary>A flared skirt below the waist.</summary>
    public static CustomerModelBuilder Skirt(this CustomerModelBuilder model, Color cloth, float length = 0.34f, float flare = 0.9f) =>
        model.Frustum(BodyPart.Torso, new Vector3(0, 0.1f - length * 0.5f, 0), flare, 0.6f, length, cloth);

    /// <summary>A cape from the shoulders down the back, flaring toward the hem, edged with a trim.</summary>
    public static CustomerModelBuilder Cape(this CustomerModelBuilder model, Color cloth, Color trim, float length = 1.2f)
    {
        var centre = new Vector3(0.2f, 0.8f - length * 0.5f, 0);
        var cape = Primitives.Frustum(0.52f, 0.3f, length, 24);
        return model.Add(BodyPart.Torso, cape, centre + new Vector3(0.035f, -0.012f, 0), new Vector3(0.42f, 1.02f, 1.27f), trim)
            .Add(BodyPart.Torso, cape, centre, new Vector3(0.4f, 1f, 1.22f), cloth);
    }

    /// <summary>A crown of gold with pointed tips, pearls on them and gems round the band.</summary>
    public static CustomerModelBuilder Crown(this CustomerModelBuilder model, float y, float size, Color gold, Color pearl, params Color[] gems)
    {
        model.Frustum(BodyPart.Head, new Vector3(0.02f, y, 0), size * 0.86f, size, size * 0.34f, gold);
        model.Ring(BodyPart.Head, new Vector3(0.02f, y - size * 0.16f, 0), size * 0.44f, 0.025f, CustomerBody.Darker(gold, 0.1f));
        const int tips = 7;
        for (var i = 0; i < tips; i++)
        {
            var a = 2f * MathF.PI * i / tips;
            var around = new Vector3(-MathF.Cos(a), 0, MathF.Sin(a)) * size * 0.47f;
            model.Cone(BodyPart.Head, new Vector3(0.02f, y + size * 0.26f, 0) + around, size * 0.2f, size * 0.26f, gold);
            model.Ball(BodyPart.Head, new Vector3(0.02f, y + size * 0.41f, 0) + around, size * 0.11f, pearl);
        }
        for (var i = 0; i < gems.Length; i++)
        {
            var a = (i - (gems.Length - 1) * 0.5f) * 0.7f;
            var around = new Vector3(-MathF.Cos(a), 0, MathF.Sin(a)) * size * 0.47f;
            model.Ball(BodyPart.Head, new Vector3(0.02f, y, 0) + around, new Vector3(0.06f, 0.09f, 0.07f) * (size / 0.5f), gems[i]);
        }
        return model;
    }

    /// <summary>A row of small balls on a circle in front of the body (buttons, pearls).</summary>
    public static CustomerModelBuilder Beads(this CustomerModelBuilder model, BodyPart part, Vector3 centre, float radius, float from, float to, int count, float size, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var a = (from + (to - from) * i / Math.Max(1, count - 1)) * MathF.PI / 180f;
            model.Ball(part, centre + new Vector3(-MathF.Cos(a), 0, MathF.Sin(a)) * radius, size, color);
        }
        return model;
    }
}
