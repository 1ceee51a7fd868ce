namespace PillowWorkshop.Game.Platform;

/// <summary>The social SDK's standard app event names.</summary>
public static class SocialAppEventNames
{
    public const string AchievedLevel = "achieved_level";
    public const string Purchased = "purchased";
}
