namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// Colours to swap in a shown scene: picture tints by their exact value (or, for fading tints, by their red, green
/// and blue), text colours by their red, green and blue (keeping the text's opacity, which fades), and text outlines. Text drawn with an outline of its own reads on
/// anything and keeps its colour, and so does a label on a coloured picture of its own (a tag, a ribbon) unless
/// that picture's tint is one of the map's surfaces.
/// </summary>
public sealed class ColorMap
{
    private readonly Dictionary<Rgba, Rgba> tints = [];
    private readonly Dictionary<Rgba, Rgba> fadingTints = [];
    private readonly Dictionary<Rgba, Rgba> texts = [];
    private readonly Dictionary<TextOutline, TextOutline> outlines = [];
    private readonly HashSet<Rgba> surfaces = [];

    public void AddTint(Rgba from, Rgba to)
    {
        if (from != to) tints[from] = to;
    }

    public void AddText(Rgba from, Rgba to)
    {
        if (from != to) texts[Opaque(from)] = Opaque(to);
    }

    public void AddOutline(TextOutline from, TextOutline to)
    {
        if (from != to) outlines[from] = to;
    }

    /// <summary>A picture tint swapped at whatever opacity it is drawn with (a faint line, a translucent ring), keeping that opacity.</summary>
    public void AddFadingTint(Rgba from, Rgba to)
    {
        if (from != to) fadingTints[Opaque(from)] = Opaque(to);
    }

    /// <summary>A picture tint that labels stand on (a pill): their text follows the map too.</summary>
    public void AddSurface(Rgba from, Rgba to)
    {
        AddTint(from, to);
        surfaces.Add(from);
    }

    public Rgba Tint(Rgba color) =>
        tints.TryGetValue(color, out var to) ? to :
        fadingTints.TryGetValue(Opaque(color), out var faded) ? faded with { A = color.A } : color;

    public Rgba Text(Rgba color) =>
        texts.TryGetValue(Opaque(color), out var to) ? to with { A = color.A } : color;

    public TextOutline Outline(TextOutline outline) => outlines.GetValueOrDefault(outline, outline);

    /// <summary>Whether the text of <paramref name="node"/> takes the map's colours (read before the node's own tint is swapped).</summary>
    public bool FollowsTheme(SceneNode node)
    {
        if (node.Text is not { } text) return false;
        if (text.Outline is { Width: > 0f }) return false;
        return node.Sprite is null || surfaces.Contains(node.Color);
    }

    private static Rgba Opaque(Rgba color) => color with { A = 255 };
}
