using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// One object of the retained scene: a place in the tree, a position, scale, colour and draw order, and
/// optionally a picture, a text, a tap area and an animator. The view draws nodes; the rules move them.
/// </summary>
public sealed class SceneNode(string name)
{
    private readonly List<SceneNode> children = [];

    public string Name { get; set; } = name;

    public SceneNode? Parent { get; private set; }

    public IReadOnlyList<SceneNode> Children => children;

    public Vector2 LocalPosition { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Tint and opacity of the node's own picture; its text keeps the label's colour and takes only this opacity.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>When set, the picture's tint runs from <see cref="Color"/> at its top edge to this at its bottom edge (a vertical gradient).</summary>
    public Rgba? BottomColor { get; set; }

    /// <summary>Opacity applied to the node and everything below it.</summary>
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>Higher orders are drawn later and are hit first.</summary>
    public int SortingOrder { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>False hides the node's own picture and text while children still draw.</summary>
    public bool Visible { get; set; } = true;

    public SpriteRef? Sprite { get; set; }

    /// <summary>The node and everything under it keep their colours when the scene is re-tinted (a toast, an advert card).</summary>
    public bool KeepsColors { get; set; }

    /// <summary>Runs after the node and its children were re-tinted, for a control that keeps colours of its own to paint with later.</summary>
    public Action<ColorMap>? OnRecolored { get; set; }

    /// <summary>
    /// A picture behind a whole screen (the background, a popup's shade): where the window is wider or taller than
    /// the canvas, its edges are continued to the window's edges.
    /// </summary>
    public bool Backdrop { get; set; }

    public TextLabel? Text { get; set; }

    public TapArea? TapArea { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>Draws only part of the picture; none draws all of it.</summary>
    public ImageFill? Fill { get; set; }

    /// <summary>
    /// When not zero, children are drawn and take taps only inside a rectangle of this size centred on the
    /// node, in local units (a scroll area's viewport).
    /// </summary>
    public Vector2 ClipSize { get; set; }

    /// <summary>False switches off the input of the node and everything under it; taps fall through to what lies below.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Runs when a press lands on the node.</summary>
    public Action? OnTapDown { get; set; }

    /// <summary>Runs after <see cref="OnTapDown"/> with the press's point, in the units of the layer it landed on.</summary>
    public Action<Vector2>? OnPressAt { get; set; }

    /// <summary>Runs when that press ends: at its release, or when it turns into a drag.</summary>
    public Action? OnTapUp { get; set; }

    /// <summary>Runs with true when the pointer comes to rest over the node (it would take a tap there), with false when it leaves.</summary>
    public Action<bool>? OnHoverChanged { get; set; }

    /// <summary>Whether a tap on the node does something (it is not only a cover that keeps taps from what lies below).</summary>
    public bool HasTapAction => OnClick is not null || OnTapDown is not null;

    /// <summary>Runs after <see cref="OnTapUp"/> when the press was released over the node, which still takes taps, without dragging.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Takes the drags of presses on this node or anything under it that has no handler of its own.</summary>
    public IDragHandler? DragHandler { get; set; }

    /// <summary>Takes the mouse wheel's turns over this node or anything under it.</summary>
    public IWheelHandler? WheelHandler { get; set; }

    public float WorldScale
    {
        get
        {
            // Multiplied from the top down, as the positions are, so both agree to the last bit.
            if (Parent is null) return Scale;
            Parent.GetWorld(out _, out var parentScale);
            return parentScale * Scale;
        }
    }

    public float WorldAlpha => Parent is null ? GroupAlpha : Parent.WorldAlpha * GroupAlpha;

    public Vector2 WorldPosition
    {
        get
        {
            GetWorld(out var position, out _);
            return position;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Parent.GetWorld(out var parentPosition, out var parentScale);
            LocalPosition = (value - parentPosition) / parentScale;
        }
    }

    /// <summary>World position and scale together, in one walk up the tree.</summary>
    public void GetWorld(out Vector2 position, out float scale)
    {
        if (Parent is null)
        {
            position = LocalPosition;
            scale = Scale;
            return;
        }

        Parent.GetWorld(out var parentPosition, out var parentScale);
        position = parentPosition + LocalPosition * parentScale;
        scale = parentScale * Scale;
    }

    /// <summary>Makes room for <paramref name="count"/> children at once, for a node whose children come and go in play.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Moves the node under <paramref name="parent"/> (none: the top level), keeping its world position if asked.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        var world = keepWorldPosition ? WorldPosition : default;
        // Searched from the end: pooled objects leave their holder in the reverse order they joined it.
        if (Parent is { } old) old.children.RemoveAt(old.children.LastIndexOf(this));
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition) WorldPosition = world;
    }

    public SceneNode AddChild(string childName)
    {
        var child = new SceneNode(childName);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Whether the node would take a tap now: active, with an enabled tap area, under nothing whose input is off.</summary>
    public bool IsTappable
    {
        get
        {
            if (TapArea is not { Enabled: true }) return false;
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.Active || !node.Interactable) return false;
            }

            return true;
        }
    }

    /// <summary>Taps the node as a player would (down, up, then the click); false when it takes no taps now.</summary>
    public bool Tap()
    {
        if (!IsTappable) return false;
        OnTapDown?.Invoke();
        OnTapUp?.Invoke();
        if (IsTappable) OnClick?.Invoke();
        return true;
    }

    public bool HitTest(Vector2 world)
    {
        if (!IsTappable) return false;
        GetWorld(out var position, out var scale);
        if (scale == 0f) return false;
        return TapArea!.Contains((world - position) / scale);
    }

    /// <summary>Whether a point of the node's layer lies inside its <see cref="ClipSize"/>; true when it clips nothing.</summary>
    public bool ClipContains(Vector2 point)
    {
        if (ClipSize == Vector2.Zero) return true;
        GetWorld(out var position, out var scale);
        var half = ClipSize * MathF.Abs(scale) / 2f;
        var offset = point - position;
        return MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y;
    }

    /// <summary>Re-tints the node and everything under it (see <see cref="ColorMap"/>), children first.</summary>
    public void Recolor(ColorMap map)
    {
        if (KeepsColors) return;
        foreach (var child in children) child.Recolor(map);
        var tint = map.Tint(Color);
        if (Text is { } text && map.FollowsTheme(this)) text.Recolor(map);
        Color = tint;
        if (BottomColor is { } bottom) BottomColor = map.Tint(bottom);
        OnRecolored?.Invoke(map);
    }
}
