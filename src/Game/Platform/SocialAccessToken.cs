namespace PillowWorkshop.Game.Platform;

/// <summary>The social SDK's access of a logged-in user: who, and which permissions were granted.</summary>
public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);
