using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The pieces every screen and popup is built from, in the game's one look (colours from <see cref="Theme"/>), on
/// the interface layer's 720 × 1280 canvas: shades, panels with their close button, primary, secondary and round
/// buttons, pills, labels in the type sizes, coin prices and discount ribbons. Use these instead of styling
/// controls by hand, so that every screen speaks the same language.
/// </summary>
public static class ScreenParts
{
    /// <summary>Height of a screen's one main action.</summary>
    public const float PrimaryHeight = 88f;

    /// <summary>Height of skip, later and other lesser actions.</summary>
    public const float SecondaryHeight = 64f;

    public const float ButtonCorner = 22f;
    public const float PanelCorner = 36f;
    public const float PanelBorder = 2f;
    public const float CloseSize = 56f;

    /// <summary>Room between a panel's edge and the close button in its corner.</summary>
    public const float CloseInset = 16f;

    public const float PillCorner = 40f;

    /// <summary>Room between an icon and the text after it.</summary>
    public const float IconGap = 8f;

    /// <summary>The face left clear between a discount ribbon and the edges of its button and caption.</summary>
    public const float RibbonClearance = 8f;

    /// <summary>Side margins of the canvas: nothing comes closer to its edge.</summary>
    public const float SideMargin = 32f;

    public const float TopMargin = 24f;

    /// <summary>Where a screen's bottom row of buttons stands: the same margin under it on every screen.</summary>
    public const float BottomRowY = -548f;

    // The top bar's middle, between the pause button and the coin pill.
    private const float TopBarTextWidth = 320f;

    // How far a panel's soft shadow reaches beyond it, and how far down it falls.
    private const float ShadowReach = 24f;
    private const float ShadowDrop = 10f;

    /// <summary>The accent colour: best score, prices, highlights.</summary>
    public static Rgba Accent => Theme.Accent;

    /// <summary>The one main action of a screen: a blue gradient with a darker lip and a dark caption.</summary>
    public static ButtonStyle Primary => new(Theme.PrimaryTop, Theme.PrimaryLip, Theme.Ink, SpriteNames.Round, Theme.PrimaryBottom, ButtonCorner);

    /// <summary>Skip, later, close: slate with a white caption.</summary>
    public static ButtonStyle Secondary => new(Theme.SecondaryTop, Theme.SecondaryLip, Theme.Text, SpriteNames.Round, Theme.SecondaryBottom, ButtonCorner);

