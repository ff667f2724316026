using System.Text.Json.Serialization;

namespace Hexbloom.Game.Config;

/// <summary>The endless game: a level layout plus its locked cells, their prices and the help price.</summary>
public sealed class EndlessConfig : LevelConfig
{
    // The written text lists the inherited level fields first, as the record is laid out.
    [JsonPropertyOrder(1)] public List<int>? startHexaList;
    [JsonPropertyOrder(1)] public int itemCost;
    [JsonPropertyOrder(1)] public int helpCost;
    [JsonPropertyOrder(1)] public List<UnlockPrice>? unlockHexaPrice;
}
