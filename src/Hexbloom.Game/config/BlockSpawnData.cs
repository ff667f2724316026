using System.Text.Json.Serialization;
using Hexbloom.Game.Board;

namespace Hexbloom.Game.Config;

/// <summary>One start block: on cell <see cref="pos"/>, else on one of <see cref="posList"/>, else (empty list) on a random free cell.</summary>
public sealed class BlockSpawnData
{
    public int pos = -1;
    public List<int>? posList;
    public int value;
    public string? state;

    /// <summary>The block state named by <see cref="state"/>; empty or missing is <see cref="BLOCK_STATE.NONE"/>.</summary>
    /// <exception cref="InvalidOperationException">The name is none of the states; validated configurations never hold one.</exception>
    [JsonIgnore]
    public BLOCK_STATE State =>
        TryParseState(state, out var result)
            ? result
            : throw new InvalidOperationException($"Unknown block state \"{state}\".");

    /// <summary>Converts an exact, case-sensitive state name; empty or missing is <see cref="BLOCK_STATE.NONE"/>.</summary>
    public static bool TryParseState(string? name, out BLOCK_STATE state)
    {
        (var known, state) = name switch
        {
            null or "" or nameof(BLOCK_STATE.NONE) => (true, BLOCK_STATE.NONE),
            nameof(BLOCK_STATE.HIDE) => (true, BLOCK_STATE.HIDE),
            nameof(BLOCK_STATE.NEXT) => (true, BLOCK_STATE.NEXT),
            nameof(BLOCK_STATE.SHOW) => (true, BLOCK_STATE.SHOW),
            _ => (false, BLOCK_STATE.NONE),
        };
        return known;
    }
}
