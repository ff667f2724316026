/*
 * Posts games of the daily challenge to a running service and checks the replay, the ranking, the
 * refusals and the limit on posts per player. Two tests drive the whole game; the others send the
 * moves and score of one shared game, Played, through ServiceCalls. InitializeAsync gives each
 * test its own service on a clock the test moves by hand, which decides both the days that can be
 * posted and when the limit lets go. Results are read from the top ten or straight from the
 * daily_score table.
 */
using System.Globalization;
using System.Net;
using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The daily challenge against the real service: a game played headless is replayed there, ranked once, and forgeries are refused.</summary>
public abstract class DailyAgainstServiceTests : IAsyncLifetime
{
    // One game of the day, played without a service: its moves and score are what a player would post.
    private static readonly Lazy<(string Moves, int Score, List<int> Cells)> Played = new(() =>
    {
        // Played once, at first use, and shared by the tests of both nested classes, so no test
        // may change the list of moves it gets.
        var game = new DailyGame().Play();
        return (DailyChallenge.EncodeMoves(game.Record.moves), game.Record.score, game.Record.moves);
    });

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts at noon of the challenge's
    /// day.
    /// </summary>
    private readonly ManualTimeProvider clock = new(DailyGame.Noon);
    private ServiceHost service = null!;
    private ServiceCalls calls = null!;

