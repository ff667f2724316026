using Hexbloom.ConfigService.Tests;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The native binary end to end: configuration from the real service, a move, and the saves it wrote (in the
/// standard serialization format, through the decoder whose one AOT finding the build lets pass) read back by
/// the tests and by the binary itself when it starts again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NativeBinaryTests(XvfbServer xvfb) : IDisposable
{
    private const int ServiceHelpCost = 707;
    private const int ServiceVersion = 2;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("hexbloom-native-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [NativeWindowFact]
    public void The_native_binary_plays_on_the_services_configuration_and_resumes_a_move_after_a_restart()
    {
        using var service = new ConfigServiceProgram(TestBundles.Marked(helpCost: ServiceHelpCost));
        List<(double X, double Y, int Value)> board;
        using (var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "41", "--config-server", service.Address))
        {
            var moved = DiskTroubleWindowTests.Move(game);
            board = Blocks(moved);
            Assert.Contains($"Update config version: {ServiceVersion}", game.Log);
            var saved = WaitForSavedGame(board.Count);
            Assert.True(saved.onGoingGame);
            game.Passed();
        }

        var cache = Envelope(Common.LOCAL_CONFIG_FILE_PATH);
        Assert.Equal(ServiceVersion, cache.version);
        Assert.Equal(ServiceHelpCost, ConfigJson.Read<EndlessConfig>(ConfigJson.Read<AllConfig>(cache.content)!.endlessConfigStr)!.helpCost);

        // Another seed: a new game would deal other blocks, so the same board can only come from the saves.
        using var again = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "42", "--config-server", service.Address);
        var resumed = again.WaitForStillScene(s => s.TappableBlocks.Any() && s.Cells.Count() > 7, "the resumed board");
        Assert.Equal(board, Blocks(resumed));
        Assert.Contains($"Keep config version: {ServiceVersion}", again.Log);
        Assert.DoesNotContain("corrupt", again.Log);
        again.Passed();
    }

    private static List<(double X, double Y, int Value)> Blocks(SceneSnapshot scene) =>
        scene.TappableBlocks.Select(b => (Math.Round(b.X), Math.Round(b.Y), b.BlockValue)).Order().ToList();

    // The save is written as the move ends; its blocks are counted to know it is the one after the move.
    private GameEndlessData WaitForSavedGame(int blocks) =>
        new SavedFiles(dataFolder).WaitFor<GameEndlessData>(Common.LOCAL_GAME_ENDLESS_FILE_PATH, s => s.listCurrentBlockValue.Count == blocks, $"the {blocks} blocks on the board");

    private StringDataHolder Envelope(string name)
    {
        Assert.True(StringDataHolderFormat.TryRead(File.ReadAllBytes(Path.Combine(dataFolder, name)), out var holder, out var error), error);
        return holder;
    }
}

/// <summary>A window test of the native build: skipped, with the reason, when ./hexbloom built the ReadyToRun fallback.</summary>
public sealed class NativeWindowFactAttribute : FactAttribute
{
    public NativeWindowFactAttribute()
    {
        if (XvfbServer.MissingTool is { } tool)
            Skip = $"{tool} is not installed: the window tests need Xvfb, xdotool and ImageMagick's import.";
        else if (!PlayedBinary.IsNative)
            Skip = "./hexbloom built the ReadyToRun fallback: the native tool-chain (Debian's clang and zlib1g-dev) is missing.";
    }
}
