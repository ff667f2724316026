/*
 * Tests the service's leaderboard functions through their HTTP calls: registration and tokens,
 * posts, ranks, renames, the limits on each and what reaches the log. InitializeAsync starts a
 * service with a hand-moved clock and a known score ceiling and wraps it in ServiceCalls, which
 * the tests use to send requests and read answers. Time stands still unless a test advances it, so
 * posting windows and ties at the same moment are exact. Where the answer alone would not prove
 * enough, a test reads the store's rows or the log lines.
 */
using System.Buffers.Text;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService.Tests;

public abstract class LeaderboardServiceTests : ServiceTestBase
{
    /// <summary>
    /// Handed to the service at its start. Accepted scores in these tests must stay at or below it,
    /// or they are refused as out of range.
    /// </summary>
    private const long ScoreCeiling = 50_000;
    /// <summary>
    /// The number of levels in the built-in list, which bounds the level board until a test
    /// publishes another list.
    /// </summary>
    private static readonly int LevelCount = ConfigJson.Read<AllLevelConfig>(BuiltInConfig.Bundle().allLevelConfigStr)!.allLevelInfo!.Count;

    private readonly ManualTimeProvider time = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private ServiceCalls calls = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The base has to finish first, as it sets up the Service that the calls go to.
        calls = new ServiceCalls(Service);
    }

    /// <summary>
    /// Starts the host with this class's clock and ceiling, so the tests control both.
    /// </summary>
    protected override Task<ServiceHost> Start(ITestStore store) => ServiceHost.Start(store, time, ScoreCeiling);

    [StoreFact]
    public async Task A_new_player_is_You_with_a_random_256_bit_token_of_which_the_store_keeps_only_the_hash()
    {
        var first = await calls.Register();
        var second = await calls.Register();

        Assert.Equal(("You", "You"), (first.userName, second.userName));
        Assert.NotEqual(first.playerId, second.playerId);
        Assert.NotEqual(first.token, second.token);
        // 32 bytes are 256 bits. Decoding also proves the token's form, as characters outside
        // Base64Url would throw.
        Assert.Equal(32, Base64Url.DecodeFromChars(first.token).Length);
        var rows = Service.Store.Rows("SELECT id, name, token_hash FROM player ORDER BY id");
        Assert.Equal([first.playerId, second.playerId], rows.Select(r => Convert.ToInt64(r[0])));
        // The hash is made from the UTF-8 bytes of the token's text, not from the 32 bytes it
        // decodes to.
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(first.token)), (byte[])rows[0][2]);
        // Looks through all text columns, so the token cannot sit in the name or any other string
        // either.
        Assert.DoesNotContain(rows.SelectMany(r => r), value => value is string text && text.Contains(first.token, StringComparison.Ordinal));
    }

    [StoreFact]
    public async Task Each_board_keeps_the_players_best_and_answers_it_with_the_rank()
    {
        var player = await calls.Register();

        var posts = new List<long>();
        // Each answer carries the best after that post: 120 stays through the 80, rises to 300,
        // and stays through the equal 300 and the 10.
        foreach (var score in new[] { 120, 80, 300, 300, 10 }) posts.Add((await calls.Posted(player, LEADER_BOARD.SCORE, score)).best);
        var level = await calls.Posted(player, LEADER_BOARD.LEVEL, 3);

        Assert.Equal([120, 120, 300, 300, 300], posts);
        // The level board is apart from the score board: its best is 3, untouched by the 300
        // there.
        Assert.Equal((3, 1), (level.best, level.rank));
        var scores = await calls.Board(LEADER_BOARD.SCORE, player.playerId);
        Assert.Equal(300, Assert.Single(scores.entries).value);
        Assert.Equal((1L, 300L, "You"), (scores.player!.rank, scores.player.value, scores.player.userName));
        Assert.Equal(3, Assert.Single((await calls.Board(LEADER_BOARD.LEVEL)).entries).value);
    }

    public static TheoryData<string> Refusals => new()
    {
        "no token", "a forged token", "another player's token", "a token of the wrong shape", "no such player", "no player id",
    };

    [StoreTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_post_or_rename_without_the_players_own_token_is_refused_with_401(string refusal)
    {
        var player = await calls.Register();
        var other = await calls.Register();
        await calls.Posted(player, LEADER_BOARD.SCORE, 100);
        // Each claim spoils one thing and keeps the rest real. The forged token has the right form
        // but was never given out, an id 100 past the newest belongs to nobody, and the last arm
        // leaves playerId at its default.
        PlayerCredentials claim = refusal switch
        {
            "no token" => new PlayerCredentials { playerId = player.playerId },
            "a forged token" => new PlayerCredentials { playerId = player.playerId, token = PlayerToken.New() },
            "another player's token" => new PlayerCredentials { playerId = player.playerId, token = other.token },
            "a token of the wrong shape" => new PlayerCredentials { playerId = player.playerId, token = player.token + "x" },
            "no such player" => new PlayerCredentials { playerId = other.playerId + 100, token = player.token },
            _ => new PlayerCredentials { token = player.token },
        };

        var post = await calls.Post(claim, LEADER_BOARD.SCORE, 5000);
        var rename = await calls.Rename(claim, "Mallory");

        Assert.Equal(ERROR_CODE.UNAUTHORIZED, ServiceCalls.Code(post));
        Assert.Equal(ERROR_CODE.UNAUTHORIZED, ServiceCalls.Code(rename));
        // The board must still show the 100 and the name from before, which proves that neither
        // refused call wrote anything.
        var board = await calls.Board(LEADER_BOARD.SCORE, player.playerId);
        Assert.Equal((100L, "You"), (board.player!.value, board.player.userName));
        Assert.Single(board.entries);
    }

    [StoreFact]
    public async Task A_newer_registration_of_the_player_replaces_its_token_and_keeps_its_name_and_best()
    {
        var player = await calls.Register();
        await calls.Posted(player, LEADER_BOARD.SCORE, 700);
        Assert.Equal("Ann", await calls.Renamed(player, "Ann"));

        // Renewing sends the current credentials along, and the answer is the same player with a
        // new token.
        var renewed = await calls.Renewed(player);

        Assert.Equal((player.playerId, "Ann"), (renewed.playerId, renewed.userName));
        Assert.NotEqual(player.token, renewed.token);
        // The old token is dead for all three calls, including another renewal, so a replaced
        // token cannot be used to win the account back.
        Assert.Equal(ERROR_CODE.UNAUTHORIZED, ServiceCalls.Code(await calls.Post(player, LEADER_BOARD.SCORE, 900)));
        Assert.Equal(ERROR_CODE.UNAUTHORIZED, ServiceCalls.Code(await calls.Rename(player, "Eve")));
        Assert.Equal(ERROR_CODE.UNAUTHORIZED, ServiceCalls.Code(await calls.Renew(player)));
        // The same 900 that the old token could not post is taken with the new one.
        Assert.Equal(900, (await calls.Posted(renewed, LEADER_BOARD.SCORE, 900)).best);
        Assert.Equal("Ann", (await calls.Board(LEADER_BOARD.SCORE)).entries.Single().userName);
    }

    /// <summary>
    /// Both ends of a range belong to it: 0 and the ceiling are taken, -1 and one past the ceiling
    /// are not. A board number of 2 is a malformed request rather than a value out of range.
    /// </summary>
    public static TheoryData<LEADER_BOARD, long, ERROR_CODE> Bounds => new()
    {
        { LEADER_BOARD.SCORE, 0, ERROR_CODE.OK },
        { LEADER_BOARD.SCORE, ScoreCeiling, ERROR_CODE.OK },
        { LEADER_BOARD.SCORE, ScoreCeiling + 1, ERROR_CODE.OUT_OF_RANGE },
        { LEADER_BOARD.SCORE, -1, ERROR_CODE.OUT_OF_RANGE },
        { LEADER_BOARD.SCORE, long.MinValue, ERROR_CODE.OUT_OF_RANGE },
        { LEADER_BOARD.LEVEL, LevelCount, ERROR_CODE.OK },
        { LEADER_BOARD.LEVEL, LevelCount + 1, ERROR_CODE.OUT_OF_RANGE },
        { LEADER_BOARD.LEVEL, -1, ERROR_CODE.OUT_OF_RANGE },
        { (LEADER_BOARD)2, 1, ERROR_CODE.INVALID_FORMAT },
    };

    [StoreTheory]
    [MemberData(nameof(Bounds))]
    public async Task Values_outside_the_board_are_refused_and_leave_it_as_it_was(LEADER_BOARD board, long value, ERROR_CODE expected)
    {
        var player = await calls.Register();

        Assert.Equal(expected, ServiceCalls.Code(await calls.Post(player, board, value)));

        var kept = expected == ERROR_CODE.OK ? (await calls.Board(board, player.playerId)).player : null;
        Assert.Equal(expected == ERROR_CODE.OK ? value : null, kept?.value);
    }

    [StoreFact]
    public async Task The_level_bound_follows_the_newest_published_level_list()
    {
        var player = await calls.Register();
        // Cuts the list to three levels while the service is running, so the bound has to follow
        // the publish without a restart: level 4 is refused and 3 is taken.
        Assert.Equal(0, Service.Publish(TestBundles.Changed(levels: l => l.allLevelInfo = l.allLevelInfo![..3])));

        Assert.Equal(ERROR_CODE.OUT_OF_RANGE, ServiceCalls.Code(await calls.Post(player, LEADER_BOARD.LEVEL, 4)));
        Assert.Equal(3, (await calls.Posted(player, LEADER_BOARD.LEVEL, 3)).best);
    }

    [StoreFact]
    public async Task A_player_gets_ten_posts_a_minute_and_the_eleventh_is_refused_with_429()
    {
        var player = await calls.Register();
        var other = await calls.Register();
        // The ten posts fall at 0, 5, 10 and so on to 45 seconds, and the clock stands at 50 after
        // the loop, so all ten are still within the minute.
        for (var i = 1; i <= LeaderboardFunctions.MAX_POSTS; i++)
        {
            await calls.Posted(player, LEADER_BOARD.SCORE, i);
            time.Advance(TimeSpan.FromSeconds(5));
        }

        // Goes to the other board on purpose: the ten score posts use up the player's allowance
        // for levels too.
        var refused = await calls.Post(player, LEADER_BOARD.LEVEL, 1);
        // Another player's post at the same moment is taken, so the limit is counted for each
        // player.
        var othersPost = await calls.Post(other, LEADER_BOARD.SCORE, 1);
        // The first post of the minute leaves the window: one more is allowed, not two.
        time.Advance(TimeSpan.FromSeconds(10));
        // At 60 seconds the post from 0 has left and the one from 5 has not. Nine remain, this
        // post is the tenth, and the next one is refused.
        var afterFirstLeft = await calls.Post(player, LEADER_BOARD.SCORE, 500);
        var stillFull = await calls.Post(player, LEADER_BOARD.SCORE, 600);

        Assert.Equal(ERROR_CODE.TOO_MANY_REQUESTS, ServiceCalls.Code(refused));
        Assert.Equal(ERROR_CODE.OK, ServiceCalls.Code(othersPost));
        Assert.Equal(ERROR_CODE.OK, ServiceCalls.Code(afterFirstLeft));
        Assert.Equal(ERROR_CODE.TOO_MANY_REQUESTS, ServiceCalls.Code(stillFull));
        // The refused level post left no entry behind.
        Assert.Null((await calls.Board(LEADER_BOARD.LEVEL, player.playerId)).player);
        Assert.Equal(500, (await calls.Board(LEADER_BOARD.SCORE, player.playerId)).player!.value);
    }

    [StoreFact]
    public async Task The_top_50_is_best_first_ties_by_who_reached_the_value_first_then_by_id()
    {
        // 60 players on 12 values; each value is reached by five players, in an order unlike their ids.
        var players = new List<PlayerAccount>();
        for (var i = 0; i < 60; i++) players.Add(await calls.Register());
        // 37 and 60 share no factor, so the orders are 0 to 59, each once. Value 11000 belongs to
        // players 11, 23, 35, 47 and 59 with orders 47, 11, 35, 59 and 23, so they reach it as 23,
        // 59, 35, 11, 47.
        var posts = players.Select((p, i) => (Player: p, Value: 1000L * (i % 12), Order: (i * 37) % 60)).OrderBy(p => p.Order).ToList();
        foreach (var (player, value, _) in posts)
        {
            await calls.Posted(player, LEADER_BOARD.SCORE, value);
            // Gives each post a moment of its own, so that the ties are decided by time and not by
            // id.
            time.Advance(TimeSpan.FromMilliseconds(1));
        }

        // Two more reach the top value at the same moment: the lower id stands first. A repeat of an equal value keeps
        // the moment it was first reached.
        var (late, later) = (await calls.Register(), await calls.Register());
        // The player registered second posts first, with no time passing in between. Only the rule
        // of the lower id can put the other one ahead.
        await calls.Posted(later, LEADER_BOARD.SCORE, 11_000);
        await calls.Posted(late, LEADER_BOARD.SCORE, 11_000);
        time.Advance(TimeSpan.FromMilliseconds(1));
        await calls.Posted(posts[0].Player, LEADER_BOARD.SCORE, posts[0].Value);

        var expected = posts.OrderByDescending(p => p.Value).ThenBy(p => p.Order).Select(p => p.Player.playerId).ToList();
        var lastTop = expected.FindLastIndex(id => posts.Single(p => p.Player.playerId == id).Value == 11_000);
        // Five players already hold 11000, at indexes 0 to 4, so these two go in at 5 and 6, which
        // are ranks 6 and 7.
        expected.InsertRange(lastTop + 1, [late.playerId, later.playerId]);
        var board = await calls.Board(LEADER_BOARD.SCORE);
        // There are 62 players with a score, so the board has to cut the list at 50.
        Assert.Equal(expected.Take(LeaderboardFunctions.TOP_COUNT), board.entries.Select(e => e.playerId));
        Assert.Equal(Enumerable.Range(1, LeaderboardFunctions.TOP_COUNT).Select(r => (long)r), board.entries.Select(e => e.rank));
        // The own rank counts the same way, down to two players tied at the same moment.
        Assert.Equal(expected.IndexOf(late.playerId) + 1, (await calls.Board(LEADER_BOARD.SCORE, late.playerId)).player!.rank);
        Assert.Equal(expected.IndexOf(later.playerId) + 1, (await calls.Board(LEADER_BOARD.SCORE, later.playerId)).player!.rank);
    }

    [StoreFact]
    public async Task A_players_own_rank_counts_better_values_and_earlier_equal_ones_also_below_the_top_50()
    {
        var players = new List<PlayerAccount>();
        // The first 45 players get 2000 to 2044, so the last of them, at index 44, leads the
        // board. The other ten all get 1000.
        for (var i = 0; i < 55; i++)
        {
            players.Add(await calls.Register());
            // Ten values of 1000 after 45 higher ones: ranks 46 to 55 in the order they were reached.
            await calls.Posted(players[^1], LEADER_BOARD.SCORE, i < 45 ? 2000 + i : 1000);
            time.Advance(TimeSpan.FromMilliseconds(1));
        }

        var nobody = await calls.Register();

        // Of the ranks 46 to 55, the last five lie outside the top 50, so they cannot be read off
        // the list of entries and have to be counted.
        var ranks = new List<long>();
        foreach (var player in players.Skip(45)) ranks.Add((await calls.Board(LEADER_BOARD.SCORE, player.playerId)).player!.rank);
        var first = (await calls.Board(LEADER_BOARD.SCORE, players[44].playerId)).player!;
        var unranked = await calls.Board(LEADER_BOARD.SCORE, nobody.playerId);
        // Posted only after the other ranks were read. With 45 values above it, 1500 takes rank 46
        // and would have moved the ten players at 1000 down by one.
        var posted = await calls.Posted(nobody, LEADER_BOARD.SCORE, 1500);

        Assert.Equal(Enumerable.Range(46, 10).Select(r => (long)r), ranks);
        Assert.Equal((1L, 2044L), (first.rank, first.value));
        Assert.Null(unranked.player);
        Assert.Equal(46, posted.rank);
        // Without a player id in the request there is no own entry in the answer.
        Assert.Null((await calls.Board(LEADER_BOARD.SCORE)).player);
    }

    [StoreFact]
    public async Task Fifty_players_posting_at_once_each_keep_their_best()
    {
        var players = new List<PlayerAccount>();
        for (var i = 0; i < 50; i++) players.Add(await calls.Register());
        // A fixed seed gives the same values and the same shuffle on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        // Each player posts exactly as often as the limit allows, and the clock does not move, so
        // no post may be refused. ToList draws the values once; without it, each pass over the
        // posts would draw new ones and the expected bests would not match what was sent.
        var posts = players.SelectMany(p => Enumerable.Range(0, LeaderboardFunctions.MAX_POSTS).Select(_ => (Player: p, Value: (long)random.Next(0, 40_000))))
            .OrderBy(_ => random.Next()).ToList();

        // The posts are started without waiting for one another, so posts of one player can
        // overlap, and a lower value that arrives late must not overwrite a higher one.
        var answers = await Task.WhenAll(posts.Select(p => calls.Post(p.Player, LEADER_BOARD.SCORE, p.Value)));

        Assert.All(answers, a => Assert.Equal(ERROR_CODE.OK, ServiceCalls.Code(a)));
        var expected = posts.GroupBy(p => p.Player.playerId).ToDictionary(g => g.Key, g => g.Max(p => p.Value));
        var board = await calls.Board(LEADER_BOARD.SCORE);
        // The 50 players just fit on the board, so all of them can be compared. Dictionaries leave
        // out the order, which the next check covers.
        Assert.Equal(expected, board.entries.ToDictionary(e => e.playerId, e => e.value));
        // Compares values only, since which of two equal values came first is not fixed when the
        // posts overlap.
        Assert.Equal(board.entries.Select(e => e.value).OrderDescending(), board.entries.Select(e => e.value));
    }

    /// <summary>
    /// Spaces around the name are cut off, exactly 20 characters are still allowed, and a symbol
    /// outside the basic plane, two chars in a string, comes back whole.
    /// </summary>
    [StoreTheory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Twenty characters!!!", "Twenty characters!!!")]
    [InlineData("🌸 Bloom", "🌸 Bloom")]
    public async Task A_rename_takes_the_trimmed_name(string name, string kept)
    {
        var player = await calls.Register();
        await calls.Posted(player, LEADER_BOARD.SCORE, 10);

        Assert.Equal(kept, await calls.Renamed(player, name));

        Assert.Equal(kept, (await calls.Board(LEADER_BOARD.SCORE)).entries.Single().userName);
    }

    /// <summary>
    /// Empty, only spaces, 21 characters, two control characters, and U+202E, an invisible mark
    /// that turns the direction of the text after it.
    /// </summary>
    [StoreTheory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Twenty-one characters")]
    [InlineData("Bell\u0007")]
    [InlineData("Two\nlines")]
    [InlineData("\u202Eevil")]
    public async Task A_name_that_breaks_the_rule_is_refused_and_the_old_one_stays(string name)
    {
        var player = await calls.Register();
        await calls.Posted(player, LEADER_BOARD.SCORE, 10);

        Assert.Equal(ERROR_CODE.INVALID_NAME, ServiceCalls.Code(await calls.Rename(player, name)));

        Assert.Equal("You", (await calls.Board(LEADER_BOARD.SCORE)).entries.Single().userName);
    }

    /// <summary>
    /// Raw text sent past the typed helpers: an array instead of an object, a null token, no JSON
    /// at all, text for a number, nothing, and an unknown board.
    /// </summary>
    [StoreTheory]
    [InlineData("Register", "[1]")]
    [InlineData("Register", """{"token":null}""")]
    [InlineData("PostScore", "not json")]
    [InlineData("PostScore", """{"playerId":"one"}""")]
    [InlineData("Rename", "")]
    [InlineData("GetLeaderboard", """{"board":9}""")]
    public async Task Data_that_is_not_the_functions_request_is_refused_as_malformed(string function, string data)
    {
        Assert.Equal(ERROR_CODE.INVALID_FORMAT, ServiceCalls.Code(await calls.Call(function, data)));
    }

    [StoreFact]
    public async Task No_token_reaches_the_log_not_even_when_the_store_fails()
    {
        var player = await calls.Register();
        var renewed = await calls.Renewed(player);
        await calls.Posted(renewed, LEADER_BOARD.SCORE, 10);
        await calls.Renamed(renewed, "Ann");
        // Uses the replaced token, so that a refused call is among those whose log lines are
        // searched.
        await calls.Post(player, LEADER_BOARD.SCORE, 20);
        // The store fails for just the next call, which takes the service down its error path,
        // where details of a request could slip into the log.
        Service.Store.Break();
        var failed = await calls.Post(renewed, LEADER_BOARD.LEVEL, 1);
        Service.Store.Mend();

        Assert.Equal(HttpStatusCode.InternalServerError, failed.Status);
        // Shows that the failed call was logged, so the check below does not pass merely because
        // nothing was written.
        Assert.Contains(Service.Log.Lines, l => l.Contains("function=PostScore -> 500", StringComparison.Ordinal));
        Assert.DoesNotContain(Service.Log.Lines, l => l.Contains(player.token, StringComparison.Ordinal) || l.Contains(renewed.token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Inherits all the tests above and runs them on SQLite; the class below does the same on
    /// PostgreSQL.
    /// </summary>
    public sealed class OnSqlite : LeaderboardServiceTests;

    [OnPostgres]
    public sealed class OnPostgres : LeaderboardServiceTests;
}
