/*
 * Checks how an event list treats its listeners during and between calls. Two tests drive a bare
 * list and read what the listeners recorded; the third goes through a button in a headless host,
 * because the failure report needs an owner to name. Listeners act as the probes, appending to
 * local collections that the assertions compare.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class EventListTests
{
    [Fact]
    public void ListenerAddedDuringInvoke_RunsFromTheNextInvokeOn()
    {
        var list = new EventList();
        var calls = new List<string>();
        list.AddListener(() =>
        {
            calls.Add("first");
            list.AddListener(() => calls.Add("added"));
        });

        // By the second call two "added" listeners are registered, yet one runs, since the other
        // joins during that call.
        list.Invoke();
        // Copied here because the second call keeps appending to the same list.
        var afterFirst = calls.ToArray();
        list.Invoke();

        Assert.Equal(new[] { "first" }, afterFirst);
        Assert.Equal(new[] { "first", "first", "added" }, calls);
    }

    [Fact]
    public void ThrowingListener_IsLoggedOnItsOwnersHost_AndTheRestStillRun()
    {
        using var ui = new UiFixture();
        var button = ui.Element<Button>("Play", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        var failures = new List<Exception>();
        ui.Host.HookFailed += failures.Add;
        var ran = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);

        button.OnClick.Invoke();

        Assert.True(ran);
        Assert.True(ui.Host.Log.Contains(LogLevel.Error, "A listener of Button on 'Play' failed"));
        Assert.Equal("broken listener", Assert.Single(failures).Message);
    }

    [Fact]
    public void RemoveListener_AndRemoveAll_StopTheCalls()
    {
        var list = new EventList<int>();
        var seen = new List<int>();
        // Held in variables so that removal gets the same delegate that was added.
        Action<int> keep = v => seen.Add(v);
        Action<int> drop = v => seen.Add(-v);
        list.AddListener(keep);
        list.AddListener(drop);

        list.RemoveListener(drop);
        list.Invoke(1);
        list.RemoveAllListeners();
        list.Invoke(2);

        // A surviving drop listener would have left -1 here.
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal(0, list.ListenerCount);
    }
}
