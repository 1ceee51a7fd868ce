/*
 * Plays one bot-driven game in this process and turns its frames into per-stage figures. Play sets
 * up a headless host, wraps its input source in a MeteredInput and steps frame by frame, taking
 * the polls' time and bytes off each reading. It files times and allocations under the label the
 * host's stats carry after the frame. Measured keeps the finished run in a static field, so P99,
 * Max, BytesPerFrame and Gen2AfterLoad read the same game. The optional sampler and compile
 * listener follow the loop and print when it ends.
 */
using System.Diagnostics;
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Bench;

/// <summary>
/// Ten services played by the bot in this process, every frame timed and its allocations counted on the game thread.
/// Frames from the first one of the third service on are the steady state; "after load" starts at the first frame
/// the game runs its level. What the bot's own polls cost is left out: it stands in for the player.
/// </summary>
public sealed class AutoplayRun
{
    public const int Services = 10;
    private const int WarmUpServices = 2;
    private static readonly string[] StageNames =
        [StageFrameLabel.Idle, StageFrameLabel.StageTwo, StageFrameLabel.Punching, StageFrameLabel.Painting, StageFrameLabel.Payment];
    private static AutoplayRun? measured;

    /// <summary>
    /// Holds the warm-up services too, so first-time costs show in P99 and Max; steadyAllocations
    /// leaves them out.
    /// </summary>
    private readonly Dictionary<string, List<double>> afterLoadMs = new();
    private readonly Dictionary<string, (long Bytes, int Frames)> steadyAllocations = new();

    public int Gen2AfterLoad { get; private set; }

    public static IReadOnlyList<string> Stages => StageNames;

    /// <summary>The run, made once and shared by every figure that reads it.</summary>
    public static AutoplayRun Measured => measured ??= Play();

    public double P99(string stage) => Percentile(stage, 0.99);

    /// <summary>
    /// NaN means no frame after load carried this stage's label, which keeps a missing stage apart
    /// from a fast one.
    /// </summary>
    public double Max(string stage) => afterLoadMs.TryGetValue(stage, out var list) && list.Count > 0 ? list.Max() : double.NaN;

    public double BytesPerFrame(string stage) =>
        steadyAllocations.TryGetValue(stage, out var a) && a.Frames > 0 ? (double)a.Bytes / a.Frames : double.NaN;

    private double Percentile(string stage, double share)
    {
        if (!afterLoadMs.TryGetValue(stage, out var list) || list.Count == 0) return double.NaN;
        var sorted = list.Order().ToArray();
        // Nearest rank, with no interpolation: of 200 frames, 0.99 gives rank 198 and so index
        // 197. With 10 frames the rank rounds up to 10, which is the maximum.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
    }

    private static AutoplayRun Play()
    {
        var run = new AutoplayRun();
        var sampler = AllocationSampler.FromEnvironment();
        var compiles = CompileListener.FromEnvironment();
        var frame = 0;
        var data = Directory.CreateTempSubdirectory("pillow-bench-");
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataPath = data.FullName, Seed = 1, LogToConsole = false, LogToFile = false }, HeadlessRunner.FrameTime);
            GameLauncher.Setup(host, new GameOptions { Autoplay = true, Headless = true, Seed = 1 });
            var bot = new MeteredInput(host.Input.Source);
            host.Input.Source = bot;
            var loaded = false;
            var gen2AtLoad = 0;
            var watch = new Stopwatch();
            // The limit of 3600 s on the game's unscaled clock ends a run whose bot gets stuck.
            // Until GameLogic has an instance, the completed count is taken as 0.
            while (!host.QuitRequested && (GameLogic.Instance?.ServicesCompleted ?? 0) < Services && host.Clock.UnscaledTimeAsDouble < 3600)
            {
                if (sampler is not null && loaded) sampler.Recording = sampler.Records(host.Stats.Label);
                // loaded only turns true in a frame that then skips the rest of the loop, so each
                // FrameStarts gets its FrameEnds below.
                if (loaded) compiles?.FrameStarts(frame++);
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.RunFrame(HeadlessRunner.FrameTime);
                // Take also resets the meter, so it has to be called in every frame, loading ones
                // included, or their polls would be subtracted from a later frame.
                var (botBytes, botMs) = bot.Take();
                var ms = watch.Elapsed.TotalMilliseconds - botMs;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - botBytes;
                if (!loaded)
                {
                    if (GameLogic.Instance is not { isStarted: true }) continue;
                    loaded = true;
                    // Collections during loading are taken off through this baseline. The frame
                    // that finishes loading is itself not counted.
                    gen2AtLoad = GC.CollectionCount(2);
                    continue;
                }
                var stage = host.Stats.Label;
                compiles?.FrameEnds(ms, stage);
                if (!run.afterLoadMs.TryGetValue(stage, out var list)) run.afterLoadMs[stage] = list = new List<double>();
                list.Add(ms);
                // Checked after the frame, so the one that brings the count to 2 is already
                // steady.
                if (GameLogic.Instance!.ServicesCompleted < WarmUpServices) continue;
                var (sum, frames) = run.steadyAllocations.GetValueOrDefault(stage);
                run.steadyAllocations[stage] = (sum + bytes, frames + 1);
            }
            run.Gen2AfterLoad = GC.CollectionCount(2) - gen2AtLoad;
            if (sampler is not null)
            {
                sampler.Recording = false;
                sampler.Print(Console.Out);
                sampler.Dispose();
            }
            if (compiles is not null)
            {
                compiles.Print(Console.Out);
                compiles.Dispose();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        return run;
    }
}
