namespace Hexbloom.Game.Config;

/// <summary>Move and time limits carried with every level; no rule enforces them.</summary>
public sealed class LevelConditionConfig
{
    public int limitMove;
    public int limitTime;
}
