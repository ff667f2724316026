using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The card a statistics chart stands on: a title and a note in its header, a baseline, and a friendly line in place of
/// the plot while there is nothing to draw. It lays the entries out in equal slots along the baseline.
/// </summary>
public sealed class ChartFrame
{
    public static readonly Vector2 Size = new(Common.CANVAS_WIDTH - 2f * ScreenParts.SideMargin, 260f);

    /// <summary>Height of the tallest entry above the baseline, leaving room for a label over it.</summary>
    public const float PlotHeight = 104f;

    /// <summary>Where the entries stand, from the card's middle.</summary>
    public const float BaselineY = -68f;

    /// <summary>Where the labels under the baseline stand.</summary>
    public const float UnderBaselineY = BaselineY - 28f;

    // The lowest an entry is drawn, so that its colour still shows.
    private const float MinHeight = 8f;

    private const float Padding = 24f;
    private const float HeaderY = 96f;
    private const float LineThickness = 2f;

    // The widest slot an entry gets, so that a few entries do not swell into slabs.
    private const float MaxSlot = 56f;

    private readonly Label note;
    private readonly Label emptyNote;
    private readonly Picture baseline;

    public ChartFrame(SceneNode parent, string name, Vector2 position, string title, string emptyText)
    {
        Node = ScreenParts.Panel(parent, name, position, Size).Node;
        var headerWidth = (Size.X - 2f * Padding) / 2f;
        _ = new Label(Node, "Title", new Vector2(-Size.X / 2f + Padding, HeaderY), Theme.CaptionSize, Theme.Text, title)
        {
            Align = TextAlign.Left,
            MaxWidth = headerWidth + 60f,
        };
        note = new Label(Node, "Note", new Vector2(Size.X / 2f - Padding, HeaderY), Theme.CaptionSize, Theme.TextSecondary) { Align = TextAlign.Right, MaxWidth = headerWidth - 60f };
        baseline = new Picture(Node, "Baseline", new Vector2(0f, BaselineY - LineThickness / 2f), new SpriteRef(SpriteNames.White, PlotWidth, LineThickness))
        {
            Color = Theme.TextSecondary.WithAlpha(0.6f),
        };
        emptyNote = ScreenParts.Body(Node, "Empty", new Vector2(0f, -10f), emptyText, PlotWidth, Theme.TextSecondary);
        Plot = Node.AddChild("Plot");
        Plot.SortingOrder = Node.SortingOrder + 1;
    }

    /// <summary>The card; the chart's entries hang under <see cref="Plot"/>.</summary>
    public SceneNode Node { get; }

    /// <summary>The node the entries and their labels stand on; hidden while the chart is empty.</summary>
    public SceneNode Plot { get; }

    /// <summary>The width the entries share.</summary>
    public static float PlotWidth => Size.X - 2f * Padding;

    /// <summary>The text at the right of the header.</summary>
    public string Note
    {
        get => note.Text;
        set => note.Text = value;
    }

    /// <summary>The line shown instead of the plot while the chart has nothing to show.</summary>
    public Label EmptyNote => emptyNote;

    /// <summary>Shows the plot, or the friendly line instead of an empty one.</summary>
    public void SetEmpty(bool isEmpty)
    {
        emptyNote.Active = isEmpty;
        baseline.Active = !isEmpty;
        Plot.Active = !isEmpty;
        if (isEmpty) note.Text = string.Empty;
    }

    /// <summary>The width of each of <paramref name="count"/> slots along the baseline.</summary>
    public static float SlotWidth(int count) => count <= 0 ? MaxSlot : MathF.Min(PlotWidth / count, MaxSlot);

    /// <summary>The middle of slot <paramref name="index"/> of <paramref name="count"/>, the row of slots centred on the card.</summary>
    public static float SlotX(int index, int count)
    {
        var slot = SlotWidth(count);
        return -slot * count / 2f + slot * (index + 0.5f);
    }

    /// <summary>Stands <paramref name="column"/> on the baseline in slot <paramref name="index"/>, <paramref name="height"/> tall.</summary>
    public static void PlaceColumn(Picture column, int index, int count, float height, float share)
    {
        var width = MathF.Max(2f, SlotWidth(count) * share);
        column.Sprite = new SpriteRef(SpriteNames.Round, width, height, MathF.Min(6f, width / 2f));
        column.Node.LocalPosition = new Vector2(SlotX(index, count), BaselineY + height / 2f);
        column.Active = true;
    }

    /// <summary>The height of an entry of <paramref name="value"/> against the largest, <paramref name="max"/>; never so low that it vanishes.</summary>
    public static float HeightOf(long value, long max) => max <= 0 ? MinHeight : MathF.Max(MinHeight, PlotHeight * value / max);
}
