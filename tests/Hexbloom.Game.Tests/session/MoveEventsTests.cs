/*
 * Checks which play events a move raises and in what order. Each test starts a game from a fixed
 * layout, then calls Record, then makes one move, so events raised during Start stay out of the
 * list. Record writes the different event types into one list of strings, which lets a single
 * assertion cover their relative order.
 */
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestMapGame;

namespace Hexbloom.Game.Tests.Session;

/// <summary>The play events a move raises, in order, on the radius-2 hexagon (9 touches 4, 5, 8, 10, 13, 14).</summary>
public class MoveEventsTests
{
    private static List<string> Record(TestMapGame game)
    {
        var heard = new List<string>();
        var events = game.Context.Events;
        events.MoveStarted += e => heard.Add($"start {e.From}>{e.To}");
        // The event gives only a world position, so the cell is found by exact match; First throws
        // if no cell lies there.
        events.TrailMarked += e => heard.Add($"trail {game.Board.hexagonCtrlList.First(h => h.Node.WorldPosition == e.Position).Pos}");
        events.BlockPlaced += e => heard.Add($"placed {e.Value} on {e.Cell}" + (e.IsUserMove ? " moved" : ""));
        events.Merged += e => heard.Add($"merged {e.Count}x{e.Value} on {e.Cell} combo {e.ComboLevel}");
        events.MoveEnded += e => heard.Add($"end combo {e.ComboLevel}");
        return heard;
    }

    [Fact]
    public void AMergingMove_StartsTrailsLandsMergesPlacesTheNewBlockAndEnds()
    {
        // The 3 on 16 travels 16 → 12 → 8 → 9 and lands beside three 3s.
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Start(Block(16, 3), Block(13, 5), Block(10, 3), Block(11, 3), Block(14, 3), Block(0, 1, "NEXT"), Block(2, 2, "NEXT"));
        var heard = Record(game);
        Merge? merge = null;
        game.Context.Events.Merged += e => merge = e;

        game.Move(16, 9);

        // The count of 4 is the moved block plus those on 10, 11 and 14; 11 does not touch 9, so
        // it joins through another 3. The NEXT blocks do not land after this merge.
        Assert.Equal(["start 16>9", "trail 16", "trail 12", "trail 8", "placed 3 on 9 moved", "merged 4x3 on 9 combo 1", "placed 4 on 9", "end combo 1"], heard);
        Assert.Equal((PlayMode.Endless, 4, game.Board.GetHexaPosition(9)), (merge!.Value.Mode, merge.Value.NewValue, merge.Value.Position));
        Assert.Same(game.Board.Node, merge.Value.Board);
    }

    [Fact]
    public void AMoveWithoutAMerge_DropsTheNextBlocksBeforeItEnds_AndEndsWithNoCombo()
    {
        var game = new TestMapGame(TestMaps.Hexagon(2));
        game.Start(Block(16, 3), Block(0, 1, "NEXT"), Block(2, 2, "NEXT"));
        var heard = Record(game);

        game.Move(16, 17);

        Assert.Equal(["start 16>17", "trail 16", "placed 3 on 17 moved", "placed 1 on 0", "placed 2 on 2", "end combo 0"], heard);
    }
}
