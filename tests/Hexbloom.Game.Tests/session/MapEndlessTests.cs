/*
 * Plays the endless mode through a headless host: the tests tap cells and buttons, move a
 * simulated clock forward and then compare the board, the screens, the saved records and the
 * analytics log with worked-out values. NewGame starts a host on a given layout and lets the board
 * settle; SettleCollectingScores runs a move frame by frame to gather the scores that float up.
 * The order of tap, clock advance and assert carries meaning, since many effects come a set time
 * after their tap. The closing test plays seeded random moves, checks the save after each one and
 * then resumes from it.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Session;

public class MapEndlessTests
{
    /// <summary>
    /// Starts a game on the given resources and waits until the endless board has settled. The
    /// coins are set after that, so they replace whatever balance the start left. With videoReady
    /// false the ad network has no video to give, which is what the tests of the "not ready" alerts
    /// rely on.
    /// </summary>
    private static HeadlessHost NewGame(Hexbloom.Game.Platform.IResourceStore resources, bool videoReady = false, int coins = 0)
    {
        var harness = TestHosts.NewGame(resources: resources, ads: new FakeAdNetwork { Fill = videoReady });
        harness.Start();
        harness.SettleStart(harness.Endless);
        harness.Game.DataManager.userData.Coin = coins;
        return harness;
    }

    /// <summary>Runs frames until the move has settled, keeping every floating score shown on the way.</summary>
    private static List<(int Score, System.Numerics.Vector2 Pos)> SettleCollectingScores(HeadlessHost harness)
    {
        var holder = harness.Game.Context.Scene.Screen.Children.Single(n => n.Name == "ScoreTextFxPool");
        var seen = new List<(Hexbloom.Game.Platform.Scene.SceneNode Node, int Score, System.Numerics.Vector2 Pos)>();
        // The first three frames run whatever IsIdle says, so a board that still reports idle just
        // after the tap does not end the loop before the move has begun. The cap of 600 frames
        // keeps a move that never settles from hanging the test.
        for (var frame = 0; frame < 600 && !(frame > 2 && harness.Endless.IsIdle); frame++)
        {
            foreach (var fx in holder.Children.Where(c => c.Active))
            {
                var score = int.Parse(fx.Children[0].Text!.Text.TrimStart('+'));
                // A score stays up for many frames, so the pair of node and number marks one
                // showing: 24 on the same node twenty frames running is kept once, while a node
                // reused for 40 is a new entry. The position kept is that of the first frame seen,
                // before later movement could change it.
                if (!seen.Any(s => ReferenceEquals(s.Node, fx) && s.Score == score)) seen.Add((fx, score, fx.LocalPosition));
            }

            harness.Clock.Frame();
        }

        return seen.Select(s => (s.Score, s.Pos)).ToList();
    }

    /// <summary>
    /// The size factor shows in the first merge: 1 x 4 x 5 is 20, and a group of five raises it to
    /// 24, which is 1.2 times as much. The groups of four stay at combo x value x count, so 2 x 5 x
    /// 4 is 40 and 3 x 3 x 4 is 36.
    /// </summary>
    [Fact]
    public void Scoring_FollowsTheComboLevelAcrossMoves_WithTheGroupSizeFactor()
    {
        // A 4 from 20 lands on 18 beside 4s on 11, 12, 24, 25: five 4s at combo 1 make 24; the 5 made on 18
        // chains with the 5s on 17, 16, 23: 2 x 5 x 4 = 40. Then a 3 from 33 joins 3s on 0, 1, 4 at combo 3: 36.
        var harness = NewGame(Resources(AllCells,
        [
            At(20, 4), At(11, 4), At(12, 4), At(24, 4), At(25, 4), At(17, 5), At(16, 5), At(23, 5),
            At(33, 3), At(0, 3), At(1, 3), At(4, 3), Next(36, 1),
        ]));
        var endless = harness.Endless;
        // One below the 6 that the chain ends in, so the later check proves that the merge raised
        // the player's best block and not just the record of this game.
        harness.Game.DataManager.userData.BestBlock = 5;
        var screen = harness.Get<PlayEndlessScreen>();

        Assert.True(harness.Board.GetHexa(20).ContainBlock!.Node.Tap());
        Assert.True(harness.Board.GetHexa(18).Node.Tap());
        var scores = SettleCollectingScores(harness);

        Assert.Equal([24, 40], scores.Select(s => s.Score));
        Assert.Equal(ScreenSpace.WorldToScreen(harness.Board.GetHexaPosition(18)), scores[0].Pos);
        Assert.Equal(64, endless.Score);
        // The level reached by the chain is kept for the next move, because this move merged. That
        // is why the 3s later score 36; starting again from combo 1 they would score 1 x 3 x 4 =
        // 12.
        Assert.Equal(2, endless.ComboLevel);
        Assert.Equal(6, harness.Board.GetHexa(18).ContainBlock!.Value);
        Assert.Equal(6, harness.Game.DataManager.endlessData.maxBlock);
        Assert.Equal(6, harness.Game.DataManager.userData.BestBlock);
        // The moved block merged, so the next block did not drop.
        Assert.Equal(36, Assert.Single(endless.NextBlocks).Pos);
        // Gives the floating scores of the first move time to go. One still active here would be
        // collected again and would break the expected single 36.
        harness.Clock.Advance(1);

        Assert.True(harness.Board.GetHexa(33).ContainBlock!.Node.Tap());
        Assert.True(harness.Board.GetHexa(5).Node.Tap());
        scores = SettleCollectingScores(harness);

        Assert.Equal([36], scores.Select(s => s.Score));
        Assert.Equal(100, endless.Score);
        // Four 3s make a 4, which is below the 6 already made, so the record stays where it was.
        Assert.Equal(6, harness.Game.DataManager.endlessData.maxBlock);
        harness.Clock.Advance(0.6);
        Assert.Equal("100", screen.ScoreText);
        Assert.True(screen.IsNewBestShown);
        // The best score is written when the screen is shown, not while it is beaten.
        Assert.Equal("Best 0", screen.BestScoreText);
        Assert.Equal(100, harness.SavedUser().BestScore);
        Assert.Equal(100, harness.SavedEndless().score);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The popup needs two things at once: a made value of at least 8 and one above the highest
    /// made so far in this game. So 7 over 0 fails the first, 8 over 8 fails the second, and 8 over
    /// 7 passes both.
    /// </summary>
    [Theory]
    [InlineData(7, 0, false)]
    [InlineData(8, 0, true)]
    [InlineData(8, 7, true)]
    [InlineData(8, 8, false)]
    [InlineData(9, 8, true)]
    public void AMergeMakingAValueNeverMadeInThisGame_From8Up_ShowsTheNewBlockPopupWhenTheMoveEnds(int made, int maxBefore, bool popup)
    {
        // A merge turns a group of v into one v + 1, so to make 8 the board holds four 7s. The one
        // on 20 is carried to 18, next to those on 11, 12 and 24.
        var v = made - 1;
        var harness = NewGame(Resources(AllCells, [At(20, v), At(11, v), At(12, v), At(24, v), Next(36, 1)]));
        // Set once the board has settled, so that nothing done at the start can change the value
        // the case is about.
        harness.Game.DataManager.endlessData.maxBlock = maxBefore;
        var achieve = harness.Get<AchieveNewblockPopup>();

        Assert.True(harness.Board.GetHexa(20).ContainBlock!.Node.Tap());
        Assert.True(harness.Board.GetHexa(18).Node.Tap());
        harness.Settle(harness.Endless);

        Assert.Equal(made, harness.Board.GetHexa(18).ContainBlock!.Value);
        Assert.Equal(Math.Max(made, maxBefore), harness.Game.DataManager.endlessData.maxBlock);
        Assert.Equal(popup, achieve.IsShowing);
        Assert.False(achieve.NeedShow);
        if (!popup) return;
        Assert.Equal(made, achieve.BlockNo);
        Assert.True(achieve.OkButton.Tap());
        Assert.False(achieve.IsShowing);
    }

    /// <summary>
    /// The entry is chosen by how many cells are owned beyond the start cells, then held within the
    /// list. With two entries, 0 bought gives 100, 1 gives 250, and 7 is held at the last one, 250.
    /// Owning fewer cells than the start list, as with -2, is held at the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 250)]
    [InlineData(2, 250)]
    [InlineData(7, 250)]
    [InlineData(-2, 100)]
    public void TheCellPrice_IsTheEntryForTheCellsBought_StoppingAtTheLastEntry(int bought, int price)
    {
        var config = new EndlessConfig
        {
            startHexaList = [1, 2, 3],
            unlockHexaPrice = [new UnlockPrice { price = 100, discount = 30 }, new UnlockPrice { price = 250, discount = 20 }],
        };
        // The ids owned start at 0 while the start cells are 1, 2 and 3, so the case of 0 bought
        // also proves that the count decides the price and not which cells are owned.
        var user = new UserData { endlessUnlockHexa = Enumerable.Range(0, 3 + bought).ToList() };
        Assert.Equal(price, MapUtil.GetUnlockPrice(config, user)!.price);
    }

    /// <summary>
    /// The 400 coins are chosen to cover two purchases and refuse the third: 400 - 100 is 300, 300
    /// - 250 is 50, and 50 does not reach the next 250.
    /// </summary>
    [Fact]
    public void BuyingCells_ChargesTheNextPrice_OpensTheCell2_1sLater_AndRefusesASecondOfferMeanwhile()
    {
        List<int> open = [15, 16, 22, 9, 10];
        var harness = NewGame(Resources(open, [At(15, 1)]), coins: 400);
        var popup = harness.Get<UnlockHexaPopup>();
        var cell = harness.Board.GetHexa(4);
        Assert.Equal(HEXA_STATE.LOCK, cell.State);

        Assert.True(cell.Node.Tap());
        Assert.True(popup.IsShowing);
        Assert.Equal(("100", "-30%", 4), (popup.PriceText, popup.DiscountText, popup.pos));
        Assert.True(popup.OkButton.Tap());
        var paid = harness.Clock.Time;
        Assert.False(popup.IsShowing);
        Assert.Equal(300, harness.Game.DataManager.userData.Coin);
        // The purchase is already in the saved user while the cell itself is still locked, so a
        // player who quits during the 2.1 seconds keeps what was paid for.
        Assert.Contains(4, harness.SavedUser().endlessUnlockHexa);
        var open_ = AnalyticsLog.Read(harness.DataFolder).Single(e => e.Event == "Open_Cell");
        Assert.Equal(4, open_.Params.GetProperty("CellId").GetInt64());

        harness.Clock.Advance(0.5);
        // The tap is still taken by the node, so the refusal shows in the popup staying closed and
        // not in the result of Tap.
        Assert.True(cell.Node.Tap());
        Assert.False(popup.IsShowing);
        harness.Clock.RunUntil(() => cell.State == HEXA_STATE.UNLOCK, 3);
        // The opening is seen on a frame boundary, never between two, so the upper bound leaves
        // three frames of slack. The lower bound has none: opening early is an error.
        Assert.InRange(harness.Clock.Time - paid, 2.1, 2.1 + 3 * harness.Clock.FrameSeconds);
        Assert.Contains(4, harness.Board.EmptyList);

        // The second cell costs the second price, and so does every later one.
        Assert.True(harness.Board.GetHexa(5).Node.Tap());
        Assert.Equal("250", popup.PriceText);
        Assert.True(popup.OkButton.Tap());
        Assert.Equal(50, harness.Game.DataManager.userData.Coin);
        Assert.True(harness.Board.GetHexa(0).Node.Tap());
        Assert.Equal("250", popup.PriceText);
        // With 50 coins against a price of 250 the button still reacts and the popup still closes.
        // The refusal is in the alert and in the coins and the owned cells staying as they were.
        Assert.True(popup.OkButton.Tap());
        Assert.False(popup.IsShowing);
        Assert.Equal("Not enough, buy more coin", harness.Get<PermanentUI>().CurrentAlert);
        Assert.Equal(50, harness.Game.DataManager.userData.Coin);
        Assert.DoesNotContain(0, harness.Game.DataManager.userData.endlessUnlockHexa);
        // Longer than the 2.1 seconds an opening takes, so an opening started in spite of the
        // refusal would have shown by now.
        harness.Clock.Advance(3);
        Assert.Equal(HEXA_STATE.LOCK, harness.Board.GetHexa(0).State);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The new price is the old one less the given percentage: 250 less 30% is 175. The case of 99
    /// at 50% gives 49.5 and must end at 50, so the result is not simply cut down to a whole
    /// number.
    /// </summary>
    [Theory]
    [InlineData(100, 30, "70")]
    [InlineData(250, 30, "175")]
    [InlineData(99, 50, "50")]
    public void TheVideoDiscount_LowersThePriceOncePerShowing(int price, int discount, string shown)
    {
        var harness = NewGame(Resources(Triangle, [At(15, 1)]), videoReady: true);
        var popup = harness.Get<UnlockHexaPopup>();
        popup.Show(price, discount, 9);
        Assert.True(popup.VideoButton.Tap());
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
        harness.Clock.Advance(0.5 + 0.5 + 2 * harness.Clock.FrameSeconds);

        Assert.Equal(shown, popup.PriceText);
        Assert.Equal(int.Parse(shown), popup.price);
        Assert.False(popup.VideoButton.IsTappable);
        Assert.Contains("Cell_Video_Complete", AnalyticsLog.Names(harness.DataFolder));
        // Showing the popup again undoes both effects of the video: the full price is back and the
        // video button can be used once more.
        popup.Show(price, discount, 9);
        Assert.True(popup.VideoButton.IsTappable);
        Assert.Equal(price.ToString(), popup.PriceText);
    }

    /// <summary>
    /// The button takes the tap even with no video to show. It answers with an alert, leaves the
    /// price at 100 and keeps the popup open until it is closed by hand.
    /// </summary>
    [Fact]
    public void WithoutAVideo_TheDiscountButtonOnlySaysSo()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 1)]));
        var popup = harness.Get<UnlockHexaPopup>();
        popup.Show(100, 30, 9);
        Assert.True(popup.VideoButton.Tap());
        Assert.Equal("Video Ads not ready", harness.Get<PermanentUI>().CurrentAlert);
        Assert.Equal("100", popup.PriceText);
        Assert.True(popup.CloseButton.Tap());
        Assert.False(popup.IsShowing);
    }

    /// <summary>
    /// Follows the item through its whole cycle: armed for free, spent on the single block, then
    /// tapped again when the free use is gone. The board holds one block so that removing it also
    /// empties the board, which makes the waiting blocks drop without a move.
    /// </summary>
    [Fact]
    public void TheItemButton_RemovesOneBlock_AnEmptiedBoardRefillsAtTheSave_ThenTheButtonWantsAVideo()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 3), Next(16, 1), Next(22, 2)], numberPerMove: 1));
        var endless = harness.Endless;
        var screen = harness.Get<PlayEndlessScreen>();
        var ui = harness.Get<PermanentUI>();
        Assert.True(screen.IsItemFree);

        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(MAP_STATE.USE_ITEM, endless.State);
        Assert.Equal("Select a block to clear it", ui.CurrentAlert);
        // Armed, the button stays up to put the item away again.
        Assert.True(screen.Item.IsArmedShown);
        harness.Clock.Advance(0.6);
        Assert.Equal((0f, 0f), (screen.HudAlpha, ui.CoinGroupAlpha));
        Assert.Equal(SpriteNames.ItemAds, screen.ItemImage?.Name);
        // The use is counted and saved on arming, before a block has been chosen, so quitting now
        // does not give the free use back.
        Assert.Equal(1, harness.SavedEndless().usedItemCount);

        Assert.True(harness.Board.GetHexa(15).ContainBlock!.Node.Tap());
        Assert.True(harness.Clock.RunUntil(() => endless.IsIdle && harness.BoardBlocks().Length == 2, 2));
        // The two next blocks dropped and a new one previews the free cell.
        Assert.Equal([(16, 1), (22, 2)], harness.BoardBlocks().OrderBy(b => b.Pos));
        Assert.Equal(15, Assert.Single(endless.NextBlocks).Pos);
        Assert.Equal([(16, 1), (22, 2)], harness.SavedEndless().listCurrentBlockValue.Select(b => (b.pos, b.value)).OrderBy(b => b.Item1));
        harness.Clock.Advance(0.6);
        Assert.Equal((1f, 1f), (screen.HudAlpha, ui.CoinGroupAlpha));
        Assert.False(screen.Item.IsArmedShown);
        Assert.True(screen.ItemButton.IsTappable);

        Assert.True(screen.ItemButton.Tap());
        // The free use is spent and no video is ready, so the second tap leaves the state at WAIT,
        // where the first tap had led to USE_ITEM.
        Assert.Equal(MAP_STATE.WAIT, endless.State);
        harness.Clock.Advance(1.6);
        Assert.Equal("Video Ads not ready", ui.CurrentAlert);
        // Both taps are logged, the second one too, although it armed nothing.
        Assert.Equal(2, AnalyticsLog.Names(harness.DataFolder).Count(n => n == "Use_Item"));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The clock is not moved between the tap on the block and the reading of the save, so the drop
    /// and the save must both happen within the tap itself.
    /// </summary>
    [Fact]
    public void ClearingTheLastBlock_SavesTheDroppedNextBlocksAtOnce()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 3), Next(16, 1), Next(22, 2)], numberPerMove: 1));
        Assert.True(harness.Get<PlayEndlessScreen>().ItemButton.Tap());
        Assert.True(harness.Board.GetHexa(15).ContainBlock!.Node.Tap());

        // Written in the same frame, before the dropped blocks finish appearing: a crash now still resumes them.
        Assert.Equal([(16, 1), (22, 2)], harness.SavedEndless().listCurrentBlockValue.Select(b => (b.pos, b.value)).OrderBy(b => b.Item1));
        Assert.Equal(15, Assert.Single(harness.SavedEndless().listNextBlockValue).pos);
    }

    /// <summary>
    /// Arming hides the HUD and the coin counter, and normally the tap on a block brings them back.
    /// A restart skips that tap, so it has to undo the arming by itself. The free use returns too,
    /// since it is counted per game.
    /// </summary>
    [Fact]
    public void ARestartWhileTheItemIsArmed_BringsTheScreenAndTheCoinCounterBack()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 3), Next(16, 1)]));
        var screen = harness.Get<PlayEndlessScreen>();
        Assert.True(screen.ItemButton.Tap());
        harness.Clock.Advance(0.6);
        Assert.Equal(0f, harness.Get<PermanentUI>().CoinGroupAlpha);

        harness.Endless.RestartGame();
        screen.Show();
        harness.SettleStart(harness.Endless);
        harness.Clock.Advance(0.6);
        Assert.False(harness.Endless.IsItemArmed);
        Assert.Equal((1f, 1f), (screen.Root.GroupAlpha, harness.Get<PermanentUI>().CoinGroupAlpha));
        Assert.True(screen.ItemButton.IsTappable);
        Assert.True(screen.IsItemFree);
    }

    [Fact]
    public void AfterTheFreeUse_AVideoArmsTheItemHalfASecondAfterItsReward()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 3), At(16, 2), Next(22, 1)]), videoReady: true);
        // Marks the free use as spent before the screen is shown again, so that the button is in
        // its video form when it is tapped.
        harness.Game.DataManager.endlessData.usedItemCount = 1;
        var screen = harness.Get<PlayEndlessScreen>();
        screen.Show();
        Assert.False(screen.IsItemFree);

        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(MAP_STATE.WAIT, harness.Endless.State);
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
        harness.Clock.Advance(0.5 + harness.Clock.FrameSeconds);
        Assert.Equal(MAP_STATE.USE_ITEM, harness.Endless.State);
        Assert.True(harness.Board.GetHexa(16).ContainBlock!.Node.Tap());
        Assert.Equal(0, harness.BoardBlocks().Count(b => b.Pos == 16));
        // Still 1: a use paid for with a video does not add to the count that the free use goes
        // by.
        Assert.Equal(1, harness.Game.DataManager.endlessData.usedItemCount);
    }

    /// <summary>
    /// The 2 goes to 16, the very cell the waiting 3 previews, and the move ends the game: first
    /// comes the continue offer, and after skipping it the game over screen.
    /// </summary>
    [Fact]
    public void GameOverThenReplay_StartsANewGameOnTheSameBoard()
    {
        var harness = NewGame(Resources(Triangle, [At(15, 1), At(22, 2), Next(16, 3)]));
        var endless = harness.Endless;
        var board = endless.Board;
        var plays = endless.PlayCount;
        harness.Move(endless, 22, 16);
        var offer = harness.Get<ContinueScreen>();
        // Skipping is not possible as soon as the offer appears, so the test waits until the
        // button can be tapped.
        Assert.True(harness.Clock.RunUntil(() => offer.SkipButton.IsTappable, 3));
        Assert.True(offer.SkipButton.Tap());
        var over = harness.Get<GameOverScreen>();
        Assert.True(harness.Clock.RunUntil(() => over.IsShowing, 3));
        Assert.False(harness.SavedEndless().onGoingGame);

        Assert.True(over.ReplayButton.Tap());
        harness.SettleStart(endless);
        // The replay refills the same board object and raises PlayCount, so code that holds on to
        // the board stays valid across games.
        Assert.Same(board, endless.Board);
        Assert.Equal(plays + 1, endless.PlayCount);
        Assert.False(over.IsShowing);
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, harness.Get<UIManager>().CurScreenType);
        Assert.Equal([(15, 1), (22, 2)], harness.BoardBlocks().OrderBy(b => b.Pos));
        Assert.Equal(0, endless.Score);
        Assert.True(harness.SavedEndless().onGoingGame);
        Assert.Contains("Click_Restart", AnalyticsLog.Names(harness.DataFolder));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Both random sources are seeded, 11 for the game and 3 for the player, so a failure comes
    /// back on the next run. The save is compared after each move and not just at the end, which
    /// points to the first move that went wrong.
    /// </summary>
    [Fact]
    public void EveryMoveEndSaves_AndAProgramRestartResumesExactly()
    {
        var harness = TestHosts.NewGame(seed: 11);
        harness.Start();
        var driver = new Random(3);
        for (var move = 0; move < 25 && !harness.Endless.IsGameOver(); move++)
        {
            var board = harness.Board;
            var blocks = harness.BoardBlocks();
            var candidates = blocks.Select(b => b.Pos).OrderBy(_ => driver.Next()).ToList();
            var moved = false;
            foreach (var from in candidates)
            {
                // ScanPath works out what can be reached from this block, and IsCanMove then
                // answers from that scan, so the scan has to be run anew for each candidate before
                // its targets are listed.
                board.ScanPath(from);
                var targets = board.EmptyList.Where(p => board.IsCanMove(p) && p != from).ToList();
                if (targets.Count == 0) continue;
                harness.Move(harness.Endless, from, targets[driver.Next(targets.Count)]);
                moved = true;
                break;
            }

            Assert.True(moved, "no move was possible");
            var saved = harness.SavedEndless();
            // The board is sorted by cell and the save is not, so this also requires the saved
            // blocks to be listed in ascending cell order.
            Assert.Equal(harness.BoardBlocks().OrderBy(b => b.Pos), saved.listCurrentBlockValue.Select(b => (b.pos, b.value)));
            Assert.Equal(harness.NextBlocks(), saved.listNextBlockValue.Select(b => (b.pos, b.value)));
            Assert.Equal(harness.Endless.Score, saved.score);
        }

        var record = harness.Game.DataManager.endlessData;
        // Copied into arrays before the restart, so that the comparison uses the state as it was
        // when the first program ended.
        var blocksBefore = harness.BoardBlocks().OrderBy(b => b.Pos).ToArray();
        var nextsBefore = harness.NextBlocks().OrderBy(b => b.Pos).ToArray();
        var expected = (record.score, record.maxBlock, record.minSpawnValue, record.maxSpawnValue);
        // Keeps the test meaningful: with a score of 0, a resumed game that had lost its score
        // would look the same.
        Assert.True(record.score > 0, "the moves scored nothing");

        var resumed = harness.Restart();
        resumed.Start();
        resumed.SettleStart(resumed.Endless);
        var again = resumed.Game.DataManager.endlessData;
        Assert.Equal(blocksBefore, resumed.BoardBlocks().OrderBy(b => b.Pos));
        Assert.Equal(nextsBefore, resumed.NextBlocks().OrderBy(b => b.Pos));
        Assert.Equal(expected, (again.score, again.maxBlock, again.minSpawnValue, again.maxSpawnValue));
        Assert.Equal(1, resumed.Endless.PlayCount);
        Assert.Equal(record.score.ToString(), resumed.Get<PlayEndlessScreen>().ScoreText);
        Assert.Empty(resumed.Log.Errors);
    }
}
