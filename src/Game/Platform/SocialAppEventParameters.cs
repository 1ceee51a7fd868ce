/*
 * Supplies keys for the parameter map given to SocialSdk.LogAppEvent; being constants, they are
 * copied into calling assemblies, which must be rebuilt when a value changes.
 */
namespace PillowWorkshop.Game.Platform;

/// <summary>The social SDK's standard app event parameter names.</summary>
public static class SocialAppEventParameters
{
    public const string ContentId = "content_id";
    public const string ContentType = "content_type";
    public const string Description = "description";
    public const string Level = "level";
    public const string Currency = "currency";
    public const string NumItems = "num_items";
    public const string Success = "success";
}
