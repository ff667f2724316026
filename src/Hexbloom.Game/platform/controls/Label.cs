using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>Text on its own node: line height, colour (with colour tags), alignment, and shrinking to fit a width.</summary>
public sealed class Label
{
    private readonly TextLabel text;

    public Label(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "")
    {
        Node = ControlNode.Create(parent, name, position);
        this.text = new TextLabel { Text = text, Size = size, Color = color };
        Node.Text = this.text;
    }

    public SceneNode Node { get; }

    public string Text
    {
        get => text.Text;
        set => text.Text = value;
    }

    public Rgba Color
    {
        get => text.Color;
        set => text.Color = value;
    }

    public TextAlign Align
    {
        get => text.Align;
        set => text.Align = value;
    }

    /// <summary>Colour tags are read as tags (the default); off, the text shows exactly as it is.</summary>
    public bool IsRichText
    {
        get => text.IsRichText;
        set => text.IsRichText = value;
    }

    /// <summary>When above zero the text shrinks to fit this width.</summary>
    /// <summary>The font size on the canvas, before any shrinking to <see cref="MaxWidth"/>.</summary>
    public float Size
    {
        get => text.Size;
        set => text.Size = value;
    }

    public float MaxWidth
    {
        get => text.MaxWidth;
        set => text.MaxWidth = value;
    }

    /// <summary>An outline and shadow under the text, or none.</summary>
    public TextOutline? Outline
    {
        get => text.Outline;
        set => text.Outline = value;
    }

    /// <summary>A picture drawn before the text as one piece with it, <paramref name="gap"/> units from it; none removes it.</summary>
    public void SetIcon(SpriteRef? icon, float gap)
    {
        text.Icon = icon;
        text.IconGap = gap;
    }

    public SpriteRef? Icon => text.Icon;

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>Shows a whole number without making a string, for counters that change every frame.</summary>
    public void SetNumber(int value) => text.SetNumber(value);

    /// <summary>Shows <paramref name="prefix"/> and then a whole number, without making a string.</summary>
    public void SetNumber(string prefix, int value) => text.SetNumber(prefix, value);
}
