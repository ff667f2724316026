namespace Hexbloom.Game.Session;

/// <summary>Where the endless mode shows a finished game; the game-over screen is one.</summary>
public interface IGameOverView
{
    /// <summary>Shows the finished game; <paramref name="onReplayClick"/> runs when the player plays again.</summary>
    void Show(Action onReplayClick);
}
