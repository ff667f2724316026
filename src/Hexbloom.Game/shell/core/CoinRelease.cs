using System.Numerics;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A block cleared at a level's end left a coin of the player's, counted as in flight until it lands on the coin counter.</summary>
/// <param name="From">The world point it appears at.</param>
/// <param name="FlyDelay">Seconds of game time it waits there before it flies.</param>
/// <param name="FlyTime">Seconds of game time its flight takes.</param>
public readonly record struct CoinRelease(Vector2 From, float FlyDelay, float FlyTime);
