using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The main menu's daily challenge card: the day, "Play" (or "Resume") until today's try is over and then its score,
/// and the button that opens the day's top ten.
/// </summary>
public sealed class DailyCard
{
    public const string PLAY = "Play";
    public const string RESUME = "Resume";
    public const string TOP_TEN = "Top 10";
    public static readonly Vector2 Size = new(600f, 100f);

    // The play button (or the score in its place) and the top-ten button share the card's right part.
    private const float ActionX = 48f;
    private const float ActionWidth = 164f;
    private const float TopWidth = 132f;

    private readonly GameContext context;
    private readonly Label dayTx;
    private readonly Label scoreTx;
    private readonly SceneNode scoreGroup;

    public DailyCard(GameContext context, SceneNode parent, Vector2 position)
    {
        this.context = context;
        Node = ScreenParts.Panel(parent, "DailyCard", position, Size).Node;
        var left = -Size.X / 2f + 28f;
        new Label(Node, "DailyTitle", new Vector2(left, 20f), 24f, Theme.TextSecondary, "DAILY CHALLENGE") { Align = TextAlign.Left, MaxWidth = 240f };
        dayTx = new Label(Node, "Day", new Vector2(left, -18f), 34f, Theme.Text) { Align = TextAlign.Left, MaxWidth = 240f };
        PlayButton = ScreenParts.Button(Node, "DailyPlayButton", new Vector2(ActionX, 0f), new Vector2(ActionWidth, 64f), PLAY, OnPlayClick);
        scoreGroup = Node.AddChild("DailyScore");
        scoreGroup.LocalPosition = new Vector2(ActionX, 0f);
        scoreGroup.SortingOrder = Node.SortingOrder + 1;
        new Label(scoreGroup, "ScoreTitle", new Vector2(0f, 22f), 22f, Theme.TextSecondary, "YOUR SCORE") { MaxWidth = ActionWidth };
        scoreTx = new Label(scoreGroup, "Score", new Vector2(0f, -14f), 40f, Theme.Accent) { MaxWidth = ActionWidth };
        TopButton = ScreenParts.Button(Node, "DailyTopButton", new Vector2(Size.X / 2f - 18f - TopWidth / 2f, 0f), new Vector2(TopWidth, 64f), TOP_TEN, OnTopClick,
            ScreenParts.Secondary);
    }

    public SceneNode Node { get; }

    public Button PlayButton { get; }

    public Button TopButton { get; }

    public string DayText => dayTx.Text;

    /// <summary>The played score, or empty while today's try is still to come.</summary>
    public string ScoreText => scoreGroup.Active ? scoreTx.Text : string.Empty;

    private MapDaily Daily => context.Singletons.Get<MapDaily>();

    /// <summary>Shows the state of today's challenge, and posts a finished one the service has not answered yet.</summary>
    public void Refresh()
    {
        var daily = Daily;
        var record = context.Singletons.Get<DataManager>().DailyData;
        var played = daily.IsPlayedToday;
        dayTx.Text = DayLabel(record.onGoingGame ? record.day : DailyChallenge.Format(daily.Today));
        PlayButton.Active = !played;
        PlayButton.Caption.Text = record.onGoingGame ? RESUME : PLAY;
        scoreGroup.Active = played;
        scoreTx.Text = record.score.ToString("N0", CultureInfo.InvariantCulture);
        context.Singletons.Find<DailyPosting>()?.PostPending();
    }

    /// <summary>A day as the player reads it, such as "Wed 23 Dec"; a day that cannot be read as it is.</summary>
    public static string DayLabel(string day) =>
        DailyChallenge.TryParse(day, out var date) ? date.ToString("ddd d MMM", CultureInfo.InvariantCulture) : day;

    private void OnPlayClick()
    {
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        Daily.StartPlay();
    }

    private void OnTopClick()
    {
        Sound?.PlaySound(Common.SOUND_ITEM.TOUCH);
        context.Singletons.Get<DailyTopPopup>().Show();
    }

    private SoundMusicManager? Sound => context.Singletons.Find<SoundMusicManager>();
}
