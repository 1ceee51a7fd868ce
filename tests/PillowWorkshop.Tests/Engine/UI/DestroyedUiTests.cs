/*
 * Opens and destroys popups with buttons and checks that the count of live components returns to
 * where it was, and that shutting down the host brings it to zero.
 */
using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class DestroyedUiTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedPopups_LeaveNoComponentAlive_EvenWhenTheirButtonsReachForTheirRectOnTheWayOut(bool wholeSceneGoes)
    {
        using var ui = new UiFixture();
        ui.Host.RunFrames(1);
        // Taken after one frame, so that the fixture's own components are part of the baseline.
        var before = ui.Host.Lifecycle.LiveCount;

        for (var popup = 0; popup < 20; popup++)
        {
            var panel = ui.Element("Popup", Vector2.Zero, new Vector2(400, 300));
            foreach (var name in new[] { "Accept", "Exit" })
            {
                var button = ui.Element<Button>(name, new Vector2(0, -100), new Vector2(200, 80), panel);
                button.SceneObject.AddComponent<Image>();
            }
            ui.Host.RunFrames(2);
            // Only the panel is destroyed; its buttons and images must go with it.
            panel.Destroy();
            ui.Host.RunFrames(1);
        }

        Assert.Equal(before, ui.Host.Lifecycle.LiveCount);
        if (!wholeSceneGoes) return;
        // This button is still alive at shutdown, so it is torn down along with the scene.
        ui.Element<Button>("Last", Vector2.Zero, new Vector2(200, 80));
        ui.Host.Scenes.ActiveScene.CreateObject("Probe");
        ui.Host.Shutdown();
        Assert.Equal(0, ui.Host.Lifecycle.LiveCount);
    }
}
