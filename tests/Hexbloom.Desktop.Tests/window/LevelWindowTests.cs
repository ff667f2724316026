using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The levels in the real window, over a data folder holding a configuration of its own on the shipped "Hexagon"
/// board: a level won by one move, one lost by one move, and more to fill a second page of the level list.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelWindowTests(XvfbServer xvfb)
{
    private const int LevelCount = 20;

    // The tutorial's move: the 2 on 24 crosses the empty board to 16 and merges there with the 2s on 9, 12 and 19 into the target's 3.
    private const int WinFrom = 24;
    private const int WinTo = 16;

    // The lost level fills every cell but the two the next blocks wait on; the 2 on 1 moving to 0 merges nothing.
    private const int LoseFrom = 1;
    private const int LoseTo = 0;

    [WindowFact]
    public void PickingALevel_WinningIt_GoingOn_LosingTheNext_AndReplayingIt()
    {
        var data = Directory.CreateTempSubdirectory("hexbloom-level-test-").FullName;
        WriteDataFolder(data);
        using var game = DesktopProcess.InDataFolder(xvfb.Display, data, "--play", "levels", "--seed", "21");

        var list = game.WaitForStillScene(s => s.Screen == "LEVEL_SELECT" && ItemOf(s, 1) is not null, "the level select");
        Assert.Equal(["1", "2", "3"], list.Nodes.Where(n => n.Name == "Number").Take(3).Select(n => n.Text));
        // Two pages: two dots, the first one marked.
        Assert.Equal(["Dot0", "Dot1"], list.Nodes.Where(n => n.Name.StartsWith("Dot", StringComparison.Ordinal)).Select(n => n.Name));
        Assert.True(list.Named("Marker")!.DistanceTo(list.Named("Dot0")!) < 1);
        AssertInsideWindow(list);
        game.Keep("level-select");

        var item = ItemOf(list, 1)!;
        game.ClickUntil(item.X, item.Y, s => s.Screen == "PLAY_LEVEL", "level 1");
        game.WaitForScene(s => s.Named("LevelTargetPopup") is not null || s.Nodes.Any(n => n.Text == "Level 1"), "the target popup");
        var board = WaitForBoard(game, WinFrom);
        AssertInsideWindow(board);
        game.Keep("level-play");
        Move(game, board, WinFrom, WinTo);

        var complete = game.WaitForStillScene(s => s.Screen == "LEVEL_COMPLETE" && s.Named("NextButton") is { Tappable: true }, "the level complete screen", 20);
        Assert.Equal("20", complete.Named("Reward")!.Text);
        AssertInsideWindow(complete);
        game.Keep("level-complete");
        var paid = Player(data).Coin;
        Assert.True(paid >= 20, $"the reward was not paid: {paid} coins");

        game.ClickNodeUntil("NextButton", s => s.Screen == "PLAY_LEVEL", "level 2");
        var second = WaitForBoard(game, LoseFrom);
        Assert.Contains(second.Nodes, n => n.Text == "Level 2");
        Move(game, second, LoseFrom, LoseTo);

        var fail = game.WaitForStillScene(s => s.Screen == "LEVEL_FAIL" && s.Named("ReplayButton") is { Tappable: true }, "the level fail screen", 20);
        Assert.Contains(fail.Nodes, n => n.Text == "Level 2");
        AssertInsideWindow(fail);
        game.Keep("level-fail");

        game.ClickNodeUntil("ReplayButton", s => s.Screen == "PLAY_LEVEL", "level 2 again");
        var replayed = WaitForBoard(game, LoseFrom);
        Assert.Equal(35, replayed.BoardBlocks.Count);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
        Directory.Delete(data, recursive: true);
    }

    private static DumpedNode? ItemOf(SceneSnapshot scene, int shownNumber)
    {
        var number = scene.Nodes.FirstOrDefault(n => n.Name == "Number" && n.Text == shownNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return number is null ? null : scene.Nodes.Where(n => n.Name == "LevelItem" && n.Tappable).MinBy(n => n.DistanceTo(number));
    }

    private static SceneSnapshot WaitForBoard(DesktopProcess game, int blockOn) =>
        game.WaitForStillScene(s => s.Screen == "PLAY_LEVEL" && s.BoardBlocks.Any(b => b.Pos == blockOn) && s.Named("LevelTargetPopup") is null, "the level's board", 20);

    private static void Move(DesktopProcess game, SceneSnapshot board, int from, int to)
    {
        var block = board.BoardBlocks.Single(b => b.Pos == from);
        var cell = board.BoardCells.Single(c => c.Pos == to);
        game.ClickUntil(block.X, block.Y, s => s.Nodes.Any(n => n.Sprite == SpriteNames.BlockSelect), "the selection ring");
        game.ClickUntil(cell.X, cell.Y, s => s.BoardBlocks.All(b => b.Pos != from), "the block leaving its cell");
    }

    // The level list's later pages stand beyond its clipped viewport, as they should.
    private static readonly string[] ListContent = ["LevelItem", "Number", "Icon", "Select"];

    private static void AssertInsideWindow(SceneSnapshot scene)
    {
        foreach (var node in scene.Nodes.Where(n => n.Layer == "screen" && (n.Tappable || n.Text is not null) && !ListContent.Contains(n.Name)))
        {
            Assert.InRange(node.X, 0, scene.WindowWidth);
            Assert.InRange(node.Y, 0, scene.WindowHeight);
        }
    }

    private static UserData Player(string data) =>
        new IOUtilities(new DiskDataFolder(data), NullLog.Instance, TimeProvider.System).LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());

    /// <summary>A player past the tutorial who has won the first level, and the configuration cache with these levels.</summary>
    private static void WriteDataFolder(string data)
    {
        var io = new IOUtilities(new DiskDataFolder(data), NullLog.Instance, TimeProvider.System);
        io.SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2, Privacy = true, LastLevel = 1, ConfigVer = 1 }, DataManager.version);
        var shipped = EmbeddedResourceStore.Instance;
        var levels = new AllLevelConfig { allLevelInfo = [WonInOneMove(), LostInOneMove(), .. Enumerable.Range(2, LevelCount - 2).Select(_ => WonInOneMove())] };
        var bundle = new AllConfig
        {
            commonConfigStr = shipped.LoadText(ConfigFileName.FOLDER + ConfigFileName.CommonConfig),
            endlessConfigStr = shipped.LoadText(ConfigFileName.FOLDER + ConfigFileName.EndlessConfig),
            allLevelConfigStr = ConfigJson.Write(levels),
        };
        io.SaveToBinary(Common.LOCAL_CONFIG_FILE_PATH, bundle, 1);
    }

    private static LevelConfig WonInOneMove() => Level(new TargetConfig { type = "BLOCK", target = 1, value = 3 }, 1,
        [At(WinFrom, 2), At(9, 2), At(12, 2), At(19, 2), Next(0, 1), Next(36, 1)]);

    // Each block's value is its cell's colour in a three-colouring of the board, so no two neighbours match.
    private static LevelConfig LostInOneMove() => Level(new TargetConfig { type = "SCORE", target = 100_000 }, 5,
        [.. Enumerable.Range(1, 35).Select(pos => At(pos, HexagonColours[pos] + 1)), Next(0, 5), Next(36, 5)]);

    // The colours of the "Hexagon" board's 37 cells.
    private static readonly int[] HexagonColours =
        [0, 1, 1, 2, 2, 2, 0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 2, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 0, 1, 1, 1, 2, 2, 0];

    private static LevelConfig Level(TargetConfig target, int spawnValue, List<BlockSpawnData> blocks) => new()
    {
        map = "Hexagon",
        targetInfo = target,
        reward = 20,
        startBlocks = blocks,
        spawnInfo = new SpawnConfig { numberPerMove = 2, staticMinValue = spawnValue, staticMaxValue = spawnValue },
        levelCondition = new LevelConditionConfig(),
    };

    private static BlockSpawnData At(int pos, int value) => new() { pos = pos, value = value };

    private static BlockSpawnData Next(int pos, int value) => new() { pos = pos, value = value, state = "NEXT" };
}
