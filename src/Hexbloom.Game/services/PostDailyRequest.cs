namespace Hexbloom.Game.Services;

/// <summary>The data of "PostDaily": a finished daily challenge, with its moves for the service to replay.</summary>
public sealed class PostDailyRequest : PlayerCredentials
{
    /// <summary>The UTC day the challenge was started on, "yyyy-MM-dd".</summary>
    public string day = "";

    public long score;

    /// <summary>The moves, two hex digits for the block's cell and two for the target cell, move after move.</summary>
    public string moves = "";
}
