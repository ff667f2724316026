/*
 * Drives the leaderboard screen through a headless game whose service answers are set by each
 * test. The constructor opens the main menu, and xUnit builds a new instance per test, so the
 * host, the preferences and the service's recorded requests start afresh. A test first sets the
 * answers it needs, then calls Open, and finally reads the rows, the status text or the requests
 * sent. On a first opening the name field comes before the board, so tests that are about the rows
 * call NameAlreadyOffered beforehand.
 */
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

public class LeaderboardScreenTests
{
    /// <summary>
    /// A successful rename answer: error code 0 together with the name the service accepted.
    /// </summary>
    private const string Renamed = """{"errorCode":0,"errorString":"","userName":"Ann"}""";

    private readonly FakeGameService service = new();
    private readonly HeadlessHost host;

    public LeaderboardScreenTests()
    {
        host = ServiceHosts.NewGame(service);
        host.Start();
        host.Get<MainMenuScreen>().Show();
        host.Clock.Advance(1);
    }

    private LeaderboardScreen Screen => host.Get<LeaderboardScreen>();

    private string ConnectText => host.Game.Localization.GetString(STRING_ID.ALERT_CONNECT_LEADER_BOARD);

    /// <summary>
    /// Must run before Open, because the preference decides whether the name field or the board
    /// comes up.
    /// </summary>
    private void NameAlreadyOffered() => host.Game.Context.Preferences.SetInt(LeaderboardScreen.PREF_NAME_OFFERED, 1);

    /// <summary>
    /// Goes through the real button on the permanent UI, then waits half a second for the screen to
    /// arrive and the answer to be shown.
    /// </summary>
    private void Open()
    {
        Assert.True(host.Game.PermanentUI.leaderBoardBt.Tap());
        host.Clock.Advance(0.5);
    }

    /// <summary>
    /// Runs one frame after the key so that the screen has reacted before the next key or
    /// assertion.
    /// </summary>
    private void Press(GameKey key, char c = '\0')
    {
        host.Game.Context.Scene.KeyDown(new KeyEvent(key, c));
        host.Clock.Frame();
    }

    private void Type(string text)
    {
        foreach (var c in text) Press(GameKey.Character, c);
    }

    /// <summary>
    /// Makes rows of id, name and value, best first: index 0 gives (100, "P0", 10000) and index 1
    /// gives (101, "P1", 9999). Ids begin at 100, so none of them is the player's 42.
    /// </summary>
    private static IEnumerable<(long, string, long)> Others(int count) => Enumerable.Range(0, count).Select(i => (100L + i, "P" + i, 10_000L - i));

    [Fact]
    public void The_button_opens_the_score_board_with_its_rows_and_the_players_own_row_on_the_band()
    {
        NameAlreadyOffered();
        service.Answers[PlayServiceManager.GET_LEADERBOARD] = FakeGameService.Board(LEADER_BOARD.SCORE,
            [(5, "<color=#FF0000>Bo</color>", 12_345), (FakeGameService.PlayerId, "Me", 900), (9, "Cy", 40)], own: (2, 900));

        Open();

        Assert.True(Screen.IsShowing);
        Assert.Equal(LEADER_BOARD.SCORE, Screen.ShownBoard);
        // Assert.Single also proves that one opening sends exactly one request for the board.
        Assert.Equal("""{"board":0,"playerId":42}""", Assert.Single(service.DataOf(PlayServiceManager.GET_LEADERBOARD)));
        // Ranks follow the order of the answer, values get a thousands separator, and the own flag
        // marks the row whose id is the player's.
        Assert.Equal(
            [("#1", "<color=#FF0000>Bo</color>", "12,345", false), ("#2", "Me", "900", true), ("#3", "Cy", "40", false)],
            Screen.Rows.Select(r => (r.RankText, r.NameText, r.ValueText, r.IsOwn)));
        // The player is already in the list at rank 2, so the separate row under it stays hidden.
        Assert.False(Screen.OwnRow.Active);
        Assert.Equal("", Screen.Status);
        // Names come from other players, so markup in them must appear as plain characters and not
        // be rendered as colour.
        Assert.False(Screen.Rows.First().Node.Children.Single(c => c.Name == "Name").Text!.IsRichText);
    }

