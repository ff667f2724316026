using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The daily challenge's top ten of the day, asked from the service each time it opens (and again once a post of the
/// player's own game was answered); without an answer a short offline line stands in their place.
/// </summary>
public sealed class DailyTopPopup : BasePopup
{
    public const int ROWS = 10;
    public const string LOADING = "Loading…";
    public const string OFFLINE = "Offline: the ranking needs a connection.";
    public const string EMPTY = "No scores yet today. Be the first!";

    private static readonly Vector2 PanelSize = new(620f, 880f);
    private const float FirstRowY = 230f;

    private readonly LeaderboardRow[] rows = new LeaderboardRow[ROWS];
    private readonly Label dayTx;
    private readonly Label statusTx;
    private readonly Label ownTx;
    private int asked;
    private bool isListening;

    public DailyTopPopup(GameContext context) : base(context, Common.POPUP_TYPE.DAILY_TOP)
    {
        var shade = ScreenParts.Shade(Root, "Shade").Node;
        var panel = ScreenParts.Panel(shade, "Panel", Vector2.Zero, PanelSize).Node;
        Panel = panel;
        var width = PanelSize.X - 2f * ScreenParts.SideMargin;
        ScreenParts.Title(panel, "Title", new Vector2(0f, 365f), "Daily top 10", width - 120f);
        dayTx = ScreenParts.Label(panel, "Day", new Vector2(0f, 300f), Theme.CaptionSize, Theme.Accent);
        dayTx.MaxWidth = width;
        for (var i = 0; i < ROWS; i++) rows[i] = new LeaderboardRow(panel, "Row" + i, new Vector2(0f, FirstRowY - i * LeaderboardRow.Height), width);
        // In the middle of where the rows would stand.
        statusTx = ScreenParts.Body(panel, "Status", new Vector2(0f, FirstRowY - (ROWS - 1) * LeaderboardRow.Height / 2f), "", width, Theme.TextSecondary);
        ownTx = ScreenParts.Label(panel, "Own", new Vector2(0f, -375f), Theme.BodySize, Theme.Accent);
        ownTx.MaxWidth = width;
        CloseButton = ScreenParts.CloseButton(panel, PanelSize, OnCloseClick);
    }

    public Button CloseButton { get; }

    /// <summary>The rows filled from the last answer, best first.</summary>
    public IEnumerable<LeaderboardRow> ShownRows => rows.Where(r => r.Active);

    public string StatusText => statusTx.Active ? statusTx.Text : string.Empty;

    public string OwnText => ownTx.Text;

    /// <summary>Opens on today's ranking.</summary>
    public override void Show() => ShowDay(DailyChallenge.Format(context.Singletons.Get<MapDaily>().Today));

    /// <summary>Opens on the ranking of <paramref name="day"/> ("yyyy-MM-dd"), with the player's own score when it played that day.</summary>
    public void ShowDay(string day)
    {
        base.Show();
        if (!isListening && context.Singletons.Find<DailyPosting>() is { } posting)
        {
            isListening = true;
            posting.Answered += _ =>
            {
                if (IsShowing) Ask();
            };
        }

        var record = context.Singletons.Get<DataManager>().DailyData;
        Day = day;
        dayTx.Text = DailyCard.DayLabel(day);
        ownTx.Text = record.day == day && !record.onGoingGame && record.moves.Count > 0
            ? "Your score: " + record.score.ToString("N0", CultureInfo.InvariantCulture)
            : string.Empty;
        Ask();
    }

    /// <summary>The day whose ranking is shown, "yyyy-MM-dd".</summary>
    public string Day { get; private set; } = "";

    private void Ask()
    {
        foreach (var row in rows) row.Active = false;
        SetStatus(LOADING);
        var ticket = ++asked;
        var services = context.Singletons.Get<PlayServiceManager>();
        services.FetchDailyTop(Day, answer =>
        {
            if (ticket != asked) return;
            if (answer is null || answer.errorCode != Config.ERROR_CODE.OK)
            {
                SetStatus(OFFLINE);
                return;
            }

            var shown = Math.Min(ROWS, answer.entries.Count);
            for (var i = 0; i < shown; i++) rows[i].Set(answer.entries[i], answer.entries[i].playerId == services.PlayerId && services.PlayerId != 0);
            SetStatus(shown == 0 ? EMPTY : string.Empty);
        });
    }

    private void SetStatus(string text)
    {
        statusTx.Text = text;
        statusTx.Active = text.Length > 0;
    }

    private void OnCloseClick()
    {
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
        Hide();
    }
}
