using System.Text.Json.Serialization;

namespace Hexbloom.Game.Data;

/// <summary>Compiled JSON metadata for the records saved at the end of every move, so saving needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(GameEndlessData))]
[JsonSerializable(typeof(GameLevelData))]
[JsonSerializable(typeof(GameDailyData))]
[JsonSerializable(typeof(StatisticsData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
