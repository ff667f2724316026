using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A button with a caption standing on a darker lip. Pressed, the face sinks towards the lip and the button
/// shrinks a little; not interactable, it is drawn faded and without its lip.
/// </summary>
public sealed class Button : Clickable
{
    public const float LipHeight = 6f;
    public const float PressedDrop = 4f;
    public const float PressedScale = 0.97f;
    public const float DisabledAlpha = 0.55f;

    private const float CaptionShare = 0.46f;

    private readonly Picture lip;
    private readonly SceneNode face;

    public Button(SceneNode parent, string name, Vector2 position, Vector2 size, ButtonStyle style, string caption, Action? onClick = null)
        : base(ControlNode.Create(parent, name, position), size)
    {
        Size = size;
        lip = new Picture(Node, "Lip", new Vector2(0f, -LipHeight), new SpriteRef(style.Sprite, size.X, size.Y)) { Color = style.Lip };
        lip.Node.SortingOrder = Node.SortingOrder;
        // The face carries the caption, so both sink together when pressed.
        face = Node.AddChild("Face");
        face.SortingOrder = Node.SortingOrder;
        face.Sprite = new SpriteRef(style.Sprite, size.X, size.Y);
        face.Color = style.Face;
        Caption = new Label(face, "Caption", Vector2.Zero, size.Y * CaptionShare, style.Caption, caption) { MaxWidth = size.X - LipHeight * 2f };
        Caption.Node.SortingOrder = Node.SortingOrder;
        if (onClick is not null) Clicked += onClick;
    }

    public Vector2 Size { get; }

    public Label Caption { get; }

    protected override void OnLookChanged()
    {
        var pressed = IsPressed && Interactable;
        face.LocalPosition = new Vector2(0f, pressed ? -PressedDrop : 0f);
        Node.Scale = pressed ? PressedScale : 1f;
        lip.Active = Interactable;
        Node.GroupAlpha = Interactable ? 1f : DisabledAlpha;
    }
}
