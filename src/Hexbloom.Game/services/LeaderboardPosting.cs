using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Services;

/// <summary>Posts to the leaderboards as play ends: an endless game's score at its game over, a level as it is completed.</summary>
public sealed class LeaderboardPosting
{
    private readonly GameContext context;
    private PlayServiceManager? manager;

    public LeaderboardPosting(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        context.Events.GameLost += OnGameLost;
        context.Events.GameWon += OnGameWon;
    }

    private PlayServiceManager Manager => manager ??= context.Singletons.Get<PlayServiceManager>();

    private void OnGameLost(GameOutcome outcome)
    {
        if (outcome.Mode == PlayMode.Endless) Manager.PutScoreToLeaderBoard(outcome.Score);
    }

    // Levels are kept from 0 and ranked as the player sees them, from 1.
    private void OnGameWon(GameOutcome outcome)
    {
        if (outcome.Mode == PlayMode.Level) Manager.PutLevelToLeaderBoard(outcome.Level + 1);
    }
}