    public async Task InitializeAsync()
    {
        // GetType() is the concrete class, which is how the same tests reach different stores. The
        // service reads the clock the tests move.
        service = await ServiceHost.Start(TestStores.New(GetType()), clock);
        calls = new ServiceCalls(service);
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    [StoreFact]
    public async Task A_challenge_played_headless_is_posted_at_its_end_replayed_and_shown_in_the_day_top_ten()
    {
        var game = new DailyGame(service.BaseAddress);
        var services = game.Host.Get<PlayServiceManager>();
        game.Start();
        // The player's account must be ready first, as the score is posted under its id.
        game.RunUntil(() => services.IsReady);

        game.Play();
        game.RunUntil(() => game.Record.posted);
        var popup = game.Host.Get<DailyTopPopup>();
        // The popup may show before its rows have arrived, so both are waited for.
        game.RunUntil(() => popup.IsShowing && popup.ShownRows.Any());

        var top = await calls.DailyTopOf(DailyGame.DAY);
        var row = Assert.Single(top.entries);
        Assert.Equal((services.PlayerId, (long)game.Record.score, 1L), (row.playerId, row.value, row.rank));
        Assert.Equal(DailyGame.DAY, top.day);
        Assert.True(game.Record.score > 0, "the bot's game scored nothing, so a changed score proves little");
        var shown = Assert.Single(popup.ShownRows);
        Assert.True(shown.IsOwn);
        Assert.Equal(game.Record.score.ToString("N0", CultureInfo.InvariantCulture), shown.ValueText);
        Assert.Empty(game.Log.Errors);
    }

    [StoreFact]
    public void A_challenge_finished_offline_is_posted_from_the_main_menu_of_the_next_start()
    {
        // The folder is shared by three games in turn: one signs the player up, one plays without
        // a service, and one only starts and posts what the second left behind.
        var folder = new MemoryDataFolder();
        var signUp = new DailyGame(service.BaseAddress, folder);
        signUp.Start();
        signUp.RunUntil(() => signUp.Host.Get<PlayServiceManager>().IsReady);

        var offline = new DailyGame(null, folder).Play();
        Assert.False(offline.Record.posted);
        Assert.Empty(service.Store.Rows("SELECT player_id FROM daily_score"));

        var next = new DailyGame(service.BaseAddress, folder);
        next.Start();
        next.RunUntil(() => next.Record.posted);

        // Both sides are converted because a raw row holds objects, whose number type can differ
        // between databases.
        Assert.Equal(Convert.ToInt64(offline.Record.score), Convert.ToInt64(Assert.Single(service.Store.Rows("SELECT score FROM daily_score"))[0]));
    }

    [StoreTheory]
    [InlineData("one score digit changed", HttpStatusCode.BadRequest)]
    [InlineData("one move swapped", HttpStatusCode.BadRequest)]
    [InlineData("the last move left out", HttpStatusCode.BadRequest)]
    [InlineData("two days back", HttpStatusCode.BadRequest)]
    [InlineData("tomorrow", HttpStatusCode.BadRequest)]
    [InlineData("too many moves", HttpStatusCode.BadRequest)]
    [InlineData("another player's token", HttpStatusCode.Unauthorized)]
    public async Task A_post_that_is_not_the_players_game_of_a_postable_day_is_refused_and_nothing_is_ranked(string change, HttpStatusCode status)
    {
        var (moves, score, cells) = Played.Value;
        var player = await calls.Register();
        var other = await calls.Register();
        var day = DailyGame.DAY;
        long posted = score;
        var who = player;
        switch (change)
        {
            case "one score digit changed":
                // Moves the last digit up by one, with 9 turning to 0: 1234 becomes 1235 and 1239
                // becomes 1230. The result always differs from the true score.
                posted = score / 10 * 10 + (score % 10 + 1) % 10;
                break;
            case "one move swapped":
                // A copy, since the list belongs to the shared game. A move is two cells, so
                // exchanging the last two pairs swaps the last two moves.
                var swapped = new List<int>(cells);
                (swapped[^4], swapped[^3], swapped[^2], swapped[^1]) = (swapped[^2], swapped[^1], swapped[^4], swapped[^3]);
                moves = DailyChallenge.EncodeMoves(swapped);
                break;
            case "the last move left out":
                // One move is two cells of CELL_DIGITS digits each, so exactly one move is cut
                // off.
                moves = moves[..^(2 * DailyChallenge.CELL_DIGITS)];
                break;
            case "two days back":
                // The clock moves and the posted day stays: two days later the day is too old, and
                // in the next case, a day earlier, it has not begun.
                clock.UtcNow = DailyGame.Noon.AddDays(2);
                break;
            case "tomorrow":
                clock.UtcNow = DailyGame.Noon.AddDays(-1);
                break;
            case "too many moves":
                moves = string.Concat(Enumerable.Repeat("0001", DailyChallenge.MAX_MOVES + 1));
                break;
            default:
                // Both the id and the token exist but belong to different players, hence 401
                // instead of 400.
                who = new PlayerAccount { playerId = player.playerId, token = other.token };
                break;
        }

        var answer = await calls.PostDaily(who, day, posted, moves);

        Assert.Equal(status, answer.Status);
        ServiceCalls.Code(answer);
        Assert.Empty(service.Store.Rows("SELECT player_id FROM daily_score"));
        // The same player's true game is still taken afterwards.
        clock.UtcNow = DailyGame.Noon;
        Assert.Equal(HttpStatusCode.OK, (await calls.PostDaily(player, day, score, Played.Value.Moves)).Status);
    }

    [StoreFact]
    public async Task A_second_post_of_the_same_day_is_refused_and_the_first_score_stays()
    {
        var (moves, score, _) = Played.Value;
        var player = await calls.Register();

        var first = await calls.PostDaily(player, DailyGame.DAY, score, moves);
        var second = await calls.PostDaily(player, DailyGame.DAY, score, moves);

        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.Equal(HttpStatusCode.Conflict, second.Status);
        Assert.Equal(ERROR_CODE.DAILY_ALREADY_POSTED, ServiceCalls.Code(second));
        Assert.Equal(score, Assert.Single((await calls.DailyTopOf(DailyGame.DAY)).entries).value);
    }

    /// <summary>
    /// The limit is counted per player over a sliding minute, and only posts within it are
    /// replayed.
    /// </summary>
    [StoreFact]
    public async Task A_burst_of_forged_posts_gets_429_past_ten_a_minute_and_those_are_not_replayed()
    {
        var (moves, score, _) = Played.Value;
        var player = await calls.Register();
        var other = await calls.Register();
        var burst = new List<HttpStatusCode>();
        // The posts are one second apart, so all of them fall within one minute of the first.
        for (var i = 0; i < LeaderboardFunctions.MAX_POSTS + 3; i++)
        {
            // A score one too high is found out only by replaying, so each post let through costs
            // one replay.
            burst.Add((await calls.PostDaily(player, DailyGame.DAY, score + 1, moves)).Status);
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        // Once the limit is reached even the true game waits, while another player is not held up.
        var trueGameInBurst = await calls.PostDaily(player, DailyGame.DAY, score, moves);
        var othersPost = await calls.PostDaily(other, DailyGame.DAY, score, moves);

        var expected = Enumerable.Repeat(HttpStatusCode.BadRequest, LeaderboardFunctions.MAX_POSTS).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3));
        Assert.Equal(expected, burst);
        Assert.Equal(ERROR_CODE.TOO_MANY_REQUESTS, ServiceCalls.Code(trueGameInBurst));
        Assert.Equal(HttpStatusCode.OK, othersPost.Status);
        Assert.Equal(LeaderboardFunctions.MAX_POSTS, ReplaysOf(player));
        Assert.Equal(1, ReplaysOf(other));
        Assert.Equal(other.playerId, Convert.ToInt64(Assert.Single(service.Store.Rows("SELECT player_id FROM daily_score"))[0]));

        // The first post of the burst leaves the minute: one more is let through, and it is replayed.
        clock.UtcNow = DailyGame.Noon.AddMinutes(1);
        // Only the post at noon has left the minute, so there is room for one. Had the refused
        // posts counted, this would still be refused.
        Assert.Equal(HttpStatusCode.OK, (await calls.PostDaily(player, DailyGame.DAY, score, moves)).Status);
        // The day is already posted, yet the answer is the limit's and not the conflict's: the
        // limit is checked first.
        Assert.Equal(ERROR_CODE.TOO_MANY_REQUESTS, ServiceCalls.Code(await calls.PostDaily(player, DailyGame.DAY, score, moves)));
        Assert.Equal(LeaderboardFunctions.MAX_POSTS + 1, ReplaysOf(player));
    }

