namespace Hexbloom.Game.Config;

/// <summary>The fixed cells of the two tutorial starts; the configured layouts must fit them.</summary>
public static class TutorialLayout
{
    /// <summary>Endless tutorial: the cell whose block is tapped first (the second cell is <see cref="TutEndless.putPos"/>).</summary>
    public const int ENDLESS_BLOCK_POS = 22;

    /// <summary>The level that carries the level tutorial.</summary>
    public const int LEVEL = 0;

    /// <summary>Level tutorial: the cell whose block is tapped first.</summary>
    public const int LEVEL_BLOCK_POS = 24;

    /// <summary>Level tutorial: the cell the block is moved to.</summary>
    public const int LEVEL_PUT_POS = 16;
}
