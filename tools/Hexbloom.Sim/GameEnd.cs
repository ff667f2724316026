namespace Hexbloom.Sim;

/// <summary>Why a simulated game stopped.</summary>
public enum GameEnd
{
    /// <summary>The board filled up and the game was over (or the level failed).</summary>
    Full,

    /// <summary>The level's target was reached.</summary>
    Won,

    /// <summary>The move limit of the run was reached.</summary>
    MoveLimit,

    /// <summary>Free cells were left but no block could reach any of them.</summary>
    Stuck,

    /// <summary>The taps did not start a move, or the game never settled: a fault to look into.</summary>
    Fault,
}