    [StoreFact]
    public async Task Posts_refused_before_the_replay_count_against_the_limit_too()
    {
        var (moves, score, _) = Played.Value;
        var player = await calls.Register();
        Assert.Equal(HttpStatusCode.OK, (await calls.PostDaily(player, DailyGame.DAY, score, moves)).Status);
        // Starts at 1 because the accepted post above is the first; together they make exactly
        // MAX_POSTS, and the next is one too many.
        for (var i = 1; i < LeaderboardFunctions.MAX_POSTS; i++)
            Assert.Equal(HttpStatusCode.Conflict, (await calls.PostDaily(player, DailyGame.DAY, score, moves)).Status);

        var past = await calls.PostDaily(player, DailyGame.DAY, score, moves);

        Assert.Equal(ERROR_CODE.TOO_MANY_REQUESTS, ServiceCalls.Code(past));
        // Only the accepted post was replayed; a second post for the day is turned away before
        // that work.
        Assert.Equal(1, ReplaysOf(player));
    }

    [StoreFact]
    public async Task A_game_started_yesterday_is_taken_the_next_morning_on_its_own_day()
    {
        var (moves, score, _) = Played.Value;
        var player = await calls.Register();
        // Thirteen hours after noon is 01:00 of the next day, when the day before can still be
        // posted.
        clock.UtcNow = DailyGame.Noon.AddHours(13);

        var answer = await calls.PostDaily(player, DailyGame.DAY, score, moves);

        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Single((await calls.DailyTopOf(DailyGame.DAY)).entries);
        // Without a day the top ten is that of the clock's current day, where this score must not
        // appear.
        Assert.Empty((await calls.DailyTopOf()).entries);
    }

    [StoreFact]
    public async Task The_top_ten_holds_ten_scores_best_first()
    {
        var (moves, score, _) = Played.Value;
        // Twelve players with the same score: two more than the list holds, and all tied.
        for (var i = 0; i < 12; i++) await calls.PostDaily(await calls.Register(), DailyGame.DAY, score, moves);

        var top = await calls.DailyTopOf();

        Assert.Equal(Enumerable.Range(1, 10).Select(r => (long)r), top.entries.Select(e => e.rank));
        Assert.All(top.entries, e => Assert.Equal(score, e.value));
        // Ties still get ranks 1 to 10 without sharing, in ascending order of player id.
        Assert.Equal(top.entries.OrderBy(e => e.playerId).Select(e => e.playerId), top.entries.Select(e => e.playerId));
        Assert.Equal(HttpStatusCode.BadRequest, (await calls.DailyTop("23-12-2026")).Status);
    }

    // The service logs one line for every replay it runs.
    private int ReplaysOf(PlayerCredentials player) =>
        service.Log.Lines.Count(line => line.Contains("Replayed ", StringComparison.Ordinal) && line.Contains($" of player {player.playerId} ", StringComparison.Ordinal));

    /// <summary>
    /// Adds nothing but its own type, which InitializeAsync passes on to choose the store.
    /// </summary>
    public sealed class OnSqlite : DailyAgainstServiceTests;

    [OnPostgres]
    public sealed class OnPostgres : DailyAgainstServiceTests;
}
