using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The target forms: one point per soft pillow bone, named like it, on the kind's outline in the bone's direction,
/// and the form picture laid over the pillow (the outline with a dot where each bone belongs).
/// </summary>
public static class PillowForms
{
    private const int PictureSize = 192;

    // Painting an outline is slow; a picture never changes once painted, so each is painted once.
    private static readonly Dictionary<(PillowShape, Color), Sprite> Pictures = new();

    /// <summary>Texels per outline unit in the picture.</summary>
    private const float PictureUnit = PictureSize * 0.45f;

    /// <summary>Local height of the picture: just above the plump middle of the cushion.</summary>
    private const float PictureZ = -0.42f;

    // Every service clones its kind's form, and the points follow from the shape alone: worked out once per shape.
    private static readonly Dictionary<PillowShape, IReadOnlyList<Vector3>> FormPoints = new();

    /// <summary>The local position of every form point of <paramref name="shape"/>, in bone order.</summary>
    public static IReadOnlyList<Vector3> Points(PillowShape shape)
    {
        lock (FormPoints)
        {
            if (FormPoints.TryGetValue(shape, out var known)) return known;
            var outline = PillowOutlines.Of(shape);
            return FormPoints[shape] = Enumerable.Range(0, PillowFrame.BoneCount)
                .Select(k => PillowFrame.ToLocal(PillowOutlines.PointToward(outline, PillowFrame.BoneAngle(k)) * PillowFrame.FormScale, PillowFrame.BoneZ))
                .ToArray();
        }
    }

    /// <summary>A detached form of <paramref name="shape"/>, built by a template so that it can be cloned.</summary>
    public static PointsHandler Template(string name, PillowShape shape) =>
        new Template(name, () => Build(name, shape)).Build().GetComponent<PointsHandler>()!;

    /// <summary>The form picture: the outline filled lightly in <paramref name="accent"/>, outlined in white, with a dot at each form point.</summary>
    public static Sprite Picture(PillowShape shape, Color accent)
    {
        lock (Pictures)
        {
            if (!Pictures.TryGetValue((shape, accent), out var picture)) Pictures[(shape, accent)] = picture = Paint(shape, accent);
            return picture;
        }
    }

    private static Sprite Paint(PillowShape shape, Color accent)
    {
        var texture = new Texture2D(PictureSize, PictureSize, "Form " + shape);
        ContentCache.Picture($"form-{shape}-{ContentKey.Of(accent)}", texture, () =>
        {
            var centre = new Vector2(PictureSize / 2f);
            var outline = PillowOutlines.Of(shape).Select(p => centre + p * PictureUnit).ToArray();
            var painter = new TexturePainter(texture)
                .Fill(Color.Clear)
                .Polygon(outline, accent.WithAlpha(0.22f))
                .Polyline(outline, PictureSize * 0.03f, Color.White.WithAlpha(0.95f), closed: true)
                .Polyline(outline, PictureSize * 0.012f, accent, closed: true);
            foreach (var point in Points(shape))
            {
                var at = centre + PillowFrame.ToPicture(point) / PillowFrame.FormScale * PictureUnit;
                painter.Disc(at.X, at.Y, PictureSize * 0.022f, Color.White).Disc(at.X, at.Y, PictureSize * 0.013f, accent);
            }
            painter.Apply();
        });
        // One outline unit of the picture covers one outline unit of the form.
        return Sprite.Whole(texture) with { PixelsPerUnit = PictureUnit / PillowFrame.FormScale };
    }

    private static SceneObject Build(string name, PillowShape shape)
    {
        var root = new SceneObject(name);
        var picture = root.AddChild("Picture");
        picture.Transform.LocalPosition = new Vector3(0f, 0f, PictureZ);
        // The picture's up is local +y and its right local -x: a quarter turn lays them on the form's +x and +y.
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        var points = Points(shape).Select((at, k) =>
        {
            var point = root.AddChild(PillowFrame.BoneName(k));
            point.Transform.LocalPosition = at;
            return point.Transform;
        }).ToList();
        root.AddComponent<PointsHandler>(h =>
        {
            h.points = points;
            h.srenderer = sprite;
        });
        return root;
    }
}
