using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using Xunit.Abstractions;

namespace Hexbloom.Game.Tests.Session;

/// <summary>
/// Whole stretches of play measured as one, after a warm-up that grew every pool and buffer they use: the taps and
/// frames of each move with its merges, chains and combo banners, the next blocks, the save at its end, the score and
/// progress counters counting to rest, and the pause opened and closed. Starting a new game is not measured, nor a move
/// that ended the game. The one allocation allowed is the statistics save as play leaves for the pause: the JSON writer
/// walks the sorted block counts with an enumerator of their own. Each game is played twice, by two hosts of one seed,
/// and a step fails when it allocated in both plays (see <see cref="StepAllocations.RecurringFaults"/>).
/// </summary>
[Collection(AllocationMeasuringCollection.Name)]
public class WholePlayAllocationTests(ITestOutputHelper output)
{
    private const int Plays = 2;
    private const int WarmUpMoves = 600;
    private const int MeasuredMoves = 150;
    private const int PauseEvery = 7;
    private const int MinFreeCells = 8;
    // Longer than any count on the play screens, so that each move's counting is measured to its end.
    private const int RestFrames = 45;

    private readonly List<int> targets = [];
    private readonly List<StepAllocations> plays = [];
    private StepAllocations steps = new(0);
    private bool isMeasuring;
    private long statisticsSaveBytes;
    private int merges;
    private int chains;
    private int pauses;
    private int movesInGame;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(11)]
    public void EndlessPlay_AllocatesNothing_OverMovesSavesCountingAndPauses(int seed)
    {
        for (var play = 0; play < Plays; play++)
        {
            var host = NewHost(seed);
            Assert.True(host.TryStart(), "the game did not start");
            var savedBefore = SavedGame(host, DataFolderNames.GAME_ENDLESS_DATA);

            Play(host, host.Endless, host.Get<PlayEndlessScreen>().pauseBt, seed, static (h, _) => h.Endless.RestartGame(),
                static mode => mode.Board!.EmptyList.Count == 0);

            Assert.NotEqual(savedBefore, SavedGame(host, DataFolderNames.GAME_ENDLESS_DATA));
        }

        AssertNothingAllocated();
    }

    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    public void LevelPlay_AllocatesNothing_OverMovesSavesCountingAndPauses(int level)
    {
        for (var play = 0; play < Plays; play++)
        {
            var host = NewHost(level);
            Assert.True(host.TryStart(), "the game did not start");
            host.Level.StartLevel(level);
            Assert.True(host.TrySettleStart(host.Level), "the level did not start");

            var data = host.Get<DataManager>();
            Play(host, host.Level, host.Get<PlayLevelScreen>().pauseBt, level, static (h, _) => h.Level.RestartLevel(),
                _ => !data.gameLevelData.onGoingGame);

            Assert.Equal(level, host.Level.Level);
        }

        AssertNothingAllocated();
    }

    // The player has not agreed to usage events, as for the window's scripted play: each event sent is a line of text.
    private static HeadlessHost NewHost(int seed) => new(new HeadlessHostOptions
    {
        Seed = seed,
        TutorialDone = true,
        PrivacyAccepted = false,
        LocalAds = new LocalAdSettings(),
        KeepsDebugLines = false,
    });

    private static byte[] SavedGame(HeadlessHost host, string name) => host.DataFolder.ReadAll(name);

    /// <param name="hasEnded">The game on the board is over (won or lost); a new one starts, as it does before the board fills.</param>
    private void Play(HeadlessHost host, MapBase mode, Button pauseButton, int seed, Action<HeadlessHost, MapBase> newGame, Func<MapBase, bool> hasEnded)
    {
        steps = new StepAllocations(2 * MeasuredMoves);
        plays.Add(steps);
        isMeasuring = false;
        pauses = 0;
        movesInGame = 0;
        host.Game.Context.Events.Merged += merge =>
        {
            merges++;
            if (merge.ComboLevel >= 2) chains++;
        };
        var driver = new Random(seed);
        for (var move = 0; move < WarmUpMoves + MeasuredMoves; move++)
        {
            if (hasEnded(mode) || mode.Board!.EmptyList.Count < MinFreeCells)
            {
                newGame(host, mode);
                movesInGame = 0;
                Assert.True(host.TrySettleStart(mode), "the new game did not settle");
            }

            if (move == WarmUpMoves)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Game.Statistics.Save();
                statisticsSaveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                isMeasuring = true;
                merges = 0;
                chains = 0;
            }

            var start = GC.GetAllocatedBytesForCurrentThread();
            PlayMove(host, mode, driver);
            // A move that ended the game leads to its end screens, which are not steady play.
            if (hasEnded(mode)) continue;
            movesInGame++;
            Note(GC.GetAllocatedBytesForCurrentThread() - start, 0, "the move");
            if (move % PauseEvery != 0) continue;

            start = GC.GetAllocatedBytesForCurrentThread();
            PauseAndResume(host, pauseButton);
            Note(GC.GetAllocatedBytesForCurrentThread() - start, statisticsSaveBytes, "opening and closing the pause");
        }

        Assert.True(merges > 0 && chains > 0 && pauses > 0, $"the measured play made {merges} merges, {chains} chained merges and {pauses} pauses");
    }

    private void PlayMove(HeadlessHost host, MapBase mode, Random driver)
    {
        var board = mode.Board!;
        var cells = board.hexagonCtrlList;
        var first = driver.Next(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var block = cells[(first + i) % cells.Count].ContainBlock;
            if (block is null) continue;
            Assert.True(block.Node.Tap(), "a block took no tap");
            targets.Clear();
            var reachable = board.PathFindFlag;
            for (var r = 0; r < reachable.Count; r++)
            {
                var pos = reachable[r];
                if (pos != block.Pos && board.GetHexa(pos).State == HEXA_STATE.UNLOCK && board.IsCanMove(pos)) targets.Add(pos);
            }

            if (targets.Count == 0) continue;
            Assert.True(board.GetHexa(targets[driver.Next(targets.Count)]).Node.Tap(), "a cell took no tap");
            Assert.True(host.TrySettle(mode), "the move did not come to rest");
            for (var frame = 0; frame < RestFrames; frame++) host.Clock.Frame();
            return;
        }

        Assert.Fail("no block can move");
    }

    private void PauseAndResume(HeadlessHost host, Button pauseButton)
    {
        Assert.True(pauseButton.Tap(), "the pause button took no tap");
        var pause = host.Get<GamePauseScreen>();
        Assert.True(pause.IsShowing, "the pause did not open");
        for (var frame = 0; frame < RestFrames; frame++) host.Clock.Frame();
        Assert.True(pause.ResumeButton.Tap(), "resume took no tap");
        for (var frame = 0; frame < RestFrames; frame++) host.Clock.Frame();
        if (isMeasuring) pauses++;
    }

    private void Note(long allocated, long allowed, string step)
    {
        if (isMeasuring) steps.Add(step, movesInGame, allocated, allowed);
    }

    private void AssertNothingAllocated()
    {
        foreach (var fault in plays.SelectMany(static (play, i) => play.Faults().Select(f => $"play {i + 1} alone: {f}"))) output.WriteLine(fault);
        var faults = StepAllocations.RecurringFaults(plays);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
