using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The leaderboards in the game: a tab for each board with its top rows (the player's own on an accent band, and its
/// rank below when outside them), and a tab of the player's achievements. Its first opening offers a name field.
/// It stands over whatever screen opened it, and over the permanent layer, until closed or the back key.
/// </summary>
public sealed class LeaderboardScreen : BasePopup
{
    /// <summary>Rows shown of each board: as many as the service sends.</summary>
    public const int TOP_COUNT = 50;

    /// <summary>The preference set once the name field has been offered.</summary>
    public const string PREF_NAME_OFFERED = "LeaderboardNameOffered";

    public const string TITLE = "Leaderboard";
    public const string LOADING = "Loading…";
    public const string EMPTY_BOARD = "No one on this board yet";
    public const string NAME_PROMPT = "Choose your name";
    public const string NAME_HINT = "Enter to send, Escape to skip";
    public const string NAME_SAVED = "Name saved";
    public const string NAME_NOT_TAKEN = "The name was not taken";
    public const string SENDING = "Sending…";
    public const string PLAYING_AS = "Playing as ";
    public const string BEST_BLOCK = "Best block reached";
    public const string LEVELS_COMPLETED = "Levels completed";
    public const string GAMES_PLAYED = "Games played";

    private const int AchievementCount = 3;

    private static readonly Vector2 PanelSize = new(656f, 1152f);
    private static readonly Vector2 ListSize = new(592f, 600f);
    private static readonly Vector2 ListPosition = new(0f, -10f);

    private readonly PlayServiceManager manager;
    private readonly Button[] tabs = new Button[3];
    private readonly Picture tabMarker;
    private readonly SceneNode boardGroup;
    private readonly Label valueHeaderTx;
    private readonly LeaderboardRow[] rows = new LeaderboardRow[TOP_COUNT];
    private readonly Label statusTx;
    private readonly Label nameTx;
    private readonly Label resultTx;
    private readonly SceneNode entryGroup;
    private int request;

    public LeaderboardScreen(GameContext context) : base(context, Common.POPUP_TYPE.LEADER_BOARD)
    {
        var panel = BuildOverPermanentPanel(PanelSize, TITLE, Hide, out var closeButton);
        CloseButton = closeButton;

        tabs[0] = Tab(panel, "ScoreTab", -220f, 184f, "Best score", () => ShowBoard(LEADER_BOARD.SCORE));
        tabs[1] = Tab(panel, "LevelTab", -44f, 136f, "Level", () => ShowBoard(LEADER_BOARD.LEVEL));
        tabs[2] = Tab(panel, "AchievementsTab", 176f, 272f, "Achievements", ShowAchievements);
        tabMarker = new Picture(panel, "TabMarker", Vector2.Zero) { Color = Theme.AccentFill };

        boardGroup = panel.AddChild("Board");
        boardGroup.SortingOrder = panel.SortingOrder;
        List = new ScrollArea(boardGroup, "List", ListPosition, ListSize, context.Scheduler) { WheelStep = 2f * LeaderboardRow.Height };
        var header = ListPosition.Y + ListSize.Y / 2f + 30f;
        var left = -ListSize.X / 2f + 16f;
        _ = new Label(boardGroup, "RankHeader", new Vector2(left, header), Theme.CaptionSize, Theme.TextSecondary, "#") { Align = TextAlign.Left };
        _ = new Label(boardGroup, "NameHeader", new Vector2(left + 104f, header), Theme.CaptionSize, Theme.TextSecondary, "Name") { Align = TextAlign.Left };
        valueHeaderTx = new Label(boardGroup, "ValueHeader", new Vector2(-left, header), Theme.CaptionSize, Theme.TextSecondary) { Align = TextAlign.Right };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -(i + 0.5f) * LeaderboardRow.Height;
            rows[i] = new LeaderboardRow(List.Content, "Row" + i, new Vector2(ListSize.X / 2f, y), ListSize.X) { Active = false };
        }

        OwnRow = new LeaderboardRow(boardGroup, "OwnRow", new Vector2(0f, -360f), ListSize.X) { Active = false };
        statusTx = ScreenParts.Body(boardGroup, "Status", ListPosition, string.Empty, ListSize.X, Theme.TextSecondary);
        nameTx = new Label(boardGroup, "PlayerName", new Vector2(0f, -415f), Theme.CaptionSize, Theme.TextSecondary) { MaxWidth = ListSize.X, IsRichText = false };
        RenameButton = ScreenParts.SecondaryButton(boardGroup, "RenameButton", new Vector2(0f, -510f), 300f, "Change name", ShowNameEntry);
        resultTx = new Label(panel, "Result", new Vector2(0f, -450f), Theme.CaptionSize, Theme.Accent) { MaxWidth = ListSize.X };

        entryGroup = panel.AddChild("NameEntry");
        entryGroup.SortingOrder = panel.SortingOrder;
        ScreenParts.Body(entryGroup, "Prompt", new Vector2(0f, 200f), NAME_PROMPT, ListSize.X);
        NameField = new TextField(entryGroup, "NameField", new Vector2(0f, 90f), new SpriteRef(SpriteNames.Round, 480f, 88f, ScreenParts.ButtonCorner), Theme.Pill, Theme.Text)
        {
            Accepts = text => PlayerNameRule.Normalize(text, out _) is not null,
        };
        NameField.Submitted += SendName;
        _ = new Label(entryGroup, "Hint", new Vector2(0f, -10f), Theme.CaptionSize, Theme.TextSecondary, NAME_HINT) { MaxWidth = ListSize.X };
        ScreenParts.PrimaryButton(entryGroup, "SendButton", new Vector2(0f, -130f), 300f, "Send", () => SendName(NameField.Text));
        ScreenParts.SecondaryButton(entryGroup, "SkipButton", new Vector2(0f, -250f), 300f, "Skip", SkipName);
        entryGroup.Active = false;

        manager = context.Singletons.Get<PlayServiceManager>();
        manager.onOpenLeaderBoard = () => Show(LEADER_BOARD.SCORE);
        manager.onOpenAchievement = () =>
        {
            Show();
            ShowAchievements();
        };
    }

    public Button CloseButton { get; }

    public Button RenameButton { get; }

    public TextField NameField { get; }

    /// <summary>The scrolled list of the board's rows.</summary>
    public ScrollArea List { get; }

    /// <summary>The player's own line, shown under the list when the player is outside the top rows.</summary>
    public LeaderboardRow OwnRow { get; }

    /// <summary>The rows in use now: a board's top, or the achievements.</summary>
    public IEnumerable<LeaderboardRow> Rows => rows.Where(r => r.Active);

    /// <summary>The board shown now; none while the achievements are.</summary>
    public LEADER_BOARD? ShownBoard { get; private set; }

    public Button Tab(int index) => tabs[index];

    /// <summary>The name field is up.</summary>
    public bool IsNameEntryShown => entryGroup.Active;

    /// <summary>Loading, nothing to show, or why the board is missing.</summary>
    public string Status => statusTx.Text;

    /// <summary>What the last rename came to.</summary>
    public string Result => resultTx.Text;

    /// <summary>Opens on <paramref name="board"/>; the first opening ever offers the name field first.</summary>
    public void Show(LEADER_BOARD board)
    {
        Show();
        resultTx.Text = string.Empty;
        var prefs = context.Preferences;
        if (prefs.GetInt(PREF_NAME_OFFERED) != 0)
        {
            ShowBoard(board);
            return;
        }

        prefs.SetInt(PREF_NAME_OFFERED, 1);
        ShownBoard = board;
        SelectTab((int)board);
        ShowNameEntry();
    }

    /// <summary>The name field takes the keys while it is up; Escape there skips the name. Else Escape is the back key.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        if (!entryGroup.Active) return false;
        if (key.Key != GameKey.Escape) return NameField.OnKey(key);
        SkipName();
        return true;
    }

    /// <summary>Shows <paramref name="board"/>'s top rows as the service answers.</summary>
    public void ShowBoard(LEADER_BOARD board)
    {
        ShownBoard = board;
        SelectTab((int)board);
        valueHeaderTx.Text = board == LEADER_BOARD.SCORE ? "Score" : "Level";
        statusTx.Text = LOADING;
        OwnRow.Active = false;
        var asked = ++request;
        manager.FetchLeaderBoard(board, answer =>
        {
            if (asked == request && IsShowing) Fill(answer);
        });
    }

    /// <summary>Shows the best block reached, the levels completed and the games played, from the player record.</summary>
    public void ShowAchievements()
    {
        ShownBoard = null;
        request++;
        SelectTab(2);
        valueHeaderTx.Text = string.Empty;
        statusTx.Text = string.Empty;
        OwnRow.Active = false;
        var user = context.Singletons.Get<DataManager>().userData;
        rows[0].Set(BEST_BLOCK, user.BestBlock);
        rows[1].Set(LEVELS_COMPLETED, user.IsCompleteAll ? user.LastLevel + 1 : user.LastLevel);
        rows[2].Set(GAMES_PLAYED, user.PlayCount);
        ShowRows(AchievementCount);
    }

    private void Fill(LeaderboardResponse? answer)
    {
        if (answer is null)
        {
            ShowRows(0);
            statusTx.Text = context.Singletons.Get<LocalizationManager>().GetString(STRING_ID.ALERT_CONNECT_LEADER_BOARD);
            return;
        }

        var count = Math.Min(answer.entries.Count, TOP_COUNT);
        var own = answer.player?.playerId;
        for (var i = 0; i < count; i++) rows[i].Set(answer.entries[i], answer.entries[i].playerId == own);
        ShowRows(count);
        statusTx.Text = count == 0 ? EMPTY_BOARD : string.Empty;
        if (answer.player is { } mine && !answer.entries.Take(count).Any(e => e.playerId == mine.playerId)) OwnRow.Set(mine, isOwn: true);
    }

    private void ShowRows(int count)
    {
        for (var i = count; i < rows.Length; i++) rows[i].Active = false;
        List.ContentSize = new Vector2(ListSize.X, count * LeaderboardRow.Height);
        List.ContentPosition = Vector2.Zero;
    }

    private void SelectTab(int index)
    {
        entryGroup.Active = false;
        boardGroup.Active = true;
        nameTx.Text = PLAYING_AS + manager.UserName;
        var tab = tabs[index];
        tabMarker.Sprite = new SpriteRef(SpriteNames.Round, tab.Size.X - 2f * ScreenParts.ButtonCorner, 6f, 3f);
        tabMarker.Node.LocalPosition = tab.Node.LocalPosition - new Vector2(0f, tab.Size.Y / 2f + Button.LipHeight + 8f);
    }

    private void ShowNameEntry()
    {
        request++;
        boardGroup.Active = false;
        entryGroup.Active = true;
        var kept = manager.GetUserName();
        NameField.Text = kept == PlayerNameRule.DEFAULT_NAME ? string.Empty : kept;
        NameField.IsFocused = true;
    }

    private void SendName(string name)
    {
        if (PlayerNameRule.Normalize(name, out var problem) is null)
        {
            resultTx.Text = problem;
            return;
        }

        resultTx.Text = SENDING;
        var board = ShownBoard ?? LEADER_BOARD.SCORE;
        SelectTab((int)board);
        statusTx.Text = LOADING;
        ShowRows(0);
        var asked = ++request;
        // The board is asked for once the name is settled, so the player's rows carry the new one.
        manager.Rename(name, taken =>
        {
            resultTx.Text = taken ? NAME_SAVED : NAME_NOT_TAKEN;
            if (asked == request && IsShowing) ShowBoard(board);
        });
    }

    private void SkipName() => ShowBoard(ShownBoard ?? LEADER_BOARD.SCORE);

    // The tabs' captions share one size, so no tab looks more important than another.
    private static Button Tab(SceneNode panel, string name, float x, float width, string caption, Action onClick)
    {
        var tab = ScreenParts.SecondaryButton(panel, name, new Vector2(x, 400f), width, caption, onClick);
        tab.Caption.Node.Text!.Size = Theme.CaptionSize;
        return tab;
    }
}
