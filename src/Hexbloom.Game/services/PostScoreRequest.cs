namespace Hexbloom.Game.Services;

/// <summary>The data of "PostScore": a value reached on one board.</summary>
public sealed class PostScoreRequest : PlayerCredentials
{
    public LEADER_BOARD board;
    public long value;
}
