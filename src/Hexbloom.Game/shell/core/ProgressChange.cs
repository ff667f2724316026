namespace Hexbloom.Game.Shell.Core;

/// <summary>A level's progress towards its target, as the level screen shows it.</summary>
/// <param name="Level">The level, from 0.</param>
/// <param name="Progress">The progress now.</param>
/// <param name="Target">The progress that completes the level.</param>
public readonly record struct ProgressChange(int Level, int Progress, int Target);
