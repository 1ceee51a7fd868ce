namespace PillowWorkshop.Game.Autoplay;

/// <summary>What the bot means to do with its finger.</summary>
public enum BotTargetKind
{
    /// <summary>Tap the touch panel, to serve the next customer.</summary>
    Serve = 0,

    /// <summary>Tap a coin lying on the counter.</summary>
    Coin = 1,

    /// <summary>Tap the first button of the popup on top.</summary>
    Button = 2,

    /// <summary>Stage two: press on the soft pillow and drag it toward a wall.</summary>
    Shove = 3,

    /// <summary>Punching: tap the pillow for the next punch.</summary>
    Punch = 4,

    /// <summary>Painting: hold the pointer and sweep the spray over the pillow.</summary>
    Spray = 5,

    /// <summary>Painting: tap a spray can to take its colour.</summary>
    Can = 6,
}
