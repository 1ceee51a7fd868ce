namespace PillowWorkshop.Engine.App;

/// <summary>The operating system family the game runs on.</summary>
public enum PlatformKind
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
    Other = 3,
}
