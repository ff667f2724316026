using System.Text.Json.Serialization;

namespace Hexbloom.Game.Services;

/// <summary>Compiled JSON metadata for the leaderboard's messages and the kept account, with the configuration's JSON rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlayerCredentials))]
[JsonSerializable(typeof(PlayerAccount))]
[JsonSerializable(typeof(PostScoreRequest))]
[JsonSerializable(typeof(LeaderboardRequest))]
[JsonSerializable(typeof(RegisterResponse))]
[JsonSerializable(typeof(RenameResponse))]
[JsonSerializable(typeof(PostScoreResponse))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(PostDailyRequest))]
[JsonSerializable(typeof(DailyTopResponse))]
public sealed partial class LeaderboardJsonContext : JsonSerializerContext;
