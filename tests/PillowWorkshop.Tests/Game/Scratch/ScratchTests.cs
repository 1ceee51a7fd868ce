/*
 * Lets the bot play a seeded shop and prints where the paint pillow, the cans and the coins are,
 * mostly as screen positions; it fails only if the gun pillow or a coin on the table doesn't turn
 * up in time.
 */
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Tests.Game.Autoplay;
using Xunit.Abstractions;

namespace PillowWorkshop.Tests.Game.Scratch;

[Collection("Host")]
public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch_Spots()
    {
        using var world = new ShopWorld(seed: 1);
        AutoplayBot.Attach(world.Host);
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Painting.GunPillow!.ActiveSelf, 90));
        host.RunSeconds(0.3);
        output.WriteLine($"SPOT paint pillow {ScreenView.OnScreen(host, world.Punching.currentPillowNew!.Transform.Position)} cans {string.Join(" ", world.Painting.canBody!.canPointer!.Position)}");
        Assert.True(host.RunUntil(() => world.Coins.Any(c => c.inTable), 90));
        // Prints all the coins, not just those on the table.
        output.WriteLine($"SPOT coins {string.Join(" ", world.Coins.Select(c => ScreenView.OnScreen(host, c.go!.Transform.Position)))}");
    }
}
