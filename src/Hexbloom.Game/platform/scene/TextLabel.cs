namespace Hexbloom.Game.Platform.Scene;

public enum TextAlign
{
    Center = 0,
    Left = 1,
    Right = 2,
}

/// <summary>Text drawn centred (or aligned) on its node; <see cref="Size"/> is the line height in local units.</summary>
public sealed class TextLabel
{
    public string Text { get; set; } = string.Empty;

    public float Size { get; set; } = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; }

    /// <summary>When above zero the view shrinks the text to fit this width (auto-size).</summary>
    public float MaxWidth { get; set; }
}
