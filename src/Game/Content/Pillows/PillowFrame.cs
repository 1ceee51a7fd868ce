using System.Numerics;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The soft pillow's own frame, shared by the cushion, its bones, the forms and the finished models. The cushion
/// lies in local x-y with its thickness along local z. Seen from local −z (which faces up once the pillow is laid
/// on the board), a picture's up is local +x and its right local +y, so outlines in picture space map to
/// (y, x) locally.
/// </summary>
public static class PillowFrame
{
    /// <summary>Bones around the rim; a multiple of five so the star's tips each get a bone.</summary>
    public const int BoneCount = 20;

    /// <summary>Half the blank cushion's width, in local units.</summary>
    public const float HalfSize = 1f;

    /// <summary>Local z of the bones and form points: toward the cushion's upper face, clear of the main body's box.</summary>
    public const float BoneZ = -0.18f;

    /// <summary>Radius of a bone's ball.</summary>
    public const float BoneRadius = 0.07f;

    /// <summary>Local units of one outline unit: the forms and finished models sit well inside the blank's rim, so a wanted form is plainly not the blank.</summary>
    public const float FormScale = 0.85f;

    /// <summary>The scale a blank keeps from the rack, and so the scale of the pillow on the board and of its finished model.</summary>
    public const float BlankScale = 0.3f;

    public static string BoneName(int k) => "Bone" + k.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Picture-space angle of bone <paramref name="k"/>: the first at the top, then counter-clockwise.</summary>
    public static float BoneAngle(int k) => MathF.PI / 2f + k * MathF.Tau / BoneCount;

    /// <summary>The local point of a picture-space point at local height <paramref name="z"/>.</summary>
    public static Vector3 ToLocal(Vector2 picture, float z) => new(picture.Y, picture.X, z);

    /// <summary>The picture-space point of a local point (its z dropped).</summary>
    public static Vector2 ToPicture(Vector3 local) => new(local.Y, local.X);
}
