/*
 * Fills a three-cell endless board and follows what comes next: a continue offer for a video or
 * for coins, its countdown, and either a cleared board or the end of the game. NewGame sets up the
 * board, the video supply and the purse, FillTheTriangle fills it, and WaitForOffer runs the clock
 * until the offer stands. Results are read from the screens, the log and the saved files. Many
 * tests let the clock run on after the result, so that a second game over or a late offer would be
 * caught.
 */
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Session;

/// <summary>The continue offers of a full endless board, played on the three-cell corner of the test board.</summary>
public class MapEndlessContinueTests
{
    private static HeadlessHost NewGame(bool videoReady, int coins = 0)
    {
        // Two of the cells are given blocks at the start, a 1 on 15 and a 2 on 22. Fill decides
        // whether the network has a video, and with it the kind of the first offer.
        var harness = TestHosts.NewGame(resources: Resources(Triangle, [At(15, 1), At(22, 2)]), ads: new FakeAdNetwork { Fill = videoReady });
        harness.Start();
        harness.SettleStart(harness.Endless);
        // Set in memory only. A test that needs the purse on disk before anything is bought has to
        // save it.
        harness.Game.DataManager.userData.Coin = coins;
        return harness;
    }

    /// <summary>
    /// The wait also ends on the game-over screen, so that a game that ended without an offer fails
    /// with its own message and not as a time-out.
    /// </summary>
    private static ContinueScreen WaitForOffer(HeadlessHost harness)
    {
        var offer = harness.Get<ContinueScreen>();
        Assert.True(harness.Clock.RunUntil(() => offer.IsShowing || harness.Get<GameOverScreen>().IsShowing, 2), "nothing followed the full board");
        Assert.True(offer.IsShowing, "no continue offer");
        return offer;
    }

    /// <summary>
    /// The skip button takes no tap in the offer's first second, so it has to be waited for.
    /// </summary>
    private static void TapSkip(HeadlessHost harness, ContinueScreen offer)
    {
        Assert.True(harness.Clock.RunUntil(() => offer.SkipButton.IsTappable, 2), "no skip button");
        Assert.True(offer.SkipButton.Tap());
    }

    private static int GameOvers(HeadlessHost harness) => harness.Log.Infos.Count(l => l == "Game Over");

