namespace Hexbloom.Game.Config;

/// <summary>One level, and the base of the endless configuration.</summary>
public class LevelConfig
{
    public List<BlockSpawnData>? startBlocks;
    public SpawnConfig? spawnInfo;
    public TargetConfig? targetInfo;
    public LevelConditionConfig? levelCondition;
    public int reward;
    public string? map;
}
