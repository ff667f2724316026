using System.Text.Json.Serialization;
using Hexbloom.Game.Board;

namespace Hexbloom.Game.Config;

/// <summary>
/// Compiled JSON metadata for the configuration records, the service's messages and the board maps: the
/// start-up reads all of them, and building their metadata by reflection was a large part of its time.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(AllConfig))]
[JsonSerializable(typeof(CommonConfig))]
[JsonSerializable(typeof(EndlessConfig))]
[JsonSerializable(typeof(AllLevelConfig))]
[JsonSerializable(typeof(AllConfigResonse))]
[JsonSerializable(typeof(ConfigResonse))]
[JsonSerializable(typeof(BaseResponse))]
[JsonSerializable(typeof(ConfigRequest))]
[JsonSerializable(typeof(HexaMapData))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