    [Fact]
    public void A_player_outside_the_top_50_sees_its_rank_under_the_list_which_scrolls()
    {
        NameAlreadyOffered();
        service.Answers[PlayServiceManager.GET_LEADERBOARD] = FakeGameService.Board(LEADER_BOARD.LEVEL, Others(50), own: (120, 3));

        Open();
        Assert.True(Screen.Tab(1).Tap());
        host.Clock.Frame();

        Assert.Equal(LEADER_BOARD.LEVEL, Screen.ShownBoard);
        // Takes the last request because opening the screen has already asked for the score board.
        Assert.Equal("""{"board":1,"playerId":42}""", service.DataOf(PlayServiceManager.GET_LEADERBOARD).Last());
        Assert.Equal(LeaderboardScreen.TOP_COUNT, Screen.Rows.Count());
        Assert.DoesNotContain(Screen.Rows, r => r.IsOwn);
        Assert.True(Screen.OwnRow.Active);
        // Rank 120 lies outside the fifty rows, so the rank and value come from the answer's own
        // entry and are shown in the extra row.
        Assert.Equal(("#120", "Me", "3", true), (Screen.OwnRow.RankText, Screen.OwnRow.NameText, Screen.OwnRow.ValueText, Screen.OwnRow.IsOwn));
        Assert.True(Screen.List.MaxPosition.Y > 0f);
    }

    [Fact]
    public void The_wheel_over_the_rows_scrolls_the_list_two_rows_a_notch_and_no_further_than_its_end()
    {
        NameAlreadyOffered();
        service.Answers[PlayServiceManager.GET_LEADERBOARD] = FakeGameService.Board(LEADER_BOARD.SCORE, Others(50), own: (120, 3));
        Open();
        var scene = host.Game.Context.Scene;
        var over = Screen.Rows.First().Node.WorldPosition;

        Assert.True(scene.Wheel(over, System.Numerics.Vector2.Zero, -1f));
        // One notch moves the content by two row heights.
        Assert.Equal(2f * LeaderboardRow.Height, Screen.List.ContentPosition.Y);
        // A hundred notches would ask for two hundred rows of travel on a list of fifty, so the
        // position must stop at its maximum.
        Assert.True(scene.Wheel(Screen.List.Node.WorldPosition, System.Numerics.Vector2.Zero, -100f));
        Assert.Equal(Screen.List.MaxPosition.Y, Screen.List.ContentPosition.Y);
        // A further second shows that the list rests at its end and does not drift or spring back
        // afterwards.
        host.Clock.Advance(1);
        Assert.Equal(Screen.List.MaxPosition.Y, Screen.List.ContentPosition.Y);
    }

    [Fact]
    public void A_fetch_that_fails_shows_the_connection_text_in_place_of_the_rows()
    {
        NameAlreadyOffered();
        service.Answers[PlayServiceManager.GET_LEADERBOARD] = FakeGameService.Board(LEADER_BOARD.SCORE, Others(3));
        Open();
        Assert.Equal(3, Screen.Rows.Count());

        // The service goes offline after a successful load, so there are old rows on screen that
        // the failed fetch has to clear.
        service.Online = false;
        Assert.True(Screen.Tab(0).Tap());
        host.Clock.Frame();

        Assert.Empty(Screen.Rows);
        Assert.Equal(ConnectText, Screen.Status);
    }

    [Fact]
    public void The_achievements_tab_shows_the_player_records_best_block_levels_and_games()
    {
        NameAlreadyOffered();
        var user = host.Game.DataManager.userData;
        (user.BestBlock, user.LastLevel, user.PlayCount) = (9, 4, 17);

        // Enters through the service manager and not the button. The records come from the local
        // user data, and ShownBoard is null because no service board is behind this tab.
        host.Get<PlayServiceManager>().OpenAchievement();

        // LastLevel is the zero-based index of the level reached, so 4 also means that four levels
        // are completed.
        Assert.True(Screen.IsShowing);
        Assert.Null(Screen.ShownBoard);
        Assert.Equal(
            [(LeaderboardScreen.BEST_BLOCK, "9"), (LeaderboardScreen.LEVELS_COMPLETED, "4"), (LeaderboardScreen.GAMES_PLAYED, "17")],
            Screen.Rows.Select(r => (r.NameText, r.ValueText)));
    }

