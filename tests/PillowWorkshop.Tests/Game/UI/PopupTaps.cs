using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>Finding a popup of the real scene and tapping its buttons through the pointer, as a player does.</summary>
internal static class PopupTaps
{
    /// <summary>The open popup of kind <typeparamref name="T"/> that is not closing, once it has had its first frame.</summary>
    public static T? Open<T>(this HeadlessHost host) where T : Popup =>
        host.Scenes.FindObjectsOfType<T>().FirstOrDefault(p => !p.isClose && p.IsActiveAndEnabled);

    public static T WaitFor<T>(this HeadlessHost host, double seconds = 3) where T : Popup
    {
        Assert.True(host.RunUntil(() => host.Open<T>() is not null, seconds), $"no {typeof(T).Name} opened");
        host.RunFrames(2);
        return host.Open<T>()!;
    }

    public static void Tap(this HeadlessHost host, SceneObject under, string name)
    {
        host.Script.Tap(ScreenView.Centre(Button(under, name).RectTransform));
        host.RunFrames(3);
    }

    public static bool HasButton(this SceneObject under, string name) =>
        under.GetComponentsInChildren<Button>().Any(b => b.SceneObject.Name == name && b.IsInteractable);

    public static Button Button(SceneObject under, string name) =>
        under.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.IsInteractable)
        ?? throw new InvalidOperationException($"no button {name} under {under.Name}");
}
