using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Bench;

/// <summary>How many running tweens the frame loop advances per millisecond: moves, scales, added rotations and float values.</summary>
public static class TweenThroughput
{
    private const int Objects = 1000;
    private const int FloatTweens = 7000;
    private const int FramesPerRound = 100;
    private const int Rounds = 7;

    /// <summary>Tweens advanced per millisecond of wall time, best of several rounds.</summary>
    public static double TweensPerMs()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var values = new float[FloatTweens];
        for (var i = 0; i < Objects; i++)
        {
            var transform = host.Scenes.ActiveScene.CreateObject($"o{i}").Transform;
            // Long tweens, so none ends while it is measured.
            transform.DoMove(host, new Vector3(i, 1f, 2f), 1e6f);
            transform.DoScale(host, 2f, 1e6f);
            transform.DoRotateBy(host, new Vector3(0f, 360f, 0f), 1e6f, Space.Self);
        }
        for (var i = 0; i < FloatTweens; i++)
        {
            var index = i;
            host.Tweens.To(() => values[index], v => values[index] = v, 1f, 1e6f).SetEase(Ease.InOutSine);
        }
        var tweens = host.Tweens.Count;
        host.RunFrames(10);

        var best = double.MaxValue;
        var watch = new Stopwatch();
        for (var round = 0; round < Rounds; round++)
        {
            watch.Restart();
            host.RunFrames(FramesPerRound);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return tweens * (double)FramesPerRound / best;
    }
}
