using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>The retained scene: a world layer in world units and a screen layer for the interface, drawn on top.</summary>
public sealed class Scene
{
    public SceneNode World { get; } = new("World");

    /// <summary>Interface layer, in canvas units with the origin at the canvas centre and y pointing up.</summary>
    public SceneNode Screen { get; } = new("Screen");

    /// <summary>The topmost tappable node under a world point, or none.</summary>
    public SceneNode? HitTestWorld(Vector2 world) => HitTest(World, world);

    /// <summary>The topmost tappable node under a screen-layer point, or none.</summary>
    public SceneNode? HitTestScreen(Vector2 point) => HitTest(Screen, point);

    /// <summary>Taps what lies under a point: the screen layer first, then the world. False when nothing took it.</summary>
    public bool TapAt(Vector2 screenPoint, Vector2 worldPoint)
    {
        var node = PointerDown(screenPoint, worldPoint);
        if (node is null) return false;
        PointerUp(node);
        return true;
    }

    /// <summary>
    /// A press on what lies under a point, the screen layer first: runs the node's tap-down and returns the
    /// node, which gets the matching release wherever the pointer is let go. None when nothing took it.
    /// </summary>
    public SceneNode? PointerDown(Vector2 screenPoint, Vector2 worldPoint)
    {
        var node = HitTestScreen(screenPoint) ?? HitTestWorld(worldPoint);
        node?.OnTapDown?.Invoke();
        return node;
    }

    /// <summary>The release of a press that <see cref="PointerDown"/> gave to <paramref name="node"/>.</summary>
    public static void PointerUp(SceneNode node) => node.OnTapUp?.Invoke();

    private static SceneNode? HitTest(SceneNode root, Vector2 point)
    {
        SceneNode? best = null;
        Visit(root, point, ref best);
        return best;
    }

    // Later nodes of equal order are drawn on top, so they win ties.
    private static void Visit(SceneNode node, Vector2 point, ref SceneNode? best)
    {
        if (!node.Active) return;
        if (node.TapArea is { Enabled: true } && node.HitTest(point) &&
            (best is null || node.SortingOrder >= best.SortingOrder))
        {
            best = node;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], point, ref best);
    }
}
