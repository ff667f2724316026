using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>How often merges made each block value: one bar per value in the block's own colour, the value under it.</summary>
public sealed class BlockChart
{
    public const string TITLE = "Blocks made";
    public const string EMPTY = "Merge blocks to see them here";
    public const string MOST_MADE = "Most made: ";

    /// <summary>The most values drawn: the highest ones, as many as blocks have pictures.</summary>
    public const int MAX_BARS = SpriteNames.MaxBlockValue;

    private const float BarShare = 0.72f;

    // A light rim round every bar, so that the darkest block colours still stand out from the card.
    private const float RimWidth = 2f;
    private static Rgba RimColor => Theme.TextSecondary.WithAlpha(0.45f);

    private readonly ChartFrame frame;
    private readonly List<(Picture Rim, Picture Bar, Label Value)> bars = [];
    private readonly List<int> shownValues = [];

    public BlockChart(SceneNode parent, Vector2 position)
    {
        frame = new ChartFrame(parent, "BlockChart", position, TITLE, EMPTY);
    }

    public SceneNode Node => frame.Node;

    /// <summary>The bars shown now, lowest value first, with the value each stands for.</summary>
    public IEnumerable<(int Value, Picture Bar)> Bars => shownValues.Select((value, i) => (value, bars[i].Bar));

    /// <summary>The values written under the bars now, in the bars' order.</summary>
    public IEnumerable<string> ValueTexts => bars.Take(shownValues.Count).Select(b => b.Value.Text);

    public string Note => frame.Note;

    public Label EmptyNote => frame.EmptyNote;

    /// <summary>Draws <paramref name="record"/>'s counts per block value.</summary>
    public void Show(StatisticsData record)
    {
        var counts = record.blockCounts;
        var shown = Math.Min(counts.Count, MAX_BARS);
        shownValues.Clear();
        foreach (var (rim, bar, value) in bars)
        {
            rim.Active = false;
            bar.Active = false;
            value.Active = false;
        }

        frame.SetEmpty(shown == 0);
        if (shown == 0) return;

        var entries = counts.Skip(counts.Count - shown).ToArray();
        var max = entries.Max(e => e.Value);
        var slot = ChartFrame.SlotWidth(shown);
        for (var i = 0; i < shown; i++)
        {
            var (rim, bar, value) = Bar(i);
            var entry = entries[i];
            shownValues.Add(entry.Key);
            ChartFrame.PlaceColumn(bar, i, shown, ChartFrame.HeightOf(entry.Value, max), BarShare);
            bar.Color = BlockPalette.ColorOf(entry.Key);
            rim.Sprite = bar.Sprite!.Value.Sized(bar.Sprite.Value.Width + 2f * RimWidth, bar.Sprite.Value.Height + 2f * RimWidth);
            rim.Node.LocalPosition = bar.Node.LocalPosition;
            rim.Active = true;
            value.Text = entry.Key.ToString(CultureInfo.InvariantCulture);
            value.MaxWidth = slot - 2f;
            value.Node.LocalPosition = new Vector2(ChartFrame.SlotX(i, shown), ChartFrame.UnderBaselineY);
            value.Active = true;
        }

        // The first of the most made values, lowest first.
        frame.Note = MOST_MADE + entries.First(e => e.Value == max).Key.ToString(CultureInfo.InvariantCulture);
    }

    // Bars are made as the record first needs them and kept for later showings.
    private (Picture Rim, Picture Bar, Label Value) Bar(int index)
    {
        while (bars.Count <= index)
        {
            var n = bars.Count;
            // The rim is made first, so that it draws under its bar.
            var rim = new Picture(frame.Plot, "Rim" + n, Vector2.Zero) { Color = RimColor };
            bars.Add((rim, new Picture(frame.Plot, "Bar" + n, Vector2.Zero), new Label(frame.Plot, "Value" + n, Vector2.Zero, Theme.CaptionSize, Theme.Text)));
        }

        return bars[index];
    }
}
