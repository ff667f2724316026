namespace Hexbloom.Game.Tests.Data;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempDataDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("hexbloom-test-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
