using System.Text.Json.Serialization;

namespace PillowWorkshop.Game.Core;

/// <summary>The reading and writing code of settings.json, generated when the game is built.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
