using System.Numerics;

namespace Hexbloom.Game.Platform.Scene;

/// <summary>Where the pointer is and where its press began, in the units of the layer the press landed on.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition);
