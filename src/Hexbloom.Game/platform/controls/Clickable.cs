using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A node that takes taps: one click for each press released over it, none while it is not interactable or
/// while anything above it has its input off (a view that is hiding). Controls with a look build on it.
/// </summary>
public class Clickable
{
    private readonly TapArea tapArea;

    public Clickable(SceneNode node, Vector2 size)
    {
        Node = node;
        tapArea = TapArea.Rect(size.X, size.Y);
        node.TapArea = tapArea;
        node.OnTapDown = OnPress;
        node.OnTapUp = OnRelease;
        node.OnClick = OnClick;
        node.OnHoverChanged = OnHover;
    }

    public SceneNode Node { get; }

    /// <summary>Raised once for each press released over the control.</summary>
    public event Action? Clicked;

    /// <summary>A press is held on the control now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer rests over the control, which would take a tap there.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Whether the control takes taps; one that does not may look different (see <see cref="OnLookChanged"/>).</summary>
    public bool Interactable
    {
        get => tapArea.Enabled;
        set
        {
            if (tapArea.Enabled == value) return;
            tapArea.Enabled = value;
            OnLookChanged();
        }
    }

    /// <summary>Whether a tap would reach the control now.</summary>
    public bool IsTappable => Node.IsTappable;

    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>Taps the control as a player would; false when it takes no taps now.</summary>
    public bool Tap() => Node.Tap();

    /// <summary>Called whenever <see cref="IsPressed"/>, <see cref="IsHovered"/> or <see cref="Interactable"/> changes.</summary>
    protected virtual void OnLookChanged()
    {
    }

    /// <summary>The click, before <see cref="Clicked"/> is raised.</summary>
    protected virtual void OnClicked()
    {
    }

    private void OnPress()
    {
        IsPressed = true;
        OnLookChanged();
    }

    private void OnHover(bool isOver)
    {
        IsHovered = isOver;
        OnLookChanged();
    }

    private void OnRelease()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnLookChanged();
    }

    private void OnClick()
    {
        OnClicked();
        Clicked?.Invoke();
    }
}
