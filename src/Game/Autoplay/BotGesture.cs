using System.Numerics;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// One press of the bot's finger: where it goes down, how long it stays down (seconds), and where it is at each
/// moment of the press. <see cref="PositionAt"/> is asked once a frame, in order, so a path may steer as it goes.
/// </summary>
public sealed class BotGesture
{
    private readonly Func<double, Vector2> path;

    public BotGesture(Vector2 start, double duration, Func<double, Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Start = start;
        Duration = duration;
        this.path = path;
    }

    public Vector2 Start { get; }
    public double Duration { get; }

    /// <summary>The finger's place <paramref name="elapsed"/> seconds after the press.</summary>
    public Vector2 PositionAt(double elapsed) => path(elapsed);

    /// <summary>A press and release in place.</summary>
    public static BotGesture Tap(Vector2 at, double hold) => new(at, hold, _ => at);

    /// <summary>A drag at an even pace along a straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static BotGesture Line(Vector2 from, Vector2 to, double seconds) =>
        new(from, seconds, t => Vector2.Lerp(from, to, seconds <= 0 ? 1f : (float)Math.Clamp(t / seconds, 0, 1)));
}
