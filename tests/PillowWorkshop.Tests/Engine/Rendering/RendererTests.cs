/*
 * Covers the renderers' own state without drawing anything: when materials are shared or copied,
 * which renderers the registry lists, how sprite corners map to the texture, and what a screenshot
 * does with no screen. Tests that need a scene take a headless host from RenderTestHost and set
 * the renderer up in the AddComponent callback. Assert.Same carries much of the meaning here,
 * since equal colours alone would not tell a copy from the shared material.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class RendererTests
{
    [Fact]
    public void Material_OfRendererWithSharedMaterial_IsAnOwnCopy()
    {
        using var host = RenderTestHost.Create();
        var shared = new Material("Shared", Color.Red);
        var a = host.Scenes.ActiveScene.CreateObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = host.Scenes.ActiveScene.CreateObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // Setting the colour gives this renderer a material of its own, so neither the shared
        // material nor b may change.
        a.Color = Color.Green;

        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Two reads must give one object; a fresh copy on each read would lose changes made
        // through the earlier one.
        Assert.Same(a.Material, a.Material);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingTheFirstMaterial_KeepsTheOtherSlots_SharedOrOwn(bool ownCopiesFirst)
    {
        using var host = RenderTestHost.Create();
        var layer = new Material("Layer");
        var renderer = host.Scenes.ActiveScene.CreateObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterials = [new Material("Base"), layer]);
        // Reading Materials makes the own copies, so from then on slot 1 holds a copy and no
        // longer layer; that copy is what must survive the assignment below.
        var second = ownCopiesFirst ? renderer.Materials[1] : layer;
        var fabric = new Material("Fabric", Color.Blue);

        renderer.Material = fabric;

        Assert.Equal(2, renderer.SharedMaterials.Length);
        Assert.Same(fabric, renderer.SharedMaterial);
        Assert.Same(second, renderer.SharedMaterials[1]);
        // Asking for own copies again copies the new first material only; an own second one stays the same object.
        var own = renderer.Materials;
        Assert.NotSame(fabric, own[0]);
        Assert.Equal(Color.Blue, own[0].Color);
        if (ownCopiesFirst) Assert.Same(second, own[1]);
        else Assert.NotSame(layer, own[1]);
    }

    [Fact]
    public void Registry_HoldsRenderersWhileEnabledOnly()
    {
        using var host = RenderTestHost.Create();
        var obj = host.Scenes.ActiveScene.CreateObject("Thing");
        var renderer = obj.AddComponent<MeshRenderer>();
        var registry = RenderRegistry.For(host);
        Assert.Contains(renderer, registry.Renderers);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, registry.Renderers);

        // Enabled again first, so that the last check shows destruction taking the renderer out
        // and not the earlier disabling.
        renderer.Enabled = true;
        obj.Destroy();
        // Destroy only marks the object; the frame has to run before it is really gone.
        host.RunFrames(1);
        Assert.DoesNotContain(renderer, registry.Renderers);
    }

    [Fact]
    public void MaterialClone_NamedTexturesAndSwitches_AreCarriedButNotShared()
    {
        var bump = new Texture2D(2, 2);
        var original = new Material("Cloth", Color.Blue) { Transparent = true, MainTextureScale = new System.Numerics.Vector2(2, 3) };
        original.SetTexture("_BumpMap", bump);

        var copy = original.Clone();
        // Clearing the texture and changing the colour on the copy alone shows whether the two
        // still share state.
        copy.SetTexture("_BumpMap", null);
        copy.Color = Color.Red;

        Assert.Same(bump, original.GetTexture("_BumpMap"));
        Assert.Null(copy.GetTexture("_BumpMap"));
        Assert.True(copy.Transparent);
        Assert.Equal(original.MainTextureScale, copy.MainTextureScale);
        Assert.Equal(Color.Blue, original.Color);
    }

    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0.5f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    public void SpriteRenderer_CornerUVs_FollowTheSpriteRectAndFlips(bool flipX, bool flipY, float firstU, float firstV)
    {
        using var host = RenderTestHost.Create();
        var texture = new Texture2D(64, 32);
        var renderer = host.Scenes.ActiveScene.CreateObject("Sprite").AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(texture, 0, 0, 32, 32);
            s.FlipX = flipX;
            s.FlipY = flipY;
        });

        // The sprite covers the left 32 of 64 texels and the full height, so U runs from 0 to 0.5
        // and V from 0 to 1. A flip swaps the ends: with FlipX the first corner gets U 0.5, with
        // FlipY it gets V 1.
        var uv = renderer.CornerUVs()[0];

        Assert.Equal(firstU, uv.X);
        Assert.Equal(firstV, uv.Y);
        // 32 texels come out as 0.32 units, which is 100 texels to the unit.
        Assert.Equal(new System.Numerics.Vector2(0.32f, 0.32f), renderer.Size);
    }

    [Fact]
    public void ScreenshotTake_WithoutScreen_LogsAndReturnsFalse()
    {
        using var host = RenderTestHost.Create();
        Assert.False(Screenshot.Take(host, "shot.png"));
        Assert.True(host.Log.Contains(PillowWorkshop.Engine.App.LogLevel.Warning, "No screen exists"));
    }
}
