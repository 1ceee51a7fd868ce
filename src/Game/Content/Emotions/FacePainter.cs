/*
 * Paints an emotion face into a square texture and returns it as a sprite. Draw is the only way
 * in: it creates the texture and hands ContentCache a callback that clears it, paints the base,
 * adds the features and applies the result. Features picks the parts for a face, and small shape
 * helpers draw them in design units. Those units become texels exactly once, either in the Disc,
 * Ellipse, Line and Polygon wrappers or by an explicit k where a helper calls the painter
 * directly. Later shapes cover earlier ones, so the order of calls matters throughout.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using static PillowWorkshop.Game.Content.Emotions.FacePalette;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>
/// Paints the emotion faces: a round, softly shaded yellow face with its features. Drawn on a
/// 128-unit square (origin bottom-left, y up) and scaled to the texture.
/// </summary>
public sealed class FacePainter
{
    private const float Design = 128f;
    private readonly TexturePainter paint;
    /// <summary>
    /// Texels per design unit: 1 for a 128 texel picture, 2 for 256. Taking it from the width alone
    /// is enough because Draw makes square textures.
    /// </summary>
    private readonly float k;

    private FacePainter(Texture2D texture)
    {
        paint = new TexturePainter(texture);
        k = texture.Width / Design;
    }

    /// <summary>A picture of <paramref name="face"/>, <paramref name="size"/> texels square, transparent around the face.</summary>
    public static Sprite Draw(EmotionFace face, int size = 128)
    {
        // At 16 texels k is 0.125, so a 5.5 unit stroke is already under one texel wide.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var texture = new Texture2D(size, size, "Face " + face);
        // The key carries both face and size, so pictures of different sizes do not share an
        // entry.
        ContentCache.Picture($"face-{face}-{size}", texture, () =>
        {
            var painter = new FacePainter(texture);
            painter.paint.Fill(Color.Clear);
            painter.Base(face == EmotionFace.Scared);
            painter.Features(face);
            painter.paint.Apply();
        });
        return Sprite.Whole(texture) with { Name = "Face " + face };
    }

    /// <summary>
    /// The face is centred on x = 64, so paired parts sit at mirrored places such as 44 and 84.
    /// Unknown values throw, which means a new EmotionFace needs its own case.
    /// </summary>
    private void Features(EmotionFace face)
    {
        switch (face)
        {
            case EmotionFace.Happy:
                // One call draws both eyes; the second lands at 128 - 44 = 84.
                DotEyes(44, 72, 7.5f, 11f);
                Blushes(0.5f);
                OpenSmile(64, 50, 24, 16, tongue: true);
                break;
            case EmotionFace.Laughing:
                // Opposite slants turn both chevrons' tips towards the nose.
                Squint(44, 74, 1f);
                Squint(84, 74, -1f);
                OpenSmile(64, 52, 30, 24, tongue: true);
                Drop(22, 72, 7f, Tear);
                Drop(106, 72, 7f, Tear);
                break;
            case EmotionFace.LoveEyes:
                HeartShape(44, 72, 28);
                HeartShape(84, 72, 28);
                Blushes(0.45f);
                OpenSmile(64, 46, 20, 13, tongue: false);
                break;
            case EmotionFace.Surprised:
                Brow(32, 96, 54, 100);
                Brow(74, 100, 96, 96);
                RoundEye(44, 74, 11f, 5f);
                RoundEye(84, 74, 11f, 5f);
                Ellipse(64, 40, 9, 12, Mouth);
                Ellipse(64, 37, 5, 5, Tongue);
                break;
            case EmotionFace.Thinking:
                Brow(32, 94, 54, 94);
                Brow(74, 98, 96, 104);
                DotEyes(46, 76, 7f, 10f, lookX: 3f, lookY: 3f);
                Line(52, 44, 80, 50, 6f, Ink);
                Hand(36, 28);
                // The outer bubble reaches y = 120 + 3.5 + 1.5 = 125, just inside the 128 unit
                // picture.
                Bubble(104, 108, 5f);
                Bubble(114, 120, 3.5f);
                break;
            case EmotionFace.StarEyes:
                StarShape(44, 74, 17);
                StarShape(84, 74, 17);
                OpenSmile(64, 48, 26, 19, tongue: true);
                Sparkle(110, 104, 9f);
                Sparkle(18, 104, 6f);
                break;
            case EmotionFace.Cry:
                SadEye(44, 74);
                SadEye(84, 74);
                Stream(40, 66);
                Stream(88, 66);
                Frown(64, 40, 16, 10);
                break;
            case EmotionFace.Wink:
                Squint(44, 74, 0f);
                // Without single, the mirrored eye would land at 44, on top of the winking one.
                DotEyes(84, 74, 7.5f, 11f, single: true);
                OpenSmile(64, 50, 22, 14, tongue: false);
                // The tongue is drawn apart from the smile so that it can hang out: it reaches
                // down to y = 30, while the mouth ends at 36.
                Ellipse(72, 40, 8, 10, Tongue);
                Blushes(0.4f);
                break;
            case EmotionFace.Blush:
                Squint(44, 74, 0f);
                Squint(84, 74, 0f);
                Blushes(0.85f, 14f);
                Arc(64, 54, 12, 200, 340, 5f, Ink);
                Sparkle(108, 100, 8f);
                break;
            case EmotionFace.Kiss:
                Squint(44, 74, 0f);
                DotEyes(84, 74, 7.5f, 11f, single: true);
                Blushes(0.45f);
                Ellipse(64, 44, 9, 7, Mouth);
                Ellipse(64, 44, 4, 3, Tongue);
                HeartShape(100, 44, 22);
                break;
            case EmotionFace.Dizzy:
                Spiral(44, 74);
                Spiral(84, 74);
                Wave(46, 42, 82, 42, 5f, Ink);
                Sparkle(104, 110, 7f);
                Sparkle(26, 112, 6f);
                break;
            case EmotionFace.Scared:
                // The inner ends are higher than the outer ones, 98 against 92, which gives the
                // worried look.
                Brow(32, 92, 52, 98);
                Brow(76, 98, 96, 92);
                RoundEye(44, 72, 12f, 3.5f);
                RoundEye(84, 72, 12f, 3.5f);
                Zigzag(44, 42, 84, 42);
                Drop(104, 90, 8f, Tear);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(face), face, "Unknown face.");
        }
    }

    /// <summary>
    /// Builds the face from back to front. The faint disc sits 2 units lower and shows as a soft
    /// edge below, and radii 58 and 54 leave a 4 unit rim. The second face-coloured ellipse sits
    /// higher than the shade, so the shading survives mainly near the chin. A pale face gets two
    /// overlapping tints on the forehead, strongest where they meet.
    /// </summary>
    private void Base(bool pale)
    {
        Disc(64, 62, 58, FaceRim.WithAlpha(0.35f));
        Disc(64, 64, 58, FaceRim);
        Disc(64, 64, 54, Face);
        Ellipse(64, 52, 48, 40, FaceShade.WithAlpha(0.45f));
        Ellipse(64, 60, 50, 44, Face.WithAlpha(0.7f));
        Ellipse(44, 94, 18, 10, Shine.WithAlpha(0.45f));
        if (!pale) return;
        Ellipse(64, 90, 50, 20, Chill.WithAlpha(0.25f));
        Ellipse(64, 100, 42, 16, Chill.WithAlpha(0.4f));
    }

    /// <summary>
    /// Mirrors x around the middle unless single is set. The look offset and the highlight are not
    /// mirrored, so both eyes gaze the same way and catch light from the same side.
    /// </summary>
    private void DotEyes(float x, float y, float rx, float ry, float lookX = 0f, float lookY = 0f, bool single = false)
    {
        foreach (var ex in single ? new[] { x } : new[] { x, Design - x })
        {
            Ellipse(ex + lookX, y + lookY, rx, ry, Ink);
            Disc(ex + lookX + rx * 0.3f, y + lookY + ry * 0.4f, rx * 0.42f, Shine);
        }
    }

    /// <summary>
    /// The radius r is that of the white; the outline adds 2 units outside it. A smaller pupil
    /// looks more frightened, as Scared's 3.5 does beside Surprised's 5.
    /// </summary>
    private void RoundEye(float x, float y, float r, float pupil)
    {
        Disc(x, y, r + 2f, Ink);
        Disc(x, y, r, Shine);
        Disc(x, y - 1f, pupil, Ink);
    }

    // Closed happy eyes: an upturned arc; slant 1 or -1 makes it a squeezed chevron.
    private void Squint(float x, float y, float slant)
    {
        // A zero slant would fold the chevron into a vertical stroke, so it draws the arc instead.
        // The exact comparison works because callers pass literal 0, 1 or -1.
        if (slant == 0f)
        {
            Arc(x, y - 6, 10, 20, 160, 5.5f, Ink);
            return;
        }
        Line(x - 9 * slant, y + 7, x + 7 * slant, y, 5.5f, Ink);
        Line(x + 7 * slant, y, x - 9 * slant, y - 7, 5.5f, Ink);
    }

    // Closed eyes curved down, with the brow's inner end raised.
    private void SadEye(float x, float y)
    {
        // Points towards the nose. For the eye at 44 the brow runs from x = 33 up to 53; for the
        // one at 84 it runs from 95 up to 75.
        var inner = x < Design / 2f ? 1f : -1f;
        Arc(x, y + 8, 10, 200, 340, 5.5f, Ink);
        Line(x - 11 * inner, y + 14, x + 9 * inner, y + 21, 4f, Ink);
    }

    private void Brow(float x0, float y0, float x1, float y1) => Line(x0, y0, x1, y1, 4.5f, Ink);

    /// <summary>
    /// The angles run from 180 to 360 degrees, giving the lower half of an ellipse, so y is the
    /// flat upper lip and ry the depth. With ry = 16 the tongue ends 15.36 below the lip, still
    /// inside the mouth. The last line rounds off the lip's corners and covers the tongue's top if
    /// it reaches that far.
    /// </summary>
    private void OpenSmile(float x, float y, float rx, float ry, bool tongue)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 20; i++)
        {
            var a = MathF.PI + MathF.PI * i / 20f;
            points.Add(new Vector2(x + MathF.Cos(a) * rx, y + MathF.Sin(a) * ry));
        }
        Polygon(points, Mouth);
        if (tongue) Ellipse(x, y - ry * 0.62f, rx * 0.5f, ry * 0.34f, Tongue);
        Line(x - rx, y, x + rx, y, 3f, Mouth);
    }

    /// <summary>
    /// The reverse of OpenSmile: angles from 0 to 180 degrees give the upper half, so y is the flat
    /// bottom edge and the mouth arches above it.
    /// </summary>
    private void Frown(float x, float y, float rx, float ry)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 20; i++)
        {
            var a = MathF.PI * i / 20f;
            points.Add(new Vector2(x + MathF.Cos(a) * rx, y + MathF.Sin(a) * ry));
        }
        Polygon(points, Mouth);
        Ellipse(x, y + ry * 0.35f, rx * 0.45f, ry * 0.3f, Tongue);
    }

    /// <summary>
    /// The cheeks are fixed 36 units either side of the middle; only strength and size vary. Size
    /// 14 gives half-axes of 16 and 8.68.
    /// </summary>
    private void Blushes(float strength, float size = 10f)
    {
        Ellipse(28, 58, size + 2f, size * 0.62f, Blush.WithAlpha(strength));
        Ellipse(100, 58, size + 2f, size * 0.62f, Blush.WithAlpha(strength));
    }

    private void HeartShape(float x, float y, float size)
    {
        // The outline goes straight to the painter, so it is scaled here; the highlight below
        // stays in design units because Ellipse scales it.
        var outline = TexturePainter.HeartPoints(new Vector2(x, y) * k, size * k);
        paint.Polygon(outline, Heart).Polyline(outline, 2.5f * k, HeartRim, closed: true);
        Ellipse(x - size * 0.2f, y + size * 0.15f, size * 0.12f, size * 0.08f, Shine.WithAlpha(0.8f));
    }

    private void StarShape(float x, float y, float radius)
    {
        // The inner radius, 45 percent of the outer, sets how deep the notches are: 7.65 for a
        // radius of 17.
        var outline = TexturePainter.StarPoints(new Vector2(x, y) * k, radius * k, radius * 0.45f * k);
        paint.Polygon(outline, Star).Polyline(outline, 2.5f * k, StarRim, closed: true);
        Disc(x - radius * 0.2f, y + radius * 0.2f, radius * 0.14f, Shine.WithAlpha(0.85f));
    }

    private void Sparkle(float x, float y, float r)
    {
        // Four points and a narrow 30 percent waist make a glint rather than a star, and it has no
        // rim.
        var outline = TexturePainter.StarPoints(new Vector2(x, y) * k, r * k, r * 0.3f * k, 4);
        paint.Polygon(outline, Star);
    }

    /// <summary>
    /// A disc with a triangle on top. The triangle's base corners lie about 0.98 r from the centre,
    /// just inside the disc, so no gap shows; the tip rises 2.2 r, or 15.4 units for r = 7.
    /// </summary>
    private void Drop(float x, float y, float r, Color color)
    {
        Disc(x, y, r, color);
        Polygon([new Vector2(x - r * 0.92f, y + r * 0.35f), new Vector2(x, y + r * 2.2f), new Vector2(x + r * 0.92f, y + r * 0.35f)], color);
        Disc(x - r * 0.3f, y + r * 0.1f, r * 0.28f, Shine.WithAlpha(0.8f));
    }

    /// <summary>
    /// Here y is the top of the stream, which falls 40 units. The drop's tip reaches back to about
    /// y - 29.7, so it overlaps the stream and hides its lower end.
    /// </summary>
    private void Stream(float x, float y)
    {
        paint.RoundedRect((x - 5) * k, (y - 40) * k, 10 * k, 40 * k, 5 * k, Tear.WithAlpha(0.9f));
        Drop(x, y - 44, 6.5f, Tear);
    }

    /// <summary>
    /// Two full turns in 40 steps of 18 degrees, while the radius grows from 1.5 to 12.5 units.
    /// </summary>
    private void Spiral(float x, float y)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var a = t * MathF.PI * 4f;
            var r = 1.5f + t * 11f;
            points.Add(new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r) * k);
        }
        paint.Polyline(points, 3.5f * k, Swirl);
    }

    /// <summary>
    /// Adds one and a half sine waves, 4 units high, to a straight line. The sine is zero at both
    /// ends, so the stroke starts and stops on the given points.
    /// </summary>
    private void Wave(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            var t = i / 24f;
            points.Add(new Vector2(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t + 4f * MathF.Sin(t * MathF.PI * 3f)) * k);
        }
        paint.Polyline(points, thickness * k, color);
    }

    /// <summary>
    /// A dark oval mouth with a line of teeth across it. For x from 44 to 84 at y = 42 the oval is
    /// 22 units to either side, and seven points alternate between y = 40 and 45.
    /// </summary>
    private void Zigzag(float x0, float y, float x1, float y1)
    {
        Ellipse((x0 + x1) / 2f, y, (x1 - x0) / 2f + 2f, 9f, Mouth);
        var points = new List<Vector2>();
        for (var i = 0; i <= 6; i++) points.Add(new Vector2(x0 + (x1 - x0) * i / 6f, (i % 2 == 0 ? y - 2f : y + 3f) + (y1 - y)) * k);
        paint.Polyline(points, 3f * k, Shine);
    }

    private void Hand(float x, float y)
    {
        Ellipse(x, y, 14, 10, FaceRim);
        Ellipse(x, y, 12, 8, Face);
        // The thumb's rim is painted over the finished palm, which keeps the thumb visible in
        // front.
        Ellipse(x + 8, y + 10, 5, 8, FaceRim);
        Ellipse(x + 8, y + 10, 3.5f, 6.5f, Face);
    }

    private void Bubble(float x, float y, float r)
    {
        Disc(x, y, r + 1.5f, FaceRim);
        Disc(x, y, r, Shine);
    }

    /// <summary>
    /// Angles run counterclockwise from the right with y up, so 20 to 160 arches upwards and 200 to
    /// 340 sags like a smile. Sixteen straight pieces approximate the curve.
    /// </summary>
    private void Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float thickness, Color color)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / 16f) * MathF.PI / 180f;
            points.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r) * k);
        }
        paint.Polyline(points, thickness * k, color);
    }

    private void Disc(float x, float y, float r, Color color) => paint.Disc(x * k, y * k, r * k, color);

    private void Ellipse(float x, float y, float rx, float ry, Color color) => paint.Ellipse(x * k, y * k, rx * k, ry * k, color);

    private void Line(float x0, float y0, float x1, float y1, float thickness, Color color) =>
        paint.Line(x0 * k, y0 * k, x1 * k, y1 * k, thickness * k, color);

    /// <summary>
    /// Scales the points itself, so pass design units; points already multiplied by k belong in
    /// paint.Polygon.
    /// </summary>
    private void Polygon(IReadOnlyList<Vector2> points, Color color) => paint.Polygon(points.Select(p => p * k).ToList(), color);
}
