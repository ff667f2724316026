namespace Hexbloom.Game.Shell;

/// <summary>
/// What a developer's build may do that a player's may not: the configuration reload and free-coins keys, and
/// the main menu's hidden unlock of every level (tapping the game's name <see cref="UnlockTapCount"/> times, then
/// the level button).
/// </summary>
public sealed record DeveloperSettings
{
    public const int DEFAULT_UNLOCK_TAP_COUNT = 7;

    /// <summary>The developer keys and the hidden unlock work; off for players.</summary>
    public bool IsOn { get; init; }

    public int UnlockTapCount { get; init; } = DEFAULT_UNLOCK_TAP_COUNT;
}
