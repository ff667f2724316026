/*
 * Checks the statistics screen against records the tests make up: its charts, figures, empty state
 * and ways out, and the formatting of play time. Record builds the data, MenuWith saves it to an
 * in-memory folder before the game starts from that folder, and Open taps the menu's statistics
 * button and returns the screen once it shows. The record therefore comes in by way of the saved
 * file, except where a test alters the running game's record and opens the screen again.
 */
using System.Globalization;
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.KeyDriver;

namespace Hexbloom.Game.Tests.Screens;

public class StatisticsScreenTests
{
    /// <summary>The main menu over a data folder holding <paramref name="record"/> as its statistics, or none.</summary>
    private static HeadlessHost MenuWith(StatisticsData? record)
    {
        var folder = new MemoryDataFolder();
        // Written under the file name and version the game itself uses, and before the host
        // exists, so that the game finds it when loading. With null the folder stays empty, as on
        // a first start.
        if (record is not null) new IOUtilities(folder, new RecordingLog(), TimeProvider.System).SaveToBinary(StatisticsRecorder.FILE_NAME, record, DataManager.version);
        return MenuHosts.OnMainMenu(dataFolder: folder, enterEndless: false);
    }

    // Active itself and under active parents all the way up.
    private static bool IsDrawn(SceneNode node) => node.Active && (node.Parent is null || IsDrawn(node.Parent));

    /// <summary>
    /// Needs the main menu to be showing. It can be called again on the same host once the screen
    /// has been closed.
    /// </summary>
    private static StatisticsScreen Open(HeadlessHost host)
    {
        Assert.True(host.Menu.statisticsBt.Tap());
        host.Clock.Advance(1);
        var screen = host.Get<StatisticsScreen>();
        Assert.True(screen.IsShowing);
        Assert.Equal(SCREEN_TYPE.STATISTICS, host.Get<UIManager>().CurScreenType);
        return screen;
    }

    /// <summary>
    /// Fills the totals so that they agree with the lists. Counts grow by five with the position:
    /// values 3, 2, 5 get 1, 6 and 11, and the dictionary then sorts them by value. The values must
    /// be distinct, as a repeated key throws; with no scores the best is 0.
    /// </summary>
    private static StatisticsData Record(int[] scores, int[] values) => new()
    {
        gamesPlayed = scores.Length,
        endlessGames = scores.Length,
        endlessScoreTotal = scores.Sum(s => (long)s),
        bestScore = scores.DefaultIfEmpty().Max(),
        merges = values.Length * 3,
        lastScores = scores.ToList(),
        blockCounts = new SortedDictionary<int, long>(values.Select((v, i) => (v, i)).ToDictionary(e => e.v, e => (long)(e.i * 5 + 1))),
    };

