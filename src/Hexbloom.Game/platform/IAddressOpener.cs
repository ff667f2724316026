namespace Hexbloom.Game.Platform;

/// <summary>Opens a web address (a store page, a social page) in the system's browser.</summary>
public interface IAddressOpener
{
    void Open(string address);
}
