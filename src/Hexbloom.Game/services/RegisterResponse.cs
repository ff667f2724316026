using Hexbloom.Game.Config;

namespace Hexbloom.Game.Services;

/// <summary>The answer to "Register": the player's id, its new token and its name.</summary>
public sealed class RegisterResponse : BaseResponse
{
    public long playerId;
    public string token = "";
    public string userName = "";
}
