using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>A picture on its own node, tinted, drawn whole or in part (see <see cref="SetFill"/>).</summary>
public sealed class Picture
{
    public Picture(SceneNode parent, string name, Vector2 position, SpriteRef? sprite = null)
    {
        Node = ControlNode.Create(parent, name, position);
        Node.Sprite = sprite;
    }

    public SceneNode Node { get; }

    /// <summary>The picture shown; none leaves a place for one shown later.</summary>
    public SpriteRef? Sprite
    {
        get => Node.Sprite;
        set => Node.Sprite = value;
    }

    public Rgba Color
    {
        get => Node.Color;
        set => Node.Color = value;
    }

    /// <summary>When set, the tint runs from <see cref="Color"/> at the top to this at the bottom.</summary>
    public Rgba? BottomColor
    {
        get => Node.BottomColor;
        set => Node.BottomColor = value;
    }

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>From now on draws only the share of the picture that the returned fill's amount says.</summary>
    public ImageFill SetFill(FillMethod method)
    {
        var fill = new ImageFill(method);
        Node.Fill = fill;
        return fill;
    }

    /// <summary>Makes the picture take every tap on its area, so nothing below it reacts (a shade behind a dialog).</summary>
    public void BlockTaps(Vector2 size) => Node.TapArea = TapArea.Rect(size.X, size.Y);
}
