/*
 * Plays the real game scene through serving and punching up to painting, once for each entry of
 * PillowKinds.Table, and then checks the materials on the pillow to be painted. HandPlayer drives
 * the early stages and the banners, while the test itself taps the soft pillow. Each stage must
 * have started before the next input is sent, hence the waits with a 5 s limit.
 */
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>The painting stage of the real game scene reached by hand, one service per pillow kind.</summary>
public sealed class PaintLayerWeaveTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly HandPlayer player;

    public PaintLayerWeaveTests() => player = new HandPlayer(world);

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Kinds() => new(PillowKinds.Table.Select(k => k.Id));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Painting_GivesThePaintLayerTheFabricsWeave_AndKeepsBothMaterials(string kind)
    {
        player.Serve(kind);
        world.Host.Script.Key(Key.Space);
        player.PressBanner();
        var punching = world.Punching;
        Assert.True(world.Host.RunUntil(() => punching.deformer is { IsDestroyed: false } soft && soft.SceneObject.ActiveInHierarchy, 5), "the punching stage did not start");
        // Allows three times the needed punches, so a tap that does not count is no failure, and
        // stops as soon as the finished pillow exists.
        for (var tap = 0; tap < 3 * punching.needPunchCount && punching.currentPillowNew is null; tap++)
        {
            world.Host.Script.Tap(player.OnScreen(punching.deformer!.Transform.Position));
            world.Host.RunSeconds(0.6);
        }
        Assert.NotNull(punching.currentPillowNew);
        player.PressBanner();
        Assert.True(world.Host.RunUntil(() => world.Painting.GunPillow is { ActiveSelf: true }, 5), "painting did not start");

        // The search includes inactive objects, so the renderer is found even if its object is
        // switched off.
        var look = world.Painting.pillow!.GetComponentInChildren<Renderer>(includeInactive: true)!;
        var materials = look.SharedMaterials;
        Assert.Equal(2, materials.Length);
        Assert.Equal("Pillow " + world.Driver.pillows.currentPD!.ID, materials[0].Name);
        Assert.Same(FabricWeave.BumpMap, materials[0].GetTexture(FabricWeave.BumpMapName));
        // The second material is the paint layer; it must share the very same bump map, or the
        // weave would vanish under the paint.
        Assert.Same(FabricWeave.BumpMap, materials[1].GetTexture(FabricWeave.BumpMapName));
    }
}
