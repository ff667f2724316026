namespace Hexbloom.Game.Platform;

/// <summary>Opens a web address in the system's browser or app.</summary>
public interface IUrlOpener
{
    /// <summary>Asks the system to open <paramref name="url"/>; false when it was refused (not http or https) or could not be handed on.</summary>
    bool Open(string url);
}
