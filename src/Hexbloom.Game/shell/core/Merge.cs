using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A group that has just merged, scored, as its new block is about to appear.</summary>
/// <param name="Mode">The mode it was played in.</param>
/// <param name="Cell">The cell the group merged into, where the new block appears.</param>
/// <param name="Value">The value of the merged blocks; the new block is one higher.</param>
/// <param name="Count">How many blocks merged.</param>
/// <param name="ComboLevel">The combo level after this merge.</param>
/// <param name="Position">The world point of <paramref name="Cell"/>.</param>
/// <param name="Board">The node of the board it happened on, for effects that stay with the board.</param>
public readonly record struct Merge(PlayMode Mode, int Cell, int Value, int Count, int ComboLevel, Vector2 Position, SceneNode Board)
{
    public int NewValue => Value + 1;
}
