using System.Diagnostics;
using PillowWorkshop.Desktop.Audio;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Content.Showcase;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Runs a game host in a window with the sound device as its audio output: feeds it the window's input, runs a frame, draws every camera's picture
/// and the interface on top, writes screenshots, and paces frames to the host's target frame rate.
/// Ends when the window closes, the game quits, the time limit passes or the stop condition holds;
/// then shuts the host down and returns its exit code. Returns 1 when no window can be opened.
/// </summary>
public static class WindowRunner
{
    private const double FirstFrameSeconds = 1.0 / 60.0;

    /// <summary>Opens the window, makes a host with the options' data folder and seed, lets <paramref name="buildScene"/> fill it, and runs it.</summary>
    public static int Run(WindowOptions options, Action<GameHost> buildScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(buildScene);
        return Run(options, () => new GameHost(new HostOptions
        {
            DataPath = options.DataDir,
            Seed = options.Seed,
            LogToConsole = options.LogToConsole,
        }), host =>
        {
            // Made while the window opens: the first frame sets the window's real size.
            host.Screen.SetSize(Math.Max(1, options.Width), Math.Max(1, options.Height));
            buildScene(host);
        });
    }

    /// <summary>
    /// Opens the window and runs the host that <paramref name="createHost"/> makes, with the window's services
    /// (input, sound device, browser, screen capture) registered with it before <paramref name="buildScene"/> fills
    /// it, so what the scene adds (such as the bot) wraps the window's input. Both must not touch the window:
    /// they run on a worker while the window opens (each takes about a tenth of a second).
    /// </summary>
    public static int Run(WindowOptions options, Func<GameHost> createHost, Action<GameHost> buildScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createHost);
        ArgumentNullException.ThrowIfNull(buildScene);
        GameHost? host = null;
        DesktopPlatform? platform = null;
        SceneDrawer? drawer = null;
        X11Display.SkipComposeTable();
        // Before any worker starts the sound device, so its start-up notes stay out of the game's output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window's own code, the engine's and the physics library's compile beside the first frames, not inside them.
        _ = Task.Run(() =>
        {
            foreach (var assembly in new[] { typeof(WindowRunner).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly })
            {
                foreach (var type in CodeWarmUp.TypesOf(assembly)) CodeWarmUp.Compile(type);
            }
        });
        // The sound device needs nothing of the host, so it opens beside its making (15-50 ms of a launch).
        var sound = Task.Run(RaylibAudioOutput.OpenDevice);
        // The host is made well before its first scene is built: the window's drawing is set up in between.
        var made = new TaskCompletionSource<GameHost>(TaskCreationOptions.RunContinuationsAsynchronously);
        var making = Task.Run(() =>
        {
            GameHost fresh;
            try
            {
                fresh = createHost();
                platform = DesktopPlatform.Register(fresh, sound.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                made.SetException(e);
                throw;
            }
            made.SetResult(fresh);
            buildScene(fresh);
            SceneWarmer.PrepareFonts(fresh.Scenes.ActiveScene);
            return fresh;
        });
        var opened = TryOpen(options);
        try
        {
            // The drawing is set up while the worker builds the first scene.
            if (opened && ((IAsyncResult)made.Task).AsyncWaitHandle.WaitOne() && made.Task.IsCompletedSuccessfully)
            {
                drawer = new SceneDrawer(made.Task.Result.Log);
            }
            // A host that could not be made or filled throws here, as it did on its worker.
            host = making.GetAwaiter().GetResult();
            if (!opened) return 1;
            host.Scenes.Warmer = drawer!.Warmer;
            // The window waits out each frame anyway; a frame that waited for the build as well would only be longer.
            host.Scenes.BuildWaitPerFrame = TimeSpan.Zero;
            WarmFirstScene(host, drawer);
            Loop(options, host, platform!.Input, drawer, platform.Capture);
            options.BeforeShutdown?.Invoke(host);
            return host.ExitCode;
        }
        finally
        {
            host?.Shutdown();
            platform?.Dispose();
            // A host that could not be made leaves the device it was to play on.
            if (platform is null) CloseUnused(sound);
            if (opened)
            {
                drawer?.Dispose();
                TextureCache.UnloadAll();
                OutlineLetters.UnloadAll();
                FontLibrary.UnloadAll();
                Raylib.CloseWindow();
            }
        }
    }

