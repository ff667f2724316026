namespace Hexbloom.Game.Session;

/// <summary>The play screen of a scored game, as its mode sees it.</summary>
public interface IScoreView
{
    /// <summary>Shows the game's score as it now stands.</summary>
    void UpdateScore();
}
