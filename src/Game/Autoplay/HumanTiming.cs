namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// How quickly the bot reacts, in seconds, each a range it draws from: the pause before it taps something it
/// has just noticed, how long a finger stays down, and the rest after lifting it.
/// </summary>
public sealed record HumanTiming
{
    /// <summary>Before tapping a coin that came up; default 0.3 to 0.7.</summary>
    public (double Min, double Max) Coin { get; init; } = (0.3, 0.7);

    /// <summary>Before tapping to serve once the shop is ready; default 0.5 to 1.1.</summary>
    public (double Min, double Max) Serve { get; init; } = (0.5, 1.1);

    /// <summary>Before pressing a popup's button (reading it first); default 0.9 to 1.6.</summary>
    public (double Min, double Max) Button { get; init; } = (0.9, 1.6);

    /// <summary>How long the finger stays down; default 0.07 to 0.13.</summary>
    public (double Min, double Max) Hold { get; init; } = (0.07, 0.13);

    /// <summary>Rest after a tap before the next one; default 0.12 to 0.25.</summary>
    public (double Min, double Max) Rest { get; init; } = (0.12, 0.25);

    public (double Min, double Max) Wait(BotTargetKind kind) => kind switch
    {
        BotTargetKind.Coin => Coin,
        BotTargetKind.Serve => Serve,
        BotTargetKind.Button => Button,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown target."),
    };
}
