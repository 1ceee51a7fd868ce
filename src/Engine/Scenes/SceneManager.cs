using System.Numerics;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// The build list, the active scene, the scene of objects that survive loads, and cloning.
/// Loads asked for during a frame happen at its end, after destruction.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<SceneDefinition> buildList = new();
    private const float BuildShare = 0.85f;
    private readonly List<SceneLoadOperation> loads = new();
    private int? pendingLoad;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(host, "Untitled", -1);
    }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IEnumerable<Scene> LoadedScenes => new[] { ActiveScene, PersistentScene };

    /// <summary>Number of frames an asynchronous load takes before it can activate; default 8.</summary>
    public int AsyncLoadFrames { get; set; } = 8;

    /// <summary>
    /// Longest a frame waits for a background build to finish; default 10 ms. A frame without a window would
    /// otherwise spin through thousands of empty frames while the worker builds; a window's frame sleeps that long anyway.
    /// </summary>
    public TimeSpan BuildWaitPerFrame { get; set; } = TimeSpan.FromMilliseconds(10);

    /// <summary>Gets a background-built scene ready to be shown before it is activated; default none (the window sets one).</summary>
    public ISceneWarmer? Warmer { get; set; }

    /// <summary>Longest a frame spends warming a built scene; default 12 ms.</summary>
    public TimeSpan WarmPerFrame { get; set; } = TimeSpan.FromMilliseconds(12);

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public int Register(string name, Action<Scene> build)
    {
        buildList.Add(new SceneDefinition(name, build));
        return buildList.Count - 1;
    }

    /// <summary>
    /// Registers a scene built in steps: each value yielded is the share built so far. A background load runs
    /// the steps on a worker thread into a sleeping scene, so the steps must touch only that scene and content.
    /// </summary>
    public int Register(string name, Func<Scene, IEnumerable<float>> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        buildList.Add(new SceneDefinition(name, scene => RunSteps(steps, scene, null)) { Steps = steps });
        return buildList.Count - 1;
    }

    /// <summary>Replaces the active scene; inside a frame the switch waits for the frame's end.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (host.IsInFrame) pendingLoad = buildIndex;
        else Activate(buildIndex);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex, AsyncLoadFrames);
        var definition = buildList[buildIndex];
        if (definition.Steps is { } steps)
        {
            var scene = new Scene(host, definition.Name, buildIndex, awake: false);
            op.Sleeping = scene;
            op.StartFrame = host.Clock.FrameCount;
            op.Builder = Task.Run(() => RunSteps(steps, scene, op));
        }
        loads.Add(op);
        return op;
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is { } parent) root = parent.SceneObject;
        if (root.Scene is null) PersistentScene.Add(root);
        else PersistentScene.MoveRootHere(root);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        return FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(PersistentScene, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        LoadedScenes.SelectMany(s => s.RootObjects.ToArray())
            .Where(r => !r.IsDestroyed)
            .SelectMany(r => r.GetComponentsInChildren<T>(includeInactive))
            .ToList();

    /// <summary>Builds a template's tree under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        Place(root, parent);
        return root;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // Position and rotation are world values, as with a root.
            root.Transform.SetParent(parent, true);
        }
        else
        {
            ActiveScene.Add(root);
        }
        return root;
    }

    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : class =>
        template.ComponentOf(Instantiate((Template)template, parent));

    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        template.ComponentOf(Instantiate((Template)template, position, rotation, parent));

    /// <summary>A fresh copy of an object built by a template, with the original's pose and active flag.</summary>
    public SceneObject Clone(SceneObject original, Transform? parent = null)
    {
        var template = original.Template
            ?? throw new InvalidOperationException($"'{original.Name}' was not built by a template and cannot be cloned.");
        var copy = template.Build();
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        copy.SetActive(original.ActiveSelf);
        Place(copy, parent ?? original.Transform.Parent);
        return copy;
    }

    /// <summary>A fresh copy of the object a component sits on; hands back the copy's component of the same type.</summary>
    public T Clone<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Clone(original.SceneObject, parent);
        return copy.GetComponent<T>() ?? copy.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"The copy of '{original.SceneObject.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Destroys every object of every scene, the surviving ones included. Each scene goes newest object first, so
    /// what was made early (the game's main handler, its records) still stands while later objects wind down.
    /// </summary>
    internal void DestroyAll()
    {
        foreach (var scene in LoadedScenes)
        {
            var roots = scene.RootObjects.ToArray();
            for (var i = roots.Length - 1; i >= 0; i--) host.Lifecycle.DestroyNow(roots[i]);
        }
    }

    /// <summary>End of frame: advance asynchronous loads and make a pending switch.</summary>
    internal void EndOfFrame()
    {
        foreach (var op in loads.ToArray())
        {
            if (op.Builder is { } builder)
            {
                // Not in the frame that started it: that first frame is long enough already.
                if (!builder.IsCompleted && op.StartFrame != host.Clock.FrameCount) ((IAsyncResult)builder).AsyncWaitHandle.WaitOne(BuildWaitPerFrame);
                // The build is most of the load; getting the built scene ready to be shown is the rest.
                op.Progress = 0.9f * (BuildShare * op.Built + (1f - BuildShare) * op.Warmed);
                if (builder.IsFaulted) Fail(op, builder.Exception!.GetBaseException());
                if (!builder.IsCompletedSuccessfully) continue;
                // Built: now only this thread touches the scene, and the warmer may get it ready to be shown, also
                // while what the scene waits for before it wakes is still under way (that is the rest of the build).
                if (op.Warmed < 1f) op.Warmed = Warmer is { } warmer ? Math.Max(op.Warmed, warmer.Warm(op.Sleeping!, WarmPerFrame)) : 1f;
                var buildDone = 1f;
                if (op.Sleeping!.WakeGate is { } gate)
                {
                    // Frames wait for it as they wait for the build, so a run without a window replays the same.
                    if (!gate.Work.IsCompleted && op.StartFrame != host.Clock.FrameCount) ((IAsyncResult)gate.Work).AsyncWaitHandle.WaitOne(BuildWaitPerFrame);
                    var steps = op.StepsShare ??= op.Built;
                    buildDone = steps + (1f - steps) * gate.Share;
                }
                op.Progress = 0.9f * (BuildShare * buildDone + (1f - BuildShare) * op.Warmed);
                if (op.Warmed < 1f || buildDone < 1f) continue;
                op.Progress = 0.9f;
            }
            else if (!op.IsLoaded)
            {
                op.FramesLoaded++;
                op.Progress = 0.9f * op.FramesLoaded / op.LoadFrames;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            loads.Remove(op);
            if (op.Sleeping is { } built) Activate(built);
            else Activate(op.BuildIndex);
            op.Complete();
        }
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            Activate(index);
        }
    }

    private void Activate(int buildIndex)
    {
        var definition = buildList[buildIndex];
        if (definition.Steps is not null)
        {
            // Built asleep, then woken, exactly as a background load does it.
            var scene = new Scene(host, definition.Name, buildIndex, awake: false);
            definition.Build(scene);
            if (scene.WakeGate is { } gate) ((IAsyncResult)gate.Work).AsyncWaitHandle.WaitOne();
            Activate(scene);
            return;
        }
        UnloadActive();
        ActiveScene = new Scene(host, definition.Name, buildIndex);
        definition.Build(ActiveScene);
        host.Log.Info($"Scene loaded: {definition.Name}");
        SceneLoaded?.Invoke(ActiveScene);
    }

    private void Activate(Scene built)
    {
        // Only a head start failed (its work happens at first use instead): the scene wakes all the same.
        if (built.WakeGate?.Work.Exception is { } failed) host.Log.Warning($"Scene {built.Name}: what it waited for failed: {failed.GetBaseException().Message}");
        UnloadActive();
        host.Clock.RestartPhysicsSteps();
        ActiveScene = built;
        built.Wake();
        host.Log.Info($"Scene loaded: {built.Name}");
        SceneLoaded?.Invoke(ActiveScene);
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray()) host.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
    }

    private void Fail(SceneLoadOperation op, Exception error)
    {
        loads.Remove(op);
        op.Error = error;
        host.Log.Error($"Scene {buildList[op.BuildIndex].Name} could not be built: {error}");
    }

    private void RunSteps(Func<Scene, IEnumerable<float>> steps, Scene scene, SceneLoadOperation? op)
    {
        foreach (var share in steps(scene))
        {
            // A host shut down while its scene was building: the rest would only be work nobody shows.
            if (host.IsShutDown) return;
            op?.ReportBuilt(share);
        }
        // What the scene waits for before it wakes is the rest of its build.
        if (scene.WakeGate is null) op?.ReportBuilt(1f);
    }

    private void Place(SceneObject root, Transform? parent)
    {
        if (parent is null) ActiveScene.Add(root);
        else PlaceUnder(root, parent);
    }

    private static void PlaceUnder(SceneObject root, Transform parent)
    {
        if (root.Transform.Parent != parent) root.Transform.SetParent(parent, false);
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene with build index {buildIndex}.");
        }
    }
}
