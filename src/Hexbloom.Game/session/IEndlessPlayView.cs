namespace Hexbloom.Game.Session;

/// <summary>The endless game's play screen, as its mode sees it.</summary>
public interface IEndlessPlayView : IScoreView, IItemView
{
    /// <summary>Brings the play screen up over the board.</summary>
    void Show();
}
