namespace Hexbloom.Sim;

/// <summary>One simulated endless game: its final score, best block and moves, and the score after each checkpoint move.</summary>
public sealed record EndlessGameResult(int Score, int BestBlock, int Moves, GameEnd End, int[] ScoreAtCheckpoint);
