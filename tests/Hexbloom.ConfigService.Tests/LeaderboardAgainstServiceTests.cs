/*
 * Drives the game's leaderboard client against a running service and compares what the client
 * reports with the rows in the store. Calls of the client return before the service has answered,
 * so each step is followed by RunUntil, which waits for a flag, a log line or a callback. The two
 * tests cover a first sign-in, which registers a player, and a second start on the same folder,
 * which must reuse that player.
 */
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The game's leaderboard client against the real service: sign-in, posts and the board the screen will show.</summary>
public abstract class LeaderboardAgainstServiceTests : ServiceTestBase
{
    [StoreFact]
    public void A_new_player_registers_at_sign_in_posts_both_boards_and_finds_itself_on_them()
    {
        var game = new PlayerGame(PlayerDir, Service.BaseAddress);
        game.Leaderboard.Init();
        game.RunUntil(() => game.Leaderboard.IsReady);
        game.Leaderboard.PutScoreToLeaderBoard(4200);
        game.Leaderboard.PutLevelToLeaderBoard(2);
        // The two posts are under way together and may be answered in either order, so the wait is
        // for both log lines.
        game.RunUntil(() => game.Log.Infos.Contains("Update level to leader board") && game.Log.Infos.Contains("Update score to leader board"));
        var renamed = new List<bool>();
        game.Leaderboard.Rename("Ann", renamed.Add);
        game.RunUntil(() => renamed.Count > 0);
        LeaderboardResponse? scores = null;
        game.Leaderboard.FetchLeaderBoard(LEADER_BOARD.SCORE, board => scores = board);
        game.RunUntil(() => scores is not null);

        Assert.Equal([true], renamed);
        var own = scores!.player!;
        Assert.Equal((1L, 4200L, "Ann"), (own.rank, own.value, own.userName));
        // The only entry on the board has to be the player itself, matched by id, as names need
        // not be unique.
        Assert.Equal(own.playerId, Assert.Single(scores.entries).playerId);
        Assert.Empty(game.Log.Errors);
        Assert.Single(Service.Store.Rows("SELECT id FROM player"));
    }

    [StoreFact]
    public void The_next_start_signs_in_from_the_kept_account_without_registering_again()
    {
        var first = new PlayerGame(PlayerDir, Service.BaseAddress);
        first.Leaderboard.Init();
        first.RunUntil(() => first.Leaderboard.IsReady);

        var next = new PlayerGame(PlayerDir, Service.BaseAddress);
        // The account the first start left in PlayerDir is enough to sign in at once, so there is
        // no Init and no wait here.
        Assert.True(next.Leaderboard.ConnectToPlayServices());
        next.Leaderboard.PutScoreToLeaderBoard(99);
        next.RunUntil(() => next.Log.Infos.Contains("Update score to leader board"));

        // Still one player after two starts: a second registration would have added a row.
        Assert.Single(Service.Store.Rows("SELECT id FROM player"));
        Assert.Equal(99L, Convert.ToInt64(Assert.Single(Service.Store.Rows("SELECT value FROM leaderboard_best"))[0]));
        Assert.Empty(next.Log.Errors);
    }

    public sealed class OnSqlite : LeaderboardAgainstServiceTests;

    [OnPostgres]
    public sealed class OnPostgres : LeaderboardAgainstServiceTests;
}
