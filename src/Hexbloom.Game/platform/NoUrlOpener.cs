namespace Hexbloom.Game.Platform;

/// <summary>A platform without a browser: every page fails to open.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    public bool Open(Uri address) => false;
}
