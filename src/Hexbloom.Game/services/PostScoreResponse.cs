using Hexbloom.Game.Config;

namespace Hexbloom.Game.Services;

/// <summary>The answer to "PostScore": the player's best on the board after the post, and its rank there.</summary>
public sealed class PostScoreResponse : BaseResponse
{
    public long best;
    public long rank;
}
