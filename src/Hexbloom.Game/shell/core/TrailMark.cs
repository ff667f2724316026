using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A travelling block starts a step: a mark of it is left behind.</summary>
/// <param name="Position">The world point the block starts the step from.</param>
/// <param name="Parent">The node the block stands under, which the mark joins.</param>
public readonly record struct TrailMark(Vector2 Position, SceneNode? Parent);
