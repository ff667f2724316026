/*
 * Checks that raising play events costs no heap memory and needs no listener. RaiseEveryEvent
 * sends one of each kind, and both tests run through it, so a new event has to be added there,
 * given a listener in the allocation test and counted in its total.
 */
using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class PlayEventsTests
{
    /// <summary>
    /// Static so that the node exists before measuring starts; creating it inside RaiseEveryEvent
    /// would itself count as an allocation.
    /// </summary>
    private static readonly SceneNode Board = new("Board");

    private static void RaiseEveryEvent(PlayEvents events)
    {
        events.RaiseMerged(new Merge(PlayMode.Endless, 9, 3, 4, 1, Vector2.One, Board));
        events.RaiseScoreChanged(new ScoreChange(PlayMode.Endless, 12, 12, Vector2.One, true));
        events.RaiseProgressChanged(new ProgressChange(2, 4, 20));
        events.RaiseCoinsChanged(new CoinChange(30, 10));
        events.RaiseNotEnoughCoins(new CoinShortage(150, 30));
        events.RaiseBlockPlaced(new BlockPlacement(PlayMode.Level, 9, 3, true));
        events.RaiseMoveStarted(new MoveStart(PlayMode.Level, 16, 9));
        events.RaiseMoveEnded(new MoveEnd(PlayMode.Level, 1));
        events.RaiseGameStarted(new GameStart(PlayMode.Level, 2, false));
        events.RaiseGameWon(new GameOutcome(PlayMode.Level, 2, 40));
        events.RaiseGameLost(new GameOutcome(PlayMode.Endless, 0, 40));
        events.RaiseGameContinued(new ContinueGrant(PlayMode.Endless, 1));
        events.RaiseAlert("Moving");
        events.RaiseScreenShown(SCREEN_TYPE.PLAY_ENDLESS);
        events.RaiseTrailMarked(new TrailMark(Vector2.One, Board));
    }

    [Fact]
    public void RaisingEveryEventToItsListeners_AllocatesNothing()
    {
        var events = new PlayEvents();
        var heard = 0;
        events.Merged += _ => heard++;
        events.ScoreChanged += _ => heard++;
        events.ProgressChanged += _ => heard++;
        events.CoinsChanged += _ => heard++;
        events.NotEnoughCoins += _ => heard++;
        events.BlockPlaced += _ => heard++;
        events.MoveStarted += _ => heard++;
        events.MoveEnded += _ => heard++;
        events.GameStarted += _ => heard++;
        events.GameWon += _ => heard++;
        events.GameLost += _ => heard++;
        events.GameContinued += _ => heard++;
        events.AlertRaised += _ => heard++;
        events.ScreenShown += _ => heard++;
        events.TrailMarked += _ => heard++;
        // A first round outside the measurement lets one-time costs, such as compiling the methods
        // on first use, fall before the starting count is taken.
        RaiseEveryEvent(events);

        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // The payloads are created inside the measured loop, which means turning one of them into
        // a class would break the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) RaiseEveryEvent(events);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Fifteen events times 101 rounds, the first round plus the hundred measured ones, makes
        // 1515. This proves the listeners really ran, as a raise that did nothing would also
        // allocate nothing.
        Assert.Equal(15 * 101, heard);
    }

    [Fact]
    public void AnEventWithoutListeners_IsRaisedWithoutFault()
    {
        RaiseEveryEvent(new PlayEvents());
    }
}
