/*
 * Plays the real shop in a headless host at several window sizes and checks what the player sees:
 * the queue, the shop and stage interface, the shelf, the popups and the customer watching the
 * punching. Scene objects are projected through the main camera and interface elements read from
 * their corners, so both can be compared as rectangles in screen pixels. A test sets the window
 * size first, waits until the shop is ready, then drives it with scripted taps and keys. Tests
 * with a seed build a ShopWorld of their own; the others share the field and the helpers at the
 * end.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Content.Shop;

/// <summary>The real game scene at a portrait phone's, a tall phone's and a landscape window's shape.</summary>
public sealed class WindowShapeLayoutTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first two have the same 9 to 16 ratio and differ in pixel size; the third is a 3 to 2
    /// landscape window.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 720, 1280 }, { 900, 600 } };

    /// <summary>
    /// Three seeds at each of three window sizes give nine cases, so the layout is not judged on
    /// one run of the shop.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAndSeeds()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var seed in new[] { 1, 3, 8 })
        {
            data.Add(540, 960, seed);
            data.Add(720, 1280, seed);
            data.Add(900, 600, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndSeeds))]
    public void Queue_ShowsEveryCustomerAbove_TheCounterByFourFifths_AndTheFrontOneWholeAndNearest(int width, int height, int seed)
    {
        using var shop = new ShopWorld(seed: seed);
        // Both the host's screen and the interface take the size, and before the first frame runs,
        // so the shop is laid out for it from the start. Resize does the same for the shared
        // world.
        shop.Host.Screen.SetSize(width, height);
        UiScreen.Set(shop.Host, width, height);
        Assert.True(shop.Host.RunUntil(() => shop.Game.isStarted && !shop.Driver.isBlocked, 10), "the shop never got ready");
        shop.Host.RunSeconds(1);
        var customers = shop.Driver.humans.stack.Select(s => s.humanObject!.SceneObject).ToList();
        Assert.Equal(3, customers.Count);
        var counter = shop.Host.Scenes.ActiveScene.Find("Counter") ?? throw new InvalidOperationException("no counter");
        // The counter is passed as an occluder: it hides parts of customers, but what it hides
        // counts in neither number. Only customers covering each other, or the window's edge, can
        // lower the share.
        var seen = new ScreenCoverage(Camera.Main!).Measure(customers, counter);

        for (var i = 0; i < seen.Length; i++)
        {
            // Also keeps the division below from running on zero.
            Assert.True(seen[i].Alone > 0, $"customer {i} is off the screen");
            // With 200 cells alone, 170 shown give 0.85 and pass, while 150 give 0.75 and fail.
            // Cells beyond the window's edge count as alone but not as shown, so a customer cut
            // off by the edge loses share as well.
            var share = (float)seen[i].Shown / seen[i].Alone;
            Assert.True(share >= 0.8f, $"customer {i} shows only {share:P0} of what the counter leaves of it at {width}x{height}: {string.Join(" ", seen.Select(x => $"{x.Shown}/{x.Alone}"))}");
        }
        // Not a full 1, which leaves room for a few cells lost along the outline on the coarse
        // grid.
        Assert.True((float)seen[0].Shown / seen[0].Alone >= 0.98f, "the front customer is covered");
        var camera = Camera.Main!.Transform.Position;
        var distances = customers.Select(c => Vector3.Distance(camera, c.Transform.Position)).ToList();
        // The list is in queue order from the front, so it must already be sorted from nearest to
        // farthest.
        Assert.Equal(distances.Order(), distances);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShopInterface_LiesInsideTheWindow_WithoutOverlaps(int width, int height)
    {
        Resize(width, height);
        Ready();
        AssertLaidOut(width, height, "Pause", "Balance", "Tips", "Settings", "TapToPlay");
        var counter = OnScreen(world.Host.Scenes.ActiveScene.Find("Counter")!);
        var hint = ScreenRect(Find("TapToPlay"));
        Assert.False(Overlap(counter, hint), $"the tap hint {hint} covers the counter {counter} at {width}x{height}");
        // The counter has to fill at least 243 of 540 pixels, or 405 of 900.
        Assert.True(counter.Width >= 0.45f * width, $"the counter {counter} is a small island in the {width}x{height} window");
        // The shop sign's pictures show inside the window, none under the balance or the day's tips.
        var covers = new[] { ScreenRect(Find("Balance")), ScreenRect(Find("Tips")) };
        foreach (var sign in new[] { "SignHeart", "SignStar", "SignCloud" })
        {
            // A sign is judged by the one point where it stands, not by its whole outline.
            var at = Camera.Main!.WorldToScreenPoint(world.Host.Scenes.ActiveScene.Find(sign)!.Transform.Position);
            Assert.True(at.X > 0 && at.X < width && at.Y > 0 && at.Y < height, $"{sign} at {at} is outside the {width}x{height} window");
            Assert.DoesNotContain(covers, r => at.X >= r.X && at.X <= r.X + r.Width && at.Y >= r.Y && at.Y <= r.Y + r.Height);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UpperShelfsThings_StandInsideTheWindow_ClearOfItsEdgesAndOfTheInterface(int width, int height)
    {
        Resize(width, height);
        Ready();
        var camera = Camera.Main!;
        // About 16 pixels at a width of 540 and 27 at 900. It is kept to the left and right only;
        // above and below, the things just have to be inside.
        var margin = 0.03f * width;
        var covers = new[] { "Balance", "Tips", "Pause", "Settings" }.Select(n => (Name: n, Rect: ScreenRect(Find(n)))).ToList();
        // The meshes come straight from ShopProps, and each part's transform is taken to lead to
        // world space. Every vertex is tested, so one tip behind a button is enough to fail.
        foreach (var part in ShopProps.UpperShelf())
        {
            foreach (var v in part.Mesh.Vertices)
            {
                var at = camera.WorldToScreenPoint(Vector3.Transform(v, part.Transform));
                Assert.True(at.X >= margin && at.X <= width - margin && at.Y >= 0 && at.Y <= height,
                    $"a thing on the upper shelf reaches {at}, within {margin} of the {width}x{height} window's edge");
                foreach (var (name, r) in covers)
                {
                    Assert.False(at.X > r.X && at.X < r.X + r.Width && at.Y > r.Y && at.Y < r.Y + r.Height, $"the {name} {r} covers a thing on the upper shelf at {at} at {width}x{height}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPopup_KeepsItsCardButtonsAndTextsInsideTheWindow_ClearOfItsEdges_AndItsButtonsApart(int width, int height)
    {
        var host = world.Host;
        Resize(width, height);
        Ready();
        var screen = host.Scenes.FindObjectOfType<GameScreen>()!;
        // Copied into a list first, so the loop does not walk the controller's own list while
        // popups open and close.
        var names = PopupController.GetInstance()!.popups.Select(p => p.SceneObject.Name).ToList();
        Assert.True(names.Count >= 7, $"only {names.Count} popups: {string.Join(", ", names)}");
        foreach (var name in names)
        {
            Popup? shown = null;
            // The popup is handed over through the callback, and the second that follows leaves
            // time for it to arrive and finish opening before anything is measured.
            screen.OpenPopup<Popup>(name, true, p => shown = p);
            host.RunSeconds(1);
            // The pattern fails for null as well, so the popup can be used without a check from
            // here on.
            Assert.True(shown is { IsDestroyed: false }, $"{name} did not open");
            var buttons = shown!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).Select(b => (Name: b.Name, Rect: ScreenRect(b.RectTransform))).ToList();
            var texts = shown.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text)).Select(l => (Name: l.Name, Rect: ScreenRect(l.RectTransform))).ToList();
            // Its card, ribbon and pictures: every image but a backdrop across the whole window.
            var pictures = shown.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveInHierarchy && i.Color.A > 0.05f)
                .Select(i => (Name: i.Name, Rect: ScreenRect(i.RectTransform))).Where(p => p.Rect.Width * p.Rect.Height < 0.9f * width * height).ToList();
            Assert.NotEmpty(buttons);
            // Clear of the edges by a hair at least: a ribbon touching the window's top reads as cut off.
            var edge = 0.01f * Math.Min(width, height);
            // The edge is 1 percent of the shorter side, 5.4 pixels at 540 by 960. Images covering
            // 90 percent of the window or more were dropped above, as a backdrop reaches the edges
            // by design.
            foreach (var (part, r) in buttons.Concat(texts).Concat(pictures))
            {
                Assert.True(r.X >= edge && r.Y >= edge && r.X + r.Width <= width - edge && r.Y + r.Height <= height - edge, $"{name}'s {part} {r} comes within {edge} of the {width}x{height} window's edge");
            }
            // Only buttons are compared with each other, each pair once; texts and pictures may
            // lie on a button or on the card.
            for (var i = 0; i < buttons.Count; i++)
            {
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{name}: {buttons[i].Name} {buttons[i].Rect} overlaps {buttons[j].Name} {buttons[j].Rect} at {width}x{height}");
                }
            }
            // Closed before the next one opens, so no popup is measured with another still on the
            // screen.
            shown.FastClose();
            host.RunSeconds(0.5);
        }
    }

    // The screen rectangle of an object's meshes.
    private static Rect OnScreen(SceneObject o)
    {
        var camera = Camera.Main!;
        // Goes through every vertex, so the rectangle fits the visible shape closely. An object
        // without meshes makes Min throw.
        var points = o.GetComponentsInChildren<MeshRenderer>()
            .SelectMany(r => r.Mesh!.Vertices.Select(v => camera.WorldToScreenPoint(Vector3.Transform(v, r.Transform.LocalToWorld))))
            .ToList();
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void StageInterface_LiesInsideTheWindow_WithoutOverlaps_InEveryStage(int width, int height)
    {
        var host = world.Host;
        Resize(width, height);
        Ready();
        // A tap on the touch panel opens the shop's work and leads into stage two.
        host.Script.Tap(ScreenView.Centre(Find("TouchPanel")));
        Assert.True(host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
        host.RunFrames(2);
        AssertLaidOut(width, height, "Track", "Step2_3", "StagePause", "Tutorial");
        // The shop's upper panel must stay away while the stage has its own bar.
        AssertStillHidden("UpPanel");

        // The space key brings stage two to its end, so the banner comes without the work being
        // played out.
        host.Script.Key(Key.Space);
        AssertBannerFits(width, height);
        PressBanner();
        var punching = world.Punching;
        // Both are needed before the layout is read: the slider shows the stage's interface is up,
        // and the live punch object that a tap will do something.
        Assert.True(host.RunUntil(() => punching.slider!.SceneObject.ActiveSelf && punching.punchInJob is { IsDestroyed: false }, 5), "punching did not start");
        host.RunFrames(2);
        AssertLaidOut(width, height, "Track", "Step3", "StagePause", "Tutorial");

        for (var i = 0; i < punching.needPunchCount; i++)
        {
            // Taps where the pillow appears on the screen, or the window's centre when it has no
            // place there.
            host.Script.Tap(ScreenView.OnScreen(host, punching.deformer!.Transform.Position) ?? new Vector2(width / 2f, height / 2f));
            // Each punch gets 0.8 seconds to play out before the next tap, so that all of the
            // needed punches count.
            host.RunSeconds(0.8);
        }
        AssertBannerFits(width, height);
        PressBanner();
        Assert.True(host.RunUntil(() => world.Painting.GunPillow!.ActiveSelf, 5), "painting did not start");
        host.RunFrames(2);
        AssertLaidOut(width, height, "Track", "Step4", "StagePause", "Tutorial");
    }

    [Theory]
    [MemberData(nameof(ShapesAndSeeds))]
    public void WatchingCustomer_StandsInsideTheWindow_ClearOfItsEdgesAndOfTheTopBar_WhilePunching(int width, int height, int seed)
    {
        using var shop = new ShopWorld(seed: seed);
        var host = shop.Host;
        host.Screen.SetSize(width, height);
        UiScreen.Set(host, width, height);
        Assert.True(host.RunUntil(() => shop.Game.isStarted && !shop.Driver.isBlocked, 10), "the shop never got ready");
        host.RunSeconds(1);
        var customer = shop.Driver.humans.stack[0].humanObject!.SceneObject;
        var canvas = host.Scenes.FindObjectOfType<GameScreen>()!.SceneObject;
        // Looks in this shop's own canvas; Find would search the shared world instead.
        RectTransform On(string name) => (canvas.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no {name}")).SceneObject.GetRectTransform();
        host.Script.Tap(ScreenView.Centre(On("TouchPanel")));
        Assert.True(host.RunUntil(() => shop.StageTwo.isJob, 5), "stage two did not start");
        host.Script.Key(Key.Space);
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectsOfType<Popup_Step_Complete>().Any(b => !b.isClose && b.IsActiveAndEnabled), 10), "no banner came");
        // Gives the banner time to open, so the tap lands where its button comes to rest.
        host.RunSeconds(0.6);
        var banner = host.Scenes.FindObjectsOfType<Popup_Step_Complete>().First(b => !b.isClose && b.IsActiveAndEnabled);
        host.Script.Tap(ScreenView.Centre(banner.GetComponentInChildren<Button>()!.RectTransform));
        var punching = shop.Punching;
        Assert.True(host.RunUntil(() => punching.slider!.SceneObject.ActiveSelf && punching.punchInJob is { IsDestroyed: false }, 5), "punching did not start");
        host.RunSeconds(1);

        // Her bounds over the whole stage, through every punch and every reaction she bounces with.
        var camera = Camera.Main!;
        // The blob shadow is left out, as it is not part of her figure. The list is made once, so
        // only parts active at this moment are followed.
        var parts = customer.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name != "Shadow" && r.SceneObject.ActiveInHierarchy).ToList();
        // Start values the wrong way round, so the first vertex replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Widens the bounds by where she stands now and never narrows them, so the result covers
        // all the moments measured.
        void Measure()
        {
            foreach (var r in parts)
            {
                foreach (var v in r.Mesh!.Vertices)
                {
                    var at = camera.WorldToScreenPoint(Vector3.Transform(v, r.Transform.LocalToWorld));
                    min = Vector2.Min(min, new Vector2(at.X, at.Y));
                    max = Vector2.Max(max, new Vector2(at.X, at.Y));
                }
            }
        }
        Measure();
        for (var i = 0; i < punching.needPunchCount; i++)
        {
            host.Script.Tap(ScreenView.OnScreen(host, punching.deformer!.Transform.Position) ?? new Vector2(width / 2f, height / 2f));
            // Runs one frame at a time and measures after each, because a bounce could rise and
            // settle again between two wider samples.
            for (var f = 0; f < 48; f++)
            {
                host.RunFrames(1);
                Measure();
            }
        }
        var seen = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var margin = 0.03f * Math.Min(width, height);
        Assert.True(seen.X >= margin && seen.Y >= margin && seen.X + seen.Width <= width - margin, $"the watching customer {seen} comes within {margin} of the {width}x{height} window's edge");
        foreach (var name in new[] { "StagePause", "Track", "Step3" })
        {
            var r = ScreenRect(On(name));
            // The bounds gathered over all punches are compared, so a bar she only touches at the
            // top of a bounce fails too.
            Assert.False(Overlap(seen, r), $"the {name} {r} covers the watching customer {seen} at {width}x{height}");
        }
    }

    /// <summary>
    /// Asserts that each named element is shown, lies inside the window and overlaps none of the
    /// others. Elements not named are not looked at.
    /// </summary>
    private void AssertLaidOut(int width, int height, params string[] names)
    {
        var rects = names.Select(n => (Name: n, Rect: ScreenRect(Find(n)))).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(Find(name).SceneObject.ActiveInHierarchy, $"{name} is not shown");
            // Half a pixel is allowed at the far edges, where a position and a size are added and
            // may round past the window.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Waits for the banner, then checks its card, ribbon and button. It leaves the banner open, so
    /// PressBanner can follow.
    /// </summary>
    private void AssertBannerFits(int width, int height)
    {
        Assert.True(world.Host.RunUntil(() => Banner() is not null, 10), "no banner came");
        // The banner grows as it opens, so it is measured once that is done.
        world.Host.RunSeconds(0.6);
        var card = ScreenRect(Banner()!.SceneObject.Transform.Find("Fit/Card")!.SceneObject.GetRectTransform());
        var ribbon = ScreenRect(Banner()!.SceneObject.Transform.Find("Fit/Card/Ribbon")!.SceneObject.GetRectTransform());
        var button = ScreenRect(Banner()!.GetComponentInChildren<Button>()!.RectTransform);
        foreach (var (name, r) in new[] { ("card", card), ("ribbon", ribbon), ("button", button) })
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"the banner's {name} {r} leaves the {width}x{height} window");
        }
    }

    /// <summary>
    /// Find has to reach inactive objects too; an element missing altogether throws instead of
    /// passing as hidden.
    /// </summary>
    private void AssertStillHidden(string name) => Assert.False(Find(name).SceneObject.ActiveInHierarchy, $"{name} shows during the stage");

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 100
    /// and one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Takes the smallest and largest of all four corners, so a turned or mirrored element still
    /// gives a rectangle with positive sides around it.
    /// </summary>
    private static Rect ScreenRect(RectTransform r)
    {
        var c = r.GetWorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Searches the game screen at any depth and throws with the name, so a renamed element is
    /// reported as such and not as a null reference later.
    /// </summary>
    private RectTransform Find(string name)
    {
        var canvas = world.Host.Scenes.FindObjectOfType<GameScreen>()!.SceneObject;
        return (canvas.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no {name} on the game screen")).SceneObject.GetRectTransform();
    }

    /// <summary>
    /// Call this before Ready: the shop then starts up in the size under test.
    /// </summary>
    private void Resize(int width, int height)
    {
        world.Host.Screen.SetSize(width, height);
        UiScreen.Set(world.Host, width, height);
    }

    /// <summary>
    /// Runs until the game has started and the queue's driver is no longer blocked, at most 10
    /// seconds, then one more so that movements come to rest.
    /// </summary>
    private void Ready()
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        host.RunSeconds(1);
    }

    /// <summary>
    /// A banner that is closing or switched off does not count, so this turns null as soon as the
    /// button has been pressed, even if the object still exists.
    /// </summary>
    private Popup_Step_Complete? Banner() =>
        world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>().FirstOrDefault(b => !b.isClose && b.IsActiveAndEnabled);

    /// <summary>
    /// Needs a banner on the screen. Three frames carry the tap through, and the closing check
    /// keeps a later wait from finding this same banner again.
    /// </summary>
    private void PressBanner()
    {
        var button = Banner()!.GetComponentInChildren<Button>()!;
        world.Host.Script.Tap(ScreenView.Centre(button.RectTransform));
        world.Host.RunFrames(3);
        Assert.Null(Banner());
    }
}
