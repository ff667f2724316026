using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>One slot of a block-count target: the block's picture once reached, a grey slot with the value before.</summary>
public sealed class TargetImageItem
{
    public const float Size = 64f;

    private static readonly Rgba Grey = new(120, 126, 140);

    private readonly Picture picture;
    private readonly Label valueTx;

    public TargetImageItem(SceneNode parent)
    {
        picture = new Picture(parent, "TargetImageItem", Vector2.Zero);
        valueTx = ScreenParts.Label(picture.Node, "Value", Vector2.Zero, Size * 0.5f, Rgba.White);
    }

    public SceneNode Node => picture.Node;

    /// <summary>True when the slot shows a reached block.</summary>
    public bool IsActive { get; private set; }

    public int Value { get; private set; }

    public void SetData(int value, bool isActive)
    {
        Value = value;
        IsActive = isActive;
        valueTx.Active = !isActive;
        valueTx.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        picture.Sprite = isActive ? new SpriteRef(BlockView.SpriteName(value), Size, Size) : new SpriteRef(SpriteNames.Circle, Size, Size);
        picture.Color = isActive ? Rgba.White : Grey;
    }
}
