namespace Hexbloom.Game.Config;

/// <summary>All levels; entry i is level i.</summary>
public sealed class AllLevelConfig
{
    public List<LevelConfig>? allLevelInfo;
    public int itemCost;
    public bool isNewLevel;

    /// <summary>Level <paramref name="level"/>'s configuration; an index outside the list gives level 0.</summary>
    public LevelConfig GetLevel(int level)
    {
        if (allLevelInfo is not { Count: > 0 }) throw new InvalidOperationException("No level is configured.");
        return level >= 0 && level < allLevelInfo.Count ? allLevelInfo[level] : allLevelInfo[0];
    }
}
