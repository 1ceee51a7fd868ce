/*
 * Drives the showcase interface in a headless host and judges it by the text, images and
 * rectangles it ends up with. xUnit constructs the class anew for each test, so each starts from a
 * freshly built interface that has already run one frame. A test finds objects by name, queues
 * taps or a drag on the host's script, runs frames so that the input is played, and only then
 * reads the result.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Showcase;

namespace PillowWorkshop.Tests.Game.Content.Showcase;

public sealed class ShowcaseUiTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });

    public ShowcaseUiTests()
    {
        // The title test checks against these same numbers, 540 and 960, so change them together.
        UiScreen.Set(host, 540, 960);
        host.PointerRouter = new UiPointerRouter(host);
        ShowcaseUi.Build(host.Scenes.ActiveScene);
        host.RunFrames(1);
    }

    [Fact]
    public void Button_CountsItsPresses_InTheLabelBelowIt()
    {
        host.Script.Tap(Center("PressButton")).Tap(Center("PressButton")).QuickTap(Center("PressButton"));
        host.RunFrames(5);

        Assert.Equal("Pressed 3 times", Text("PressCount"));
    }

    [Fact]
    public void Slider_ShowsItsValue_AsItIsDragged()
    {
        var start = Center("SoftnessSlider");
        var corners = Rect("SoftnessSlider").GetWorldCorners();

        // Corners 0 and 3 supply the left and right ends. With ends at 100 and 400 the drag stops
        // at 340, four fifths of the way, hence 80%.
        host.Script.Drag(start, new Vector2(corners[0].X + (corners[3].X - corners[0].X) * 0.8f, start.Y), 4);
        host.RunFrames(6);

        Assert.Equal("Softness: 80%", Text("SoftnessLabel"));
    }

    [Fact]
    public void Toggle_StartsOn_AndATapTurnsTheMusicLabelOff()
    {
        var before = Text("MusicLabel");

        host.Script.Tap(Center("MusicToggle"));
        host.RunFrames(2);

        Assert.Equal("Cosy music: on", before);
        Assert.Equal("Cosy music: off", Text("MusicLabel"));
        Assert.False(host.Scenes.ActiveScene.Find("On")!.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Title_SitsInsideTheScreen_AboveThePanel()
    {
        var title = Rect("Title").GetWorldCorners();
        var panel = Rect("Panel").GetWorldCorners();

        // Y grows downward: corner 1 is at the top and corner 0 at the bottom, so the title's
        // bottom must lie above the panel's top.
        Assert.True(title[1].Y >= 0 && title[0].Y < panel[1].Y);
        Assert.True(panel[0].Y <= 960 && panel[0].X >= 0 && panel[3].X <= 540);
    }

    public void Dispose() => host.Dispose();

    private RectTransform Rect(string name) => host.Scenes.ActiveScene.Find(name)!.GetRectTransform();

    private Vector2 Center(string name)
    {
        // Corners 0 and 2 are diagonal, so their mean is the middle.
        var corners = Rect(name).GetWorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    private string Text(string name) => host.Scenes.ActiveScene.Find(name)!.GetComponent<Label>()!.Text;
}
