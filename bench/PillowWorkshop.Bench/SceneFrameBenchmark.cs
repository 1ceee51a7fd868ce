/*
 * Measures one HeadlessHost frame with BenchmarkDotNet and hands the mean back as a plain number.
 * MicrosecondsPerFrame starts the library on this same class; the library calls Setup before the
 * timing, Frame over and over, and Cleanup afterwards. All three work on the one host field, so
 * the spinning objects made in Setup are the ones every timed frame updates.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Bench;

/// <summary>Cost of one whole frame of a scene of 1,000 objects, each with a component that works every frame.</summary>
public class SceneFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        for (var i = 0; i < 1000; i++)
        {
            host.Scenes.ActiveScene.CreateObject($"o{i}").AddComponent<Spinner>();
        }
        // Work that the new components do only on their first frames is done here, outside the
        // timing.
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(1.0 / 60.0);

    public static double MicrosecondsPerFrame()
    {
        // The in-process toolchain runs the benchmark inside this process instead of building and
        // starting another, and the null logger keeps the library's output away from the caller's.
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddLogger(BenchmarkDotNet.Loggers.NullLogger.Instance)
            .AddColumnProvider(BenchmarkDotNet.Columns.DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableLogFile);
        var summary = BenchmarkRunner.Run<SceneFrameBenchmark>(config);
        // Statistics are in nanoseconds: a mean of 250,000 returns 250. Frame is the only
        // benchmark, so its report is at index 0.
        return summary.Reports[0].ResultStatistics!.Mean / 1000.0;
    }

    private sealed class Spinner : Component
    {
        protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
