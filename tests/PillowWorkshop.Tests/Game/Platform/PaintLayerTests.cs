/*
 * Checks the paint layer of a model from activation to reuse: its materials, the counters per
 * channel, the copy read back from it, and the pool that takes pictures back. Most tests paint
 * single texels with SetTexel on the quad of a PaintFixture, where each texel is in use, so the
 * expected shares can be worked out by hand. The pool belongs to a host and is reached through
 * PaintLayerPool.For.
 */
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public class PaintLayerTests
{
    [Fact]
    public void Activation_ShowsTheLayerOnACopiedSecondMaterial_AndDeactivationGivesTheOriginalBack()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8);
        var materials = fixture.Renderer.SharedMaterials;

        Assert.Equal(2, materials.Length);
        Assert.Equal("Base", materials[0].Name);
        Assert.Same(fixture.Target.Texture, materials[1].MainTexture);
        Assert.True(materials[1].Transparent);

        // While the layer is active the renderer shows a copy of the base material. After
        // deactivation the first material has the same name but is another object.
        var copy = materials[0];
        fixture.Model.GetComponent<PaintMaterialCloner>()!.Deactivate();
        Assert.NotSame(copy, fixture.Renderer.SharedMaterials[0]);
        Assert.Equal("Base", fixture.Renderer.SharedMaterials[0].Name);
    }

    [Fact]
    public void Counters_GiveTheShareOfUsedTexelsSetInEachChannel()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 10);
        var counter = fixture.Model.GetComponent<PaintChannelCounter>()!;
        for (var i = 0; i < 25; i++) fixture.Target.SetTexel(i, new Color(1f, 0f, 0.4f, 1f));
        // Texels 20 to 24 are overwritten, which leaves 20 red and 10 green of 100, and 30 with
        // alpha. The blue of 0.4 is too weak to count as set.
        for (var i = 20; i < 30; i++) fixture.Target.SetTexel(i, new Color(0f, 0.9f, 0f, 1f));

        Assert.Equal(0.20f, counter.ShareOf(PaintChannel.Red), 4);
        Assert.Equal(0.10f, counter.ShareOf(PaintChannel.Green), 4);
        Assert.Equal(0f, counter.ShareOf(PaintChannel.Blue), 4);
        Assert.Equal(0.30f, PaintChannelCounter.GetRatioAlpha([counter]), 4);
        Assert.Equal(0f, PaintChannelCounter.GetRatioAlpha(null));
    }

    [Fact]
    public void GetRatio_PoolsTheTexelsOfEveryCounter()
    {
        using var small = new PaintFixture(PaintFixture.Quad(), 4);
        using var large = new PaintFixture(PaintFixture.Quad(), 8);
        for (var i = 0; i < 16; i++) small.Target.SetTexel(i, Color.White);

        var counters = new[] { small.Model.GetComponent<PaintChannelCounter>()!, large.Model.GetComponent<PaintChannelCounter>()! };

        // 16 white texels out of 16 + 64 give 0.2. Averaging the two models' own shares, 1 and 0,
        // would give 0.5.
        Assert.Equal(16f / 80f, PaintChannelCounter.GetRatioBlue(counters), 4);
    }

    [Fact]
    public void ReadPixels_CopiesTheLayerAtEightBitsPerChannel()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 4);
        fixture.Target.SetTexel(5, new Color(0.1234f, 0.5f, 0.9999f, 1f));
        var copy = PaintReadBack.CreateTexture(fixture.Target);

        PaintReadBack.ReadPixels(fixture.Target, copy);

        // Channels are scaled by 255 and rounded: 0.1234 gives 31.5 less a little, so 31, while
        // 0.5 gives 127.5, so 128.
        Assert.Equal(Color.FromBytes(31, 128, 255, 255), copy.Pixels[5]);
        Assert.Equal(Color.Clear, copy.Pixels[0]);
        // The target texture must have the layer's size; 4 x 5 does not match 4 x 4.
        Assert.Throws<ArgumentException>(() => PaintReadBack.ReadPixels(fixture.Target, new Texture2D(4, 5)));
    }

    [Fact]
    public void DestroyedModel_HandsItsLayerAndFinishedPictureBack_AndTheNextModelGetsThemClear()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8);
        var layer = fixture.Target.Texture;
        fixture.Target.SetTexel(3, Color.Red);
        var finished = PaintReadBack.CreateTexture(fixture.Target, pool: PaintLayerPool.For(fixture.Host));
        PaintReadBack.ReadPixels(fixture.Target, finished);
        // From here on the layer holds the finished picture too, so destroying the model returns
        // both.
        fixture.Layer.Completed = finished;

        fixture.Model.Destroy();
        // The pictures are expected back in the pool after a frame has run, not directly after
        // Destroy.
        fixture.Host.RunFrames(1);
        var pool = PaintLayerPool.For(fixture.Host);
        Assert.Equal(2, pool.FreeCount);

        using var next = new PaintFixture(PaintFixture.Quad(), 8);
        // Taken from the first host's pool, which holds two free pictures of this size. Either may
        // come out, but it must be clear of the red texel.
        var reused = pool.Take(8, 8, "Next");
        Assert.True(ReferenceEquals(reused, layer) || ReferenceEquals(reused, finished));
        Assert.All(reused.Pixels.ToArray(), c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void PreparedPictures_AreHandedOutClearForTheirSizeOnly_AndTheFreeOnesStayWithinTheKeptCount()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8);
        var pool = PaintLayerPool.For(fixture.Host);
        pool.Prepare(8, 8, 2);
        // Preparing the same count again tops the pool up to two free pictures and does not add
        // two more.
        pool.Prepare(8, 8, 2);
        Assert.Equal(2, pool.FreeCount);

        // No free picture is 4 x 4, so this one is made new and the two prepared ones stay for the
        // next calls.
        var other = pool.Take(4, 4, "Other");
        var first = pool.Take(8, 8, "First");
        var second = pool.Take(8, 8, "Second");
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal((4, 4), (other.Width, other.Height));
        Assert.All(new[] { first, second }, t => Assert.All(t.Pixels.ToArray(), c => Assert.Equal(Color.Clear, c)));
        Assert.Equal("Second", second.Name);

        pool.Prepare(8, 8, PaintLayerPool.Kept + 3);
        Assert.Equal(PaintLayerPool.Kept, pool.FreeCount);
    }

    [Fact]
    public void NextModel_TakesPaintEverywhere_AfterAPaintedModelOfTheSameMeshHandedItsLayerBack()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 16);
        // The quad's corners lie about 0.71 from its centre, so a radius of 2 covers all 16 x 16 =
        // 256 texels.
        fixture.Brush.radius = 2f;
        fixture.Brush.color = Color.Red;
        fixture.Brush.Paint(fixture.Layer, fixture.Model.Transform.Position);
        Assert.Equal(256, fixture.Target.CountOf(PaintChannel.Red));
        var mesh = fixture.Renderer.Mesh!;
        fixture.Model.Destroy();
        fixture.Host.RunFrames(1);

        var next = new SceneObject("Next");
        var renderer = next.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material("Base", Color.Gray);
        });
        // Equipped before it joins the scene, as in the fixture, so the paint components are in
        // place when the model becomes active.
        var layer = PaintableModel.Equip(renderer, 16);
        fixture.Host.Scenes.ActiveScene.Add(next);
        fixture.Brush.Paint(layer, next.Transform.Position);

        Assert.All(layer.RenderTarget!.Texture.Pixels.ToArray(), c => Assert.Equal(Color.Red, c));
        // The count must start from zero on a layer handed back. Counts or marks left from the
        // first model would give another number or leave texels unpainted.
        Assert.Equal(256, layer.RenderTarget.CountOf(PaintChannel.Red));
    }
}
