using Hexbloom.Game.Config;

namespace Hexbloom.Game.Session;

/// <summary>The level game's play screen, as its mode sees it.</summary>
public interface ILevelPlayView : IItemView
{
    /// <summary>Brings the play screen up over the board, as it was last set.</summary>
    void Show();

    /// <summary>Brings the play screen up for level <paramref name="level"/> (from 0) and its target.</summary>
    void Show(int level, TargetConfig targetInfo);

    /// <summary>Shows the progress towards the target as it now stands.</summary>
    void UpdateProgess(int progress);

    /// <summary>Shows or hides the tick of a level done.</summary>
    void SetShowLevelDoneTick(bool isShow);
}
