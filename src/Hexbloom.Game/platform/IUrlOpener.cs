namespace Hexbloom.Game.Platform;

/// <summary>Opens a web page in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="address"/> (http or https) to the system; false when it could not be handed on.</summary>
    bool Open(Uri address);
}
