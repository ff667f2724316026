namespace Hexbloom.Game.Board;

/// <summary>One merge as the scoring step sees it; a value, so that a merge allocates nothing for it.</summary>
public readonly struct CombineInfo(int _pos, int _value, int _count, int _level)
{
    /// <summary>The cell where the merged block appears.</summary>
    public readonly int pos = _pos;

    /// <summary>The value of the merging blocks.</summary>
    public readonly int value = _value;

    public readonly int count = _count;

    /// <summary>The combo level when the merge started.</summary>
    public readonly int level = _level;
}
