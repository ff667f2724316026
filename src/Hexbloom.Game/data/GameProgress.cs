namespace Hexbloom.Game.Data;

/// <summary>Progress of a level game towards its target.</summary>
public sealed class GameProgress
{
    public int levelProgress;
    public int score;
    public int maxBlock;
}
