using Hexbloom.Game.Platform;

namespace Hexbloom.Game.Tests.Support;

/// <summary>Keeps every address it is asked to open; opens them when <see cref="Opens"/> is set.</summary>
public sealed class RecordingUrlOpener(bool opens = true) : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public bool Opens { get; } = opens;

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return Opens;
    }
}
