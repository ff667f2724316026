namespace Hexbloom.Game.Platform;

/// <summary>The opener of a game without a system to open addresses in (tests, tools): it opens nothing.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    private NoUrlOpener()
    {
    }

    public bool Open(string url) => false;
}
