using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A locked cell was bought and opens shortly.</summary>
/// <param name="Cell">The cell bought.</param>
/// <param name="Position">The world point of <paramref name="Cell"/>.</param>
/// <param name="Board">The node of the board it stands on, for effects that stay with the board.</param>
/// <param name="OpenDelay">Seconds of game time until the cell opens.</param>
public readonly record struct HexaUnlock(int Cell, Vector2 Position, SceneNode Board, float OpenDelay);