    /// <summary>
    /// The cases are a single score and value; a best score reached twice along with a zero and
    /// unsorted values; and full charts. In the last, i * 37 % 1000 climbs to 999 at 27 and drops
    /// to 36 at 28, so the scores do not simply rise.
    /// </summary>
    public static TheoryData<int[], int[]> Records => new()
    {
        { [120], [2] },
        { [300, 80, 950, 10, 950, 470, 0], [3, 2, 5, 4, 9] },
        { Enumerable.Range(1, StatisticsData.LAST_SCORES_COUNT).Select(i => i * 37 % 1000).ToArray(), Enumerable.Range(1, SpriteNames.MaxBlockValue).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TheCharts_HaveOneColumnPerScore_AndOneBarPerBlockValue_InTheBlocksColours_AllInsideTheirCards(int[] scores, int[] values)
    {
        var screen = Open(MenuWith(Record(scores, values)));

        var columns = screen.Scores.Columns.ToArray();
        Assert.Equal(scores.Length, columns.Length);
        var half = ChartFrame.PlotWidth / 2f;
        // The plot's centre is at x = 0, so a column lies inside when its distance from there plus
        // half its width is at most half the plot. One 10 wide at -30 reaches 35.
        Assert.All(columns, c => Assert.InRange(MathF.Abs(c.Node.LocalPosition.X) + c.Sprite!.Value.Width / 2f, 0f, half));
        // At least 1 high, so that a game with a score of 0 still shows as a column.
        Assert.All(columns, c => Assert.InRange(c.Sprite!.Value.Height, 1f, ChartFrame.PlotHeight));
        // Taller for a higher score, equal for an equal one.
        for (var i = 0; i < scores.Length; i++)
        {
            // Compares every pair of columns. A lower score may be as high as a greater one but
            // not higher, since close scores can end up at the same height.
            for (var j = 0; j < scores.Length; j++)
            {
                if (scores[i] < scores[j]) Assert.True(columns[i].Sprite!.Value.Height <= columns[j].Sprite!.Value.Height);
                if (scores[i] == scores[j]) Assert.Equal(columns[i].Sprite!.Value.Height, columns[j].Sprite!.Value.Height);
            }
        }

        // The best is marked once, on its latest game.
        var best = Array.LastIndexOf(scores, scores.Max());
        // Columns stand in the order of the scores, oldest first. With 950 at index 2 and 4, the
        // one at 4 has to be marked, and no other column may have the accent colour.
        Assert.Same(columns[best], screen.Scores.BestColumn);
        Assert.Equal([best], columns.Select((c, i) => (c, i)).Where(e => e.c.Color == Theme.Accent).Select(e => e.i));
        Assert.Equal(StatisticsFormat.Number(scores.Max()), screen.Scores.BestText);

        var bars = screen.Blocks.Bars.ToArray();
        // The bars go by block value and not by count or order of entry: 3, 2, 5, 4, 9 shows as 2,
        // 3, 4, 5, 9.
        Assert.Equal(values.Order(), bars.Select(b => b.Value));
        Assert.All(bars, b => Assert.Equal(BlockPalette.ColorOf(b.Value), b.Bar.Color));
        Assert.All(bars, b => Assert.InRange(MathF.Abs(b.Bar.Node.LocalPosition.X) + b.Bar.Sprite!.Value.Width / 2f, 0f, half));
        Assert.Equal(values.Order().Select(v => v.ToString(CultureInfo.InvariantCulture)), screen.Blocks.ValueTexts);
        Assert.False(screen.IsEmptyShown);
    }

    [Fact]
    public void AFileHoldingMoreThanFiftyScores_ShowsTheLatestFifty()
    {
        // The scores rise from 1 to 64, so the latest fifty are 15 to 64. Keeping the first fifty
        // instead would give a best of 50.
        var scores = Enumerable.Range(1, 64).ToArray();
        var screen = Open(MenuWith(Record(scores, [2])));

        Assert.Equal(StatisticsData.LAST_SCORES_COUNT, screen.Scores.Columns.Count());
        Assert.Equal("64", screen.Scores.BestText);
    }

    [Fact]
    public void TheFigures_ShowTheRecordWithTheirUnits()
    {
        var record = Record([1000, 2500, 30_001], [2, 3]);
        // One more than the three endless games, which tells the two counts apart: the average is
        // 33,501 / 3 = 11,167, where dividing by 4 would give about 8,375.
        record.gamesPlayed = 4;
        record.secondsPlayed = 3_900;
        record.highestBlock = 11;
        record.longestChain = 4;
        record.levelsCompleted = 1;
        record.merges = 12_345;

        var screen = Open(MenuWith(record));

        Assert.Equal("4", screen.Figure(StatisticsScreen.GAMES_PLAYED));
        Assert.Equal("1 h 05 min", screen.Figure(StatisticsScreen.TIME_PLAYED));
        Assert.Equal("30,001", screen.Figure(StatisticsScreen.BEST_SCORE));
        Assert.Equal("11,167", screen.Figure(StatisticsScreen.AVERAGE_SCORE));
        Assert.Equal("11", screen.Figure(StatisticsScreen.HIGHEST_BLOCK));
        Assert.Equal("4", screen.Figure(StatisticsScreen.LONGEST_CHAIN));
        Assert.Equal("12,345", screen.Figure(StatisticsScreen.MERGES));
        Assert.Equal("1", screen.Figure(StatisticsScreen.LEVELS_COMPLETED));
    }

    [Fact]
    public void AnEmptyRecord_ShowsAFriendlyInvitation_NotEmptyCharts_AndItsButtonStartsAGame()
    {
        var host = MenuWith(null);
        var screen = Open(host);

        Assert.True(screen.IsEmptyShown);
        // Looks at the parents too, because a chart can be active itself and still be hidden with
        // the block that holds it.
        Assert.False(IsDrawn(screen.Scores.Node));
        Assert.False(IsDrawn(screen.Blocks.Node));
        Assert.NotNull(screen.EmptyBlock.Sprite);

        Assert.True(screen.PlayButton.Tap());
        host.Clock.Advance(1);
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, host.Get<UIManager>().CurScreenType);
    }

    [Fact]
    public void MergesWithoutAFinishedEndlessGame_ShowTheBlocks_AndALineInsteadOfAnEmptyScoreChart()
    {
        // Merges and block counts without a score: the record is not empty, so the invitation
        // stays away and just the score chart falls back to its note.
        var screen = Open(MenuWith(Record([], [2, 3])));

        Assert.False(screen.IsEmptyShown);
        Assert.Empty(screen.Scores.Columns);
        Assert.True(IsDrawn(screen.Scores.EmptyNote.Node));
        Assert.Equal(string.Empty, screen.Scores.Note);
        Assert.Equal(2, screen.Blocks.Bars.Count());
        Assert.False(IsDrawn(screen.Blocks.EmptyNote.Node));
    }

    [Fact]
    public void ShownAgain_TheChartsFollowTheRecord_WithNoBarLeftFromBefore()
    {
        var host = MenuWith(Record([5, 6, 7], [2, 3, 4, 5]));
        var screen = Open(host);
        Assert.Equal(4, screen.Blocks.Bars.Count());
        Assert.True(screen.BackButton.Tap());
        host.Clock.Advance(1);

        // A game lost in between adds a score; the blocks of a smaller record leave no bar behind.
        host.Game.Context.Events.RaiseGameLost(new GameOutcome(PlayMode.Endless, 0, 9));
        // This is the live record, changed in place without saving. The next opening has to read
        // it afresh to show blocks 2 and 3 alone.
        var record = host.Game.Statistics.Record;
        record.blockCounts.Remove(5);
        record.blockCounts.Remove(4);
        screen = Open(host);

        // The three saved scores and the lost game's 9 make four, and 9 replaces 7 as the best.
        Assert.Equal(4, screen.Scores.Columns.Count());
        Assert.Equal("9", screen.Scores.BestText);
        Assert.Equal([2, 3], screen.Blocks.Bars.Select(b => b.Value));
        // Counts the active nodes in the scene itself, since a bar left drawn from the first
        // opening need not appear in Bars.
        Assert.Equal(2, screen.Blocks.Node.Children.Single(n => n.Name == "Plot").Children.Count(n => n.Active && n.Name.StartsWith("Bar", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheKeyboard_ReachesTheBackButtonWithTab_AndEscapeClosesTheScreen()
    {
        var host = MenuWith(Record([5], [2]));
        var screen = Open(host);

        host.Press(Tab);
        Assert.Same(screen.BackButton.Node, host.Keys.Focus.Focused);
        host.Press(Enter);
        host.Clock.Advance(1);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, host.Get<UIManager>().CurScreenType);

        // Opened a second time because Enter on the back button has closed it; this round tries
        // Escape.
        Open(host);
        host.Press(Escape);
        host.Clock.Advance(1);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, host.Get<UIManager>().CurScreenType);
        Assert.False(screen.IsShowing);
    }

    /// <summary>
    /// Fractions are cut and not rounded, and a negative time counts as 0. Seconds show only below
    /// a minute, and minutes get two digits only after hours. Hours do not turn into days: 90,061 s
    /// is 25 h and 61 s, written as 25 h 01 min.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3_599, "59 min")]
    [InlineData(3_600, "1 h 00 min")]
    [InlineData(3_900, "1 h 05 min")]
    [InlineData(90_061, "25 h 01 min")]
    [InlineData(-5, "0 s")]
    public void PlayTime_IsWrittenInHoursAndMinutes(double seconds, string text) => Assert.Equal(text, StatisticsFormat.Duration(seconds));
}
