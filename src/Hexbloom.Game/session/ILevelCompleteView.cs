namespace Hexbloom.Game.Session;

/// <summary>Where the level mode shows a level won; the level complete screen is one.</summary>
public interface ILevelCompleteView
{
    /// <summary>Shows level <paramref name="level"/> (from 0) won for <paramref name="reward"/> coins; <paramref name="nextBtCallBack"/> starts the next one.</summary>
    void Show(int level, int reward, Action nextBtCallBack);
}
