namespace Hexbloom.Sim;

/// <summary>The median endless score after <see cref="Move"/> moves (a game that ended earlier counts with its final score) and the share of games still going.</summary>
public sealed record ScoreCheckpoint(int Move, double MedianScore, double StillPlaying);
