using System.Numerics;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>One slot of a block-count target: the block's picture once reached, the grey block with the value before.</summary>
public sealed class TargetImageItem
{
    public const float Size = 64f;

    private readonly ResourceManager resources;
    private readonly Picture picture;
    private readonly Label valueTx;

    public TargetImageItem(SceneNode parent, ResourceManager resources)
    {
        this.resources = resources;
        picture = new Picture(parent, "TargetImageItem", Vector2.Zero);
        valueTx = ScreenParts.BoardLabel(picture.Node, "Value", Vector2.Zero, Size * 0.5f, Theme.OverBoardText);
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
        picture.Sprite = (isActive ? resources.GetBlockSprite(value) : resources.GrayBlock)?.Sized(Size, Size);
    }
}
