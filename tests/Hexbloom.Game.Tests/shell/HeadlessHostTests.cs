/*
 * Checks the host that runs the game without a window: starting on a data folder, playing a move
 * by taps, and running frames up to a limit. Hosts that share a folder stand for successive
 * launches, so the second sees what the first saved. TryPlay and RunUntil drive the game
 * themselves and report the outcome as a bool, so the tests check both that result and the state
 * left behind.
 */
using Hexbloom.Game.Platform;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Data;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Shell;

public class HeadlessHostTests
{
    [Fact]
    public void OnAFolderOnDisk_TheGameStartsPastTheTutorial_AndSavesThere()
    {
        using var dir = new TempDataDir();
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = new DiskDataFolder(dir.Path) });

        Assert.True(host.TryStart());

        Assert.Equal(HeadlessHost.TutorialDoneStep, host.Game.DataManager.userData.TutStep);
        Assert.True(File.Exists(Path.Combine(dir.Path, Common.LOCAL_USER_DATA_FILE_PATH)));
        Assert.True(File.Exists(Path.Combine(dir.Path, Common.LOCAL_GAME_ENDLESS_FILE_PATH)));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void APlayerRecordAlreadyThere_IsKept_EvenWhenTheTutorialIsToBeDone()
    {
        var folder = new MemoryDataFolder();
        var first = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder, TutorialDone = false });
        Assert.True(first.TryStart());
        // The tutorial step the first launch left behind without the tutorial marked as done; the
        // second launch must find the same one.
        var fresh = first.Game.DataManager.userData.TutStep;

        var second = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder, TutorialDone = true });
        Assert.True(second.TryStart());

        // Guards the next assertion: if a new record already stood at the done step, keeping it
        // and overwriting it would look the same.
        Assert.NotEqual(HeadlessHost.TutorialDoneStep, fresh);
        Assert.Equal(fresh, second.Game.DataManager.userData.TutStep);
    }

    [Fact]
    public void TryPlay_IsFalseForTapsThatStartNoMove_AndTrueOnceAMoveHasEnded()
    {
        var host = TestHosts.NewGame(seed: 3);
        host.Start();
        var board = host.Board;
        var from = TestHosts.BlocksOf(host.Endless)[0].Pos;
        // The scan from the block's cell must come before IsCanMove, which answers for the start
        // cell scanned last.
        board.ScanPath(from);
        var to = board.EmptyList.First(board.IsCanMove);
        var free = board.EmptyList[0];

        // The first tap must land on a block and the second on a cell it can reach. An empty start
        // cell and the target -1 each fail, and neither may prevent the valid move that follows.
        Assert.False(host.TryPlay(host.Endless, free, to));
        Assert.False(host.TryPlay(host.Endless, from, -1));
        Assert.True(host.TryPlay(host.Endless, from, to));

        // TryPlay returns only after the move is over, so the board is at rest and the block
        // already stands on its target.
        Assert.NotEqual(MAP_STATE.MOVING, host.Endless.State);
        Assert.Empty(host.Endless.HexaInTask);
        Assert.NotNull(board.GetHexa(to).ContainBlock);
    }

    [Fact]
    public void RunUntil_StopsAtTheFrameLimit_WhenTheConditionNeverHolds()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.5f });

        Assert.False(host.RunUntil(() => false, maxFrames: 8));
        // Eight frames of 0.5 s are 4 s of game time, which shows that the limit was used up
        // exactly and not overrun.
        Assert.Equal(4.0, host.Clock.Time, 3);
    }
}
