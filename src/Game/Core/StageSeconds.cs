namespace PillowWorkshop.Game.Core;

/// <summary>Seconds of game time each workshop stage of one service was played.</summary>
public sealed class StageSeconds
{
    public float shaping;
    public float punching;
    public float painting;
}
