/*
 * Checks the camera's mapping between world points and screen pixels, and the choice of the main
 * camera. Each test creates its own render host and places cameras through AddCamera. The expected
 * pixels have their origin at the top left with y growing downwards, and the returned Z is the
 * depth in front of the camera.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 270f, 480f)]
    [InlineData(-1f, 0f, 2f, 510f, 480f)]
    [InlineData(0f, 1f, 2f, 270f, 240f)]
    [InlineData(1f, -1f, 4f, 150f, 600f)]
    public void WorldToScreenPoint_CameraAtOriginLookingAlongZ_MatchesHandWork(float x, float y, float z, float px, float py)
    {
        // 90 degrees vertical on 540x960: at depth d the screen spans d up and down, 0.5625 d left and right,
        // and world -X is on the right.
        using var host = RenderTestHost.Create();
        var camera = AddCamera(host, Vector3.Zero, Vector3.UnitZ, 90f);

        // For (1, -1, 4) the half height is 4 and the half width 2.25, so x = 270 - 270 / 2.25 =
        // 150 and y = 480 + 480 / 4 = 600.
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        Assert.Equal(z, screen.Z, 4);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    public void ScreenPointToRay_ThenWorldToScreenPoint_ReturnsTheSamePixel(float px, float py)
    {
        using var host = RenderTestHost.Create();
        var camera = AddCamera(host, new Vector3(1, 3, -4), new Vector3(0.3f, -0.4f, 1f), 50f);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // A point further along the ray must project back to the pixel the ray came from, so the
        // two conversions check each other without hand-worked numbers.
        var screen = camera.WorldToScreenPoint(ray.GetPoint(7f));

        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        Assert.True(screen.Z > 0);
    }

    [Fact]
    public void ScreenPointToRay_ScreenCentre_StartsOnTheNearPlaneAndLooksForward()
    {
        using var host = RenderTestHost.Create();
        var camera = AddCamera(host, new Vector3(0, 2, 0), Vector3.UnitX, 60f);
        camera.Near = 0.5f;

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));

        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-5f);
        // The camera sits at x = 0 and looks along +X, so a near distance of 0.5 puts the origin
        // at x = 0.5.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2, 0), ray.Origin) < 1e-5f);
    }

    [Fact]
    public void WorldToScreenPoint_AfterScreenResize_UsesTheNewSize()
    {
        using var host = RenderTestHost.Create();
        var camera = AddCamera(host, Vector3.Zero, Vector3.UnitZ, 90f);

        // The size changes after the camera exists, so a projection kept from the old size would
        // give the wrong centre.
        host.Screen.SetSize(1000, 500);

        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.Equal(500f, screen.X, 2);
        Assert.Equal(250f, screen.Y, 2);
    }

    [Fact]
    public void Main_PrefersTheTaggedEnabledCamera()
    {
        using var host = RenderTestHost.Create();
        var plain = AddCamera(host, Vector3.Zero, Vector3.UnitZ, 60f);
        var tagged = AddCamera(host, Vector3.Zero, Vector3.UnitZ, 60f);
        // The tag goes on the camera added second, so picking the first one added would fail.
        tagged.SceneObject.Tag = Camera.MainCameraTag;

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        // Deactivating the object must rule a camera out just as disabling the component does.
        plain.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static Camera AddCamera(GameHost host, Vector3 position, Vector3 forward, float fieldOfView)
    {
        var obj = host.Scenes.ActiveScene.CreateObject("Camera");
        obj.Transform.Position = position;
        // LookAt takes a point, not a direction, hence the sum; forward need not have unit length.
        obj.Transform.LookAt(position + forward);
        return obj.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);
    }
}
