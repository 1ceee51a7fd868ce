/*
 * Checks the painting stage by running PaintingWorld on a headless host and reading the outcome
 * from its controller. Tests of the whole stage call Start, let frames or seconds pass, and then
 * look at Painting, Banner and Ended, which follow the order of the stage: painting stops, the
 * banner opens, and its click leads to the callback. The spraying and CompleteEmptyPixels tests
 * skip Start and call the controller directly. Each test builds and disposes its own world, so no
 * paint or clock carries over.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class PaintControllerTests
{
    [Fact]
    public void Painting_EndsAtOnce_WhenThePaintedShareReachesTheTarget()
    {
        using var world = new PaintingWorld(target: 0.6f);
        world.Start();
        world.Host.RunSeconds(7);
        Assert.True(world.Painting);

        world.PaintAll();
        // One frame after the stroke is enough for the stage to see the new share and stop, about
        // 7 s in and well before the limit near 10 s.
        world.Host.RunFrames(1);

        Assert.False(world.Painting);
        Assert.InRange(world.Controller.time, 7f, 7.1f);
        // The slider holds the painted share divided by the target, so full paint gives 1 / 0.6 =
        // 1.667 and is not capped at 1.
        Assert.Equal(1f / 0.6f, world.Controller.c_slider!.Value, 3);
        world.Host.RunFrames(1);
        Assert.NotNull(world.Banner);
        Assert.Equal(0, world.Ended);
    }

    [Fact]
    public void Painting_EndsAtTheTimeLimit_AndTurnsAnUnpaintedLayerOpaqueBlack()
    {
        using var world = new PaintingWorld();
        world.Start();
        var turntable = world.Controller.pillowTransform2!;
        var before = turntable.LocalEulerAngles.Y;
        world.Host.RunSeconds(1);
        Assert.Equal(90f, turntable.LocalEulerAngles.Y - before, 1);

        // This brings the clock to about 8.8 s, with two bursts out. The third comes before 9.9 s,
        // and the final 0.2 s carry the clock past the limit.
        world.Host.RunSeconds(7.8);
        Assert.Equal(2, world.Bursts);
        Assert.True(world.Host.RunUntil(() => world.Controller.time >= 9.9f, 2));
        Assert.True(world.Painting);
        Assert.Equal(3, world.Bursts);
        world.Host.RunSeconds(0.2);

        Assert.False(world.Painting);
        // Ending swaps a new texture into the second material, so the result must be read from the
        // renderer and not from the layer's render target.
        var shown = world.Pillow.GetComponent<MeshRenderer>()!.SharedMaterials[1].MainTexture!;
        Assert.NotSame(world.Layer.RenderTarget!.Texture, shown);
        Assert.All(shown.Pixels.ToArray(), p => Assert.Equal(new Color(0, 0, 0, 1), p));
        Assert.False(world.Layer.IsPaintable);
    }

    /// <summary>
    /// With 30% painted and a target of 0.6, the normal count is 0.3 and painting goes on. The
    /// inverse count is 1 - 0.3 = 0.7, which reaches the target and ends it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Inverse_CountsTheUnpaintedShare(bool inverse, bool stillPainting)
    {
        using var world = new PaintingWorld(target: 0.6f);
        world.Controller.inverse = inverse;
        world.Start();
        var target = world.Layer.RenderTarget!;
        var wanted = (int)(target.UsedCount * 0.3f);
        for (int i = 0, set = 0; set < wanted; i++)
        {
            // Texels the mesh does not use are skipped without counting, because the wanted number
            // is a share of UsedCount.
            if (!target.Surface.IsUsed(i)) continue;
            target.SetTexel(i, Color.White);
            set++;
        }

        world.Host.RunFrames(2);

        Assert.Equal(stillPainting, world.Painting);
    }

    [Fact]
    public void BannerButton_SendsTheCameraBack_ThenLaysThePillowOnTheCounterAndHandsBackOnce()
    {
        // A target of 0 is met with no paint at all, so two frames are enough to bring up the
        // banner.
        using var world = new PaintingWorld(target: 0f);
        world.Start();
        world.Host.RunFrames(2);
        var banner = world.Banner!;

        banner.Click();
        // The "Back" move lasts 0.5 s: at 0.4 s the callback must still be waiting, and at 0.9 s
        // it must have run exactly once.
        world.Host.RunSeconds(0.4);
        Assert.Equal(0, world.Ended);
        world.Host.RunSeconds(0.5);

        Assert.Equal(1, world.Ended);
        Assert.InRange(Vector3.Distance(world.Driver.pillows.LastPoint!.Position, world.Pillow.Transform.Position), 0f, 1e-4f);
    }

    [Fact]
    public void Painting_ShowsTheCansInTheWantedColours_AndStartsWithOneOfThem()
    {
        using var world = new PaintingWorld();
        world.Start();

        for (var i = 0; i < 3; i++)
        {
            Assert.True(world.Cans.cans[i].SceneObject.ActiveSelf);
            Assert.Equal(PaintingWorld.Colors[i], world.Cans.cans[i].renderer!.SharedMaterials[1].Color);
        }
        // Which of the three colours comes first is left open; the brush and the spray particles
        // only have to agree on it.
        Assert.Contains(world.Cans.pS!.color, PaintingWorld.Colors);
        Assert.Equal(world.Cans.pS.color, world.Cans.particleSystem!.StartColor);
        Assert.True(world.Controller.c_slider!.Step4!.ActiveSelf);
    }

    /// <summary>
    /// The offset is canPointer2's height relative to canPointer. From -0.29 to -0.02 nothing
    /// tilts, -0.31 gives direction 1 and +30 degrees, and 0.05 gives direction -1 and -30 degrees.
    /// </summary>
    [Theory]
    [InlineData(-0.10f, 0, 0f)]
    [InlineData(-0.29f, 0, 0f)]
    [InlineData(-0.02f, 0, 0f)]
    [InlineData(-0.31f, 1, 30f)]
    [InlineData(0.05f, -1, -30f)]
    public void Spraying_TiltsByTheGunsHeight_WithADeadZone(float levelAboveNozzle, int direction, float angle)
    {
        using var world = new PaintingWorld();
        var nozzle = world.Gun.canPointer!;
        world.Gun.canPointer2!.Position = nozzle.Position + new Vector3(0, levelAboveNozzle, 0);

        world.Controller.SetDown();
        // The extra half second lets the tilt finish, so the angle is read at rest and not midway.
        world.Host.RunSeconds(world.Controller.RotateTime + 0.5f);

        Assert.Equal(direction, world.Controller.zCord);
        Assert.Equal(angle, Signed(world.Controller.pillowTransform!.LocalEulerAngles.Z), 1);

        world.Controller.SetUnDown();
        world.Host.RunSeconds(world.Controller.RotateTime + 0.5f);
        Assert.Equal(0, world.Controller.zCord);
        Assert.Equal(0f, Signed(world.Controller.pillowTransform.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Texels are filled in index order. In "...GB." the first three take G, the first paint found,
    /// and the last takes B from the one before it. Alpha 0.3 counts as empty while 0.6 counts as
    /// paint and comes out opaque. With no paint anywhere the result is black.
    /// </summary>
    [Theory]
    [InlineData("......", "KKKKKK")]
    [InlineData("...GB.", "GGGGBB")]
    [InlineData(".R.B..", "RRRBBB")]
    [InlineData("r..G..", "GGGGGG")]
    [InlineData("..hB..", "GGGBBB")]
    public void CompleteEmptyPixels_GivesEveryTexelThePaintBeforeIt_AndTheFirstPaintToThoseBeforeIt(string painted, string expected)
    {
        // A 3 by 2 layer has six texels, one for each character of the test strings.
        using var world = new PaintingWorld(width: 3, height: 2, mesh: Primitives.Quad(1f, 1f));
        var target = world.Layer.RenderTarget!;
        for (var i = 0; i < painted.Length; i++) target.SetTexel(i, Texel(painted[i]));

        world.Controller.CompleteEmptyPixels();

        var shown = world.Pillow.GetComponent<MeshRenderer>()!.SharedMaterials[1].MainTexture!;
        Assert.Equal(expected.Select(Texel), shown.Pixels.ToArray());
        Assert.False(world.Layer.IsPaintable);
    }

    // '.' no paint, 'r' red too faint to count (alpha 0.3), 'h' half-covering green, 'K' opaque black.
    private static Color Texel(char c) => c switch
    {
        'R' => new Color(1, 0, 0),
        'r' => new Color(1, 0, 0, 0.3f),
        'G' => new Color(0, 1, 0),
        'h' => new Color(0, 1, 0, 0.6f),
        'B' => new Color(0, 0, 1),
        'K' => new Color(0, 0, 0),
        _ => Color.Clear,
    };

    /// <summary>
    /// Maps an angle above 180 to its negative equal, so 330 compares as -30.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
