namespace Hexbloom.Game.Session;

/// <summary>Where the player picks a level to play once every level is done; the level select screen is one.</summary>
public interface ILevelChoice
{
    /// <summary>Lets the player pick a level.</summary>
    void Show();
}
