namespace PillowWorkshop.Game.Platform;

/// <summary>Outcome of a social SDK login; no access token means the player cancelled.</summary>
public sealed record SocialLoginResult(SocialAccessToken? AccessToken)
{
    public bool Cancelled => AccessToken is null;
}
