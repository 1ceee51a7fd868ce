/*
 * Lets the bot play services in the real scene and inspects each soft pillow on the frame it
 * becomes the one in work. Its material is compared with a new clone of its kind's material, then
 * deliberately spoiled, so that any change surviving into the next service fails the next
 * comparison. Three pillows must be seen, which makes the first two spoilings count.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Customers;

/// <summary>The soft pillow of each service, played by the bot in the real game scene, is dressed as a fresh copy of its kind's material would dress it.</summary>
public sealed class SoftPillowLookTests : IDisposable
{
    /// <summary>
    /// Serves both as the spoiled material's name and as the key of the extra texture, colour and
    /// float, so leftovers can be asked for by name.
    /// </summary>
    private const string Planted = "_Planted";

    private readonly ShopWorld world = new(servicesPerDay: 2, pastStartPopup: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void SoftPillow_WearsItsKindsLookAgain_AfterTheOneBeforeWasSpoiled()
    {
        var host = world.Host;
        var bot = AutoplayBot.Attach(host);
        bot.BreakOnDay = 0;
        var seen = new List<(SceneObject Pillow, Material Look)>();
        // A pillow of a new service is the one in work once another (the finished pillow) was: the soft pillow itself may serve again.
        SceneObject? before = null;
        // The limit of 240 seconds on the host clock ends the loop if the bot gets stuck; the
        // count after the loop then reports the failure.
        while (seen.Count < 3 && host.Clock.UnscaledTimeAsDouble < 240)
        {
            host.RunFrame(host.FrameTime);
            var now = world.Driver.pillows.currentPO;
            var picked = now != before;
            // Updated on every frame, before any skip, so a pillow counts as picked only on the
            // frame it replaces another.
            before = now;
            if (now is not { IsDestroyed: false } pillow || pillow.GetComponent<Deformer4>() is null || !picked) continue;
            var look = pillow.GetComponentInChildren<Renderer>(includeInactive: true)!.SharedMaterial;
            var kind = world.Driver.pillows.currentPD!.pillowMaterial;
            AssertLooksLike(kind.Clone(), look);
            foreach (var other in host.Scenes.FindObjectsOfType<Renderer>(includeInactive: true))
            {
                // The look must belong to this pillow alone; if another live renderer shared it,
                // spoiling it would change that object too.
                if (other.SceneObject != pillow && !other.SceneObject.IsDestroyed) Assert.DoesNotContain(look, other.SharedMaterials);
            }
            seen.Add((pillow, look));
            // Must come after the checks, since it changes the very material they read.
            Spoil(look);
        }
        bot.Detach();
        Assert.Equal(3, seen.Count);
    }

    // Everything a pillow's look can carry, changed as a service might leave it.
    private static void Spoil(Material look)
    {
        look.Name = Planted;
        look.Color = new Color(1, 2, 3, 4);
        look.MainTextureOffset = new Vector2(0.5f);
        look.MainTextureScale = new Vector2(3f);
        look.Unlit = !look.Unlit;
        look.Transparent = !look.Transparent;
        look.DoubleSided = !look.DoubleSided;
        look.Shininess = 9f;
        look.Emission = new Color(9, 9, 9, 255);
        look.SetTexture(Planted, new Texture2D(1, 1));
        look.SetTexture(Material.MainTextureName, null);
        look.SetColor(Planted, new Color(5, 6, 7, 8));
        look.SetFloat(Planted, 7f);
    }

    private static void AssertLooksLike(Material fresh, Material look)
    {
        Assert.Equal(fresh.Name, look.Name);
        Assert.Equal(fresh.Color, look.Color);
        Assert.Equal(fresh.MainTextureOffset, look.MainTextureOffset);
        Assert.Equal(fresh.MainTextureScale, look.MainTextureScale);
        Assert.Equal(fresh.Unlit, look.Unlit);
        Assert.Equal(fresh.Transparent, look.Transparent);
        Assert.Equal(fresh.DoubleSided, look.DoubleSided);
        Assert.Equal(fresh.Shininess, look.Shininess);
        Assert.Equal(fresh.Emission, look.Emission);
        // Names are sorted because their order does not matter, but an extra name, such as the
        // planted texture, still fails.
        Assert.Equal(fresh.TextureNames.Order(), look.TextureNames.Order());
        foreach (var name in fresh.TextureNames) Assert.Same(fresh.GetTexture(name), look.GetTexture(name));
        // Colours and floats are not listed by name here, so the planted ones are read directly
        // and must give whatever a fresh clone gives.
        Assert.Equal(fresh.GetColor(Planted), look.GetColor(Planted));
        Assert.Equal(fresh.GetFloat(Planted), look.GetFloat(Planted));
    }
}