    /// <summary>
    /// Goes through the ways to turn an offer down. Whichever is taken, the game must be lost once:
    /// one log line, one more play on disk and no ongoing game. The 149 coins are one short of the
    /// price of 150.
    /// </summary>
    [Theory]
    [InlineData(false, "skip")]
    [InlineData(false, "time-out")]
    [InlineData(false, "too few coins")]
    [InlineData(true, "skip")]
    [InlineData(true, "time-out")]
    [InlineData(true, "video closed early")]
    public void ADeclinedOffer_EndsTheGameExactlyOnce(bool videoReady, string how)
    {
        var harness = NewGame(videoReady, coins: 149);
        var plays = harness.Game.DataManager.userData.PlayCount;
        harness.FillTheTriangle();
        var full = harness.Clock.Time;
        var offer = WaitForOffer(harness);

        // The offer comes a quarter of a second after the board is full, give or take two frames.
        Assert.InRange(harness.Clock.Time - full, 0.25, 0.25 + 2 * harness.Clock.FrameSeconds);
        var kind = videoReady ? COUNDOWN_TYPE.VIDEO : COUNDOWN_TYPE.COINT;
        Assert.Equal(kind, offer.countDowntype);
        Assert.Equal((6, 1), (offer.time, offer.skipTime));
        Assert.Equal(videoReady ? ContinueScreen.VIDEO_GUIDE : ContinueScreen.COINT_GUIDE, offer.Guide);
        // Without a video the video chance counts as used at once, and is saved.
        Assert.Equal(videoReady ? 0 : 1, harness.SavedEndless().usedHelpCount);
        Assert.False(offer.SkipButton.IsTappable);
        harness.Clock.Advance(1 + harness.Clock.FrameSeconds);
        Assert.True(offer.SkipButton.IsTappable);

        switch (how)
        {
            case "skip":
                TapSkip(harness, offer);
                Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, harness.Get<UIManager>().CurScreenType);
                break;
            case "time-out":
                harness.Clock.RunUntil(() => !offer.IsShowing, 6);
                // Taking off the 0.25 s before the offer leaves the length of the countdown, which
                // has to be the full 6 s.
                Assert.InRange(harness.Clock.Time - full - 0.25, 6 - harness.Clock.FrameSeconds, 6 + 3 * harness.Clock.FrameSeconds);
                Assert.Equal("0", offer.CountdownText);
                Assert.InRange(offer.CircleFill, 0f, 0.01f);
                break;
            case "too few coins":
                // With too few coins the button takes nothing and leaves the countdown alone, so
                // this row ends like the time-out.
                Assert.True(offer.OkButton.Tap());
                Assert.Equal("Not enough, buy more coin", harness.Get<PermanentUI>().CurrentAlert);
                Assert.Equal(149, harness.Game.DataManager.userData.Coin);
                // The offer stays with its countdown running, and no other screen comes over it: the board still ends.
                Assert.True(offer.IsShowing);
                Assert.True(offer.IsCountDown);
                Assert.Equal(SCREEN_TYPE.CONTINUE, harness.Get<UIManager>().CurScreenType);
                Assert.True(harness.Clock.RunUntil(() => !offer.IsShowing, 6));
                Assert.Equal("0", offer.CountdownText);
                break;
            case "video closed early":
                Assert.True(offer.OkButton.Tap());
                Assert.True(harness.Ads.IsShowing);
                harness.Ads.Close();
                // Taking the video stopped the countdown, and closing it early does not start it
                // again. Eight seconds are more than the whole 6 s, yet the offer stays until it
                // is skipped.
                harness.Clock.Advance(8);
                Assert.True(offer.IsShowing);
                Assert.Equal(0, GameOvers(harness));
                TapSkip(harness, offer);
                break;
        }

        var declined = harness.Clock.Time;
        Assert.True(harness.Clock.RunUntil(() => GameOvers(harness) > 0, 2));
        Assert.InRange(harness.Clock.Time - declined, 1 - harness.Clock.FrameSeconds, 1 + 2 * harness.Clock.FrameSeconds);
        Assert.True(harness.Clock.RunUntil(() => harness.Get<GameOverScreen>().IsShowing, 2));
        // The one-second delay before the game over is long past after this, so a second one would
        // be in the log by now.
        harness.Clock.Advance(5);
        Assert.Equal(1, GameOvers(harness));
        Assert.Equal(plays + 1, harness.SavedUser().PlayCount);
        Assert.False(harness.SavedEndless().onGoingGame);
        var tag = "Endless|" + kind;
        var continueEvents = AnalyticsLog.Names(harness.DataFolder).Where(n => n.StartsWith("Continue")).ToList();
        // The button tapped with too few coins leaves no Ok event, only the time-out that follows.
        // A video closed early leaves both, Ok for taking it and Skip for giving up afterwards.
        var expected = how switch
        {
            "time-out" or "too few coins" => ["Continue Timeout: " + tag],
            "skip" => ["Continue Skip: " + tag],
            _ => new[] { "Continue Ok: " + tag, "Continue Skip: " + tag },
        };
        Assert.Equal(expected, continueEvents);
        Assert.Empty(harness.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACoinOffersButton_ShowsItsPrice_AVideoOffersDoesNot(bool videoReady)
    {
        var harness = NewGame(videoReady);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);

        var caption = offer.OkButton.Caption;
        var price = harness.Game.ConfigManager.EndLessConfig.helpCost.ToString();
        Assert.Equal(videoReady ? "Watch video" : price, caption.Text);
        var picture = videoReady ? SpriteNames.ContinueOk : SpriteNames.ContinueOkCoin;
        Assert.Equal(picture, offer.okBtImage?.Name);
        Assert.Equal(picture, caption.Icon?.Name);
    }

