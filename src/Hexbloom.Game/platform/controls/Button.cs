using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A button with a caption standing on a darker lip. Pressed, the face sinks towards the lip and the button
/// shrinks a little; hovered, the face brightens; not interactable, it is drawn faded and without its lip.
/// </summary>
public sealed class Button : Clickable
{
    public const float LipHeight = 6f;
    public const float PressedDrop = 4f;
    public const float PressedScale = 0.97f;
    public const float DisabledAlpha = 0.55f;
    public const float HoverBrightness = 1.08f;

    /// <summary>The caption's line height as a share of the button's height.</summary>
    public const float CaptionShare = 0.5f;

    private readonly Picture lip;
    private readonly SceneNode face;
    private ButtonStyle style;

    public Button(SceneNode parent, string name, Vector2 position, Vector2 size, ButtonStyle style, string caption, Action? onClick = null)
        : base(ControlNode.Create(parent, name, position), size)
    {
        Size = size;
        this.style = style;
        var picture = new SpriteRef(style.Sprite, size.X, size.Y, style.Corner);
        lip = new Picture(Node, "Lip", new Vector2(0f, -LipHeight), picture) { Color = style.Lip };
        lip.Node.SortingOrder = Node.SortingOrder;
        // The face carries the caption, so both sink together when pressed.
        face = Node.AddChild("Face");
        face.SortingOrder = Node.SortingOrder;
        face.Sprite = picture;
        Caption = new Label(face, "Caption", Vector2.Zero, size.Y * CaptionShare, style.Caption, caption) { MaxWidth = size.X - 2f * Margin(size, style) };
        Caption.Node.SortingOrder = Node.SortingOrder;
        PaintFace(1f);
        Node.OnRecolored = Restyle;
        if (onClick is not null) Clicked += onClick;
    }

    public Vector2 Size { get; }

    public Label Caption { get; }

    /// <summary>The face, which sinks when pressed: icons and badges that should sink with it hang under it.</summary>
    public SceneNode Face => face;

    protected override void OnLookChanged()
    {
        var pressed = IsPressed && Interactable;
        face.LocalPosition = new Vector2(0f, pressed ? -PressedDrop : 0f);
        Node.Scale = pressed ? PressedScale : 1f;
        lip.Active = Interactable;
        Node.GroupAlpha = Interactable ? 1f : DisabledAlpha;
        PaintFace(IsHovered && Interactable ? HoverBrightness : 1f);
    }

    // The scene was re-tinted: hover and press repaint from the new colours from now on.
    private void Restyle(ColorMap map)
    {
        style = style with
        {
            Face = map.Tint(style.Face),
            FaceBottom = style.FaceBottom is { } bottom ? map.Tint(bottom) : null,
            Lip = map.Tint(style.Lip),
            Caption = map.Text(style.Caption),
        };
        PaintFace(IsHovered && Interactable ? HoverBrightness : 1f);
    }

    private void PaintFace(float brightness)
    {
        face.Color = style.Face.Scaled(brightness);
        face.BottomColor = style.FaceBottom?.Scaled(brightness);
    }

    // Captions keep clear of the rounded ends.
    private static float Margin(Vector2 size, ButtonStyle style) => MathF.Max(LipHeight * 2f, MathF.Min(style.Corner, size.Y / 2f));
}
