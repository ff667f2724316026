using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>The few controls the screens and popups are drawn with: shades, panels, labels and buttons.</summary>
public static class ScreenWidgets
{
    public static readonly Rgba Accent = Rgba.FromHex("#FFA92F");
    public static readonly Rgba ButtonBlue = Rgba.FromHex("#5CC8FF");
    public static readonly Rgba ButtonGreen = Rgba.FromHex("#7BD65A");
    public static readonly Rgba ButtonGrey = Rgba.FromHex("#8A93A6");
    public static readonly Rgba ButtonText = Rgba.FromHex("#12202E");
    public static readonly Rgba PanelColor = Rgba.FromHex("#283046");

    /// <summary>Alpha of a control that takes no taps now.</summary>
    public const float DisabledAlpha = 0.55f;

    /// <summary>A canvas-sized dark shade that takes every tap, so nothing below reacts while it is up.</summary>
    public static SceneNode AddShade(SceneNode parent, byte alpha)
    {
        var shade = parent.AddChild("Shade");
        shade.Sprite = new SpriteRef(SpriteNames.White, Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        shade.Color = new Rgba(18, 22, 34, alpha);
        shade.TapArea = TapArea.Rect(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        return shade;
    }

    public static SceneNode AddPanel(SceneNode parent, string name, Vector2 position, float width, float height)
    {
        var panel = parent.AddChild(name);
        panel.LocalPosition = position;
        panel.SortingOrder = parent.SortingOrder + 1;
        panel.Sprite = new SpriteRef(SpriteNames.White, width, height);
        panel.Color = PanelColor;
        return panel;
    }

    public static SceneNode AddLabel(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "")
    {
        var label = parent.AddChild(name);
        label.LocalPosition = position;
        label.SortingOrder = parent.SortingOrder + 1;
        label.Text = new TextLabel { Text = text, Size = size, Color = color };
        return label;
    }

    /// <summary>A tinted rectangle with a label; a tap runs <paramref name="onClick"/>.</summary>
    public static SceneNode AddButton(SceneNode parent, string name, string label, Vector2 position, Vector2 size, Rgba color, Action onClick)
    {
        var button = parent.AddChild(name);
        button.LocalPosition = position;
        button.SortingOrder = parent.SortingOrder + 2;
        button.Sprite = new SpriteRef(SpriteNames.White, size.X, size.Y);
        button.Color = color;
        button.Text = new TextLabel { Text = label, Size = MathF.Min(44f, size.Y * 0.45f), Color = ButtonText, MaxWidth = size.X - 16f };
        button.TapArea = TapArea.Rect(size.X, size.Y);
        button.OnTapUp = onClick;
        return button;
    }

    /// <summary>Lets <paramref name="button"/> take taps or not; a button that does not is drawn faded.</summary>
    public static void SetInteractable(SceneNode button, bool interactable)
    {
        button.TapArea!.Enabled = interactable;
        button.GroupAlpha = interactable ? 1f : DisabledAlpha;
    }
}
