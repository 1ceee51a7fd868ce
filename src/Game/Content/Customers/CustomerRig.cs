using System.Numerics;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// The joints every customer shares, so one set of clips drives them all. Customers face their local -X,
/// with +Y up; the arms and legs hang from their joints along -Y. Paths are below the animator's object.
/// </summary>
public static class CustomerRig
{
    public const string Rig = "Rig";
    public const string Body = Rig + "/Body";
    public const string Head = Body + "/Head";
    public const string ArmLeft = Body + "/ArmL";
    public const string ArmRight = Body + "/ArmR";
    public const string Hug = Body + "/Hug";
    public const string LegLeft = Rig + "/LegL";
    public const string LegRight = Rig + "/LegR";

    /// <summary>Side of the left limbs: +Z. The right limbs mirror them.</summary>
    public const float Side = 1f;

    public static readonly Vector3 Hip = new(0, 0.6f, 0);
    public static readonly Vector3 LegJoint = new(0, 0.6f, 0.15f);
    public static readonly Vector3 Neck = new(0, 0.8f, 0);
    public static readonly Vector3 Shoulder = new(0, 0.62f, 0.37f);

    /// <summary>Where a received pillow is held: pressed to the front of the chest, between the hugging arms.</summary>
    public static Vector3 HugPoint(float belly) => new(-0.33f * belly + 0.02f, 0.36f, 0);

    /// <summary>Centre and radius of the head ball, in the head joint's space.</summary>
    public static readonly Vector3 HeadCentre = new(0, 0.33f, 0);
    public const float HeadRadius = 0.37f;

    public const float ArmLength = 0.46f;
    public const float LegLength = 0.6f;
}
