/*
 * Checks a sphere brush against a model's paint layer by working out, texel by texel, what a
 * stroke should leave and comparing that with the target texture. Distances are measured in the
 * world, from each texel's point on the placed mesh to the stroke's centre. Texels within the
 * radius take the brush colour at full alpha; clear ones in the ring out to the radius times
 * EdgeTint take it at zero alpha. The tests then compare the value Paint returns, the pixels and
 * the target's running channel counts, which must stay in step through overlapping strokes, direct
 * texel writes and strokes over a full texture.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public class PaintSphereTests
{
    /// <summary>
    /// The radius is in world units, so the model's scale changes how much of the mesh it reaches:
    /// at scale 2.5 a radius of 0.45 covers 0.18 in the mesh's own space. The third case puts the
    /// centre at 0.5, 0.5, away from the middle of the quad.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.2f, 1f)]
    [InlineData(0.31f, -0.12f, 0.13f, 1f)]
    [InlineData(0.5f, 0.5f, 0.3f, 1f)]
    [InlineData(0.1f, 0.2f, 0.45f, 2.5f)]
    public void Paint_PaintsExactlyTheTexelsWithinTheRadius_OnAFlatQuad(float x, float y, float radius, float scale)
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 32, t =>
        {
            t.Position = new Vector3(3, 1, 2);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            t.LocalScale = new Vector3(scale);
        });
        fixture.Brush.radius = radius;
        fixture.Brush.color = new Color(0.2f, 0.6f, 0.9f, 0.3f);
        var centre = fixture.Model.Transform.TransformPoint(new Vector3(x, y, 0));

        var inside = fixture.Brush.Paint(fixture.Layer, centre);

        var expected = fixture.QuadTexelsWithin(centre, radius);
        // An empty expectation would let the comparisons below pass on a stroke that painted
        // nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Count, inside);
        // Both sides are sorted because only the set of texels matters, not the order in which
        // either list was gathered.
        Assert.Equal(expected.OrderBy(i => i), fixture.PaintedTexels().OrderBy(i => i));
        // The brush colour has alpha 0.3, yet the texels hold alpha 1: a stroke takes only red,
        // green and blue from the brush.
        Assert.All(expected, i => Assert.Equal(new Color(0.2f, 0.6f, 0.9f, 1f), fixture.Target.Texture.Pixels[i]));
    }

    /// <summary>
    /// The ring carries the brush's colour with alpha 0. Its blue is at full strength, so a count
    /// that looked at blue alone would include it; the shares hold only if a texel's alpha is
    /// tested as well.
    /// </summary>
    [Fact]
    public void Paint_TintsTheClearTexelsJustOutside_WithoutPaintingOrCountingThem()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 32);
        fixture.Brush.radius = 0.2f;
        fixture.Brush.color = Color.Blue;
        var centre = fixture.Model.Transform.Position;

        fixture.Brush.Paint(fixture.Layer, centre);

        var inside = fixture.QuadTexelsWithin(centre, 0.2f);
        // The larger radius includes the painted disc, so taking the inner texels away leaves just
        // the ring.
        var rim = fixture.QuadTexelsWithin(centre, 0.2f * PaintSphere.EdgeTint).Except(inside).ToList();
        Assert.NotEmpty(rim);
        Assert.All(rim, i => Assert.Equal(Color.Blue with { A = 0f }, fixture.Target.Texture.Pixels[i]));
        // The texture is 32 by 32, so a share is the number of painted texels divided by 1024,
        // compared to five decimals.
        Assert.Equal(inside.Count / 1024f, fixture.Target.ShareOf(PaintChannel.Blue), 5);
        Assert.Equal(inside.Count / 1024f, fixture.Target.ShareOf(PaintChannel.Alpha), 5);
    }

    public static TheoryData<string> Kinds => new(PillowKinds.Table.Select(k => k.Id));

    /// <summary>
    /// Strokes overlap in five colours, so a texel may change colour several times. Each repaint
    /// has to take the old colour's channels off the counts before the new ones go on, or the
    /// totals drift away from a fresh count of the pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Paint_KeepsTheLayersCountsEqualToItsTexels_OverOverlappingStrokesOfSeveralColours(string kind)
    {
        var mesh = PillowKinds.Create().First(k => k.ID == kind).CompletedPillow!.GetComponent<MeshRenderer>()!.Mesh!;
        using var fixture = new PaintFixture(mesh, 256);
        Assert.True(fixture.Layer.IsPaintable);
        var used = Enumerable.Range(0, 256 * 256).Where(fixture.Surface.IsUsed).ToArray();
        Color[] colours = [Color.Red, new Color(0.2f, 0.7f, 0.6f), Color.White, new Color(0.9f, 0.1f, 0.5f), Color.Blue];
        // A fixed seed repeats the same radii and centres on each run, so a failure can be
        // reproduced.
        var random = new Random(3);
        for (var stroke = 0; stroke < 30; stroke++)
        {
            fixture.Brush.color = colours[stroke % colours.Length];
            // Radii run from 0.05 up to just under 0.25.
            fixture.Brush.radius = 0.05f + 0.2f * random.NextSingle();
            fixture.Brush.Paint(fixture.Layer, fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(used[random.Next(used.Length)])));
        }

        var pixels = fixture.Target.Texture.Pixels.ToArray();
        // Alpha must reach the threshold before any other channel is looked at, which keeps ring
        // texels out of the red, green and blue counts. Only used texels enter this reference
        // count, so the target's counts must leave out the rest too.
        var painted = used.Where(i => pixels[i].A >= PaintRenderTarget.CountThreshold).ToArray();
        Assert.Equal(painted.Count(i => pixels[i].R >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Red));
        Assert.Equal(painted.Count(i => pixels[i].G >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Green));
        Assert.Equal(painted.Count(i => pixels[i].B >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Blue));
        Assert.Equal(painted.Length, fixture.Target.CountOf(PaintChannel.Alpha));
        // At least one used texel is painted and at least one is not, so the equal counts above
        // can't come from an untouched or a completely filled layer.
        Assert.InRange(painted.Length, 1, used.Length - 1);
    }

    /// <summary>
    /// The model is moved, turned and scaled evenly by 1.7, so the stroke's reach of 0.3 in the
    /// world is about 0.18 in the mesh's space. A brush that forgot the scale would paint too many
    /// texels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Paint_PaintsTheTexelsWithinTheRadiusAndTintsTheRingBeyond_OnEveryPillowKind(string kind)
    {
        var mesh = PillowKinds.Create().First(k => k.ID == kind).CompletedPillow!.GetComponent<MeshRenderer>()!.Mesh!;
        using var fixture = new PaintFixture(mesh, 256, t =>
        {
            t.Position = new Vector3(0.4f, 1.3f, -0.2f);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), 0.9f);
            t.LocalScale = new Vector3(1.7f);
        });
        // Covered texels are taken here rather than used ones, since the brush writes to each
        // covered texel in reach, whether or not it enters the counts.
        var covered = Enumerable.Range(0, 256 * 256).Where(fixture.Surface.IsCovered).ToArray();
        var centre = fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(covered[covered.Length / 3]));
        fixture.Brush.radius = 0.3f;
        fixture.Brush.color = Color.Green;

        var inside = fixture.Brush.Paint(fixture.Layer, centre);

        var pixels = fixture.Target.Texture.Pixels.ToArray();
        // Each texel's point is carried into the world before measuring, because the radius is a
        // world length.
        float Distance(int texel) => Vector3.Distance(fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(texel)), centre);
        var within = covered.Where(i => Distance(i) <= 0.3f).ToArray();
        var ring = covered.Where(i => Distance(i) > 0.3f && Distance(i) <= 0.3f * PaintSphere.EdgeTint).ToArray();
        // Guards the test itself: the stroke must reach enough texels to mean something, yet leave
        // at least half of the covered ones outside it.
        Assert.InRange(within.Length, 100, covered.Length / 2);
        Assert.Equal(within.Length, inside);
        Assert.All(within, i => Assert.Equal(Color.Green, pixels[i]));
        Assert.All(ring, i => Assert.Equal(Color.Green with { A = 0f }, pixels[i]));
        // Untouched pixels still equal the default colour, and a ring texel differs from it
        // through its green channel. Equal totals therefore show that nothing beyond the ring, and
        // nothing off the mesh, was written.
        Assert.Equal(within.Length + ring.Length, pixels.Count(p => p != default));
    }

    /// <summary>
    /// Gives two rows for each pillow kind, one per placing, so each mesh is tested under both the
    /// even and the uneven scale.
    /// </summary>
    public static TheoryData<string, int> KindsAndPlacings()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in PillowKinds.Table)
        {
            data.Add(kind.Id, 0);
            data.Add(kind.Id, 1);
        }
        return data;
    }

    // Placing 0 turns the model and shrinks it evenly, so most texels are sorted in the mesh's space; placing 1 stretches it
    // unevenly, so every texel the brush reaches is decided in the world.
    [Theory]
    [MemberData(nameof(KindsAndPlacings))]
    public void Paint_MatchesTheTestInTheWorldTexelForTexel_OverManyStrokesOnAModelScaledEvenlyOrNot(string kind, int placing)
    {
        var mesh = PillowKinds.Create().First(k => k.ID == kind).CompletedPillow!.GetComponent<MeshRenderer>()!.Mesh!;
        using var fixture = new PaintFixture(mesh, 128, t =>
        {
            t.Position = new Vector3(-0.6f, 0.9f, 1.4f);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1, -0.8f)), 2.2f);
            t.LocalScale = placing == 0 ? new Vector3(0.35f) : new Vector3(1f, 1.6f, 0.7f);
        });
        var covered = Enumerable.Range(0, 128 * 128).Where(fixture.Surface.IsCovered).ToArray();
        // The model stays put for the whole test, so the world points are worked out once and
        // reused by all 40 strokes.
        var world = covered.ToDictionary(i => i, i => fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(i)));
        // Plays the part of the texture: it starts at the default colour and receives each stroke
        // by the plain rule. It carries over between strokes, so a single wrong texel still shows
        // in the final comparison unless a later stroke hides it.
        var expected = new Color[128 * 128];
        Color[] colours = [Color.Red, Color.Blue, new Color(0.2f, 0.7f, 0.6f), new Color(0.9f, 0.1f, 0.5f, 0.3f)];
        var random = new Random(17 + placing);
        for (var stroke = 0; stroke < 40; stroke++)
        {
            var colour = colours[random.Next(colours.Length)];
            // Placing 0 shrinks the model to 0.35, so its radii are smaller too: 0.02 to 0.12
            // against 0.05 to 0.35 for placing 1.
            var radius = (placing == 0 ? 0.02f : 0.05f) + (placing == 0 ? 0.1f : 0.3f) * random.NextSingle();
            var centre = world[covered[random.Next(covered.Length)]];
            // Squared lengths are compared with squared limits, so EdgeTint has to be multiplied
            // in twice.
            var (radiusSquared, tintSquared) = (radius * radius, radius * radius * PaintSphere.EdgeTint * PaintSphere.EdgeTint);
            var within = 0;
            // A copy from before the stroke, needed below to tell whether the stroke changed any
            // texel at all.
            var before = (Color[])expected.Clone();
            foreach (var texel in covered)
            {
                var distanceSquared = Vector3.DistanceSquared(world[texel], centre);
                if (distanceSquared <= radiusSquared)
                {
                    expected[texel] = colour with { A = 1f };
                    within++;
                }
                else if (distanceSquared <= tintSquared && !(expected[texel].A > 0f))
                {
                    // A ring texel is tinted only while its alpha is zero. One painted red stays
                    // red when a blue stroke's ring passes over it, but one that merely holds a
                    // red tint takes the blue tint instead.
                    expected[texel] = colour with { A = 0f };
                }
            }
            // Read before the stroke so that the rise can be measured after it.
            var version = fixture.Target.Texture.Version;
            fixture.Brush.color = colour;
            fixture.Brush.radius = radius;

            var inside = fixture.Brush.Paint(fixture.Layer, centre);

            Assert.Equal(within, inside);
            // A stroke that changes something raises the version by exactly one, however many
            // texels it writes. One that leaves each texel as it was must not raise it, even
            // though it still returns the number of texels within the radius.
            Assert.Equal(expected.AsSpan().SequenceEqual(before) ? version : version + 1, fixture.Target.Texture.Version);
        }
        var pixels = fixture.Target.Texture.Pixels.ToArray();
        Assert.Equal(expected, pixels);
        var used = covered.Where(fixture.Surface.IsUsed).ToArray();
        var painted = used.Where(i => pixels[i].A >= PaintRenderTarget.CountThreshold).ToArray();
        Assert.Equal(painted.Count(i => pixels[i].R >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Red));
        Assert.Equal(painted.Count(i => pixels[i].G >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Green));
        Assert.Equal(painted.Count(i => pixels[i].B >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Blue));
        Assert.Equal(painted.Length, fixture.Target.CountOf(PaintChannel.Alpha));
        Assert.InRange(painted.Length, 1, used.Length - 1);
    }

    /// <summary>
    /// Even steps paint a stroke and odd steps write 300 texels by hand. Anything the layer
    /// remembers about its texels between strokes has to take in the direct writes, or the next
    /// stroke would skip or miscount the texels they changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Paint_FollowsWhatTheLayerHolds_WhenSingleTexelWritesComeBetweenStrokes(string kind)
    {
        var mesh = PillowKinds.Create().First(k => k.ID == kind).CompletedPillow!.GetComponent<MeshRenderer>()!.Mesh!;
        using var fixture = new PaintFixture(mesh, 128);
        var covered = Enumerable.Range(0, 128 * 128).Where(fixture.Surface.IsCovered).ToArray();
        var used = covered.Where(fixture.Surface.IsUsed).ToArray();
        var expected = new Color[128 * 128];
        // The brush's own colours, its tint, a faint colour that shows, and the clear colour, written by hand.
        Color[] colours = [Color.Red, new Color(0.2f, 0.7f, 0.6f), Color.Red with { A = 0f }, new Color(0.9f, 0.1f, 0.5f, 0.3f), Color.Clear];
        var random = new Random(11);
        for (var step = 0; step < 40; step++)
        {
            if (step % 2 == 1)
            {
                for (var n = 0; n < 300; n++)
                {
                    var texel = covered[random.Next(covered.Length)];
                    var colour = colours[random.Next(colours.Length)];
                    // The write goes straight to the target and is copied to the expectation. A
                    // texel may be drawn more than once in a round; the last write stands in both.
                    fixture.Target.SetTexel(texel, colour);
                    expected[texel] = colour;
                }
                continue;
            }
            // Only the first two colours are drawn for the brush. They also appear among the
            // hand-written ones, so a stroke often meets texels that already hold its own colour.
            var brushColour = colours[random.Next(2)];
            var radius = 0.05f + 0.2f * random.NextSingle();
            var centre = fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(used[random.Next(used.Length)]));
            fixture.Brush.color = brushColour;
            fixture.Brush.radius = radius;
            fixture.Brush.Paint(fixture.Layer, centre);
            foreach (var texel in covered)
            {
                var distance = Vector3.Distance(fixture.Model.Transform.TransformPoint(fixture.Surface.PointOf(texel)), centre);
                // The ring rule looks at what the texel holds now: one written by hand with alpha
                // 0.3 keeps its colour, while one reset to the clear colour can be tinted again.
                if (distance <= radius) expected[texel] = brushColour with { A = 1f };
                else if (distance <= radius * PaintSphere.EdgeTint && !(expected[texel].A > 0f)) expected[texel] = brushColour with { A = 0f };
            }
        }

        var pixels = fixture.Target.Texture.Pixels.ToArray();
        Assert.Equal(expected, pixels);
        var painted = used.Where(i => pixels[i].A >= PaintRenderTarget.CountThreshold).ToArray();
        Assert.Equal(painted.Count(i => pixels[i].R >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Red));
        Assert.Equal(painted.Count(i => pixels[i].G >= PaintRenderTarget.CountThreshold), fixture.Target.CountOf(PaintChannel.Green));
        Assert.Equal(painted.Length, fixture.Target.CountOf(PaintChannel.Alpha));
    }

    /// <summary>
    /// Fills the layer with 4096 different colours, then paints twice. The first stroke uses a
    /// colour already present in one texel, the second one that is new to the layer; both must
    /// replace whatever lies under them and keep the counts right.
    /// </summary>
    [Fact]
    public void Paint_PaintsOverEveryOtherColour_AfterTheLayerHasHeldMoreColoursThanItCanName()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 64);
        // Thousands of reds, each its own colour, one per texel: far more than the layer gives names to.
        for (var texel = 0; texel < 64 * 64; texel++) fixture.Target.SetTexel(texel, new Color(0.6f + texel * 1e-5f, 0f, 0f));
        // Uses the same expression as the loop, at index 4095, so the brush colour equals the one
        // the last texel holds, about 0.641 red.
        var last = new Color(0.6f + (64 * 64 - 1) * 1e-5f, 0f, 0f);
        fixture.Brush.radius = 0.3f;
        fixture.Brush.color = last;
        var centre = fixture.Model.Transform.Position;

        var inside = fixture.Brush.Paint(fixture.Layer, centre);

        var within = fixture.QuadTexelsWithin(centre, 0.3f);
        Assert.Equal(within.Count, inside);
        Assert.All(within, i => Assert.Equal(last, fixture.Target.Texture.Pixels[i]));
        // Red replaced red within the disc, so all 4096 texels must still count as red; taking off
        // or adding twice would show here.
        Assert.Equal(64 * 64, fixture.Target.CountOf(PaintChannel.Red));
        fixture.Brush.color = Color.Blue;
        fixture.Brush.Paint(fixture.Layer, centre);
        Assert.All(within, i => Assert.Equal(Color.Blue, fixture.Target.Texture.Pixels[i]));
        // Each texel that turned blue leaves the red count, so the two counts add up to 4096
        // again.
        Assert.Equal(64 * 64 - within.Count, fixture.Target.CountOf(PaintChannel.Red));
        Assert.Equal(within.Count, fixture.Target.CountOf(PaintChannel.Blue));
    }

    /// <summary>
    /// White goes down first because it fills every channel. The red stroke must then take
    /// 1,048,576 off both green and blue in one go, while red and alpha end where they began.
    /// </summary>
    [Fact]
    public void Paint_CountsWhatItPaintsOver_WhenOneStrokeCoversAMillionTexels()
    {
        // More groups of texels than a 16-bit sum per lane holds: the channels painted over are still all taken off.
        using var fixture = new PaintFixture(PaintFixture.Quad(), 1024);
        // Wide enough to reach every texel of the quad, as the returned count confirms.
        fixture.Brush.radius = 1f;
        var centre = fixture.Model.Transform.Position;
        fixture.Brush.color = Color.White;
        fixture.Brush.Paint(fixture.Layer, centre);
        fixture.Brush.color = Color.Red;

        var inside = fixture.Brush.Paint(fixture.Layer, centre);

        Assert.Equal(1024 * 1024, inside);
        Assert.Equal(1024 * 1024, fixture.Target.CountOf(PaintChannel.Red));
        Assert.Equal(0, fixture.Target.CountOf(PaintChannel.Green));
        Assert.Equal(0, fixture.Target.CountOf(PaintChannel.Blue));
        Assert.Equal(1024 * 1024, fixture.Target.CountOf(PaintChannel.Alpha));
    }

    /// <summary>
    /// A deactivated layer refuses the stroke: Paint returns zero and no texel changes, though the
    /// radius would otherwise reach the quad.
    /// </summary>
    [Fact]
    public void Paint_LeavesAnInactiveLayerAlone()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 16);
        fixture.Layer.Deactivate();
        fixture.Brush.radius = 1f;

        Assert.Equal(0, fixture.Brush.Paint(fixture.Layer, fixture.Model.Transform.Position));
        Assert.Empty(fixture.PaintedTexels());
    }
}
