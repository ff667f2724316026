namespace Hexbloom.Game.Session;

/// <summary>Where the level mode shows a level lost; the level fail screen is one.</summary>
public interface ILevelFailView
{
    /// <summary>Shows level <paramref name="level"/> (from 0) lost; <paramref name="replayCallback"/> plays it again.</summary>
    void Show(int level, Action replayCallback);
}
