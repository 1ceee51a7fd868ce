/*
 * Taps one counter coin in the running shop and follows its credit text: nothing before payment,
 * then a particle carrying the label's mesh, which rises and fades. The steps depend on the clock,
 * so each wait must come before the check it serves.
 */
using System.Globalization;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Economy;

/// <summary>The counter coins of the real game scene, tapped where they lie.</summary>
public sealed class CoinCreditTextTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TappedCoin_FloatsTheCreditedAmountUp_AsTextParticles_WhenItPays()
    {
        Assert.True(world.Host.RunUntil(() => world.Game.isStarted, 10), "the shop never started");
        var slot = world.Coins[1];
        var text = slot.creditText!;
        slot.Show(null);
        world.Host.RunSeconds(0.6);
        var before = Coins.CoinsCount;

        world.Host.Script.Tap(PillowWorkshop.Game.Autoplay.ScreenView.OnScreen(world.Host, slot.go!.Transform.Position)!.Value);
        world.Host.RunSeconds(0.5);
        // Half a second after the tap the coin has not paid yet, so a text already in the air
        // would be too early.
        Assert.Equal(0, text.textParticleSystem!.ParticleCount);
        Assert.True(world.Host.RunUntil(() => Coins.CoinsCount > before, 2), "the coin never paid");
        world.Host.RunFrames(1);

        // Worked out from the change in balance, so the test does not depend on a fixed coin
        // value.
        var credited = (Coins.CoinsCount - before).ToString(CultureInfo.InvariantCulture);
        Assert.Equal("+" + credited, text.textLabel!.Text);
        Assert.True(text.textParticleSystem.ParticleCount > 0, "no text rose from the coin");
        Assert.Same(text.textLabel.Mesh, text.textParticleSystem.Mesh);
        Assert.True(text.textParticleSystem.Mesh!.TriangleCount > 0);
        // It rises from where the coin lay, and is gone a moment later.
        world.Host.RunSeconds(0.5);
        Assert.True(HeightAboveEmitter(text) > 0.05f, "the text did not rise");
        Assert.True(world.Host.RunUntil(() => text.textParticleSystem.ParticleCount == 0, 5), "the text never faded out");
    }

    private static float HeightAboveEmitter(ParticleText text)
    {
        var system = text.textParticleSystem!;
        // Needs at least one live particle. Its position is in simulation space and is brought
        // into world space before the emitter's height is subtracted.
        var p = system.GetParticles()[0].Position;
        return System.Numerics.Vector3.Transform(p, system.SimulationToWorld).Y - system.Transform.Position.Y;
    }
}
