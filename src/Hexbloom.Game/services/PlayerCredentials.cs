namespace Hexbloom.Game.Services;

/// <summary>
/// Who a leaderboard request speaks for: the player's id and the secret token the service handed out with it. As the
/// data of "Register" it asks for a new token for that player; an empty one registers a new player.
/// </summary>
public class PlayerCredentials
{
    public long playerId;
    public string token = "";
}