    private static void CloseUnused(Task<bool> sound)
    {
        if (((IAsyncResult)sound).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5)) && sound is { IsCompletedSuccessfully: true, Result: true })
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Runs the showcase scene (lit cushion, particles, an animated figure, the showcase widgets).</summary>
    public static int RunShowcase(WindowOptions options) =>
        Run(options, host =>
        {
            var index = host.Scenes.Register("Showcase", ShowcaseScene.Build);
            host.Scenes.LoadScene(index);
        });

    /// <summary>Why no window can be opened here, or null when a display seems to exist.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11)) return X11Display.Problem(x11);
        // The window library we ship talks X11 only; on a Wayland session it needs XWayland's DISPLAY.
        return string.IsNullOrEmpty(wayland)
            ? "neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual screen)"
            : $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}) and the game's window needs X11; start XWayland and set DISPLAY (for example DISPLAY=:0)";
    }

    private static bool TryOpen(WindowOptions options)
    {
        // The window library may end the process when it finds no display, so look first.
        if (DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"No display could be opened: {problem}");
            return false;
        }
        if (options.Resizable) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        bool ready;
        try
        {
            Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
            ready = Raylib.IsWindowReady();
        }
        finally
        {
            // The check's connection kept the display from starting over until the window had its own.
            X11Display.LetGo();
        }
        if (!ready)
        {
            Console.Error.WriteLine("No display could be opened: the window could not be created.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        return true;
    }

    private static void Loop(WindowOptions options, GameHost host, RaylibInput input, SceneDrawer drawer, RaylibScreenCapture capture)
    {
        var pending = new Queue<ScheduledScreenshot>(options.Screenshots.OrderBy(s => s.Second));
        var wall = Stopwatch.StartNew();
        var lastFrame = 0.0;
        var first = true;
        var seenFocus = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                host.Quit();
                break;
            }
            var frameStart = wall.Elapsed.TotalSeconds;
            var frameTime = options.FixedFrameTime ?? (first ? FirstFrameSeconds : frameStart - lastFrame);
            lastFrame = frameStart;
            first = false;

            KeepScreenSize(host);
            seenFocus = PassFocus(host, seenFocus);
            host.RunFrame(frameTime);
            if (host.QuitRequested) break;

            Raylib.BeginDrawing();
            drawer.Draw(host);
            UiPainter.Draw(host, host.Screen.Width, host.Screen.Height);
            FingerMark.Draw(host);
            while (pending.Count > 0 && host.Clock.UnscaledTimeAsDouble >= pending.Peek().Second - 1e-9)
            {
                capture.Capture(pending.Dequeue().Path);
            }
            capture.WriteQueued();
            input.BeforePoll();
            Raylib.EndDrawing();
            input.Sample();
            options.FrameDone?.Invoke(host, (wall.Elapsed.TotalSeconds - frameStart) * 1000.0);

            if (options.Seconds is { } limit && host.Clock.UnscaledTimeAsDouble >= limit - 1e-9) break;
            if (options.StopWhen?.Invoke(host) == true) break;
            WaitForNextFrame(host.Clock.TargetFrameRate, wall, frameStart, input);
        }
        foreach (var missed in pending)
        {
            host.Log.Warning($"Screenshot at {missed.Second:0.###} s not written: the run ended at {host.Clock.UnscaledTimeAsDouble:0.###} s ({missed.Path}).");
        }
    }

    // The first scene's pictures and fonts go up before its first frame, and one picture of it is drawn and never
    // shown, so software GL compiles its drawing paths before anything is on the screen rather than in the first frames.
    private static void WarmFirstScene(GameHost host, SceneDrawer drawer)
    {
        drawer.Warmer.Warm(host.Scenes.ActiveScene, TimeSpan.FromSeconds(1));
        Raylib.BeginDrawing();
        drawer.Draw(host);
        UiPainter.Draw(host, host.Screen.Width, host.Screen.Height);
        Rlgl.DrawRenderBatchActive();
    }

    private static void KeepScreenSize(GameHost host)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0) host.Screen.SetSize(width, height);
    }

    // Focus is passed on only once the window has had it, so a display without a window manager
    // (which never focuses anything) does not leave the game paused.
    private static bool PassFocus(GameHost host, bool seenFocus)
    {
        var focused = Raylib.IsWindowFocused();
        seenFocus |= focused;
        if (seenFocus) host.SetFocus(focused);
        return seenFocus;
    }

    // Waits out the frame while polling the device every millisecond, so short clicks are not lost.
    private static void WaitForNextFrame(int targetFrameRate, Stopwatch wall, double frameStart, RaylibInput input)
    {
        if (targetFrameRate <= 0) return;
        var end = frameStart + 1.0 / targetFrameRate;
        while (true)
        {
            var left = end - wall.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            input.BeforePoll();
            Raylib.PollInputEvents();
            input.Sample();
        }
    }
}
