using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A choice between two options in one pill: the chosen half stands on a raised thumb, and a click on the other half
/// chooses it. Each half is its own control, so Tab reaches both. Only the player's choice raises
/// <see cref="SelectionChanged"/>; setting <see cref="Selected"/> does not.
/// </summary>
public sealed class SegmentedToggle
{
    private readonly Clickable[] options = new Clickable[2];
    private readonly Label[] captions = new Label[2];
    private readonly Picture thumb;
    private Rgba chosenText;
    private Rgba otherText;
    private readonly float half;
    private int selected;

    /// <param name="captions">The two options' captions, left then right.</param>
    /// <param name="thumbColor">The thumb's top; <paramref name="thumbBottom"/> its bottom.</param>
    public SegmentedToggle(SceneNode parent, string name, Vector2 position, Vector2 size, (string Left, string Right) captions, Rgba trackColor,
        Rgba thumbColor, Rgba thumbBottom, Rgba chosenText, Rgba otherText)
    {
        this.chosenText = chosenText;
        this.otherText = otherText;
        Node = ControlNode.Create(parent, name, position);
        half = size.X / 2f;
        var corner = size.Y / 2f;
        var track = new Picture(Node, "Track", Vector2.Zero, new SpriteRef(SpriteNames.Round, size.X, size.Y, corner)) { Color = trackColor };
        track.Node.SortingOrder = Node.SortingOrder;
        const float inset = 4f;
        thumb = new Picture(Node, "Thumb", Vector2.Zero, new SpriteRef(SpriteNames.Round, half - 2f * inset, size.Y - 2f * inset, corner - inset))
        {
            Color = thumbColor,
            BottomColor = thumbBottom,
        };
        string[] texts = [captions.Left, captions.Right];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            var at = new Vector2((i - 0.5f) * half, 0f);
            var option = new Clickable(ControlNode.Create(Node, name + "Option" + i, at), new Vector2(half, size.Y));
            option.Node.SortingOrder = thumb.Node.SortingOrder + 1;
            option.Clicked += () => Choose(index);
            options[i] = option;
            // The caption may run to the thumb's rounded ends, a little inside them.
            this.captions[i] = new Label(option.Node, "Caption", Vector2.Zero, size.Y * 0.46f, otherText, texts[i]) { MaxWidth = half - 2f * inset - 12f };
        }

        Show();
        Node.OnRecolored = Recolor;
    }

    public SceneNode Node { get; }

    /// <summary>Raised with the chosen option (0 left, 1 right) when the player picks the one not chosen.</summary>
    public event Action<int>? SelectionChanged;

    /// <summary>The chosen option: 0 the left, 1 the right. Setting it raises nothing.</summary>
    public int Selected
    {
        get => selected;
        set
        {
            selected = value == 0 ? 0 : 1;
            Show();
        }
    }

    /// <summary>The option's half, which takes its clicks: 0 the left, 1 the right.</summary>
    public Clickable Option(int index) => options[index];

    public string Caption(int index) => captions[index].Text;

    /// <summary>Both captions' font size, so a long one shrinks its partner with it rather than standing smaller beside it.</summary>
    public float CaptionSize
    {
        get => captions[0].Size;
        set
        {
            foreach (var caption in captions) caption.Size = value;
        }
    }

    private void Choose(int index)
    {
        if (index == selected) return;
        Selected = index;
        SelectionChanged?.Invoke(index);
    }

    // The scene was re-tinted: later choices paint their captions in the new colours.
    private void Recolor(ColorMap map)
    {
        chosenText = map.Text(chosenText);
        otherText = map.Text(otherText);
    }

    private void Show()
    {
        thumb.Node.LocalPosition = new Vector2((selected - 0.5f) * half, 0f);
        for (var i = 0; i < 2; i++) captions[i].Color = i == selected ? chosenText : otherText;
    }
}
