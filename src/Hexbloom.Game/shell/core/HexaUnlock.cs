using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A locked cell was bought and opens shortly.</summary>
/// <param name="Position">The world point of the cell bought.</param>
/// <param name="Board">The node of the board it stands on, for effects that stay with the board.</param>
/// <param name="OpenDelay">Seconds of game time until the cell opens.</param>
public readonly record struct HexaUnlock(Vector2 Position, SceneNode Board, float OpenDelay);
