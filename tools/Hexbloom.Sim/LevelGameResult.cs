namespace Hexbloom.Sim;

/// <summary>One simulated attempt at a level.</summary>
public sealed record LevelGameResult(int Level, GameEnd End, int Moves, int Score);
