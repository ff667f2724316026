namespace Hexbloom.Game.Platform;

/// <summary>Opens nothing and remembers what it was asked to open: the headless default.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> opened = [];

    /// <summary>The addresses asked for, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public void Open(string address) => opened.Add(address);
}
