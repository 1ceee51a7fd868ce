using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>Logs a listener that threw, on the host of the list's owner, or the running host.</summary>
internal static class ListenerFailure
{
    public static void Report(Component? owner, Exception e)
    {
        var host = owner?.SceneObject.Host ?? GameHost.Current;
        var source = owner is null ? "an event list" : $"{owner.GetType().Name} on '{owner.SceneObject.Name}'";
        var message = $"A listener of {source} failed: {e}";
        if (host is null)
        {
            Console.Error.WriteLine(message);
            return;
        }
        host.Log.Error(message);
        host.RaiseHookFailure(e);
    }
}