    /// <summary>
    /// The preference is left unset here, which is what brings up the name field.
    /// </summary>
    [Fact]
    public void The_first_opening_offers_the_name_field_and_Enter_sends_the_rename_with_the_token()
    {
        service.Answers[PlayServiceManager.RENAME] = Renamed;
        Open();
        Assert.True(Screen.IsNameEntryShown);

        Type("Ann");
        Press(GameKey.Enter);
        host.Clock.Frame();

        // The doubled dollar sign makes single braces literal JSON, so only the token in double
        // braces is filled in.
        Assert.Equal($$"""{"userName":"Ann","playerId":42,"token":"{{FakeGameService.Token}}"}""", Assert.Single(service.DataOf(PlayServiceManager.RENAME)));
        Assert.Equal(LeaderboardScreen.NAME_SAVED, Screen.Result);
        Assert.Equal("Ann", host.Get<PlayServiceManager>().UserName);
        Assert.False(Screen.IsNameEntryShown);
        // One fetch in total, counted after the rename, shows that the board is loaded once and
        // not a second time behind the name field.
        Assert.Single(service.DataOf(PlayServiceManager.GET_LEADERBOARD));
        // The token identifies the player to the service, so it must not turn up in the
        // information or error log.
        Assert.DoesNotContain(host.Log.Infos.Concat(host.Log.Errors), l => l.Contains(FakeGameService.Token, StringComparison.Ordinal));

        // Closed and opened again, the board comes straight away.
        Press(GameKey.Escape);
        host.Clock.Advance(0.5);
        Assert.False(Screen.IsShowing);
        Open();
        Assert.True(Screen.IsShowing);
        Assert.False(Screen.IsNameEntryShown);
    }

    /// <summary>
    /// The cases cover length, hidden characters and leading space: 26 letters are cut to the first
    /// 20, the control and direction characters vanish and leave "Bob", and the space before "Cy"
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst")]
    [InlineData("B\u0007o\u200Eb\u0000", "Bob")]
    [InlineData(" Cy", "Cy")]
    public void The_name_field_keeps_to_the_rule_as_it_is_typed(string typed, string kept)
    {
        Open();

        Type(typed);

        Assert.Equal(kept, Screen.NameField.Text);
    }

    [Fact]
    public void Escape_skips_the_name_without_sending_and_a_second_Escape_closes_the_screen()
    {
        Open();
        Type("Ann");

        // Escape acts on the innermost thing open: first it drops the name entry and leaves the
        // screen up, then it closes the screen.
        Press(GameKey.Escape);
        Assert.True(Screen.IsShowing);
        Assert.False(Screen.IsNameEntryShown);
        Press(GameKey.Escape);
        host.Clock.Advance(0.5);

        Assert.Empty(service.DataOf(PlayServiceManager.RENAME));
        Assert.False(Screen.IsShowing);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, host.Get<UIManager>().CurScreenType);
    }

    [Fact]
    public void An_empty_name_is_not_sent_and_says_why()
    {
        Open();

        Press(GameKey.Enter);

        // The field stays open so that the player can still type a name.
        Assert.True(Screen.IsNameEntryShown);
        Assert.Equal("The name is empty.", Screen.Result);
        Assert.Empty(service.DataOf(PlayServiceManager.RENAME));
    }

    [Fact]
    public void A_rename_the_service_refuses_says_so()
    {
        // A nonzero error code is a refusal even though the request itself got through. The typed
        // name must then not be adopted, so UserName keeps its default.
        service.Answers[PlayServiceManager.RENAME] = """{"errorCode":8,"errorString":"bad name"}""";
        Open();

        Type("Ann");
        Press(GameKey.Enter);
        host.Clock.Frame();

        Assert.Equal(LeaderboardScreen.NAME_NOT_TAKEN, Screen.Result);
        Assert.Equal(PlayerNameRule.DEFAULT_NAME, host.Get<PlayServiceManager>().UserName);
    }
}
