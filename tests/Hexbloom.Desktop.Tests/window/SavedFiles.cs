using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The saves in a game's data folder, written before a run or read back while it plays, as the game reads them.</summary>
public sealed class SavedFiles(string dataFolder)
{
    private readonly IOUtilities io = new(new DiskDataFolder(dataFolder), NullLog.Instance, TimeProvider.System);

    public void Write<T>(string name, T record, int version = DataManager.version) where T : class => io.SaveToBinary(name, record, version);

    /// <summary>The record in <paramref name="name"/>, or a new one while the file is missing or being replaced.</summary>
    public T Load<T>(string name) where T : class, new() => io.LoadFromBinary(name, new T());

    /// <summary>Polls <paramref name="name"/> until its record shows <paramref name="condition"/>; fails after ten seconds.</summary>
    public T WaitFor<T>(string name, Func<T, bool> condition, string what) where T : class, new()
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var saved = Load<T>(name);
            if (condition(saved)) return saved;
            Thread.Sleep(100);
        }

        Assert.Fail($"{name} never showed {what}.");
        return null!;
    }
}
