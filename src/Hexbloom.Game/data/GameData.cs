using Hexbloom.Game.Board;

namespace Hexbloom.Game.Data;

/// <summary>What both saved games hold: whether one is in progress, the helps and items used, and the blocks.</summary>
public abstract class GameData
{
    public bool onGoingGame;
    public int usedHelpCount;
    public int usedItemCount;
    public List<BlockData> listCurrentBlockValue = [];
    public List<BlockData> listNextBlockValue = [];
}
