using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>The pieces the simple screens are built from, in the game's look, on the interface layer's 720 × 1280 canvas.</summary>
public static class ScreenParts
{
    public static readonly Rgba ShadeColor = new(18, 22, 34, 200);
    public static readonly Rgba Accent = Rgba.FromHex("#FFA92F");
    public static readonly Rgba PanelColor = Rgba.FromHex("#283046");

    /// <summary>The one main action of a screen.</summary>
    public static readonly ButtonStyle Primary = new(Rgba.FromHex("#5CC8FF"), Rgba.FromHex("#1A6FA8"), Rgba.FromHex("#12202E"), SpriteNames.White);

    /// <summary>Skip, later, close.</summary>
    public static readonly ButtonStyle Secondary = new(Rgba.FromHex("#3A4770"), Rgba.FromHex("#1C2440"), Rgba.White, SpriteNames.White);

    /// <summary>Length of the screens' fade in and fade out.</summary>
    public const float FadeSeconds = 0.25f;

    public static readonly AnimationClip ShowClip = new("Show", FadeSeconds, static (node, t) => node.GroupAlpha = t);

    public static readonly AnimationClip HideClip = new("Hide", FadeSeconds, static (node, t) => node.GroupAlpha = 1f - t);

    /// <summary>"Level N" for the level <paramref name="level"/>, counted from 0.</summary>
    public static string LevelTitle(int level) => "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A full-canvas shade at the order of <paramref name="view"/>, taking every tap so that nothing below reacts while it is up.</summary>
    public static Picture Shade(SceneNode view, string name)
    {
        var canvas = new Vector2(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        var shade = new Picture(view, name, Vector2.Zero, new SpriteRef(SpriteNames.White, canvas.X, canvas.Y)) { Color = ShadeColor };
        shade.Node.SortingOrder = view.SortingOrder;
        shade.BlockTaps(canvas);
        return shade;
    }

    /// <summary>A label that shrinks to fit the canvas with a margin.</summary>
    public static Label Label(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "") =>
        new(parent, name, position, size, color, text) { MaxWidth = Common.CANVAS_WIDTH - 40f };

    /// <summary>A button with a centred caption; <paramref name="onClick"/> runs once for each press released over it.</summary>
    public static Button Button(SceneNode parent, string name, Vector2 position, Vector2 size, string caption, Action onClick, ButtonStyle? style = null) =>
        new(parent, name, position, size, style ?? Primary, caption, onClick);

    /// <summary>A plain coloured rectangle behind a group of controls.</summary>
    public static Picture Panel(SceneNode parent, string name, Vector2 position, Vector2 size) =>
        new(parent, name, position, new SpriteRef(SpriteNames.White, size.X, size.Y)) { Color = PanelColor };
}
