using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>The pieces the simple screens are built from, on the interface layer's 720 × 1280 canvas.</summary>
public static class ScreenParts
{
    public static readonly Rgba ShadeColor = new(18, 22, 34, 200);
    public static readonly Rgba Accent = Rgba.FromHex("#FFA92F");
    public static readonly Rgba ButtonColor = Rgba.FromHex("#5CC8FF");
    public static readonly Rgba ButtonTextColor = Rgba.FromHex("#12202E");

    public static readonly Rgba PanelColor = Rgba.FromHex("#283046");

    /// <summary>Opacity of a control that takes no taps now.</summary>
    public const float DisabledAlpha = 0.55f;

    /// <summary>Length of the screens' fade in and fade out.</summary>
    public const float FadeSeconds = 0.25f;

    public static readonly AnimationClip ShowClip = new("Show", FadeSeconds, static (node, t) => node.GroupAlpha = t);

    public static readonly AnimationClip HideClip = new("Hide", FadeSeconds, static (node, t) => node.GroupAlpha = 1f - t);

    /// <summary>"Level N" for the level <paramref name="level"/>, counted from 0.</summary>
    public static string LevelTitle(int level) => "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A full-canvas shade at the order of <paramref name="view"/>, taking every tap so that nothing below reacts while it is up.</summary>
    public static SceneNode Shade(SceneNode view, string name)
    {
        var root = view.AddChild(name);
        root.SortingOrder = view.SortingOrder;
        root.Sprite = new SpriteRef(SpriteNames.White, Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        root.Color = ShadeColor;
        root.TapArea = TapArea.Rect(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        return root;
    }

    public static SceneNode Label(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "")
    {
        var label = Child(parent, name, position);
        label.Text = new TextLabel { Text = text, Size = size, Color = color, MaxWidth = Common.CANVAS_WIDTH - 40f };
        return label;
    }

    /// <summary>A rectangular button with a centred caption; <paramref name="onClick"/> runs when the tap is released.</summary>
    public static SceneNode Button(SceneNode parent, string name, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var button = Image(parent, name, position, new SpriteRef(SpriteNames.White, size.X, size.Y));
        button.Color = ButtonColor;
        button.Text = new TextLabel { Text = caption, Size = size.Y * 0.46f, Color = ButtonTextColor };
        button.TapArea = TapArea.Rect(size.X, size.Y);
        button.OnTapUp = onClick;
        return button;
    }

    /// <summary>A plain coloured rectangle behind a group of controls.</summary>
    public static SceneNode Panel(SceneNode parent, string name, Vector2 position, Vector2 size)
    {
        var panel = Image(parent, name, position, new SpriteRef(SpriteNames.White, size.X, size.Y));
        panel.Color = PanelColor;
        return panel;
    }

    /// <summary>A picture drawn just above <paramref name="parent"/>; without <paramref name="sprite"/>, a place for one shown later.</summary>
    public static SceneNode Image(SceneNode parent, string name, Vector2 position, SpriteRef? sprite = null)
    {
        var image = Child(parent, name, position);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>Lets <paramref name="button"/> take taps or not; one that does not is drawn faded.</summary>
    public static void SetInteractable(SceneNode button, bool interactable)
    {
        button.TapArea!.Enabled = interactable;
        button.GroupAlpha = interactable ? 1f : DisabledAlpha;
    }

    private static SceneNode Child(SceneNode parent, string name, Vector2 position)
    {
        var child = parent.AddChild(name);
        child.LocalPosition = position;
        child.SortingOrder = parent.SortingOrder + 1;
        return child;
    }
}
