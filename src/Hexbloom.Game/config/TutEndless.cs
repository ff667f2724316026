namespace Hexbloom.Game.Config;

/// <summary>The first endless game's tutorial: its start blocks and the cell the first block is moved to.</summary>
public sealed class TutEndless
{
    public List<BlockSpawnData>? tutStarttHexaList;
    public int putPos;
}
