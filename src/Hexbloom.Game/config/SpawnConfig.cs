namespace Hexbloom.Game.Config;

/// <summary>How next blocks are drawn: how many per move and the range of their values.</summary>
public sealed class SpawnConfig
{
    public int numberPerMove;
    public int staticMinValue;
    public int staticMaxValue;
    public int dynamicGapMinValue;
    public int dynamicGapMaxValue;
}
