namespace Hexbloom.Game.Services;

/// <summary>The player's leaderboard account as the game keeps it; also the data of "Rename", with the new name.</summary>
public sealed class PlayerAccount : PlayerCredentials
{
    public string userName = "";
}
