/*
 * Builds two alternative views once, in the constructor: a group of figure tiles with two charts,
 * and an empty-state card with a play button. Each Show reads the record from the
 * StatisticsRecorder, turns on just one of the two groups, and fills only that one. The tiles take
 * their values by position, so the caption order in the constructor and the value order in Show
 * must stay the same. The back button stands outside both groups and leads to the main menu, as
 * Escape does, while the play button starts an endless game.
 */
using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The player's statistics, opened from the main menu: the figures on tiles, the latest endless scores and the blocks
/// merges made as charts. Before anything has been played it invites the player to a first game instead.
/// </summary>
public sealed class StatisticsScreen : BaseScreen
{
    public const string TITLE = "Statistics";
    public const string GAMES_PLAYED = "Games played";
    public const string TIME_PLAYED = "Time played";
    public const string BEST_SCORE = "Best score";
    public const string AVERAGE_SCORE = "Average score";
    public const string HIGHEST_BLOCK = "Highest block";
    public const string LONGEST_CHAIN = "Longest chain";
    public const string MERGES = "Merges made";
    public const string LEVELS_COMPLETED = "Levels completed";
    public const string EMPTY_TITLE = "No games yet";
    public const string EMPTY_BODY = "Play a game, and your scores,\nmerges and blocks show here";

    private const float ContentWidth = Common.CANVAS_WIDTH - 2f * ScreenParts.SideMargin;
    private static readonly Vector2 FiguresSize = new(ContentWidth, 456f);
    private static readonly Vector2 EmptySize = new(ContentWidth, 600f);

    /// <summary>
    /// Show sets this group and emptyState to opposite active flags, so one of the two is up after
    /// it; IsEmptyShown reads the flag of the other.
    /// </summary>
    private readonly SceneNode figures;
    private readonly SceneNode emptyState;
    /// <summary>
    /// Fixed in number and order by the constructor; Figure searches it by caption text, so
    /// captions must stay distinct, and an unknown caption throws.
    /// </summary>
    private readonly StatisticsTile[] tiles;

    public StatisticsScreen(GameContext context) : base(context, SCREEN_TYPE.STATISTICS)
    {
        ScreenParts.Title(Root, "Title", new Vector2(0f, 572f), TITLE, ContentWidth);

        figures = Root.AddChild("Figures");
        figures.SortingOrder = Root.SortingOrder;
        var panel = ScreenParts.Panel(figures, "FigurePanel", new Vector2(0f, 292f), FiguresSize).Node;
        // The order here is the order on the panel, left to right and then down, and Show lists
        // its values in the same order. A new caption needs its value at the same index there.
        string[] captions = [GAMES_PLAYED, TIME_PLAYED, BEST_SCORE, AVERAGE_SCORE, HIGHEST_BLOCK, LONGEST_CHAIN, MERGES, LEVELS_COMPLETED];
        tiles = new StatisticsTile[captions.Length];
        // A tile of 300 by 96 with a gap of 12 gives a step of 312 by 108.
        var step = StatisticsTile.Size + new Vector2(12f);
        for (var i = 0; i < captions.Length; i++)
        {
            // Two columns and four rows centred on the panel; i / 2 is a whole-number division
            // that gives the row. Tile 5 is in column 1, row 2, at x = 0.5 * 312 = 156 and y =
            // -0.5 * 108 = -54.
            var position = new Vector2((i % 2 - 0.5f) * step.X, (1.5f - i / 2) * step.Y);
            tiles[i] = new StatisticsTile(panel, "Tile" + i, position, captions[i], captions[i] == BEST_SCORE ? Theme.Accent : Theme.Text);
        }

        Scores = new ScoreChart(figures, new Vector2(0f, -82f));
        Blocks = new BlockChart(figures, new Vector2(0f, -358f));

        emptyState = Root.AddChild("EmptyState");
        emptyState.SortingOrder = Root.SortingOrder;
        var card = ScreenParts.Panel(emptyState, "EmptyPanel", new Vector2(0f, 40f), EmptySize).Node;
        EmptyBlock = new Picture(card, "Block", new Vector2(0f, 170f));
        // The card is ContentWidth wide, so 64 less keeps the text 32 clear of each edge.
        ScreenParts.Title(card, "EmptyTitle", new Vector2(0f, 40f), EMPTY_TITLE, ContentWidth - 64f);
        ScreenParts.Body(card, "EmptyBody", new Vector2(0f, -50f), EMPTY_BODY, ContentWidth - 64f, Theme.TextSecondary);
        PlayButton = ScreenParts.PrimaryButton(card, "PlayButton", new Vector2(0f, -170f), 400f, "Play endless", OnPlayClick);

        BackButton = ScreenParts.SecondaryButton(Root, "BackButton", new Vector2(0f, ScreenParts.BottomRowY), 400f, "Back", OnBackClick);
    }

    public Button BackButton { get; }

    /// <summary>The empty state's invitation to a first endless game.</summary>
    public Button PlayButton { get; }

    public ScoreChart Scores { get; }

    public BlockChart Blocks { get; }

    /// <summary>The block pictured on the empty state.</summary>
    public Picture EmptyBlock { get; }

    /// <summary>The empty state is up instead of the figures.</summary>
    public bool IsEmptyShown => emptyState.Active;

    /// <summary>The figure shown under <paramref name="caption"/>, one of the captions of this class.</summary>
    public string Figure(string caption) => tiles.First(t => t.Caption.Text == caption).Value;

    /// <summary>Shows the statistics as they stand now.</summary>
    public override void Show()
    {
        base.Show();
        var recorder = context.Singletons.Get<StatisticsRecorder>();
        var record = recorder.Record;
        var isEmpty = record.IsEmpty();
        emptyState.Active = isEmpty;
        figures.Active = !isEmpty;
        if (isEmpty)
        {
            // With no sprite for block 1 the picture's sprite is set to null.
            EmptyBlock.Sprite = context.Singletons.Get<ResourceManager>().GetBlockSprite(1)?.Sized(136f, 136f);
            // Tiles and charts keep what they held, unseen because their group is inactive.
            return;
        }

        // The play time comes from the recorder itself, the other figures from its record.
        string[] values =
        [
            StatisticsFormat.Number(record.gamesPlayed),
            StatisticsFormat.Duration(recorder.SecondsPlayed),
            StatisticsFormat.Number(record.bestScore),
            StatisticsFormat.Number(record.AverageScore()),
            StatisticsFormat.Number(record.highestBlock),
            StatisticsFormat.Number(record.longestChain),
            StatisticsFormat.Number(record.merges),
            StatisticsFormat.Number(record.levelsCompleted),
        ];
        // Runs over the tiles, so a missing value would throw, while a surplus one would be
        // ignored without notice.
        for (var i = 0; i < tiles.Length; i++) tiles[i].Value = values[i];
        Scores.Show(record);
        Blocks.Show(record);
    }

    /// <summary>Escape goes back to the main menu.</summary>
    public override bool OnKeyDown(KeyEvent key)
    {
        // False reports the key as not handled here.
        if (key.Key != GameKey.Escape) return false;
        OnBackClick();
        return true;
    }

    public void OnBackClick()
    {
        PlayTouch();
        context.Singletons.Get<MainMenuScreen>().Show();
    }

    private void OnPlayClick()
    {
        PlayTouch();
        context.Singletons.Get<MapEndless>().StartPlay();
    }

    /// <summary>
    /// Find with the null check lets the buttons work without a sound manager; the click is then
    /// silent.
    /// </summary>
    private void PlayTouch() => context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.TOUCH);
}
