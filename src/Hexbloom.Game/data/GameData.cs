using System.Text.Json;
using System.Text.Json.Serialization;
using Hexbloom.Game.Board;

namespace Hexbloom.Game.Data;

/// <summary>What both saved games hold: whether one is in progress, the helps and items used, and the blocks.</summary>
public abstract class GameData : IJsonOnDeserialized
{
    public bool onGoingGame;
    public int usedHelpCount;
    public int usedItemCount;
    public List<BlockData> listCurrentBlockValue = [];
    public List<BlockData> listNextBlockValue = [];

    // The reader checks the lists themselves but not their entries; a null block would only fail at resume.
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (listCurrentBlockValue.Contains(null!) || listNextBlockValue.Contains(null!))
            throw new JsonException("A saved block is null.");
    }
}
