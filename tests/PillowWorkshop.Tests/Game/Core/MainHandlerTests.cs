/*
 * Pins the default tuning values and checks that the first MainHandler outlives a second load of
 * its scene. The defaults are looked up by field name through reflection, the handler through a
 * registered scene that is loaded twice.
 */
using System.Reflection;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Game.Core;

public class MainHandlerTests
{
    [Fact]
    public void NewTuningRecord_HoldsTheDefaults()
    {
        var c = new GameConfigurations();
        // The values are compared as boxed objects, so the literal's type counts: 10 fits an int
        // field, and a float field needs 10f.
        var expected = new Dictionary<string, object>
        {
            ["PlatformDistance"] = 0f, ["speedMelk"] = 0f, ["speedInDeath"] = 0f, ["CameraSpeed"] = 2f, ["CameraOffset"] = 0.5f,
            ["SwipeBuff"] = 10f, ["StartFov"] = 35f, ["startAngleAdd"] = 20f, ["storeAngle"] = 20f, ["startCamTime"] = 0.5f,
            ["deathCamTime"] = 0.5f, ["startYCam"] = 0.5f, ["minCoinsCountChest"] = 10, ["maxCoinsCountChest"] = 100,
            ["keysCountADS"] = 3, ["needKeysCount"] = 3, ["MinCountInLevel_Coin"] = 1, ["MaxCountInLevel_Coin"] = 5,
            ["ShipCoin"] = 5, ["DayTimeBudget"] = 480f, ["isRotateShipANdSmooth"] = true, ["peopleInterval"] = 0.3f, ["GodModeFlyTime"] = 2.5f,
        };
        foreach (var (name, value) in expected)
        {
            var field = typeof(GameConfigurations).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            Assert.NotNull(field);
            Assert.Equal(value, field!.GetValue(c));
        }
        // Counts the public fields that are not listed above too, so adding or removing one fails
        // here until the number is changed.
        Assert.Equal(53, typeof(GameConfigurations).GetFields().Length);
    }

    [Fact]
    public void LoadingTheHandlersSceneAgain_LeavesTheFirstHandlerAlone()
    {
        using var host = new HeadlessHost();
        // 9 differs from the default 5, which shows that a configured record is in use.
        host.Scenes.Register("boot", s => s.CreateObject("Main").AddComponent<MainHandler>(m => m.Config.ShipCoin = 9));
        host.Scenes.LoadScene(0);
        var first = MainHandler.Instance;
        host.RunFrames(1);

        host.Scenes.LoadScene(0);
        // Gives the second scene's handler time to go before the handlers are counted.
        host.RunFrames(2);

        Assert.Same(first, MainHandler.Instance);
        Assert.Single(host.Scenes.FindObjectsOfType<MainHandler>());
        Assert.Equal(9, MainHandler.Instance!.Config.ShipCoin);
    }
}
