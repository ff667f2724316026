using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>A switch that flips on each click: a box with a mark shown while it is on.</summary>
public sealed class Toggle : Clickable
{
    private readonly Picture mark;
    private bool isOn;

    /// <param name="box">The switch's box; its size is the tap area.</param>
    /// <param name="markSprite">The mark drawn in the box while the switch is on.</param>
    public Toggle(SceneNode parent, string name, Vector2 position, SpriteRef box, SpriteRef markSprite, Rgba boxColor, Rgba markColor)
        : base(ControlNode.Create(parent, name, position), new Vector2(box.Width, box.Height))
    {
        Node.Sprite = box;
        Node.Color = boxColor;
        mark = new Picture(Node, "Mark", Vector2.Zero, markSprite) { Color = markColor, Active = false };
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            mark.Active = value;
            ValueChanged?.Invoke(value);
        }
    }

    protected override void OnClicked() => IsOn = !isOn;

    protected override void OnLookChanged() => Node.GroupAlpha = Interactable ? 1f : Button.DisabledAlpha;
}
