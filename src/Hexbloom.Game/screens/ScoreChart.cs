using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The final scores of the latest endless games as columns, oldest on the left; the best stands out in the accent colour with its score over it.</summary>
public sealed class ScoreChart
{
    public const string TITLE = "Last 50 endless games";
    public const string EMPTY = "Finish an endless game to see its score here";
    public const string AVERAGE = "Average ";

    private const float ColumnShare = 0.7f;

    // Half the width the best score's label may take over its column.
    private const float BestLabelReach = 80f;

    // Half the row's width that "Oldest" and "Latest" need under it.
    private const float EndNameRoom = 140f;

    private readonly ChartFrame frame;
    private readonly Picture[] columns = new Picture[StatisticsData.LAST_SCORES_COUNT];
    private readonly Label bestTx;
    private readonly Label oldestTx;
    private readonly Label latestTx;

    public ScoreChart(SceneNode parent, Vector2 position)
    {
        frame = new ChartFrame(parent, "ScoreChart", position, TITLE, EMPTY);
        for (var i = 0; i < columns.Length; i++) columns[i] = new Picture(frame.Plot, "Column" + i, Vector2.Zero) { Active = false };
        bestTx = new Label(frame.Plot, "Best", Vector2.Zero, Theme.CaptionSize, Theme.Accent) { Outline = Theme.Lifted, MaxWidth = 2f * BestLabelReach };
        oldestTx = new Label(frame.Plot, "Oldest", Vector2.Zero, Theme.CaptionSize, Theme.TextSecondary, "Oldest") { Align = TextAlign.Left, MaxWidth = EndNameRoom };
        latestTx = new Label(frame.Plot, "Latest", Vector2.Zero, Theme.CaptionSize, Theme.TextSecondary, "Latest") { Align = TextAlign.Right, MaxWidth = EndNameRoom };
    }

    public SceneNode Node => frame.Node;

    /// <summary>The columns shown now, oldest first.</summary>
    public IEnumerable<Picture> Columns => columns.Where(c => c.Active);

    /// <summary>The column of the best score; none while the chart is empty.</summary>
    public Picture? BestColumn { get; private set; }

    /// <summary>The label over the best column.</summary>
    public string BestText => bestTx.Text;

    public string Note => frame.Note;

    public Label EmptyNote => frame.EmptyNote;

    /// <summary>Draws <paramref name="record"/>'s latest scores.</summary>
    public void Show(StatisticsData record)
    {
        var scores = record.lastScores;
        var count = Math.Min(scores.Count, columns.Length);
        var first = scores.Count - count;
        foreach (var column in columns) column.Active = false;
        BestColumn = null;
        frame.SetEmpty(count == 0);
        if (count == 0) return;

        var best = first;
        for (var i = first; i < scores.Count; i++)
        {
            if (scores[i] >= scores[best]) best = i;
        }

        long max = Math.Max(scores[best], 0);
        for (var i = 0; i < count; i++)
        {
            var column = columns[i];
            var score = scores[first + i];
            ChartFrame.PlaceColumn(column, i, count, ChartFrame.HeightOf(score, max), ColumnShare);
            column.Color = first + i == best ? Theme.AccentFill : Theme.PrimaryBottom;
        }

        BestColumn = columns[best - first];
        bestTx.Text = StatisticsFormat.Number(scores[best]);
        // Over the best column, kept inside the card however near its edge the column stands.
        var top = BestColumn.Node.LocalPosition.Y + BestColumn.Sprite!.Value.Height / 2f + 20f;
        var half = ChartFrame.PlotWidth / 2f - BestLabelReach;
        bestTx.Node.LocalPosition = new Vector2(Math.Clamp(BestColumn.Node.LocalPosition.X, -half, half), top);
        frame.Note = AVERAGE + StatisticsFormat.Number(record.AverageScore());
        // The ends of the row of columns are named once the row is wide enough to hold both names apart.
        var edge = ChartFrame.SlotWidth(count) * count / 2f;
        var isNamed = edge >= EndNameRoom;
        oldestTx.Active = isNamed;
        latestTx.Active = isNamed;
        oldestTx.Node.LocalPosition = new Vector2(-edge, ChartFrame.UnderBaselineY);
        latestTx.Node.LocalPosition = new Vector2(edge, ChartFrame.UnderBaselineY);
    }
}
