/*
 * Checks that a pool hands back a put-away copy as if it were new: active, posed like the
 * original, with its first frame ahead of it and last in the running order. World supplies the
 * host, the journal and the original, and the tests compare what Take returns and what the journal
 * records. A copy goes back by its own PutAway call, not through the pool.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Scenes;

public class ObjectPoolTests
{
    /// <summary>
    /// The original is built straight from the template and put in no scene. Copies write to the
    /// same journal, because the build function passes it to their recorder. The caller has to
    /// dispose the host.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal, SceneObject Original) World()
    {
        var host = new HeadlessHost(frameTime: 0.02);
        var journal = new List<string>();
        var original = new Template("puff", () =>
        {
            var root = new SceneObject("puff");
            root.Transform.LocalScale = new Vector3(2f);
            root.AddComponent<HookRecorder>(r => r.Journal = journal);
            return root;
        }).Build();
        return (host, journal, original);
    }

    [Fact]
    public void PutAwayCopy_ComesBackAsANewOne_PosedLikeTheOriginal_WithItsFirstFrameAgain()
    {
        var (host, journal, original) = World();
        using var _ = host;
        var pool = new ObjectPool(original);
        var copy = pool.Take(host);
        host.RunFrames(1);
        // Position and scale are both changed, so that the next Take has something to restore.
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        copy.Transform.LocalScale = new Vector3(0.1f);
        copy.PutAway();
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(1, pool.SpareCount);
        journal.Clear();

        var again = pool.Take(host);
        Assert.Same(copy, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);
        host.RunFrames(1);
        // There is no "created" entry: the component is the same one and is only enabled again,
        // but it does get a new first frame.
        Assert.Equal(["puff:enabled", "puff:first", "puff:physics", "puff:frame", "puff:end"], journal);
    }

    [Fact]
    public void ReusedCopy_RunsAfterObjectsMadeBeforeIt_AsAFreshCloneWould()
    {
        var (host, journal, original) = World();
        using var _ = host;
        var pool = new ObjectPool(original);
        // The spare exists before "later" does; by age it would run first, so the order below
        // shows that reuse moves it to the back.
        pool.Take(host).PutAway();
        host.Scenes.ActiveScene.CreateObject("later").AddComponent<HookRecorder>(r => r.Journal = journal);
        pool.Take(host);
        journal.Clear();
        host.RunFrames(2);
        var frames = journal.Where(j => j.EndsWith(":frame", StringComparison.Ordinal)).ToList();
        Assert.Equal(["later:frame", "puff:frame", "later:frame", "puff:frame"], frames);
    }

    [Fact]
    public void DestroyedSpare_IsSkipped_AndAFreshCopyMade()
    {
        var (host, _, original) = World();
        using var __ = host;
        var pool = new ObjectPool(original);
        var copy = pool.Take(host);
        copy.PutAway();
        copy.Destroy();
        // Destruction waits for the end of the frame, so one has to run before the spare in the
        // pool is really destroyed.
        host.RunFrames(1);
        var next = pool.Take(host);
        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
    }
}
