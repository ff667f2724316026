using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>The node every control stands on.</summary>
internal static class ControlNode
{
    /// <summary>A child of <paramref name="parent"/> at <paramref name="position"/>, drawn just above it.</summary>
    public static SceneNode Create(SceneNode parent, string name, Vector2 position)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        node.SortingOrder = parent.SortingOrder + 1;
        return node;
    }
}
