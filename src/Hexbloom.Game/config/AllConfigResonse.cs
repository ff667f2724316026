namespace Hexbloom.Game.Config;

/// <summary>The answer to "GetAllConfig": the service's current version and its bundle.</summary>
public sealed class AllConfigResonse : BaseResponse
{
    public int version;
    public AllConfig allConfig = new();
}
