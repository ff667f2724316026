namespace Hexbloom.Game.Session;

/// <summary>The daily challenge's play screen, as its mode sees it.</summary>
public interface IDailyPlayView : IScoreView
{
    /// <summary>Brings the play screen up over the board.</summary>
    void Show();

    /// <summary>Shows the finished challenge's result.</summary>
    void ShowResult();
}
