using System.Diagnostics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// Owns everything a running game has and runs its frames. One frame:
/// input, first frames, pointer routing, the physics steps due (physics hooks, physics tweens, the world step
/// with its contacts), per-frame hooks, delayed calls, timed sequences, tweens, audio, end of frame
/// (end-of-frame waits and hooks), destruction, scene switches, and the preference flush.
/// </summary>
public class GameHost : IDisposable
{
    // Each flow of control (a test, the game's main loop and the workers it starts) follows its own host, so hosts
    // on different threads never see each other, and a flow that made or ran none sees none.
    private static readonly AsyncLocal<GameHost?> FlowHost = new();

    private readonly Stopwatch frameWatch = new();
    private readonly DataFolderLock folderLock;

    /// <summary>The temporary data folder this host made for itself (no data path given); removed at shutdown.</summary>
    private readonly string? ownFolder;

    // Workers writing in the data folder hold it open here; shutdown waits for them before it lets go of the folder.
    private readonly object folderUse = new();
    private int folderWriters;
    private volatile bool shutDown;

    public GameHost(HostOptions options)
    {
        ownFolder = options.DataPath is null ? OwnDataFolders.NewPath() : null;
        var dataPath = options.DataPath ?? ownFolder!;
        // Throws with one clear line when the folder cannot be used or another game holds it.
        folderLock = DataFolderLock.Take(dataPath);
        // What killed processes left behind goes too, on a worker: there may be thousands.
        if (ownFolder is not null) OwnDataFolders.SweepAbandonedInBackground();
        Log = new Log { WriteToConsole = options.LogToConsole };
        if (options.LogToFile) Log.OpenFile(Path.Combine(dataPath, "logs"));
        App = new Application(dataPath, Log, Quit, options.UrlOpener);
        Random = new RandomSource(options.Seed);
        Input = new InputSystem(options.Input ?? new ScriptedInput());
        Preferences = options.VolatilePreferences
            ? PreferenceStore.InMemory(Log)
            : PreferenceStore.Open(Path.Combine(dataPath, "prefs.json"), Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        MakeCurrent();
    }

    /// <summary>
    /// The host whose frame is running in this flow, else the one last made, run or made current in it; null where
    /// none was, or once that one is shut down. For the game's static facades.
    /// </summary>
    public static GameHost? Current => FlowHost.Value;

    /// <summary>The current host, for facades that cannot work without one.</summary>
    public static GameHost Running => Current ?? throw new InvalidOperationException("No game host is running.");

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public Application App { get; }
    public RandomSource Random { get; }
    public InputSystem Input { get; }
    public PreferenceStore Preferences { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Resources Resources { get; } = new();
    public AudioSystem Audio { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Where the game's singletons, facades and counters live for this host (its composition root).</summary>
    public HostSlots Slots { get; } = new();
    public IPointerRouter? PointerRouter { get; set; }

    /// <summary>Size of the picture drawn; default 540x960, kept current by the window.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Writes the screen to a PNG; null where there is no screen (headless).</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>The services the backend registered; null for a host without one (headless).</summary>
    public PlatformServices? Platform { get; private set; }

    public bool IsInFrame { get; private set; }

    /// <summary>True once <see cref="Shutdown"/> has begun letting go of the data folder: workers write nothing more there.</summary>
    public bool IsShutDown => shutDown;
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when a hook, sequence or scheduled call throws; the frame goes on.</summary>
    public event Action<Exception>? HookFailed;

    /// <summary>Raised after every frame, when the scene is ready to be drawn.</summary>
    public event Action<GameHost>? FrameEnded;

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Runs one frame that lasted <paramref name="seconds"/> of real time.</summary>
    public void RunFrame(double seconds)
    {
        if (shutDown) throw new ObjectDisposedException(nameof(GameHost));
        MakeCurrent();
        frameWatch.Restart();
        IsInFrame = true;
        try
        {
            Clock.BeginFrame(seconds);
            Input.Poll();
            Lifecycle.RunStarts();
            PointerRouter?.Route(this);
            while (Clock.TakePhysicsStep()) PhysicsStep();
            Lifecycle.RunFrames();
            Scheduler.Run();
            Sequences.Update();
            Tweens.Update(Clock.DeltaTime);
            Audio.Update();
            Sequences.EndOfFrame();
            Lifecycle.RunEndOfFrames();
            Lifecycle.FlushDestroyed();
            Scenes.EndOfFrame();
            Lifecycle.FlushDestroyed();
            Preferences.SaveInBackground(Clock.UnscaledTimeAsDouble);
        }
        finally
        {
            IsInFrame = false;
        }
        Stats.Add(frameWatch.Elapsed.TotalMilliseconds);
        FrameEnded?.Invoke(this);
    }

    /// <summary>Takes the backend's services: its input, sound device, browser and screen capture replace the headless ones.</summary>
    public void UsePlatform(PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Platform = services;
        Input.Source = services.Input;
        if (services.AudioOutput is { } output) Audio.Output = output;
        App.UrlOpener = services.UrlOpener;
        ScreenCapture = services.ScreenCapture;
    }

    /// <summary>The window lost or regained focus: components hear it as pause and resume.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        Lifecycle.ForEachRunning(c => c.OnApplicationPause(!focused), nameof(Component.OnApplicationPause));
    }

    /// <summary>
    /// Destroys every object, the surviving ones too, so their hooks run; then saves, closes the log, lets go of
    /// the data folder, and removes it when it was a temporary one of the host's own.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        MakeCurrent();
        Scenes.DestroyAll();
        Lifecycle.FlushDestroyed();
        Physics.Shutdown();
        Preferences.Flush();
        StopFolderWriters();
        Log.Info("Shut down.");
        Log.Dispose();
        folderLock.Dispose();
        if (ownFolder is not null) RemoveOwnFolder(ownFolder);
        LetGo();
    }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs <paramref name="write"/>, a worker's write in the data folder, unless the host is shut down (then false);
    /// shutdown waits for writes under way, so a worker finishing late never brings a removed folder back.
    /// </summary>
    public bool WriteInDataFolder(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (folderUse)
        {
            if (shutDown) return false;
            folderWriters++;
        }
        try
        {
            write();
            return true;
        }
        finally
        {
            lock (folderUse)
            {
                if (--folderWriters == 0) Monitor.PulseAll(folderUse);
            }
        }
    }

    internal void RaiseHookFailure(Exception e) => HookFailed?.Invoke(e);

    private void StopFolderWriters()
    {
        lock (folderUse)
        {
            shutDown = true;
            while (folderWriters > 0) Monitor.Wait(folderUse);
        }
    }

    /// <summary>
    /// Makes this the host the static facades reach in the calling flow: for a test or tool that holds a host made
    /// in another flow (a shared fixture) and reads the game through its facades.
    /// </summary>
    public void MakeCurrent()
    {
        // Setting a flow value copies the flow's context: only when it changes, so a steady frame loop makes nothing.
        if (FlowHost.Value != this) FlowHost.Value = this;
    }

    /// <summary>A host that is shut down is nobody's current host any more, so nothing keeps it alive.</summary>
    private void LetGo()
    {
        if (FlowHost.Value == this) FlowHost.Value = null;
    }

    private static void RemoveOwnFolder(string folder)
    {
        // A worker of this host may be finishing a file in it: try again a moment later; what is left, the next sweep takes.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(20);
            }
        }
    }

    private void PhysicsStep()
    {
        Clock.InPhysicsStep = true;
        try
        {
            Lifecycle.RunStarts();
            Lifecycle.RunPhysicsSteps();
            Tweens.StepPhysics(Clock.FixedDeltaTime);
            Physics.Step(Clock.FixedDeltaTime);
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }
}
