using Hexbloom.Game.Config;

namespace Hexbloom.Game.Services;

/// <summary>The answer to "Rename": the name as the service keeps it (trimmed).</summary>
public sealed class RenameResponse : BaseResponse
{
    public string userName = "";
}
