using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// The retained scene: a world layer in world units and a screen layer for the interface, drawn on top. Hosts
/// feed it one pointer (press, moves, release, the wheel's turns) and the keys that went down.
/// </summary>
public sealed class Scene
{
    /// <summary>How far, in screen-layer units, a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private SceneNode? pressed;
    private bool pressedOnScreen;
    private Vector2 pressScreenPoint;
    private Vector2 pressPoint;
    private IDragHandler? drag;
    private SceneNode? hovered;

    public SceneNode World { get; } = new("World");

    /// <summary>Interface layer, in canvas units with the origin at the canvas centre and y pointing up.</summary>
    public SceneNode Screen { get; } = new("Screen");

    /// <summary>The node under the pointer whose tap would do something, or none (see <see cref="HoverAt"/>).</summary>
    public SceneNode? Hovered => hovered;

    /// <summary>Raised for every key that went down, in the order they came.</summary>
    public event Action<KeyEvent>? KeyPressed;

    /// <summary>Raised whenever the pointer is pressed or moves, held or not.</summary>
    public event Action? PointerUsed;

    /// <summary>The topmost tappable node under a world point, or none.</summary>
    public SceneNode? HitTestWorld(Vector2 world) => HitTest(World, world);

    /// <summary>The topmost tappable node under a screen-layer point, or none.</summary>
    public SceneNode? HitTestScreen(Vector2 point) => HitTest(Screen, point);

    /// <summary>Taps what lies under a point: the screen layer first, then the world. False when nothing took it.</summary>
    public bool TapAt(Vector2 screenPoint, Vector2 worldPoint)
    {
        if (PointerDown(screenPoint, worldPoint) is null) return false;
        PointerUp(screenPoint, worldPoint);
        return true;
    }

    /// <summary>
    /// A press on what lies under a point, the screen layer first: runs the node's tap-down and returns the
    /// node, which gets the matching release wherever the pointer is let go. None when nothing took it.
    /// </summary>
    public SceneNode? PointerDown(Vector2 screenPoint, Vector2 worldPoint)
    {
        PointerUsed?.Invoke();
        // One pointer: a press that never saw its release ends where the new one begins.
        if (pressed is not null) PointerUp(screenPoint, worldPoint);
        var node = HitTestScreen(screenPoint);
        pressedOnScreen = node is not null;
        node ??= HitTestWorld(worldPoint);
        if (node is null) return null;
        pressed = node;
        pressScreenPoint = screenPoint;
        pressPoint = LayerPoint(screenPoint, worldPoint);
        node.OnTapDown?.Invoke();
        node.OnPressAt?.Invoke(pressPoint);
        return node;
    }

    /// <summary>The pointer moved; while pressed, past <see cref="DragThreshold"/> the press becomes a drag of the nearest handler above it.</summary>
    public void PointerMove(Vector2 screenPoint, Vector2 worldPoint)
    {
        PointerUsed?.Invoke();
        if (pressed is not { } node) return;
        var pointer = new PointerEvent(LayerPoint(screenPoint, worldPoint), pressPoint);
        if (drag is null)
        {
            if (Vector2.DistanceSquared(screenPoint, pressScreenPoint) < DragThreshold * DragThreshold) return;
            if (FindDragHandler(node) is not { } handler) return;
            drag = handler;
            // The press is a drag now: its tap ends here and no click follows.
            node.OnTapUp?.Invoke();
            handler.BeginDrag(pointer);
        }

        drag.Drag(pointer);
    }

    /// <summary>
    /// The mouse wheel turned by <paramref name="notches"/> (positive away from the player) over a point: the nearest
    /// wheel handler above what lies there takes it, the screen layer first. False when none did.
    /// </summary>
    public bool Wheel(Vector2 screenPoint, Vector2 worldPoint, float notches)
    {
        PointerUsed?.Invoke();
        if (notches == 0f) return false;
        for (var node = HitTestScreen(screenPoint) ?? HitTestWorld(worldPoint); node is not null; node = node.Parent)
        {
            if (node.WheelHandler?.Wheel(notches) == true) return true;
        }

        return false;
    }

    /// <summary>The pointer was let go: ends the drag, or releases the pressed node and clicks it when the release is over it.</summary>
    public void PointerUp(Vector2 screenPoint, Vector2 worldPoint)
    {
        if (pressed is not { } node) return;
        var point = LayerPoint(screenPoint, worldPoint);
        var dragged = drag;
        pressed = null;
        drag = null;
        if (dragged is not null)
        {
            dragged.EndDrag(new PointerEvent(point, pressPoint));
            return;
        }

        node.OnTapUp?.Invoke();
        if (node.OnClick is { } click && node.HitTest(point)) click();
    }

    /// <summary>
    /// While set, sees every key before <see cref="KeyPressed"/> does; a key it takes (returns true for) goes no
    /// further. A layer over everything, such as an advert, sets it while it is up.
    /// </summary>
    public Func<KeyEvent, bool>? KeyInterceptor { get; set; }

    /// <summary>
    /// The pointer is over a point: what would take a tap there, if that tap does something, becomes
    /// <see cref="Hovered"/>, and the nodes it leaves and enters are told. A cover that only keeps taps from what
    /// lies below hovers nothing, and hides what is under it.
    /// </summary>
    public void HoverAt(Vector2 screenPoint, Vector2 worldPoint)
    {
        var node = HitTestScreen(screenPoint) ?? HitTestWorld(worldPoint);
        SetHovered(node is { HasTapAction: true } ? node : null);
    }

    /// <summary>The pointer left the game: nothing is hovered.</summary>
    public void EndHover() => SetHovered(null);

    /// <summary>A key went down.</summary>
    public void KeyDown(KeyEvent key)
    {
        if (KeyInterceptor?.Invoke(key) == true) return;
        KeyPressed?.Invoke(key);
    }

    private void SetHovered(SceneNode? node)
    {
        if (ReferenceEquals(node, hovered)) return;
        var left = hovered;
        hovered = node;
        left?.OnHoverChanged?.Invoke(false);
        node?.OnHoverChanged?.Invoke(true);
    }

    private Vector2 LayerPoint(Vector2 screenPoint, Vector2 worldPoint) => pressedOnScreen ? screenPoint : worldPoint;

    private static IDragHandler? FindDragHandler(SceneNode node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.DragHandler is { } handler) return handler;
        }

        return null;
    }

    private static SceneNode? HitTest(SceneNode root, Vector2 point)
    {
        SceneNode? best = null;
        Visit(root, point, ref best);
        return best;
    }

    // Later nodes of equal order are drawn on top, so they win ties.
    private static void Visit(SceneNode node, Vector2 point, ref SceneNode? best)
    {
        if (!node.Active || !node.Interactable) return;
        if (node.TapArea is { Enabled: true } && node.HitTest(point) &&
            (best is null || node.SortingOrder >= best.SortingOrder))
        {
            best = node;
        }

        if (!node.ClipContains(point)) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], point, ref best);
    }
}
