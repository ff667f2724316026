using System.Numerics;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A merge's points added to the game's score.</summary>
/// <param name="Mode">The mode it was played in.</param>
/// <param name="Points">The points of the merge.</param>
/// <param name="Score">The game's score with them.</param>
/// <param name="Position">The world point of the cell the merge landed on.</param>
/// <param name="ShowsPoints">The mode shows these points rising where the merge landed (a level only when its target is the score).</param>
public readonly record struct ScoreChange(PlayMode Mode, int Points, int Score, Vector2 Position, bool ShowsPoints);
