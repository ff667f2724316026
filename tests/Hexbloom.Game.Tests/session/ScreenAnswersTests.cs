/*
 * Runs the endless and level modes against recording fakes on a hand-driven clock, then checks
 * what each mode asked, when it asked, and what its callbacks did. FakeAnswersGame wires one game;
 * a test starts a mode, lets the clock run until the mode calls a fake, and then plays the user's
 * part by invoking the callback that the fake kept. Those callbacks stay null until the matching
 * Show has run, so the start or the wait has to come first. The fakes' lists are not cleared, so
 * their counts cover a whole test.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>The modes ask the screens and the adverts everything through small interfaces; fakes answer here, and no screen is made.</summary>
public class ScreenAnswersTests
{
    /// <summary>
    /// Keeps each offer but only the skip action; okAction and timeOutAction are dropped, so a test
    /// can decline an offer but cannot accept it or let it time out.
    /// </summary>
    private sealed class FakeContinueOffer : IContinueOffer
    {
        public List<(COUNDOWN_TYPE Type, int Time, int SkipTime, string Log)> Offers { get; } = [];

        /// <summary>
        /// Null until the first Show and replaced by each later one, which is why tests wait for an
        /// entry in Offers before invoking it.
        /// </summary>
        public Action? Skip { get; private set; }

        public void Show(COUNDOWN_TYPE type, int time, int skipTime, Action okAction, Action skipAction, Action timeOutAction, string log)
        {
            Offers.Add((type, time, skipTime, log));
            Skip = skipAction;
        }
    }

    /// <summary>
    /// Show receives no callback, so there is nothing to answer: the recorded tuple is the whole
    /// evidence of an offer.
    /// </summary>
    private sealed class FakeUnlockOffer : IUnlockOffer
    {
        public List<(int Price, int Discount, int Pos)> Offers { get; } = [];

        public void Show(int price, int discount, int pos) => Offers.Add((price, discount, pos));
    }

    private sealed class FakeTargetAnnouncer : ITargetAnnouncer
    {
        public List<(int Level, TargetConfig Target)> Announced { get; } = [];

        /// <summary>
        /// The mode's hide callback, held and not run, so a test decides how long the announcement
        /// stays up. The level's board waits for it.
        /// </summary>
        public Action? Gone { get; private set; }

        public void Show(int lv, TargetConfig target, Action hideCallBack)
        {
            Announced.Add((lv, target));
            Gone = hideCallBack;
        }
    }

    /// <summary>Either mode's play screen: what it was last told.</summary>
    private sealed class FakePlayView : IEndlessPlayView, ILevelPlayView
    {
        /// <summary>
        /// Counts only the Show without parameters, the endless one; the level overload adds to
        /// LevelsShown instead.
        /// </summary>
        public int Shown { get; private set; }

        public List<int> LevelsShown { get; } = [];

        /// <summary>
        /// Null means that no progress was ever reported, which a reported 0 would not be.
        /// </summary>
        public int? Progress { get; private set; }

        public bool DoneTick { get; private set; }

        public void Show() => Shown++;

        public void Show(int level, TargetConfig targetInfo) => LevelsShown.Add(level);

        public void UpdateScore()
        {
        }

        public void UpdateProgess(int progress) => Progress = progress;

        public void SetShowLevelDoneTick(bool isShow) => DoneTick = isShow;

        public void OnItemDisarmed()
        {
        }

        public void DeactiveBoomItem()
        {
        }
    }

    /// <summary>The screens that end a game, with the game time each was asked at.</summary>
    private sealed class FakeEndViews(ManualClock clock) : IGameOverView, ILevelCompleteView, ILevelFailView, ILevelChoice
    {
        /// <summary>
        /// Time is the clock's reading at the call, so a test can subtract an earlier reading and
        /// check the delay.
        /// </summary>
        public List<(double Time, Action Replay)> GameOvers { get; } = [];

        public List<(double Time, int Level, int Reward, Action Next)> Wins { get; } = [];

        public List<(double Time, int Level, Action Replay)> Losses { get; } = [];

        public int Choices { get; private set; }

        /// <summary>
        /// The Show overloads differ only in their parameters, and these decide where a call is
        /// recorded: an Action alone is a game over, level with reward a win, level without reward
        /// a loss, and no argument a level choice.
        /// </summary>
        public void Show(Action onReplayClick) => GameOvers.Add((clock.Time, onReplayClick));

        public void Show(int level, int reward, Action nextBtCallBack) => Wins.Add((clock.Time, level, reward, nextBtCallBack));

        public void Show(int level, Action replayCallback) => Losses.Add((clock.Time, level, replayCallback));

        public void Show() => Choices++;
    }

    /// <summary>
    /// Reports no video as ready, which leaves the modes the coin offer only, and throws if a mode
    /// tries to show one regardless.
    /// </summary>
    private sealed class NoVideos : IRewardedVideos
    {
        public bool IsRewardVideoReady() => false;

        public void ShowRewardVideo(Action completeCallBack, Action ignoreCallBack, string requestPos) => throw new InvalidOperationException("no video is ready");
    }

    private sealed class FakeNewBlocks : INewBlockAnnouncer
    {
        /// <summary>
        /// Merely stored: the fake neither raises nor lowers it, so its value after a move is what
        /// the game left there.
        /// </summary>
        public bool NeedShow { get; set; }

        public List<int> Shown { get; } = [];

        /// <summary>
        /// Show is given no number, so the last one passed to SetBlock is kept for it. A Show with
        /// no SetBlock before it would record 0.
        /// </summary>
        private int held;

        public void SetBlock(int blockNo) => held = blockNo;

        public void Show() => Shown.Add(held);
    }

    private sealed class FakeTutorialIntro : ITutorialIntro
    {
        public void SetCloseCallBack(Action? callBack)
        {
        }

        /// <summary>
        /// The constructor below sets TutStep to 2, so a call here means a mode ignored that;
        /// throwing makes the test fail at the spot.
        /// </summary>
        public void Show() => throw new InvalidOperationException("the tutorial is done in these games");
    }

    /// <summary>The managers both modes lean on, with fakes in place of every screen and of the adverts.</summary>
    private sealed class FakeAnswersGame
    {
        /// <summary>
        /// Log, Offer, NewBlocks and the other initialised properties exist before this body runs.
        /// Clock, Context and Ends do not, so they are assigned first, and Ends after the Clock it
        /// reads. Several managers are built and discarded: handing them Context is the point, as
        /// Singletons.Get&lt;DataManager&gt;() in the tests shows.
        /// </summary>
        public FakeAnswersGame(IResourceStore resources)
        {
            var loop = new FrameLoop();
            Clock = new ManualClock(loop);
            Context = new GameContext(loop.Scheduler, new SeededRandom(1), Log, resources);
            Ends = new FakeEndViews(Clock);
            _ = new CoroutineUtil(Context);
            _ = new TutorialManager(Context);
            new ResourceManager(Context).Init();
            _ = new PoolObject(Context, OpenTapGate.Instance);
            _ = new GameClient(Context, new GameClientSettings());
            _ = new LogManager(Context);
            var config = new ConfigManager(Context);
            var data = new DataManager(Context);
            var collaborators = new ModeCollaborators(OpenTapGate.Instance, new NoVideos(), NewBlocks, new FakeTutorialIntro());
            // The same Ends serves both modes, here for the game over and below for the win, the
            // loss and the level choice, so a test can also check that the other endings were not
            // asked for.
            Endless = new MapEndless(Context, collaborators, EndlessView, Offer, Unlock, Ends);
            Level = new MapLevel(Context, collaborators, LevelView, Offer, Announcer, Ends, Ends, Ends);
            data.Init();
            // 2 is the value the tutorial leaves after its last step, so both modes start as for a
            // player who has finished it.
            data.userData.TutStep = 2;
            config.GetConfig(null);
            // The configuration is waited for on the clock, so no test can start a mode before it
            // is there.
            Assert.True(Clock.RunUntil(() => config.HasConfig, 1), "no configuration");
        }

        public ManualClock Clock { get; }

        public RecordingLog Log { get; } = new();

        public GameContext Context { get; }

        public FakeContinueOffer Offer { get; } = new();

        public FakeUnlockOffer Unlock { get; } = new();

        public FakeTargetAnnouncer Announcer { get; } = new();

        /// <summary>
        /// Each mode has a view of its own, so a call from one cannot be counted as the other's.
        /// </summary>
        public FakePlayView EndlessView { get; } = new();

        public FakePlayView LevelView { get; } = new();

        public FakeNewBlocks NewBlocks { get; } = new();

        public FakeEndViews Ends { get; }

        public MapEndless Endless { get; }

        public MapLevel Level { get; }

        /// <summary>Starts level <paramref name="level"/> and builds its board once its announcement has gone.</summary>
        public void BeginLevel(int level)
        {
            Level.StartLevel(level);
            // No frame runs after StartLevel, so the mode must have called the announcer before
            // returning; otherwise Gone is still null.
            Announcer.Gone!();
            // A board alone is not enough for Move, which needs a block to tap and a mode at rest,
            // so all three are awaited.
            Assert.True(Clock.RunUntil(() => Level.CheckMapExist() && Level.IsIdle && TestHosts.BlocksOf(Level).Length > 0, 3), "the level did not start");
        }

        /// <summary>Taps the block on <paramref name="from"/>, then cell <paramref name="to"/>, and waits for the move to end.</summary>
        public void Move(MapBase mode, int from, int to)
        {
            // The block is tapped first to pick it up, then the cell to send it there. An empty
            // from cell has no ContainBlock and throws.
            Assert.True(mode.Board!.GetHexa(from).ContainBlock!.Node.Tap());
            Assert.True(mode.Board.GetHexa(to).Node.Tap());
            // Returns on the frame the mode comes to rest, so a caller can read the clock next and
            // use it as the time the move ended.
            Assert.True(Clock.RunUntil(() => mode.IsIdle, 5), "the move did not end");
        }
    }

    [Fact]
    public void AFullEndlessBoard_AsksTheOffer_AndItsSkipEndsTheGameASecondLater()
    {
        // Blocks 1, 2 and 3 differ, so nothing merges, and they fill the triangle: the board is
        // full as soon as the game starts.
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1), TestEndless.At(16, 2), TestEndless.At(22, 3)]));

        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => game.Offer.Offers.Count > 0, 3), "no offer");

        // No video is ready: the only offer costs coins.
        Assert.Equal([(COUNDOWN_TYPE.COINT, MapBase.CONTINUE_TIME, MapBase.CONTINUE_SKIP_TIME, "Endless|COINT")], game.Offer.Offers);
        game.Offer.Skip!();
        var skipped = game.Clock.Time;
        Assert.True(game.Clock.RunUntil(() => game.Log.Infos.Contains("Game Over"), 2));
        // Time moves in whole frames, so up to two frames of lateness are accepted, but ending
        // before the delay is not.
        Assert.InRange(game.Clock.Time - skipped, MapBase.DECLINED_GAME_OVER_DELAY, MapBase.DECLINED_GAME_OVER_DELAY + 2 * game.Clock.FrameSeconds);
        // Runs well past the end, so that a second offer or a repeated game over would show up in
        // the two checks below.
        game.Clock.Advance(3);
        Assert.Single(game.Offer.Offers);
        Assert.Single(game.Log.Infos, l => l == "Game Over");
    }

    [Fact]
    public void ALockedEndlessCell_IsOfferedForTheNextCellsPrice()
    {
        // One block leaves free cells, so the continue offer has to stay silent and the tap on
        // locked cell 0 is the only cause of an offer.
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1)]));
        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => game.Endless.Board?.GetHexa(15).ContainBlock is not null, 3));

        Assert.True(game.Endless.Board!.GetHexa(0).Node.Tap());

        // Price 100, discount 30 and position 0, the tapped cell; one tap gives one offer.
        Assert.Equal([(100, 30, 0)], game.Unlock.Offers);
        Assert.Empty(game.Offer.Offers);
    }

    [Fact]
    public void ALevel_IsBuiltOnlyOnceItsTargetAnnouncementHasGone()
    {
        var game = new FakeAnswersGame(TestLevels.Resources());

        game.Level.StartLevel(TestLevels.ScoreChain);
        // Five seconds exceeds the two allowed below for the blocks to come, so a missing board
        // here is due to the held callback and not to slowness.
        game.Clock.Advance(5);

        var (level, target) = Assert.Single(game.Announcer.Announced);
        Assert.Equal((TestLevels.ScoreChain, "SCORE", 4), (level, target.type, target.target));
        Assert.False(game.Level.CheckMapExist());

        game.Announcer.Gone!();
        Assert.True(game.Clock.RunUntil(() => TestHosts.BlocksOf(game.Level).Length == 7, 2), "the start blocks did not come");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void AnEndlessGameOver_AsksItsViewOnce_AndItsReplayStartsANewGameOnTheBoard()
    {
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1), TestEndless.At(16, 2), TestEndless.At(22, 3)]));
        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => game.Offer.Offers.Count > 0, 3), "no offer");
        game.Offer.Skip!();
        Assert.True(game.Clock.RunUntil(() => game.Log.Infos.Contains("Game Over"), 2));
        var over = game.Clock.Time;

        // Covers the screen's delay and more, so a second request to the view would be caught too.
        game.Clock.Advance(3);

        var (asked, replay) = Assert.Single(game.Ends.GameOvers);
        Assert.InRange(asked - over, MapEndless.GAME_OVER_SCREEN_DELAY, MapEndless.GAME_OVER_SCREEN_DELAY + 2 * game.Clock.FrameSeconds);
        // Read before the replay because starting the first game may already have counted; only
        // the difference of one matters.
        var shown = game.EndlessView.Shown;
        var board = game.Endless.Board;
        replay();
        Assert.True(game.Clock.RunUntil(() => TestHosts.BlocksOf(game.Endless).Length == 3, 2), "the new game's blocks did not come");
        // The replay must reuse the board object and not build another, so the reference is
        // compared, not the contents.
        Assert.Same(board, game.Endless.Board);
        Assert.True(game.Context.Singletons.Get<DataManager>().endlessData.onGoingGame);
        Assert.Equal(shown + 1, game.EndlessView.Shown);
        Assert.Single(game.Ends.GameOvers);
        Assert.Empty(game.Ends.Losses);
    }

    [Fact]
    public void ALevelWon_AsksTheCompleteViewOnce_WithTheLevelAndItsReward_AndItsNextStartsTheNextLevel()
    {
        var game = new FakeAnswersGame(TestLevels.Resources());
        game.BeginLevel(TestLevels.ScoreChain);

        game.Move(game.Level, 24, 16);
        var won = game.Clock.Time;
        Assert.True(game.LevelView.DoneTick);
        Assert.Equal(20, game.LevelView.Progress);
        // One second beyond the delay leaves room for a wrongly repeated request to appear.
        game.Clock.Advance(MapLevel.LEVEL_COMPLETE_SCREEN_DELAY + 1);

        var (asked, level, reward, next) = Assert.Single(game.Ends.Wins);
        Assert.Equal((TestLevels.ScoreChain, 30), (level, reward));
        Assert.InRange(asked - won, MapLevel.LEVEL_COMPLETE_SCREEN_DELAY, MapLevel.LEVEL_COMPLETE_SCREEN_DELAY + 2 * game.Clock.FrameSeconds);
        Assert.Empty(game.Ends.Losses);
        next();
        // No frame runs after next(), so the following level is announced within the callback
        // itself.
        Assert.Equal([TestLevels.ScoreChain, TestLevels.FillsAtOnce], game.Announcer.Announced.Select(a => a.Level));
        // The second announcement's Gone is never invoked, so the play view is told of a level
        // without waiting for that.
        Assert.Equal([TestLevels.ScoreChain, TestLevels.FillsAtOnce], game.LevelView.LevelsShown);
        // It was true after the win, so only a SetShowLevelDoneTick(false) from the mode can have
        // cleared it.
        Assert.False(game.LevelView.DoneTick);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ALevelLost_AsksTheFailViewOnceASecondLater_AndItsReplayStartsTheSameLevel()
    {
        var game = new FakeAnswersGame(TestLevels.Resources());
        game.BeginLevel(TestLevels.FillsAtOnce);

        // This single move ends the level as lost; the log line marks the moment from which the
        // fail screen's delay is measured.
        game.Move(game.Level, 1, 2);
        Assert.True(game.Clock.RunUntil(() => game.Log.Infos.Contains("Game Over"), 1));
        var over = game.Clock.Time;
        game.Clock.Advance(3);

        var (asked, level, replay) = Assert.Single(game.Ends.Losses);
        Assert.Equal(TestLevels.FillsAtOnce, level);
        Assert.InRange(asked - over, MapLevel.LEVEL_FAIL_SCREEN_DELAY, MapLevel.LEVEL_FAIL_SCREEN_DELAY + 2 * game.Clock.FrameSeconds);
        // A lost level goes to its fail view without a continue offer, unlike a full endless
        // board.
        Assert.Empty(game.Offer.Offers);
        Assert.Empty(game.Ends.Wins);
        replay();
        Assert.Equal([TestLevels.FillsAtOnce, TestLevels.FillsAtOnce], game.Announcer.Announced.Select(a => a.Level));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void WithEveryLevelDone_StartPlay_AsksThePlayerToPickALevel_AndBuildsNoBoard()
    {
        var game = new FakeAnswersGame(TestLevels.Resources());
        // StartPlay takes no level and chooses by LastLevel, so this is set first; at Count no
        // level is left to choose.
        game.Context.Singletons.Get<DataManager>().userData.LastLevel = TestLevels.Count;

        game.Level.StartPlay();

        // No frame has run since StartPlay, so the question must be asked inside that call.
        Assert.Equal(1, game.Ends.Choices);
        Assert.Empty(game.Announcer.Announced);
        Assert.Empty(game.LevelView.LevelsShown);
        Assert.False(game.Level.CheckMapExist());
    }

    [Fact]
    public void AMergeMakingANewBlockOf8_IsHandedToTheAnnouncer_AndAnnouncedOnceWhenTheMoveEnds()
    {
        var v = 7;
        // The 7 on cell 20 will join those on 11, 12 and 24, four equal blocks that merge into an
        // 8. The Next entry is not on the board, so the wait below expects four blocks, not five.
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.AllCells, [TestEndless.At(20, v), TestEndless.At(11, v), TestEndless.At(12, v), TestEndless.At(24, v), TestEndless.Next(36, 1)]));
        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => TestHosts.BlocksOf(game.Endless).Length == 4 && game.Endless.IsIdle, 3), "the start blocks did not come");

        game.Move(game.Endless, 20, 18);

        // Show records the number last handed over, so this one entry proves both that SetBlock
        // got 8 and that Show ran once.
        Assert.Equal([8], game.NewBlocks.Shown);
        Assert.False(game.NewBlocks.NeedShow);
    }
}
