using Hexbloom.Game.Platform;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The real program over a data folder that takes no saves: it opens, plays, says once on screen and on the terminal
/// that progress cannot be saved and why, and leaves the saves of the last run byte for byte.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DiskTroubleWindowTests(XvfbServer xvfb)
{
    [DiskTroubleWindowFact(needsTmpfs: false)]
    public void In_a_read_only_data_folder_the_game_plays_on_and_says_so_once()
    {
        using var folder = new ReadOnlyFolder();
        PlayAMove(folder.Path, "21");
        var before = Saves(folder.Path);
        folder.MakeReadOnly();

        var output = PlayAMoveWithoutSaving(folder.Path, "22", SaveStatus.MESSAGE + "the data folder is read-only");

        Assert.Contains("hexbloom.log cannot be opened", output);
        Assert.Equal(before, Saves(folder.Path));
    }

    [DiskTroubleWindowFact(needsTmpfs: true)]
    public void On_a_disk_without_free_inodes_the_game_plays_on_and_says_so_once()
    {
        using var disk = new TmpfsMount(size: "8m", inodes: 256);
        PlayAMove(disk.Path, "23");
        var before = Saves(disk.Path);
        disk.UseUpInodes();

        PlayAMoveWithoutSaving(disk.Path, "24", SaveStatus.MESSAGE + "the disk is full");

        Assert.Equal(before, Saves(disk.Path));
    }

    /// <summary>A run that leaves the saves of a game one move in.</summary>
    private void PlayAMove(string dataFolder, string seed)
    {
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", seed);
        Move(game);
        game.Passed();
    }

    /// <returns>What the program printed.</returns>
    private string PlayAMoveWithoutSaving(string dataFolder, string seed, string message)
    {
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", seed);
        // The first save that fails may be the resumed game's own, at start, or the move's; the alert stays up for
        // 1.5 s either way, so it is watched for from the start, while the move is made.
        var alertShown = game.WatchFor(s => s.Nodes.Any(n => n.Text == message), seconds: 30);
        Move(game);

        Assert.True(alertShown.Result, $"the alert \"{message}\" never showed (see {game.Folder}).\n{game.Output}");
        // A second move is not told again.
        Move(game);
        Assert.False(game.HasExited, game.Output);
        var output = game.Output;
        Assert.Equal(1, output.Split('\n').Count(line => line.Contains(message, StringComparison.Ordinal)));
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("   at ", output);
        game.Passed();
        return output;
    }

    internal static SceneSnapshot Move(DesktopProcess game)
    {
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any() && s.Cells.Count() > 7, "the board with its blocks");
        var spacing = board.CellSpacing;
        var (block, cell) = WindowTests.FirstBlockWithAFreeNeighbour(board, spacing);
        game.ClickUntil(block.X, block.Y, s => WindowTests.IsSelected(s, block, spacing), "the selection ring");
        game.ClickUntil(cell.X, cell.Y, s => WindowTests.BlockAt(s, cell, spacing) is not null, "the block on the clicked cell");
        return game.WaitForStillScene(s => WindowTests.BlockAt(s, cell, spacing) is not null, "the moved block");
    }

    /// <summary>The bytes of the saves, the configuration cache and the preferences, by name.</summary>
    private static string Saves(string dataFolder) => string.Join("\n", DataFolderNames.Written.Order(StringComparer.Ordinal)
        .Where(name => File.Exists(Path.Combine(dataFolder, name)))
        .Select(name => name + " " + Convert.ToHexString(File.ReadAllBytes(Path.Combine(dataFolder, name)))));
}

/// <summary>A window test over a troubled data folder: skipped, with the reason, without the X tools or the folder it needs.</summary>
public sealed class DiskTroubleWindowFactAttribute : FactAttribute
{
    public DiskTroubleWindowFactAttribute(bool needsTmpfs)
    {
        var missing = XvfbServer.MissingTool is { } tool
            ? $"{tool} is not installed: the window tests need Xvfb, xdotool, ImageMagick's import and xprop."
            : needsTmpfs ? TmpfsMount.Unavailable : ReadOnlyFolder.Unavailable;
        if (missing is not null) Skip = missing;
    }
}
