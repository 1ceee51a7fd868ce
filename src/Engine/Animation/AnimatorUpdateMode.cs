namespace PillowWorkshop.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Scaled = 0,

    /// <summary>Real time: runs on while game time is stopped.</summary>
    Unscaled = 1,
}