    /// <summary>
    /// The offer is a coin offer first, so that both results can be told apart: the guide stays at
    /// the coin text, while the picture changes from the coin one to the video one.
    /// </summary>
    [Fact]
    public void AnOfferOfAnUnknownKind_KeepsTheLastGuide_AndShowsTheVideoPicture()
    {
        var harness = NewGame(videoReady: false);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        Assert.Equal(SpriteNames.ContinueOkCoin, offer.okBtImage?.Name);

        // A cast to an enum is not checked in C#, so a value like 7 does reach Show.
        offer.Show((COUNDOWN_TYPE)7, 6, 1, () => { }, () => { }, () => { }, "test");

        Assert.Equal(ContinueScreen.COINT_GUIDE, offer.Guide);
        Assert.Equal(SpriteNames.ContinueOk, offer.okBtImage?.Name);
        Assert.Equal(SpriteNames.ContinueOk, offer.OkButton.Caption.Icon?.Name);
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void AfterATimeOut_TheBoardIsNeverSeenEmpty_BeforeTheGameOverScreen()
    {
        var harness = NewGame(videoReady: false);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        Assert.True(harness.Clock.RunUntil(() => !offer.IsShowing, 7));
        var over = harness.Get<GameOverScreen>();
        // The height of the picture in world units is its width times the canvas ratio; half of it
        // is the distance from the middle to the upper or lower edge.
        var halfHeight = Common.SCREEN_WIDTH_IN_WORLD * Common.CANVAS_HEIGHT / Common.CANVAS_WIDTH / 2f;

        // Goes frame by frame, because a board that is empty for a single frame would be missed by
        // a check at the end. The limit of 300 frames keeps a missing screen from looping for
        // ever.
        for (var frame = 0; !over.IsShowing; frame++)
        {
            Assert.True(frame < 300, "no game-over screen");
            // Blocks on their cells or falling off, as long as one is still in the picture.
            var inView = harness.Board.Node.Children.Concat(harness.Board.hexagonCtrlList.SelectMany(h => h.Node.Children))
                .Any(n => n.Name == "Block" && n.Active && Math.Abs(n.WorldPosition.Y) < halfHeight);
            Assert.True(inView, $"{harness.Clock.Time:F2}: an empty board stands under the score");
            harness.Clock.Frame();
        }
    }

    /// <summary>
    /// The continue comes 0.3 s after a reward, and the second video is watched within that time.
    /// Two rewards are then on their way for one offer, and only one may clear the board and be
    /// counted.
    /// </summary>
    [Fact]
    public void TwoVideosWatchedForOneOffer_ClearTheBoardOnce()
    {
        var harness = NewGame(videoReady: true);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        Assert.True(offer.OkButton.Tap());
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
        // Before the first reward's continue comes, the offer is taken again.
        Assert.True(offer.OkButton.Tap());
        harness.Ads.WatchToEnd();
        harness.Clock.Advance(3);

        Assert.Single(harness.Log.Infos, l => l == "Help");
        Assert.Equal(1, harness.SavedEndless().usedHelpCount);
        Assert.Empty(harness.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGrantedContinue_SavesTheClearedBoard_SoThatARestartFindsTheCellsItOpened(bool videoReady)
    {
        var harness = NewGame(videoReady, coins: 200);
        var endless = harness.Endless;
        harness.FillTheTriangle();
        // Read while the board is full: these are the cells the continue is going to clear, and
        // afterwards they can no longer be asked for.
        var lowest = endless.GetListMinBlockPos();
        var offer = WaitForOffer(harness);
        Assert.True(offer.OkButton.Tap());
        if (videoReady) harness.Ads.WatchToEnd();
        // The clearing has to be seen to begin, since a wait for WAIT alone could be met before it
        // does.
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.USE_HELP, 1));
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.WAIT, 3));

