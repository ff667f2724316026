/*
 * Exercises PlayServiceManager from registering to posting, fetching and renaming, mostly over
 * canned HTTP answers and once over a listening server and a real directory. Build makes a
 * signed-out manager on a given folder and answer; SignedIn first writes a usable account file, so
 * that connecting succeeds without a request. With canned HTTP a call is answered when the game's
 * clock runs a frame, so a test makes its call, steps a frame and then reads the recorded forms,
 * the log and the folder.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Web;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Tests.Config;
using Hexbloom.Game.Tests.Data;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Services;

public class PlayServiceManagerTests
{
    /// <summary>
    /// Long and distinctive, so that a plain substring search of the logs cannot match it by
    /// accident.
    /// </summary>
    private const string Token = "k3Jq9vR0_secret-token-of-the-test-0123456789";
    private const string Registered = $$"""{"errorCode":0,"errorString":"","playerId":42,"token":"{{Token}}","userName":"You"}""";
    /// <summary>
    /// Player 7 differs from the 42 of the registration answer, which shows whether an identity
    /// came from the file or from the service.
    /// </summary>
    private const string Kept = $$"""{"userName":"Ann","playerId":7,"token":"{{Token}}"}""";

    /// <summary>
    /// The attribute goes with File.GetUnixFileMode below, which does not work on Windows; it
    /// informs the platform analyzer.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void With_nothing_kept_signing_in_registers_silently_and_keeps_the_account_readable_by_the_user_only()
    {
        using var dir = new TempDataDir();
        using var server = new FakeHttpServer(200, Registered);
        var game = new DataTestGame(new DiskDataFolder(dir.Path), settings: new GameClientSettings { ConfigServer = server.BaseAddress });
        var manager = new PlayServiceManager(game.Context);

        manager.Init();
        // Init returns before the answer is in. The request goes to a listening server and takes a
        // varying time, so the test pumps until the manager turns ready instead of counting
        // frames.
        Assert.False(manager.IsReady);
        game.PumpUntil(() => manager.IsReady);

        Assert.Equal("You", manager.UserName);
        var form = HttpUtility.ParseQueryString(Assert.Single(server.Requests).Body);
        Assert.Equal((PlayServiceManager.REGISTER, "{}"), (form["FunctionName"], form["Data"]));
        var file = Path.Combine(dir.Path, PlayServiceManager.FILE_NAME);
        // The mode must match exactly, because the file holds the token: one extra bit for the
        // group or for others fails the comparison.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Contains($"\"token\":\"{Token}\"", File.ReadAllText(file));
        Assert.Contains("\"playerId\":42", File.ReadAllText(file));
        AssertTokenNeverLogged(game);

        // The next start signs in from the file at once.
        var next = new DataTestGame(new DiskDataFolder(dir.Path), settings: new GameClientSettings { ConfigServer = server.BaseAddress });
        var again = new PlayServiceManager(next.Context);
        // True means signed in within the call itself, before a frame has run or an answer could
        // arrive.
        Assert.True(again.ConnectToPlayServices());
        Assert.Equal(("You", "You"), (again.UserName, again.GetUserName()));
        // Leaves time for a stray request to arrive; the server's count staying at one shows that
        // the kept account was enough.
        next.Pump(TimeSpan.FromMilliseconds(100));
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The cases are an HTTP error status, an error code inside a 200 answer, a success code with
    /// player id 0 and an empty token, and a body that is not JSON. A 200 status alone therefore
    /// does not sign the player in.
    /// </summary>
    public static TheoryData<int, string> FailedSignIns => new()
    {
        { 500, "{}" },
        { 200, """{"errorCode":4,"errorString":"no"}""" },
        { 200, """{"errorCode":0,"errorString":"","playerId":0,"token":""}""" },
        { 200, "<html>" },
    };

    [Theory]
    [MemberData(nameof(FailedSignIns))]
    public void A_failed_sign_in_leaves_it_signed_out_as_bro_with_nothing_kept(int status, string body)
    {
        var (game, http, manager) = Build(new MemoryDataFolder(), new HttpResult(status, "S", body));

        // False is expected here whatever the answer will be, as the request is still open; the
        // outcome is read after the frame.
        Assert.False(manager.ConnectToPlayServices());
        game.Clock.Frame();

        Assert.Equal((false, "bro"), (manager.IsReady, manager.UserName));
        Assert.False(game.Folder.Exists(PlayServiceManager.FILE_NAME));
        Assert.Single(http.Forms);
    }

    /// <summary>
    /// A kept account is unusable when it is not JSON, lacks its fields, has a null token or has a
    /// negative player id. Each case must end in a fresh registration and not in a player who stays
    /// signed out.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("""{"playerId":7,"token":null}""")]
    [InlineData("""{"playerId":-3,"token":"abc"}""")]
    public void A_kept_account_that_cannot_be_used_is_moved_aside_and_the_player_registers_anew(string kept)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(PlayServiceManager.FILE_NAME, Encoding.UTF8.GetBytes(kept));
        var (game, http, manager) = Build(folder, new HttpResult(200, "OK", Registered));

        manager.ConnectToPlayServices();
        game.Clock.Frame();

        Assert.True(manager.IsReady);
        Assert.Equal(PlayServiceManager.REGISTER, Assert.Single(http.Forms)["FunctionName"]);
        // The text after the prefix is not fixed here, so the name is matched by its start. The
        // old bytes must survive unchanged under the new name.
        var aside = Assert.Single(folder.Names, n => n.StartsWith(PlayServiceManager.FILE_NAME + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(kept, Encoding.UTF8.GetString(folder.ReadAll(aside)));
        Assert.Single(game.Log.Errors, e => e.Contains("moved aside", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opening a fifo for reading blocks until a writer appears, so a manager that opened it would
    /// hang this test rather than fail an assertion.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("over 4 MiB")]
    public void A_kept_account_that_is_no_regular_file_is_never_opened_and_is_moved_aside(string kind)
    {
        using var dir = new TempDataDir();
        SpecialFile.Make(Path.Combine(dir.Path, PlayServiceManager.FILE_NAME), kind);
        var (game, http, manager) = Build(new DiskDataFolder(dir.Path), new HttpResult(200, "OK", Registered));

        manager.ConnectToPlayServices();
        game.Clock.Frame();

        Assert.True(manager.IsReady);
        Assert.Single(http.Forms);
        // The directory is listed and the moved entry is not read, because reading the fifo would
        // block the test too.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path), p => Path.GetFileName(p).StartsWith(PlayServiceManager.FILE_NAME + ".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_signed_out_player_posts_nothing()
    {
        // ConnectToPlayServices is not called, so the manager stays signed out and the 500 answer
        // goes unused. Each of the four calls below must log its own refusal.
        var (game, http, manager) = Build(new MemoryDataFolder(), new HttpResult(500, "InternalServerError", ""));

        manager.PutScoreToLeaderBoard(100);
        manager.PutLevelToLeaderBoard(2);
        manager.OpenLeaderBoard();
        manager.Rename("Ann", _ => { });
        game.Clock.Frame();

        Assert.Empty(http.Forms);
        Assert.Equal(4, game.Log.Infos.Count(l => l == "Not login"));
        // GetUserName is empty for a signed-out player, whereas UserName holds a fallback name
        // after a failed sign-in.
        Assert.Equal("", manager.GetUserName());
    }

    [Theory]
    [InlineData(LEADER_BOARD.SCORE, 1234, "Update score to leader board")]
    [InlineData(LEADER_BOARD.LEVEL, 12, "Update level to leader board")]
    public void A_signed_in_player_posts_the_value_with_its_token_and_logs_when_answered(LEADER_BOARD board, int value, string done)
    {
        var (game, http, manager) = SignedIn("""{"errorCode":0,"errorString":"","best":5000,"rank":3}""");

        if (board == LEADER_BOARD.SCORE) manager.PutScoreToLeaderBoard(value);
        else manager.PutLevelToLeaderBoard(value);
        // The success line must wait for the service's answer, so it may not be there straight
        // after the call.
        Assert.DoesNotContain(done, game.Log.Infos);
        game.Clock.Frame();

        var form = Assert.Single(http.Forms);
        Assert.Equal(PlayServiceManager.POST_SCORE, form["FunctionName"]);
        Assert.Equal($$"""{"board":{{(int)board}},"value":{{value}},"playerId":7,"token":"{{Token}}"}""", form["Data"]);
        Assert.Contains(done, game.Log.Infos);
        AssertTokenNeverLogged(game);
    }

    [Fact]
    public void A_token_the_service_refuses_signs_the_player_out_for_the_run_and_keeps_the_file()
    {
        // Signing in from the file sends nothing, so the empty answer is not used and can be
        // replaced before the first post.
        var (game, http, manager) = SignedIn("");
        http.Answer = new HttpResult(401, "Unauthorized", """{"errorCode":5,"errorString":"no"}""");

        manager.PutScoreToLeaderBoard(10);
        game.Clock.Frame();
        // This post is stopped before it is sent, which leaves one form in total. The refusal ends
        // the sign-in in memory but leaves the account file byte for byte as it was.
        manager.PutScoreToLeaderBoard(20);
        game.Clock.Frame();

        Assert.False(manager.IsReady);
        Assert.Single(http.Forms);
        Assert.Equal(Kept, Encoding.UTF8.GetString(game.Folder.ReadAll(PlayServiceManager.FILE_NAME)));
        AssertTokenNeverLogged(game);
    }

    [Fact]
    public void The_leaderboard_is_fetched_for_the_screen_with_the_players_own_row()
    {
        var (game, http, manager) = SignedIn("""
            {"errorCode":0,"errorString":"","board":1,"entries":[{"rank":1,"playerId":3,"userName":"Bo","value":40}],
             "player":{"rank":9,"playerId":7,"userName":"Ann","value":12}}
            """);
        var answers = new List<LeaderboardResponse?>();

        manager.FetchLeaderBoard(LEADER_BOARD.LEVEL, answers.Add);
        game.Clock.Frame();
        // The second fetch times out. Its callback must still run, with null, or a screen waiting
        // for rows would not learn of the failure.
        http.Answer = HttpResult.Failure(HttpResult.TIMEOUT);
        manager.FetchLeaderBoard(LEADER_BOARD.LEVEL, answers.Add);
        game.Clock.Frame();

        // A fetch names the board and the player but carries no token, unlike a post.
        Assert.Equal("""{"board":1,"playerId":7}""", http.Forms[0]["Data"]);
        Assert.Equal(2, answers.Count);
        Assert.Equal(("Bo", 9L), (Assert.Single(answers[0]!.entries).userName, answers[0]!.player!.rank));
        Assert.Null(answers[1]);
    }

    [Fact]
    public void Opening_the_leaderboard_signed_in_hands_over_to_its_screen()
    {
        var (_, _, manager) = SignedIn("");
        var opened = 0;
        // The hand-over is a callback, so a counter can take the screen's place.
        manager.onOpenLeaderBoard = () => opened++;

        manager.OpenLeaderBoard();

        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_rename_the_service_takes_is_kept_and_a_name_breaking_the_rule_is_never_sent()
    {
        var (game, http, manager) = SignedIn("""{"errorCode":0,"errorString":"","userName":"Bloom"}""");
        var results = new List<bool>();

        // The name is trimmed before it is sent, so the service sees Bloom. The second name ends
        // in a control character and is refused locally: its callback gets false and no second
        // form appears.
        manager.Rename("  Bloom ", results.Add);
        game.Clock.Frame();
        manager.Rename("Bell\u0007", results.Add);
        game.Clock.Frame();

        Assert.Equal([true, false], results);
        Assert.Equal($$"""{"userName":"Bloom","playerId":7,"token":"{{Token}}"}""", Assert.Single(http.Forms)["Data"]);
        Assert.Equal(("Bloom", "Bloom"), (manager.UserName, manager.GetUserName()));
        Assert.Contains("\"userName\":\"Bloom\"", Encoding.UTF8.GetString(game.Folder.ReadAll(PlayServiceManager.FILE_NAME)));
    }

    private static (DataTestGame Game, CannedHttp Http, PlayServiceManager Manager) Build(IDataFolder folder, HttpResult answer)
    {
        // Filled in by the factory lambda, which the DataTestGame constructor has to run before
        // this method returns; the null-forgiving return relies on that. The canned client shares
        // the game's scheduler, so stepping the game's clock delivers its answers.
        CannedHttp? http = null;
        var game = new DataTestGame(folder, http: scheduler => http = new CannedHttp(scheduler, answer),
            settings: new GameClientSettings { ConfigServer = "http://127.0.0.1:9" });
        return (game, http!, new PlayServiceManager(game.Context));
    }

    /// <summary>A player signed in from its kept account, the service answering <paramref name="answer"/>.</summary>
    private static (DataTestGame Game, CannedHttp Http, PlayServiceManager Manager) SignedIn(string answer)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(PlayServiceManager.FILE_NAME, Encoding.UTF8.GetBytes(Kept));
        var built = Build(folder, new HttpResult(200, "OK", answer));
        // Checks the helper's own premise, so that a refused account fails here and not in a later
        // assertion. No request has been made at this point, and tests can count their forms from
        // zero.
        Assert.True(built.Manager.ConnectToPlayServices());
        return built;
    }

    /// <summary>
    /// Looks at what has been logged so far, so call it after the answers of interest have been
    /// handled.
    /// </summary>
    private static void AssertTokenNeverLogged(DataTestGame game) =>
        Assert.DoesNotContain(game.Log.Infos.Concat(game.Log.Errors), l => l.Contains(Token, StringComparison.Ordinal));
}
