using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>One slot of a block-count target: the block's picture once reached, a grey slot with the value before.</summary>
public sealed class TargetImageItem
{
    public const float Size = 64f;

    private static readonly Rgba Grey = new(120, 126, 140);

    private readonly SceneNode valueTx;

    public TargetImageItem(SceneNode parent)
    {
        Node = ScreenParts.Image(parent, "TargetImageItem", Vector2.Zero);
        valueTx = ScreenParts.Label(Node, "Value", Vector2.Zero, Size * 0.5f, Rgba.White);
    }

    public SceneNode Node { get; }

    /// <summary>True when the slot shows a reached block.</summary>
    public bool IsActive { get; private set; }

    public int Value { get; private set; }

    public void SetData(int value, bool isActive)
    {
        Value = value;
        IsActive = isActive;
        valueTx.Active = !isActive;
        valueTx.Text!.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Node.Sprite = isActive ? new SpriteRef(BlockView.SpriteName(value), Size, Size) : new SpriteRef(SpriteNames.Circle, Size, Size);
        Node.Color = isActive ? Rgba.White : Grey;
    }
}
