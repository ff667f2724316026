namespace Hexbloom.ConfigService.Store;

/// <summary>How a leaderboard post ended, and the player's best on the board when it was kept.</summary>
public readonly record struct PostOutcome(PostStatus Status, long Best = 0);
