/*
 * Holds profile values as plain fields, with usable defaults until they are set.
 */
namespace Hexbloom.Game.Data;

/// <summary>The player's public profile; carried in the player record.</summary>
public sealed class Profile
{
    public string PlayerName = "You";
    public int PlayerLv = 1;
    public int PlayerWinRate;
    public string SocialID = "";

    /// <summary>
    /// System.Text.Json picks this parameterless constructor over the other, so fields absent from
    /// the JSON keep their initial values.
    /// </summary>
    public Profile()
    {
    }

    public Profile(string playerName, int playerLv, int playerWinRate, string socialID)
    {
        PlayerName = playerName;
        PlayerLv = playerLv;
        PlayerWinRate = playerWinRate;
        SocialID = socialID;
    }
}
