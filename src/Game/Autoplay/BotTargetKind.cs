namespace PillowWorkshop.Game.Autoplay;

/// <summary>What the bot means to tap.</summary>
public enum BotTargetKind
{
    /// <summary>The touch panel, to serve the next customer.</summary>
    Serve = 0,

    /// <summary>A coin lying on the counter.</summary>
    Coin = 1,

    /// <summary>The first button of the popup on top.</summary>
    Button = 2,
}
