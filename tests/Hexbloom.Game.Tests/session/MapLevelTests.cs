/*
 * Plays the level mode through a headless host, from the target popup over moves and merges to the
 * complete or fail screen, and on to replay, resume and reward. Begin starts a level and waits for
 * its board, Move makes one move, and clock advances measured in the game's own delay constants
 * bring up what follows later. LogCount counts the lines "Level done" and "Game Over" to prove
 * that an outcome happens once. FullBoardWithAnOffer prepares the continue offer for the tests
 * that accept or decline it, and AssertBoardIntact checks a board for blocks disturbed by the
 * other mode.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestLevels;

namespace Hexbloom.Game.Tests.Session;

public class MapLevelTests
{
    /// <summary>
    /// Seconds the target popup stays up when nobody taps it. It has to agree with the game's own
    /// timing: the first test finds the popup open 0.1 seconds before this and gone one fade after
    /// it.
    /// </summary>
    private const double PopupClose = 2.5;

    /// <summary>A started game over the test levels, the tutorial already done, waiting on the endless board.</summary>
    private static HeadlessHost NewGame(int seed = 1, Hexbloom.Game.Platform.IDataFolder? folder = null, bool videoReady = false)
    {
        // The recording sink keeps the analytics events in memory, which is what lets the tests
        // read them back through RecordedAnalytics.
        var harness = TestHosts.NewGame(seed, folder, Resources(), new FakeAdNetwork { Fill = videoReady }, analytics: new RecordingAnalyticsSink());
        harness.Start();
        return harness;
    }

    /// <summary>Starts <paramref name="level"/>, lets the target popup close by itself and the start blocks settle.</summary>
    private static void Begin(HeadlessHost harness, int level)
    {
        harness.Level.StartLevel(level);
        harness.SettleStart(harness.Level);
    }

    /// <summary>
    /// Counts whole lines that match exactly, over the life of the host. A test that finishes two
    /// levels therefore expects 1 and then 2.
    /// </summary>
    private static int LogCount(HeadlessHost harness, string line) => harness.Log.Infos.Count(l => l == line);

    /// <summary>
    /// Levels are numbered from 0 inside the game and from 1 for the player and the analytics, so
    /// Level is 0 here while the popup, the screen and the logged event say 1.
    /// </summary>
    [Fact]
    public void StartPlay_ShowsTheTargetPopup_AndBuildsTheBoardOnlyAfterItHasGone()
    {
        var harness = NewGame();
        var level = harness.Level;
        var popup = harness.Get<LevelTargetPopup>();
        var screen = harness.Get<PlayLevelScreen>();

        level.StartPlay();

        Assert.Equal(0, level.Level);
        Assert.True(popup.IsShowing);
        Assert.Equal("Level 1", popup.LevelText);
        Assert.Equal("Get <color=#FFA92F>1</color> blocks", popup.TargetText);
        Assert.Equal(SpriteNames.Block[3], popup.TargetBlockSprite);
        Assert.True(screen.IsShowing);
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, harness.Get<UIManager>().CurScreenType);
        Assert.Equal(1, screen.ShownLevel);
        Assert.True(screen.IsBlockTargetShown);
        Assert.False(level.CheckMapExist());
        // The game already counts as running while the popup is up, before there is a board.
        Assert.True(harness.Game.DataManager.gameLevelData.onGoingGame);

        harness.Clock.Advance(PopupClose - 0.1);
        Assert.True(popup.IsShowing);
        Assert.False(level.CheckMapExist());

        // The first part completes the 2.5 seconds, the second lets the popup fade out, and the
        // last 0.05 covers the frames in which the board is built.
        harness.Clock.Advance(0.1 + ScreenParts.FadeSeconds + 0.05);
        Assert.False(popup.IsShowing);
        Assert.True(level.CheckMapExist());
        harness.SettleStart(level);
        Assert.Equal(new[] { (9, 2), (10, 2), (15, 2), (24, 2) }, TestHosts.BlocksOf(level).OrderBy(b => b.Pos));
        Assert.Equal(new[] { (35, 1), (36, 1) }, TestHosts.NextsOf(level));
        // The tutorial was done before: level 0 gates no tap.
        Assert.False(harness.Game.Tutorial.IsShowing);
        Assert.Equal(new object[] { 1L }, harness.RecordedAnalytics.Values("Start_level", PlayAnalytics.LEVEL_PARAMETER));
        var slot = Assert.Single(screen.TargetImages, s => s.Node.Active);
        // The slot for the wanted 3 is on screen but not lit, because the start layout holds just
        // 2s and so nothing has been reached yet.
        Assert.False(slot.IsActive);
        Assert.Equal(3, slot.Value);
        Assert.False(harness.Endless.Node.Active);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Closing early must also cancel the popup's own timer. If it still ran, it would start the
    /// level a second time and replace a board already in play.
    /// </summary>
    [Fact]
    public void TappingThePopupBackground_ClosesItAtOnce_AndTheTimerNoLongerFires()
    {
        var harness = NewGame();
        var popup = harness.Get<LevelTargetPopup>();
        harness.Level.StartLevel(ScoreChain);
        Assert.Equal("Get <color=#FFA92F>4</color> points", popup.TargetText);
        Assert.Null(popup.TargetBlockSprite);

        harness.Clock.Advance(0.5);
        // A tap in the corner of the screen, away from the popup's content, so it lands on the
        // background.
        Assert.True(harness.Game.Context.Scene.TapAt(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 1000)));
        harness.Clock.Advance(ScreenParts.FadeSeconds + 0.05);
        Assert.False(popup.IsShowing);
        Assert.True(harness.Level.CheckMapExist());
        harness.Settle(harness.Level);
        var board = harness.Level.Board;

        // Carries the clock past the moment the popup would have closed by itself. The same board
        // object afterwards shows that nothing was built again.
        harness.Clock.Advance(PopupClose);
        Assert.Same(board, harness.Level.Board);
        Assert.Equal(7, TestHosts.BlocksOf(harness.Level).Length);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Progress counts wanted blocks from two sources, the start layout and merges. The 3 on cell 0
    /// gives 1 at the start, the dropped 3 adds nothing, and the merge of four 2s gives 2, which
    /// completes the level.
    /// </summary>
    [Fact]
    public void BlockTarget_StartsFromTheStartLayout_MergesAddAndDroppedBlocksDoNot()
    {
        var harness = NewGame();
        var level = harness.Level;
        Begin(harness, BlockProgress);
        // Fetched once and read again after each move, so the test also relies on the level
        // updating this object in place.
        var progress = harness.Game.DataManager.gameLevelData.progress;
        Assert.Equal(1, progress.levelProgress);

        // No merge: the 3 waiting on 36 drops, and a dropped 3 is no progress.
        harness.Move(level, 0, 1);
        Assert.Equal(3, harness.Level.Board!.GetHexa(36).ContainBlock?.Value);
        Assert.Equal(1, progress.levelProgress);
        Assert.True(harness.Game.DataManager.gameLevelData.onGoingGame);

        harness.Move(level, 24, 16);
        Assert.Equal(2, progress.levelProgress);
        Assert.Equal(3, progress.maxBlock);
        // The first move merged nothing, so the combo is 1 for this merge: 1 x 2 x 4 = 8.
        Assert.Equal(8, progress.score);
        var screen = harness.Get<PlayLevelScreen>();
        Assert.Equal(2, screen.TargetImages.Count(s => s.Node.Active && s.IsActive));
        Assert.Equal(1, LogCount(harness, "Level done"));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The target is 4 points, which the first merge already reaches. The chain must still run to
    /// its end before the level counts as done, so the final progress is 4 + 16 = 20.
    /// </summary>
    [Fact]
    public void ScoreTarget_ProgressIsTheScore_AndTheLevelIsDoneAtTheEndOfTheMoveNotInTheChain()
    {
        var harness = NewGame();
        var level = harness.Level;
        Begin(harness, ScoreChain);
        var screen = harness.Get<PlayLevelScreen>();
        Assert.True(screen.IsScoreTargetShown);
        int? valueOnLandingWhenDone = null;
        var progressWhenDone = 0;
        harness.Game.Context.Events.MoveEnded += _ =>
        {
            // Takes its reading at the end of the first move, and only while "Level done" is not
            // yet logged. Had the level been completed in the middle of the chain, the line would
            // be there already, the value would stay null and the check for 3 would fail.
            if (valueOnLandingWhenDone is null && LogCount(harness, "Level done") == 0)
            {
                valueOnLandingWhenDone = level.Board!.GetHexa(16).ContainBlock?.Value;
                progressWhenDone = harness.Game.DataManager.gameLevelData.progress.levelProgress;
            }
        };

        harness.Move(level, 24, 16);

        // 1 × 1 × 4 for the 1s, then 2 × 2 × 4 for the chained 2s: done only once the chain is over.
        Assert.Equal(3, valueOnLandingWhenDone);
        Assert.Equal(20, progressWhenDone);
        Assert.Equal(1, LogCount(harness, "Level done"));
        Assert.Equal(20, harness.Game.DataManager.gameLevelData.progress.score);
        // The number on the screen counts up to the progress over time, so it gets the length of
        // that count to arrive at 20.
        Assert.True(harness.Clock.RunUntil(() => screen.ShownProgress == 20, PlayLevelScreen.ProgressCountSeconds + 0.1));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The completion comes in two steps. The unlocked level, the play count and the end of the
    /// running game are set and saved as the move ends; the screen and its 20 coins follow after
    /// the delay.
    /// </summary>
    [Fact]
    public void Completion_UnlocksTheNextLevel_CountsAFinishedGame_AndShowsTheCompleteScreenThreeSecondsLater()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        var level = harness.Level;
        Begin(harness, OneMerge);
        var playCount = data.userData.PlayCount;
        var coins = data.userData.Coin;
        var complete = harness.Get<LevelCompleteScreen>();

        harness.Move(level, 24, 16);

        Assert.Equal(1, data.userData.LastLevel);
        Assert.False(data.userData.IsCompleteAll);
        Assert.Equal(playCount + 1, data.userData.PlayCount);
        Assert.False(data.gameLevelData.onGoingGame);
        Assert.True(harness.Get<PlayLevelScreen>().IsLevelDoneTickShown);
        // A second host on the same data, used just to load what was saved. It shows that the
        // unlock is stored well before the complete screen appears.
        var saved = harness.Restart();
        saved.Game.DataManager.Init();
        Assert.Equal(1, saved.Game.DataManager.userData.LastLevel);
        Assert.False(saved.Game.DataManager.gameLevelData.onGoingGame);

        // Stops half a second short of the screen, late enough for the board to have paid its
        // coins and early enough to prove that the screen is not up yet.
        harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY - 0.5);
        Assert.False(complete.IsShowing);
        // The board has flown off as coins, one for the merged 3 and one for each of the two next blocks.
        Assert.Empty(TestHosts.BlocksOf(level));
        Assert.Equal(coins + 3, data.userData.Coin);
        harness.Clock.Advance(0.5 + ScreenParts.FadeSeconds + 0.1);
        Assert.True(complete.IsShowing);
        Assert.False(harness.Get<PlayLevelScreen>().IsShowing);
        Assert.Equal(0, complete.Level);
        Assert.True(complete.IsNextInteractable);
        // Two separate gains: 3 coins from the cleared board and 20 as the reward for the level.
        Assert.Equal(coins + 3 + 20, data.userData.Coin);
        Assert.Equal(0, complete.Reward);

        Assert.Equal(new object[] { 1L }, harness.RecordedAnalytics.Values("Complete_level", PlayAnalytics.LEVEL_PARAMETER));
        Assert.True(complete.NextButton.Tap());
        Assert.False(complete.IsShowing);
        Assert.Equal(BlockProgress, level.Level);
        // Going on from the complete screen starts level 1, which is logged as 2, after the first
        // level's 1.
        Assert.Equal(new object[] { 1L, 2L }, harness.RecordedAnalytics.Values("Start_level", PlayAnalytics.LEVEL_PARAMETER));
        Assert.True(harness.Get<LevelTargetPopup>().IsShowing);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Points are those of one merge, while progress is the running state. In the score level 4 and
    /// 16 points give progress 4 and 20; in the block level a merge worth 8 points gives progress
    /// 1, the one block made.
    /// </summary>
    [Theory]
    [InlineData(OneMerge, new[] { 8 }, new[] { 1 }, false)]
    [InlineData(ScoreChain, new[] { 4, 16 }, new[] { 4, 20 }, true)]
    public void EveryMergeTellsItsPointsAndTheProgress_ButOnlyAScoreLevelShowsThePoints(int levelNo, int[] points, int[] progress, bool shown)
    {
        var harness = NewGame();
        Begin(harness, levelNo);
        var scores = new List<ScoreChange>();
        var progresses = new List<ProgressChange>();
        harness.Game.Context.Events.ScoreChanged += scores.Add;
        harness.Game.Context.Events.ProgressChanged += progresses.Add;

        harness.Move(harness.Level, 24, 16);

        Assert.Equal(points, scores.Select(s => s.Points));
        Assert.Equal(points.Sum(), scores[^1].Score);
        // The chain happens on the landing cell, so both of its merges report the position of cell
        // 16.
        Assert.All(scores, s => Assert.Equal((PlayMode.Level, shown, harness.Level.Board!.GetHexaPosition(16)), (s.Mode, s.ShowsPoints, s.Position)));
        var target = harness.Level.LevelInfo!.targetInfo!.target;
        Assert.Equal(progress.Select(p => new ProgressChange(levelNo, p, target)), progresses);
        // CreatedCount tells whether a floating score was ever made, so a block level must not
        // have made even one that is already hidden again.
        Assert.Equal(shown, harness.Game.PermanentUI.ScoreTextFx.CreatedCount > 0);
    }

    /// <summary>
    /// The lists hold what the events delivered, so comparing them with exactly one outcome, and
    /// the opposite list with none, catches both a repeated event and a wrong one. The lost level
    /// merges nothing, hence its score of 0.
    /// </summary>
    [Theory]
    [InlineData(OneMerge, 24, 16, true, 8)]
    [InlineData(FillsAtOnce, 1, 2, false, 0)]
    public void AWonOrALostLevel_IsToldOnce_WithItsNumberAndScore(int levelNo, int from, int to, bool won, int score)
    {
        var harness = NewGame();
        Begin(harness, levelNo);
        var wins = new List<GameOutcome>();
        var losses = new List<GameOutcome>();
        harness.Game.Context.Events.GameWon += wins.Add;
        harness.Game.Context.Events.GameLost += losses.Add;

        harness.Move(harness.Level, from, to);
        // Runs well past the complete screen, so that an event sent again by a later step would
        // still be caught.
        harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY + 2);

        var outcome = new GameOutcome(PlayMode.Level, levelNo, score);
        Assert.Equal(won ? [outcome] : [], wins);
        Assert.Equal(won ? [] : [outcome], losses);
    }

    [Fact]
    public void ReplayingAnEarlierLevel_ChangesNeitherTheLastLevelNorTheCompleteAllFlag()
    {
        var harness = NewGame();
        var user = harness.Game.DataManager.userData;
        // Set before the level starts, so that level 0 is a replay for this player. Finishing it
        // would give 1, and taking that over would lock levels already reached.
        user.LastLevel = 3;
        Begin(harness, OneMerge);

        harness.Move(harness.Level, 24, 16);

        Assert.Equal(1, LogCount(harness, "Level done"));
        Assert.Equal(3, user.LastLevel);
        Assert.False(user.IsCompleteAll);
    }

    /// <summary>
    /// Here no move is made: the target is met by the blocks placed at the start. The second round
    /// runs on blocks used before, which must count towards the target just as new ones do, and
    /// again no more than once.
    /// </summary>
    [Fact]
    public void AStartLayoutThatMeetsTheTarget_CompletesTheLevelOnce_FreshOrReusedBlocks()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        data.userData.LastLevel = DoneByStartLayout;
        var complete = harness.Get<LevelCompleteScreen>();

        for (var round = 1; round <= 2; round++)
        {
            // Read before Begin, since the start layout can finish the level, and raise the count,
            // while the board is still settling.
            var playCount = data.userData.PlayCount;
            Begin(harness, DoneByStartLayout);
            harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY - 0.5);
            // Read shortly before the complete screen, after the cleared blocks have paid their
            // coins, so the difference of 40 is the level's reward alone.
            var coins = data.userData.Coin;
            harness.Clock.Advance(1.5);

            Assert.Equal(round, LogCount(harness, "Level done"));
            Assert.Equal(playCount + 1, data.userData.PlayCount);
            Assert.Equal(1, data.gameLevelData.progress.levelProgress);
            Assert.True(complete.IsShowing);
            Assert.Equal(coins + 40, data.userData.Coin);
        }

        // The last configured level: all levels done, no next one, and the screen leaves by itself.
        Assert.Equal(Count, data.userData.LastLevel);
        Assert.True(data.userData.IsCompleteAll);
        Assert.False(complete.IsNextInteractable);
        Assert.Equal(LevelCompleteScreen.ALL_LEVEL_DONE, harness.Game.PermanentUI.CurrentAlert);
        harness.Clock.Advance(LevelCompleteScreen.LEAVE_AFTER_LAST_LEVEL + 0.1);
        Assert.False(complete.IsShowing);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Without a video there is no continue offer, so the full board goes to the fail after the
    /// check delay, and the fail screen follows after a delay of its own.
    /// </summary>
    [Fact]
    public void AFullBoardWithoutAContinue_FailsTheLevelOnce_AndReplayStartsItAgain()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        var level = harness.Level;
        var fail = harness.Get<LevelFailScreen>();
        Begin(harness, FillsAtOnce);
        var playCount = data.userData.PlayCount;
        var plays = level.PlayCount;

        harness.Move(level, 1, 2);
        // The board is full at once, but nothing is logged or ended until the check delay has
        // passed.
        Assert.True(level.IsGameOver());
        harness.Clock.Advance(MapBase.GAME_OVER_CHECK_DELAY + 0.05);

        Assert.Equal(1, LogCount(harness, "Game Over"));
        Assert.False(data.gameLevelData.onGoingGame);
        Assert.Equal(playCount + 1, data.userData.PlayCount);
        Assert.False(fail.IsShowing);
        harness.Clock.Advance(MapLevel.LEVEL_FAIL_SCREEN_DELAY);
        Assert.True(fail.IsShowing);
        Assert.Equal(FillsAtOnce + 1, fail.ShownLevel);
        // Five more seconds on a board that is still full: a check that kept running would log the
        // end again.
        harness.Clock.Advance(5);
        Assert.Equal(1, LogCount(harness, "Game Over"));

        Assert.Equal(new object[] { (long)FillsAtOnce + 1 }, harness.RecordedAnalytics.Values("Fail_level", PlayAnalytics.LEVEL_PARAMETER));
        Assert.True(fail.ReplayButton.Tap());
        Assert.False(fail.IsShowing);
        Assert.Equal(new object[] { (long)FillsAtOnce + 1 }, harness.RecordedAnalytics.Values("Restart_level", PlayAnalytics.LEVEL_PARAMETER));
        // The replay is a new play of the same level, with the popup shown and the start layout
        // restored.
        Assert.Equal(plays + 1, level.PlayCount);
        Assert.True(data.gameLevelData.onGoingGame);
        Assert.True(harness.Get<LevelTargetPopup>().IsShowing);
        harness.SettleStart(level);
        Assert.Equal(new[] { (0, 1), (1, 2) }, TestHosts.BlocksOf(level));
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The move from 0 to 1 before the restart makes the board differ from the start layout, so a
    /// level that was started afresh instead of resumed would not pass.
    /// </summary>
    [Fact]
    public void AProgramRestart_ResumesTheLevelExactly_WithoutTheTargetPopup()
    {
        var first = NewGame(seed: 5);
        first.Game.DataManager.userData.LastLevel = BlockProgress;
        // LastLevel was changed directly, so it is saved here by hand; the second program picks
        // its level from what is stored.
        first.Game.DataManager.SaveUserData();
        Begin(first, BlockProgress);
        first.Move(first.Level, 0, 1);
        var blocks = TestHosts.BlocksOf(first.Level);
        var nexts = TestHosts.NextsOf(first.Level);

        var second = first.Restart();
        second.Start();
        second.Level.StartPlay();
        Assert.False(second.Get<LevelTargetPopup>().IsShowing);
        second.SettleStart(second.Level);

        Assert.Equal(BlockProgress, second.Level.Level);
        Assert.Equal(blocks.OrderBy(b => b.Pos), TestHosts.BlocksOf(second.Level).OrderBy(b => b.Pos));
        Assert.Equal(nexts.OrderBy(b => b.Pos), TestHosts.NextsOf(second.Level).OrderBy(b => b.Pos));
        Assert.Equal(1, second.Game.DataManager.gameLevelData.progress.levelProgress);
        Assert.Equal(2, second.Get<PlayLevelScreen>().ShownLevel);
        // Resuming goes on with the old attempt, so it does not raise PlayCount, whereas a replay
        // after a fail does.
        Assert.Equal(0, second.Level.PlayCount);
        Assert.Empty(second.Log.Errors);

        // Entering again while the board stands only shows it again.
        var board = second.Level.Board;
        second.Level.StartPlay();
        Assert.Same(board, second.Level.Board);

        // The resumed level plays on to its end.
        second.Move(second.Level, 24, 16);
        Assert.Equal(2, second.Game.DataManager.gameLevelData.progress.levelProgress);
        Assert.Equal(2, second.Game.DataManager.userData.LastLevel);
    }

    /// <summary>
    /// While the tutorial runs, each step lets one tap through and the rest have no effect. Since a
    /// refused tap still returns true from Tap, the test reads the refusal from the state and from
    /// TutStep.
    /// </summary>
    [Fact]
    public void LevelZero_OfANewPlayer_RunsTheTutorial_OnTheBlockOn24AndCell16_Once()
    {
        var harness = TestHosts.NewGame(3, null, Resources(), tutorialDone: false);
        harness.Start();
        var level = harness.Level;
        var tutorial = harness.Game.Tutorial;
        var user = harness.Game.DataManager.userData;

        level.StartPlay();
        harness.SettleStart(level);
        harness.Clock.Frame();
        Assert.True(tutorial.IsShowing);

        // Step 0: only the block on 24 takes the tap.
        Assert.True(level.Board!.GetHexa(9).ContainBlock!.Node.Tap());
        // After the refused block this cell has nothing to receive either, so the state stays WAIT
        // and the step stays 0.
        Assert.True(level.Board.GetHexa(23).Node.Tap());
        Assert.Equal(MAP_STATE.WAIT, level.State);
        Assert.Equal(0, user.TutStep);
        Assert.True(level.Board.GetHexa(24).ContainBlock!.Node.Tap());
        Assert.Equal(MAP_STATE.PICK_UP, level.State);
        Assert.Equal(1, user.TutStep);

        // Step 1: only cell 16; another reachable cell is refused.
        Assert.True(level.Board.GetHexa(23).Node.Tap());
        Assert.Equal(MAP_STATE.PICK_UP, level.State);
        Assert.True(level.Board.GetHexa(16).Node.Tap());
        Assert.Equal(2, user.TutStep);
        Assert.False(tutorial.IsShowing);
        harness.Settle(level);
        Assert.Equal(1, LogCount(harness, "Level done"));

        // Played again, level 0 has no tutorial.
        level.StartLevel(OneMerge);
        harness.SettleStart(level);
        // The same extra frame as before the first check, so that a tutorial starting one frame
        // late would be seen here as well.
        harness.Clock.Frame();
        Assert.False(tutorial.IsShowing);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>The row level filled by its first move, with the continue offer of that full board on screen.</summary>
    private static (HeadlessHost Harness, ContinueScreen Offer) FullBoardWithAnOffer()
    {
        // The video has to be ready from the start; without one a full board fails the level and
        // makes no offer.
        var harness = NewGame(videoReady: true);
        Begin(harness, FillsAtOnce);
        harness.Move(harness.Level, 1, 2);
        harness.Clock.Advance(MapBase.GAME_OVER_CHECK_DELAY + 0.05);
        var offer = harness.Get<ContinueScreen>();
        Assert.True(offer.IsShowing);
        return (harness, offer);
    }

    /// <summary>
    /// One help is given per attempt. Accepting keeps the level running and removes the blocks of
    /// the lowest value; after that, usedHelpCount is 1 and the next full board fails although the
    /// ad network can still supply a video.
    /// </summary>
    [Fact]
    public void AFullBoardWithAVideoReady_OffersOneVideoContinue_WhoseHelpClearsTheLowestBlocks()
    {
        var (harness, offer) = FullBoardWithAnOffer();
        var level = harness.Level;
        var data = harness.Game.DataManager;
        Assert.Equal((COUNDOWN_TYPE.VIDEO, MapBase.CONTINUE_TIME, MapBase.CONTINUE_SKIP_TIME), (offer.countDowntype, offer.time, offer.skipTime));
        Assert.Equal(0, LogCount(harness, "Game Over"));

        Assert.True(offer.OkButton.Tap());
        harness.Ads.WatchToEnd();
        // The help waits twice, once after the video and once before it begins to clear, so both
        // delays are passed before the board is left to settle.
        harness.Clock.Advance(MapBase.VIDEO_HELP_DELAY + MapBase.HELP_START_DELAY + 0.1);
        harness.Settle(level);

        Assert.Equal(1, data.gameLevelData.usedHelpCount);
        Assert.True(data.gameLevelData.onGoingGame);
        Assert.True(harness.Get<PlayLevelScreen>().IsShowing);
        // The help took the one block of the lowest value, the 1 on cell 0.
        Assert.DoesNotContain(TestHosts.BlocksOf(level), b => b.Value == 1);
        Assert.False(level.IsGameOver());

        // The next full board gets no second offer: the level fails.
        harness.Move(level, 1, 0);
        harness.Move(level, 2, 1);
        Assert.True(level.IsGameOver());
        harness.Clock.Advance(MapBase.GAME_OVER_CHECK_DELAY + MapLevel.LEVEL_FAIL_SCREEN_DELAY + 0.1);
        Assert.Equal(1, LogCount(harness, "Game Over"));
        Assert.True(harness.Get<LevelFailScreen>().IsShowing);
        Assert.False(data.gameLevelData.onGoingGame);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Closing the video early already sets the fail in motion, one second ahead. A video then
    /// watched to the end has to call that off, or the level would be lost after the reward.
    /// </summary>
    [Fact]
    public void AVideoClosedEarly_ThenWatchedToTheEndBeforeTheFail_KeepsTheLevel()
    {
        var (harness, offer) = FullBoardWithAnOffer();
        Assert.True(offer.OkButton.Tap());
        harness.Ads.Close();
        harness.Clock.Frame();

        // Still on the offer, the player tries again within the second the fail waits.
        Assert.True(offer.OkButton.Tap());
        harness.Ads.WatchToEnd();
        // Goes past the waiting fail and the screen that would follow it, so a fail that was not
        // called off would show by now.
        harness.Clock.Advance(MapBase.DECLINED_GAME_OVER_DELAY + MapLevel.LEVEL_FAIL_SCREEN_DELAY + 1);
        harness.Settle(harness.Level);

        Assert.Equal(0, LogCount(harness, "Game Over"));
        Assert.True(harness.Game.DataManager.gameLevelData.onGoingGame);
        Assert.False(harness.Get<LevelFailScreen>().IsShowing);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The three ways to turn the offer down. They share one set of checks, because each has to end
    /// the same way: one fail, a second later, with no help used.
    /// </summary>
    public static TheoryData<string> DeclinedOffers => ["skip", "time-out", "video closed early"];

    [Theory]
    [MemberData(nameof(DeclinedOffers))]
    public void ADeclinedOffer_FailsTheLevelOnce_ASecondLater(string how)
    {
        var (harness, offer) = FullBoardWithAnOffer();
        var playCount = harness.Game.DataManager.userData.PlayCount;
        switch (how)
        {
            case "skip":
                // The skip button is usable only after this time, so a tap right away would not
                // decline the offer.
                harness.Clock.Advance(MapBase.CONTINUE_SKIP_TIME + 0.1);
                Assert.True(offer.SkipButton.Tap());
                break;
            case "time-out":
                harness.Clock.Advance(MapBase.CONTINUE_TIME + 0.05);
                break;
            default:
                Assert.True(offer.OkButton.Tap());
                harness.Ads.Close();
                harness.Clock.Frame();
                break;
        }

        Assert.Equal(0, LogCount(harness, "Game Over"));
        harness.Clock.Advance(MapBase.DECLINED_GAME_OVER_DELAY + 0.05);
        Assert.Equal(1, LogCount(harness, "Game Over"));
        // Adds the full length of the offer's countdown. If that were still running after the
        // offer was declined, it would run out in this time and fail the level a second time.
        harness.Clock.Advance(MapLevel.LEVEL_FAIL_SCREEN_DELAY + MapBase.CONTINUE_TIME);
        Assert.Equal(1, LogCount(harness, "Game Over"));
        Assert.Equal(playCount + 1, harness.Game.DataManager.userData.PlayCount);
        Assert.True(harness.Get<LevelFailScreen>().IsShowing);
        Assert.Equal(0, harness.Game.DataManager.gameLevelData.usedHelpCount);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The tap on a block spends the armed item at once: the block is gone and the state is back to
    /// WAIT without the clock moving. The count of uses belongs to the attempt, so a restart begins
    /// from a free one again.
    /// </summary>
    [Fact]
    public void TheClearingItem_IsFreeOncePerAttempt_AndRemovesTheTappedBlock()
    {
        var harness = NewGame();
        var level = harness.Level;
        var screen = harness.Get<PlayLevelScreen>();
        Begin(harness, BlockProgress);
        Assert.True(screen.IsItemFree);

        Assert.True(screen.ItemButton.Tap());
        Assert.Equal(MAP_STATE.USE_ITEM, level.State);
        Assert.True(screen.Item.IsArmedShown);
        Assert.True(level.Board!.GetHexa(0).ContainBlock!.Node.Tap());

        Assert.Equal(MAP_STATE.WAIT, level.State);
        Assert.Null(level.Board.GetHexa(0).ContainBlock);
        Assert.False(screen.Item.IsArmedShown);
        Assert.True(screen.ItemButton.IsTappable);
        Assert.Equal(1, harness.Game.DataManager.gameLevelData.usedItemCount);
        // The button changes to its paid form only after this delay, so IsItemFree is read when it
        // has passed.
        harness.Clock.Advance(BoomItemButton.ITEM_DELAY + 0.05);
        Assert.False(screen.IsItemFree);

        // A new attempt has its own free use.
        level.RestartLevel();
        harness.SettleStart(level);
        Assert.True(screen.IsItemFree);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>Every block on <paramref name="mode"/>'s board stands shown on the cell it names, and every next block previews a cell.</summary>
    private static void AssertBoardIntact(MapBase mode)
    {
        foreach (var hexa in mode.Board!.hexagonCtrlList)
        {
            if (hexa.ContainBlock is not { } block) continue;
            // A block that was handed to another board while this one still refers to it would
            // carry a different cell or state, which is how sharing between the modes would come
            // to light.
            Assert.Equal(hexa.Pos, block.Pos);
            Assert.Equal(BLOCK_STATE.SHOW, block.State);
            Assert.True(block.Node.Active);
        }

        Assert.All(mode.NextBlocks, n => Assert.Equal(BLOCK_STATE.NEXT, n.State));
    }

    /// <summary>
    /// A tap is accepted while another move is still running, so the player can hold a selected
    /// block at the very moment the level is won. The selection may remain, but it must not lead to
    /// a move, and the clearing has to take that block too.
    /// </summary>
    [Fact]
    public void ABlockSelectedAsTheLevelIsDone_TakesNoMoreMoves_AndTheClearingLeavesNothingOpen()
    {
        var harness = NewGame();
        var level = harness.Level;
        Begin(harness, BlockProgress);

        // The 3 on 0 is tapped during the winning move, so it is selected when the move ends.
        Assert.True(level.Board!.GetHexa(24).ContainBlock!.Node.Tap());
        Assert.True(level.Board.GetHexa(16).Node.Tap());
        var three = level.Board.GetHexa(0).ContainBlock!;
        Assert.True(three.Node.Tap());
        // Stops on the frame in which the win ends the running game, before the board is cleared,
        // so the selection is examined at its most delicate moment.
        Assert.True(harness.Clock.RunUntil(() => !harness.Game.DataManager.gameLevelData.onGoingGame));
        Assert.Equal(MAP_STATE.PICK_UP, level.State);
        Assert.Same(three, level.CurSelectBlock);
        Assert.Same(three, level.Board.GetHexa(0).ContainBlock);

        // The cell takes the tap, but the finished level does not go into MOVING as it would
        // during play.
        Assert.True(level.Board.GetHexa(1).Node.Tap());
        Assert.NotEqual(MAP_STATE.MOVING, level.State);
        harness.Clock.Advance(2);
        Assert.Empty(TestHosts.BlocksOf(level));
        Assert.Empty(level.NextBlocks);
        // No cell may be left marked as busy, since nothing would come later to release it.
        Assert.Empty(level.HexaInTask);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// Both modes draw their blocks from one pool. A level that returned a block and later acted on
    /// it again would take it off the endless board, so both ways of ending a level are tried.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BlocksALevelGaveBack_AreNeverTakenFromTheOtherModesBoardLater(bool won)
    {
        var harness = NewGame();
        var level = harness.Level;
        Begin(harness, won ? OneMerge : FillsAtOnce);
        harness.Move(level, won ? 24 : 1, won ? 16 : 2);
        // Half a second is partway through the clearing, so some of the level's work is still
        // pending when the endless game starts taking blocks.
        harness.Clock.Advance(0.5);

        // Off to the endless game while the level's blocks fly off or fall; they go back to the pool and the endless
        // game takes them out again.
        harness.Endless.StartPlay();
        harness.Endless.RestartGame();
        harness.SettleStart(harness.Endless);
        // Leaves time for whatever the level still had pending to run while the endless board is
        // in use.
        harness.Clock.Advance(3);
        AssertBoardIntact(harness.Endless);

        // Now the other direction: the level takes blocks from the pool again, and neither board
        // may lose one to the other.
        level.RestartLevel();
        harness.SettleStart(level);
        AssertBoardIntact(harness.Endless);
        AssertBoardIntact(level);
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The reward depends on the win and the screen on where the player is. Having gone to the
    /// endless game, the player still gets the 20 coins, and the complete screen stays away.
    /// </summary>
    [Fact]
    public void APlayerWhoLeftTheWonLevel_GetsTheRewardWithoutBeingPulledBack()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        Begin(harness, OneMerge);
        harness.Move(harness.Level, 24, 16);
        harness.Endless.StartPlay();
        // Lets the cleared board pay its own coins first, so the later difference is the reward
        // alone.
        harness.Clock.Advance(2);
        var coins = data.userData.Coin;

        harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY);

        Assert.False(harness.Get<LevelCompleteScreen>().IsShowing);
        Assert.Equal(coins + 20, data.userData.Coin);
        Assert.True(harness.Endless.Node.Active);
    }

    /// <summary>
    /// Here the player stays in level mode but has begun another game, by a restart or by going on
    /// to the next level, before the reward of the won one was due.
    /// </summary>
    [Theory]
    [InlineData("restart")]
    [InlineData("next level")]
    public void APlayerWhoBeganAnotherLevelGameMeanwhile_StillGetsTheWonLevelsReward(string how)
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        var level = harness.Level;
        Begin(harness, OneMerge);
        harness.Move(level, 24, 16);
        harness.Clock.Advance(2);
        if (how == "restart") level.RestartLevel();
        else level.StartPlay();
        var coins = data.userData.Coin;

        harness.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY);

        Assert.False(harness.Get<LevelCompleteScreen>().IsShowing);
        Assert.Equal(coins + 20, data.userData.Coin);
        // The late reward belongs to the game before, so it must not mark the new one as finished.
        Assert.True(data.gameLevelData.onGoingGame);
    }
}