        var saved = harness.SavedEndless().listCurrentBlockValue.Select(b => b.pos).Order();
        Assert.Equal(Triangle.Except(lowest).Order(), saved);
    }

    /// <summary>
    /// The program is closed at two moments: as the clearing begins, and when the first cell is
    /// already free. In both the disk must hold the board as it will be after the clearing, with
    /// the continue and its price counted.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void AProgramClosedWhileTheContinueClears_ResumesTheClearedBoard_WithTheContinueCountedOnce(bool videoReady, bool afterFirstBlock)
    {
        var harness = NewGame(videoReady, coins: 200);
        // NewGame puts the coins in memory only; saved here, the purse on disk is known to be 200
        // before the continue.
        harness.Game.DataManager.SaveUserData();
        var endless = harness.Endless;
        harness.FillTheTriangle();
        var lowest = endless.GetListMinBlockPos();
        var offer = WaitForOffer(harness);
        Assert.True(offer.OkButton.Tap());
        if (videoReady) harness.Ads.WatchToEnd();
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.USE_HELP, 1));
        if (afterFirstBlock) Assert.True(harness.Clock.RunUntil(() => harness.Board.EmptyList.Count > 0, 2));
        Assert.Equal(MAP_STATE.USE_HELP, endless.State);
        var coins = harness.SavedUser().Coin;
        var used = harness.SavedEndless().usedHelpCount;

        // The window goes now: the next run starts from what is on disk.
        var resumed = harness.Restart();
        resumed.Start();
        Assert.True(resumed.Clock.RunUntil(() => resumed.Endless.State == MAP_STATE.WAIT && resumed.Board is not null, 3));
        // Longer than an offer's 6 s and the game over after it, so an offer wrongly brought back
        // would have run its course.
        resumed.Clock.Advance(8);

        Assert.Equal(Triangle.Except(lowest).Order(), resumed.BoardBlocks().Select(b => b.Pos).Order());
        Assert.False(resumed.Get<ContinueScreen>().IsShowing);
        Assert.Equal(0, GameOvers(resumed));
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, resumed.Get<UIManager>().CurScreenType);
        Assert.Equal(used, resumed.SavedEndless().usedHelpCount);
        // A video costs nothing; the coin offer takes 150 of the 200.
        Assert.Equal(videoReady ? 200 : 50, coins);
        Assert.Equal(coins, resumed.Game.DataManager.userData.Coin);
        Assert.Empty(resumed.Log.Errors);
    }

    [Fact]
    public void ClicksWhereTheLayersButtonsStand_OpenNothingOverTheOffer_WhichRunsItsFullTime()
    {
        var harness = NewGame(videoReady: true);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        var shown = harness.Clock.Time;
        var layer = harness.Get<PermanentUI>();
        var scene = harness.Game.Context.Scene;

        foreach (var button in new[] { layer.leaderBoardBt, layer.facebookBt, layer.musicBt, layer.hapticBt })
        {
            button.Node.GetWorld(out var at, out _);
            // The tap is sent to the scene at the place of the button and not to the button
            // itself, so the scene decides what receives it, as with a real click.
            scene.TapAt(at, new System.Numerics.Vector2(1e4f, 1e4f));
            harness.Clock.Frame();
        }

        var names = AnalyticsLog.Names(harness.DataFolder);
        Assert.DoesNotContain(Common.CLICK_LEADER_BOARD, names);
        Assert.DoesNotContain(Common.CLICK_FAN_PAGE, names);
        Assert.DoesNotContain(harness.Get<UIManager>().Popups, p => p.IsShowing);
        Assert.True(harness.Clock.RunUntil(() => !offer.IsShowing, 7));
        // The clicks must neither stop the countdown nor start it again.
        Assert.InRange(harness.Clock.Time - shown, 6 - harness.Clock.FrameSeconds, 6 + 3 * harness.Clock.FrameSeconds);
    }

    [Fact]
    public void WithAVideo_TheFirstContinueIsAVideo_TheSecondCostsCoins_AndAThirdFullBoardEndsTheGame()
    {
        var harness = NewGame(videoReady: true, coins: 200);
        var endless = harness.Endless;
        harness.FillTheTriangle();
        var lowest = endless.GetListMinBlockPos();
        var offer = WaitForOffer(harness);
        Assert.True(offer.OkButton.Tap());
        Assert.False(offer.IsCountDown);
        harness.Ads.WatchToEnd();
        harness.Clock.Frame();
        var rewarded = harness.Clock.Time;
        // A skip after the reward changes nothing: the continue has been earned.
        offer.SkipBtOnClick();
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.USE_HELP, 1));
        // The skip just before would have led to a game over a second later; the continue comes
        // 0.3 s after the reward all the same.
        Assert.InRange(harness.Clock.Time - rewarded, 0.3, 0.3 + 2 * harness.Clock.FrameSeconds);
        Assert.Equal(1, harness.SavedEndless().usedHelpCount);
        Assert.True(harness.Get<PlayEndlessScreen>().IsShowing);
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.WAIT, 2));
        Assert.Equal(lowest, harness.Board.EmptyList.Order());
        // Long enough for the game over of that skip to show up, had it counted.
        harness.Clock.Advance(2);
        Assert.Equal(0, GameOvers(harness));

        harness.FillTheTriangle();
        offer = WaitForOffer(harness);
        Assert.Equal(COUNDOWN_TYPE.COINT, offer.countDowntype);
        Assert.True(offer.OkButton.Tap());
        Assert.Equal(50, harness.Game.DataManager.userData.Coin);
        // The coins paid are saved with the continue they bought.
        Assert.Equal(50, harness.SavedUser().Coin);
        Assert.Equal(2, harness.SavedEndless().usedHelpCount);
        // A free cell is asked for too, because WAIT by itself does not tell that the clearing has
        // taken place.
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.WAIT && !harness.Board.EmptyList.Count.Equals(0), 3));

        // With the video and the coin continue both used, the third full board goes to the game
        // over with no offer between.
        harness.FillTheTriangle();
        Assert.True(harness.Clock.RunUntil(() => GameOvers(harness) == 1, 1));
        Assert.False(offer.IsShowing);
        Assert.True(harness.Clock.RunUntil(() => harness.Get<GameOverScreen>().IsShowing, 2));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The offer was the screen before the board came back, so going back one screen would open it
    /// again. The 8 s after the key cover a full countdown.
    /// </summary>
    [Fact]
    public void TheBackKeyAfterAGrantedContinue_StaysOnTheBoard_AndBringsNoOfferBack()
    {
        var harness = NewGame(videoReady: true, coins: 200);
        var endless = harness.Endless;
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        Assert.True(offer.OkButton.Tap());
        harness.Ads.WatchToEnd();
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.USE_HELP, 1));
        Assert.True(harness.Clock.RunUntil(() => endless.State == MAP_STATE.WAIT, 2));
        var ui = harness.Get<UIManager>();
        Assert.Equal(SCREEN_TYPE.PLAY_ENDLESS, ui.CurScreenType);

        harness.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));
        harness.Clock.Advance(8);

        // Over the board the back key pauses the game instead of leaving it.
        Assert.Equal(SCREEN_TYPE.PAUSE, ui.CurScreenType);
        Assert.False(offer.IsShowing);
        Assert.NotEmpty(harness.Board.EmptyList);
        Assert.Equal(0, GameOvers(harness));
        Assert.Equal(1, harness.SavedEndless().usedHelpCount);
        Assert.Equal(200, harness.Game.DataManager.userData.Coin);
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void WithoutAVideo_TheOnlyContinueCostsCoins_AndTheNextFullBoardEndsTheGame()
    {
        // Exactly the price: a purse of 150 is enough and is left at 0.
        var harness = NewGame(videoReady: false, coins: 150);
        harness.FillTheTriangle();
        var offer = WaitForOffer(harness);
        Assert.Equal(COUNDOWN_TYPE.COINT, offer.countDowntype);
        Assert.True(offer.OkButton.Tap());
        Assert.Equal(0, harness.Game.DataManager.userData.Coin);
        // The missing video was counted as used when the offer opened, and the paid continue adds
        // the second.
        Assert.Equal(2, harness.SavedEndless().usedHelpCount);
        Assert.True(harness.Clock.RunUntil(() => harness.Endless.State == MAP_STATE.WAIT, 2));

        harness.FillTheTriangle();
        Assert.True(harness.Clock.RunUntil(() => GameOvers(harness) == 1, 1));
        harness.Clock.Advance(3);
        Assert.Equal(1, GameOvers(harness));
        Assert.Empty(harness.Log.Errors);
    }

    [Fact]
    public void APaidContinue_AndTheLostGameAfterIt_AreEachToldOnce()
    {
        var harness = NewGame(videoReady: false, coins: 150);
        var continued = new List<ContinueGrant>();
        var lost = new List<GameOutcome>();
        harness.Game.Context.Events.GameContinued += continued.Add;
        harness.Game.Context.Events.GameLost += lost.Add;
        harness.FillTheTriangle();
        Assert.True(WaitForOffer(harness).OkButton.Tap());
        Assert.True(harness.Clock.RunUntil(() => harness.Endless.State == MAP_STATE.WAIT, 2));

        // Told once, with 2, the same number as the help count a paid continue saves when there
        // was no video. The lost event must wait for the next full board.
        Assert.Equal([new ContinueGrant(PlayMode.Endless, 2)], continued);
        Assert.Empty(lost);

        harness.FillTheTriangle();
        Assert.True(harness.Clock.RunUntil(() => GameOvers(harness) == 1, 1));
        harness.Clock.Advance(3);
        Assert.Single(continued);
        Assert.Equal([new GameOutcome(PlayMode.Endless, 0, 0)], lost);
    }

    [Fact]
    public void ThePlayScreenShownOverAFullBoardBeforeAnyOffer_EndsTheGameAfter0_75sWithoutAnOffer()
    {
        var harness = NewGame(videoReady: true);
        // The last move is made by hand, so that the test can step in on the frame the board
        // becomes full. Moving a block only swaps a free cell for another one; the dropped block
        // is what fills the board.
        var free = harness.Board.EmptyList[0];
        var from = Triangle.First(p => p != free);
        Assert.True(harness.Board.GetHexa(from).ContainBlock!.Node.Tap());
        Assert.True(harness.Board.GetHexa(free).Node.Tap());
        while (!harness.Endless.IsGameOver() || harness.Endless.HexaInTask.Count > 0) harness.Clock.Frame();
        // Shown before the quarter second to the offer is over. The screen then ends the game
        // itself after 0.75 s, and the offer must not come as well.
        harness.Get<PlayEndlessScreen>().Show();
        var shown = harness.Clock.Time;

        Assert.True(harness.Clock.RunUntil(() => GameOvers(harness) == 1, 2));
        Assert.InRange(harness.Clock.Time - shown, 0.75, 0.75 + 2 * harness.Clock.FrameSeconds);
        Assert.False(harness.Get<ContinueScreen>().IsShowing);
        harness.Clock.Advance(2);
        Assert.Equal(1, GameOvers(harness));
    }

    [Fact]
    public void AFullBoardResumedAfterAProgramRestart_GetsOneOffer_AndItsSkipEndsTheGameOnce()
    {
        var harness = NewGame(videoReady: false);
        harness.FillTheTriangle();
        WaitForOffer(harness);

        var resumed = harness.Restart();
        resumed.Start();
        var offer = resumed.Get<ContinueScreen>();
        Assert.True(resumed.Clock.RunUntil(() => offer.IsShowing, 3), "the resumed full board brought no offer");
        // The video chance was used up before the restart: this is the coin offer.
        Assert.Equal(COUNDOWN_TYPE.COINT, offer.countDowntype);
        // When the first run's coin offer opened, the saved count was 1. The resumed offer has
        // brought it to 2 before any answer.
        Assert.Equal(2, resumed.SavedEndless().usedHelpCount);
        // Only half of the offer's 6 s, so no game over is due yet; the skip has to bring it.
        resumed.Clock.Advance(3);
        Assert.Equal(0, GameOvers(resumed));
        TapSkip(resumed, offer);
        resumed.Clock.Advance(5);
        Assert.Equal(1, GameOvers(resumed));
        Assert.Empty(resumed.Log.Errors);
    }
}