    /// <summary>Round icon buttons (close, pause, the item): slate discs.</summary>
    public static ButtonStyle Round => Secondary with { Sprite = SpriteNames.Circle, Corner = 0f };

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
        var shade = new Picture(view, name, Vector2.Zero, new SpriteRef(SpriteNames.White, canvas.X, canvas.Y)) { Color = Theme.Shade };
        shade.Node.SortingOrder = view.SortingOrder;
        shade.Node.Backdrop = true;
        shade.BlockTaps(canvas);
        return shade;
    }

    /// <summary>A label that shrinks to fit the canvas inside its side margins.</summary>
    public static Label Label(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "") =>
        new(parent, name, position, size, color, text) { MaxWidth = Common.CANVAS_WIDTH - 2f * SideMargin };

    /// <summary>A title (64 px, white, with a soft shadow) that shrinks to <paramref name="maxWidth"/>.</summary>
    public static Label Title(SceneNode parent, string name, Vector2 position, string text, float maxWidth, Rgba? color = null) =>
        new(parent, name, position, Theme.TitleSize, color ?? Theme.Text, text) { MaxWidth = maxWidth, Outline = Theme.Lifted };

    /// <summary>Body text (36 px) that shrinks to <paramref name="maxWidth"/>.</summary>
    public static Label Body(SceneNode parent, string name, Vector2 position, string text, float maxWidth, Rgba? color = null) =>
        new(parent, name, position, Theme.BodySize, color ?? Theme.Text, text) { MaxWidth = maxWidth };

    /// <summary>A label over the board: outlined and shadowed so that it reads on every cell and block.</summary>
    public static Label BoardLabel(SceneNode parent, string name, Vector2 position, float size, Rgba color, string text = "")
    {
        var label = Label(parent, name, position, size, color, text);
        label.Outline = Theme.OverBoard;
        return label;
    }

    /// <summary>
    /// A label in the play screens' top bar: centred, shrinking to the room between the pause button and the coin
    /// pill, with a soft shadow.
    /// </summary>
    public static Label TopBarLabel(SceneNode parent, string name, float y, float size, Rgba color, string text = "") =>
        new(parent, name, new Vector2(0f, y), size, color, text) { MaxWidth = TopBarTextWidth, Outline = Theme.Lifted };

    /// <summary>An empty place for a control that another part of the game builds (the pause button, the watch-video button).</summary>
    public static SceneNode Slot(SceneNode parent, string name, Vector2 position)
    {
        var slot = parent.AddChild(name);
        slot.LocalPosition = position;
        slot.SortingOrder = parent.SortingOrder + 1;
        return slot;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> runs once for each press released over it.</summary>
    public static Button Button(SceneNode parent, string name, Vector2 position, Vector2 size, string caption, Action onClick, ButtonStyle? style = null) =>
        new(parent, name, position, size, style ?? Primary, caption, onClick);

    /// <summary>The screen's one main action, 88 px high.</summary>
    public static Button PrimaryButton(SceneNode parent, string name, Vector2 position, float width, string caption, Action onClick) =>
        Button(parent, name, position, new Vector2(width, PrimaryHeight), caption, onClick, Primary);

    /// <summary>A lesser action (skip, later), 64 px high.</summary>
    public static Button SecondaryButton(SceneNode parent, string name, Vector2 position, float width, string caption, Action onClick) =>
        Button(parent, name, position, new Vector2(width, SecondaryHeight), caption, onClick, Secondary);

    /// <summary>A round button of <paramref name="diameter"/> showing <paramref name="icon"/> (a path of <see cref="SpriteNames"/>, or none) at <paramref name="iconShare"/> of its size.</summary>
    public static Button RoundButton(SceneNode parent, string name, Vector2 position, float diameter, string? icon, Action onClick, float iconShare = 0.6f)
    {
        var button = Button(parent, name, position, new Vector2(diameter, diameter), string.Empty, onClick, Round);
        var side = diameter * iconShare;
        if (icon is not null) _ = new Picture(button.Face, "Icon", Vector2.Zero, new SpriteRef(icon, side, side));
        return button;
    }

    /// <summary>
    /// A panel: a rounded card with a dark border, a light line along its top and a soft drop shadow. Its
    /// children (add them to the returned picture's node) draw above it; <paramref name="size"/> is its outer size.
    /// </summary>
    public static Picture Panel(SceneNode parent, string name, Vector2 position, Vector2 size)
    {
        var panel = new Picture(parent, name, position);
        var order = panel.Node.SortingOrder;
        var inner = size - new Vector2(2f * PanelBorder);
        var innerCorner = PanelCorner - PanelBorder;
        PanelLayer(panel.Node, "Shadow", new Vector2(0f, -ShadowDrop), new SpriteRef(SpriteNames.SoftShadow, size.X + 2f * ShadowReach, size.Y + 2f * ShadowReach, PanelCorner + ShadowReach), Theme.PanelShadow, order);
        PanelLayer(panel.Node, "Border", Vector2.Zero, new SpriteRef(SpriteNames.Round, size.X, size.Y, PanelCorner), Theme.PanelBorder, order);
        PanelLayer(panel.Node, "Highlight", Vector2.Zero, new SpriteRef(SpriteNames.Round, inner.X, inner.Y, innerCorner), Theme.PanelHighlight, order);
        // The face sits a little lower than the highlight, which shows as a line along the top.
        PanelLayer(panel.Node, "Face", new Vector2(0f, -PanelBorder / 2f), new SpriteRef(SpriteNames.Round, inner.X, inner.Y - PanelBorder, innerCorner), Theme.Panel, order);
        return panel;
    }

    /// <summary>The close button of a panel of <paramref name="panelSize"/>: a 56 px circle inside its top-right corner, 16 px from both edges.</summary>
    public static Button CloseButton(SceneNode panel, Vector2 panelSize, Action onClick)
    {
        var offset = CloseInset + CloseSize / 2f;
        return RoundButton(panel, "CloseButton", new Vector2(panelSize.X / 2f - offset, panelSize.Y / 2f - offset), CloseSize, SpriteNames.Close, onClick, 0.62f);
    }

    /// <summary>A 40 px-radius pill of translucent black behind counters and small labels.</summary>
    public static Picture Pill(SceneNode parent, string name, Vector2 position, Vector2 size) =>
        new(parent, name, position, new SpriteRef(SpriteNames.Round, size.X, size.Y, PillCorner)) { Color = Theme.Pill };

    /// <summary>A small label on its own pill (<paramref name="pillColor"/>, translucent black by default), sized to <paramref name="size"/>.</summary>
    public static Label Badge(SceneNode parent, string name, Vector2 position, Vector2 size, string text, Rgba textColor, Rgba? pillColor = null)
    {
        var badge = new Label(parent, name, position, size.Y * 0.58f, textColor, text) { MaxWidth = size.X - size.Y };
        badge.Node.Sprite = new SpriteRef(SpriteNames.Round, size.X, size.Y, PillCorner);
        badge.Node.Color = pillColor ?? Theme.Pill;
        return badge;
    }

    /// <summary>The coin picture at <paramref name="size"/>.</summary>
    public static SpriteRef Coin(float size) => new(SpriteNames.Coin, size, size);

    /// <summary>Gives <paramref name="label"/> the coin icon before its number, as every price shows it.</summary>
    public static void ShowAsPrice(Label label) => label.SetIcon(Coin(label.Node.Text!.Size * 0.9f), IconGap);

    /// <summary>A price: the coin icon, then the amount in the accent colour.</summary>
    public static Label Price(SceneNode parent, string name, Vector2 position, float size)
    {
        var label = Label(parent, name, position, size, Accent);
        ShowAsPrice(label);
        return label;
    }

    /// <summary>
    /// A discount ribbon on <paramref name="button"/>'s top-right corner, tilted and wholly inside the button with
    /// <see cref="RibbonClearance"/> of face around it; the caption moves over to keep as clear of it. Its text is the
    /// returned label's.
    /// </summary>
    public static Label DiscountRibbon(Button button)
    {
        const float tilt = 6f;
        var height = MathF.Min(44f, button.Size.Y * 0.56f);
        var width = height * 2.5f;
        var (sin, cos) = MathF.SinCos(tilt * MathF.PI / 180f);
        var boxWidth = width * cos + height * sin;
        var boxHeight = width * sin + height * cos;
        // Farther from the side than from the top, so the tag also keeps clear of the rounded corner.
        var right = button.Size.X / 2f - RibbonClearance - IconGap / 2f;
        var position = new Vector2(right - boxWidth / 2f, button.Size.Y / 2f - RibbonClearance - boxHeight / 2f);
        // White on the red tag in every theme.
        var ribbon = new Label(button.Face, "Discount", position, height * 0.66f, Rgba.White) { MaxWidth = width * 0.8f };
        ribbon.Node.Sprite = new SpriteRef(SpriteNames.Ribbon, width, height);
        ribbon.Node.Rotation = -tilt;
        // The caption takes the face between the left corner and the ribbon, less the clearance.
        var captionLeft = -button.Size.X / 2f + ButtonCorner;
        var captionRight = right - boxWidth - RibbonClearance;
        button.Caption.Node.LocalPosition = new Vector2((captionLeft + captionRight) / 2f, 0f);
        button.Caption.MaxWidth = captionRight - captionLeft;
        return ribbon;
    }

    private static void PanelLayer(SceneNode panel, string name, Vector2 position, SpriteRef sprite, Rgba color, int order)
    {
        var layer = new Picture(panel, name, position, sprite) { Color = color };
        // Below the panel's own children, above whatever lies under the panel.
        layer.Node.SortingOrder = order;
    }
}
