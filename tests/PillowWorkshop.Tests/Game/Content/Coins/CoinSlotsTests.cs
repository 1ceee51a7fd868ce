/*
 * Checks the row of coins on the counter and the widget that shows the balance. The coin tests
 * build a small scene with a camera, a counter top and the coins, then send real pointer taps at
 * projected screen points, so collider, click handler and animation are tested together. The scene
 * comes back in a record that owns its host, and each test must dispose it. The widget test uses a
 * full game world instead, because it needs the stored balance.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Coins;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Tests.Game.Content.Coins;

public class CoinSlotsTests
{
    /// <summary>
    /// The counter top is at height 1, and the camera looks at it from four units back and one
    /// above, so the coins are in view and can be tapped through their screen points.
    /// </summary>
    private static CoinCounter Counter(int count)
    {
        var host = new HeadlessHost();
        // Taps reach the coins through this router, which passes the pointer on to colliders.
        host.PointerRouter = new ColliderPointerRouter();
        var scene = host.Scenes.ActiveScene;
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0, 2, -4);
        eye.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = eye.AddComponent<Camera>();
        var top = scene.CreateObject("CounterTop");
        top.Transform.Position = new Vector3(0, 1, 0);
        var coins = CoinSlots.AddTo(scene, top.Transform, count);
        host.RunFrames(1);
        return new CoinCounter(host, coins, camera);
    }

    [Fact]
    public void Coins_StandHiddenInARowOnTheCounter_EachTappable()
    {
        using var counter = Counter(4);
        var coins = counter.Coins;
        Assert.Equal(4, coins.Count);
        var xs = coins.Select(c => c.go!.Transform.Position.X).ToList();
        // Equality with the sorted copy means the list runs in rising X; the average of zero then
        // centres the row on the counter top.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(0f, xs.Average(), 4);
        Assert.All(coins, c =>
        {
            Assert.False(c.go!.ActiveSelf);
            Assert.Equal(1f + CoinSlots.Height, c.go.Transform.Position.Y, 4);
            Assert.NotNull(c.go.GetComponent<SphereCollider>());
            Assert.Same(c.clicker, c.go.GetComponent<ClickedMoney>());
            Assert.True(c.animator!.HasState(CoinSlots.Getting) && c.animator.HasState(CoinSlots.Taking));
        });
    }

    [Fact]
    public void ShownCoin_PopsUpAndSpins_AndATapOnItTakesItAway()
    {
        using var counter = Counter(3);
        var (host, coins, camera) = (counter.Host, counter.Coins, counter.Camera);
        var taps = 0;
        coins[1].Show(() => taps++);
        // Early enough to catch the scale above its final size; 0.6 seconds later it must have
        // settled at 1 and be spinning.
        host.RunSeconds(0.16);
        var visual = coins[1].go!.Transform.Find("Visual")!;
        Assert.True(visual.LocalScale.X > 1.05f, "the coin does not overshoot as it pops up");
        host.RunSeconds(0.6);
        Assert.Equal(CoinSlots.Spinning, coins[1].animator!.GetCurrentStateInfo().Name);
        Assert.InRange(visual.LocalScale.X, 0.99f, 1.01f);

        var at = camera.WorldToScreenPoint(coins[1].go!.Transform.Position);
        host.Script.Tap(new Vector2(at.X, at.Y));
        host.RunFrames(2);
        Assert.Equal(1, taps);
        // The coin leaves the table at once, while its taking animation still has to shrink and
        // lift it, which is checked half a second later.
        Assert.False(coins[1].inTable);
        Assert.Equal(CoinSlots.Taking, coins[1].animator!.GetCurrentStateInfo().Name);
        host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, visual.LocalScale);
        Assert.True(visual.LocalPosition.Y > 0.5f);
    }

    [Fact]
    public void TapBesideTheCoins_TakesNothing()
    {
        using var counter = Counter(3);
        var (host, coins, camera) = (counter.Host, counter.Coins, counter.Camera);
        // No callback is needed, since inTable alone tells whether a coin was taken.
        foreach (var c in coins) c.Show(null);
        host.RunSeconds(0.6);
        // 0.4 units above the last coin is meant to miss its collider, so this also guards against
        // a collider grown too large.
        var at = camera.WorldToScreenPoint(coins[2].go!.Transform.Position + new Vector3(0, 0.4f, 0));
        host.Script.Tap(new Vector2(at.X, at.Y));
        host.RunFrames(2);
        Assert.All(coins, c => Assert.True(c.inTable));
    }

    [Fact]
    public void CoinWidget_ShowsTheBalance_WhenTheWidgetsRefresh()
    {
        using var world = new GameWorld();
        var canvas = world.Host.Scenes.ActiveScene.CreateObject("Hud");
        canvas.AddComponent<Canvas>();
        var widget = CoinWidget.AddTo(canvas, new Vector2(1, 1), new Vector2(-180, -70));
        world.Host.RunFrames(1);
        // Written in full because a bare Coins would resolve to this test's own namespace.
        PillowWorkshop.Game.Economy.Coins.CoinsCount = 1234;
        // The widget is asked to refresh after the balance is set, and must show the balance, not
        // the reward object passed in.
        widget.UpdateCount(world.Game.reward);
        Assert.Equal("1234", widget.count!.Text);
        Assert.Equal(CollectType.Coins, widget.collectType);
        Assert.False(widget.isGameCoins);
    }

    /// <summary>
    /// Keeps the host alive for as long as the test uses its coins and camera; disposing the record
    /// disposes the host.
    /// </summary>
    private sealed record CoinCounter(HeadlessHost Host, List<MoneyContainer> Coins, Camera Camera) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }
}
