namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// How quickly the bot reacts, in seconds, each a range it draws from: the pause before it acts on something it
/// has just noticed (per kind of target), how long a finger stays down for a tap, a shove or a spray stroke,
/// and the rest after lifting it.
/// </summary>
public sealed record HumanTiming
{
    /// <summary>Before tapping a coin that came up; default 0.3 to 0.7.</summary>
    public (double Min, double Max) Coin { get; init; } = (0.3, 0.7);

    /// <summary>Before tapping to serve once the shop is ready; default 0.5 to 1.1.</summary>
    public (double Min, double Max) Serve { get; init; } = (0.5, 1.1);

    /// <summary>Before pressing a popup's button (reading it first); default 0.9 to 1.6.</summary>
    public (double Min, double Max) Button { get; init; } = (0.9, 1.6);

    /// <summary>Before each shove of the pillow in stage two; default 0.1 to 0.3.</summary>
    public (double Min, double Max) Shove { get; init; } = (0.1, 0.3);

    /// <summary>Before each punch tap; above the hands' 0.35 s between punches, so no tap is wasted; default 0.45 to 0.8.</summary>
    public (double Min, double Max) Punch { get; init; } = (0.45, 0.8);

    /// <summary>Before each spray stroke; default 0.15 to 0.4.</summary>
    public (double Min, double Max) Spray { get; init; } = (0.15, 0.4);

    /// <summary>Before tapping a spray can; default 0.3 to 0.6.</summary>
    public (double Min, double Max) Can { get; init; } = (0.3, 0.6);

    /// <summary>How long the finger stays down for a tap; default 0.07 to 0.13.</summary>
    public (double Min, double Max) Hold { get; init; } = (0.07, 0.13);

    /// <summary>How long a shove drags; default 0.2 to 0.4.</summary>
    public (double Min, double Max) ShoveTime { get; init; } = (0.2, 0.4);

    /// <summary>How long a spray stroke lasts; default 1.2 to 2.4.</summary>
    public (double Min, double Max) StrokeTime { get; init; } = (0.6, 1.1);

    /// <summary>Rest after lifting the finger before the next press; default 0.12 to 0.25.</summary>
    public (double Min, double Max) Rest { get; init; } = (0.12, 0.25);

    /// <summary>
    /// A player who taps a button, a coin or the counter the frame after it shows and lifts the finger after two frames:
    /// what a start-up measurement needs. The gestures of the stages keep their lengths, punches their spacing.
    /// </summary>
    public static HumanTiming Quick { get; } = new()
    {
        Coin = (0, 0),
        Serve = (0, 0),
        Button = (0, 0),
        Can = (0, 0),
        Hold = (0.035, 0.035),
        Rest = (0, 0),
    };

    public (double Min, double Max) Wait(BotTargetKind kind) => kind switch
    {
        BotTargetKind.Coin => Coin,
        BotTargetKind.Serve => Serve,
        BotTargetKind.Button => Button,
        BotTargetKind.Shove => Shove,
        BotTargetKind.Punch => Punch,
        BotTargetKind.Spray => Spray,
        BotTargetKind.Can => Can,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown target."),
    };
}
