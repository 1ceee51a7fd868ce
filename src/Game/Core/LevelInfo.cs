namespace PillowWorkshop.Game.Core;

/// <summary>One entry of the level list; only the number of entries matters to the game.</summary>
public sealed record LevelInfo(string Name);
