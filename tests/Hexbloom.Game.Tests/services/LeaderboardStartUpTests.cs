/*
 * Runs the whole game against a fake service and checks what reaches it: the registration at
 * start-up and the posts made when games end. Each test builds its own service and host, starts
 * the host and then advances a hand-driven clock, which gives requests and answers time to
 * complete. The assertions read the recorded data per function name, so a missing or repeated
 * request shows up as a wrong count.
 */
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestLevels;

namespace Hexbloom.Game.Tests.Services;

public class LeaderboardStartUpTests
{
    [Fact]
    public void Online_the_start_up_signs_the_player_in_and_keeps_the_account()
    {
        var service = new FakeGameService();
        var host = ServiceHosts.NewGame(service);

        host.Start();
        host.Clock.Advance(0.1);

        var manager = host.Get<PlayServiceManager>();
        Assert.Equal((true, PlayerNameRule.DEFAULT_NAME), (manager.IsReady, manager.UserName));
        Assert.Single(service.DataOf(PlayServiceManager.REGISTER));
        Assert.True(host.DataFolder.Exists(PlayServiceManager.FILE_NAME));
        // Posts carry the token as the player's proof of identity, so neither log may contain it.
        Assert.DoesNotContain(host.Log.Infos.Concat(host.Log.Errors), l => l.Contains(FakeGameService.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_nothing_is_attempted_until_the_network_comes_back_and_then_the_player_signs_in_once()
    {
        var service = new FakeGameService { Online = false };
        var host = ServiceHosts.NewGame(service);

        host.Start();
        // Stops one second short of the recheck. The 2 seconds that follow the network's return
        // carry the clock one second past it.
        host.Clock.Advance(GameManager.INTERNET_RECHECK_SECONDS - 1);
        var manager = host.Get<PlayServiceManager>();
        Assert.Empty(service.DataOf(PlayServiceManager.REGISTER));
        Assert.False(manager.IsReady);

        service.Online = true;
        host.Clock.Advance(2);
        Assert.True(manager.IsReady);
        // Two more intervals would expose a recheck that registers a signed-in player again.
        host.Clock.Advance(GameManager.INTERNET_RECHECK_SECONDS * 2);
        Assert.Single(service.DataOf(PlayServiceManager.REGISTER));
    }

    [Fact]
    public void A_completed_level_is_posted_counted_from_1_and_a_lost_one_is_not()
    {
        var service = new FakeGameService();
        var host = ServiceHosts.NewGame(service, resources: Resources());
        host.Start();

        // The lost level runs first on the same host, so the single post found at the end can come
        // from nothing but the won one.
        host.Level.StartLevel(FillsAtOnce);
        host.SettleStart(host.Level);
        host.Move(host.Level, 1, 2);
        host.Clock.Advance(3);
        Assert.Empty(service.DataOf(PlayServiceManager.POST_SCORE));

        host.Level.StartLevel(OneMerge);
        host.SettleStart(host.Level);
        host.Move(host.Level, 24, 16);
        host.Clock.Advance(0.1);

        var posted = Assert.Single(service.DataOf(PlayServiceManager.POST_SCORE));
        Assert.Equal($$"""{"board":1,"value":{{OneMerge + 1}},"playerId":42,"token":"{{FakeGameService.Token}}"}""", posted);
    }

    /// <summary>
    /// A null board means that nothing may be posted. Winning level index 6 posts 7, because levels
    /// are counted from 1 on the board, and its score of 50 is ignored. Endless posts its score
    /// through the lost event, so the endless row marked as won expects no post.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Endless, false, 0, 1234, LEADER_BOARD.SCORE, 1234)]
    [InlineData(PlayMode.Level, true, 6, 50, LEADER_BOARD.LEVEL, 7)]
    [InlineData(PlayMode.Level, false, 6, 50, null, 0)]
    [InlineData(PlayMode.Endless, true, 0, 99, null, 0)]
    public void A_game_over_posts_the_endless_score_and_a_won_level_its_number(PlayMode mode, bool won, int level, int score, LEADER_BOARD? board, int value)
    {
        var service = new FakeGameService();
        var host = ServiceHosts.NewGame(service);
        host.Start();
        host.Clock.Advance(0.1);

        var outcome = new GameOutcome(mode, level, score);
        if (won) host.Game.Context.Events.RaiseGameWon(outcome);
        else host.Game.Context.Events.RaiseGameLost(outcome);
        host.Clock.Advance(0.1);

        var posts = service.DataOf(PlayServiceManager.POST_SCORE).ToList();
        if (board is null) Assert.Empty(posts);
        else Assert.Equal($$"""{"board":{{(int)board}},"value":{{value}},"playerId":42,"token":"{{FakeGameService.Token}}"}""", Assert.Single(posts));
    }
}
