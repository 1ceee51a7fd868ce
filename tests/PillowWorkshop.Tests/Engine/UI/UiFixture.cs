using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

/// <summary>A headless host with one canvas on a screen of the given size and the pointer router in place.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        UiScreen.Set(Host, width, height);
        Canvas = Host.Scenes.ActiveScene.CreateObject("Canvas").AddComponent<Canvas>();
        Router = new UiPointerRouter(Host);
        Host.PointerRouter = Router;
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiPointerRouter Router { get; }

    /// <summary>A centre-anchored element; <paramref name="center"/> is its offset from the parent's centre in canvas units.</summary>
    public SceneObject Element(string name, Vector2 center, Vector2 size, SceneObject? parent = null) =>
        (parent ?? Canvas.SceneObject).AddUiChild(name, r =>
        {
            r.AnchoredPosition = center;
            r.SizeDelta = size;
        });

    public T Element<T>(string name, Vector2 center, Vector2 size, SceneObject? parent = null) where T : Component, new() =>
        Element(name, center, size, parent).AddComponent<T>();

    /// <summary>The screen point of a canvas point given from the canvas centre (y up).</summary>
    public Vector2 Screen(Vector2 fromCenter) => Canvas.CanvasToScreen(Canvas.Size * 0.5f + fromCenter);

    public void Dispose() => Host.Dispose();
}
