using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Services;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Session;

/// <summary>The modes ask for the continue offer, the unlock offer and the target announcement through small interfaces; fakes answer here.</summary>
public class ScreenAnswersTests
{
    private sealed class FakeContinueOffer : IContinueOffer
    {
        public List<(COUNDOWN_TYPE Type, int Time, int SkipTime, string Log)> Offers { get; } = [];

        public Action? Skip { get; private set; }

        public void Show(COUNDOWN_TYPE type, int time, int skipTime, Action okAction, Action skipAction, Action timeOutAction, string log)
        {
            Offers.Add((type, time, skipTime, log));
            Skip = skipAction;
        }
    }

    private sealed class FakeUnlockOffer : IUnlockOffer
    {
        public List<(int Price, int Discount, int Pos)> Offers { get; } = [];

        public void Show(int price, int discount, int pos) => Offers.Add((price, discount, pos));
    }

    private sealed class FakeTargetAnnouncer : ITargetAnnouncer
    {
        public List<(int Level, TargetConfig Target)> Announced { get; } = [];

        public Action? Gone { get; private set; }

        public void Show(int lv, TargetConfig target, Action hideCallBack)
        {
            Announced.Add((lv, target));
            Gone = hideCallBack;
        }
    }

    /// <summary>The managers and play screens both modes lean on, with the fakes in place of the screens that answer.</summary>
    private sealed class FakeAnswersGame
    {
        public FakeAnswersGame(IResourceStore resources)
        {
            var loop = new FrameLoop();
            Clock = new ManualClock(loop);
            Context = new GameContext(loop.Scheduler, new SeededRandom(1), Log, resources);
            _ = new CoroutineUtil(Context);
            _ = new TutorialManager(Context);
            new ResourceManager(Context).Init();
            _ = new PoolObject(Context, OpenTapGate.Instance);
            _ = new PermanentUI(Context);
            _ = new UIManager(Context);
            _ = new PlayEndlessScreen(Context);
            _ = new GameOverScreen(Context);
            _ = new PlayLevelScreen(Context);
            _ = new GameClient(Context, new GameClientSettings());
            _ = new LogManager(Context);
            _ = new AdsManager(Context);
            var config = new ConfigManager(Context);
            var data = new DataManager(Context);
            Endless = new MapEndless(Context, OpenTapGate.Instance, Offer, Unlock);
            Level = new MapLevel(Context, OpenTapGate.Instance, Offer, Announcer);
            data.Init();
            data.userData.TutStep = 2;
            config.GetConfig(null);
            Assert.True(Clock.RunUntil(() => config.HasConfig, 1), "no configuration");
        }

        public ManualClock Clock { get; }

        public RecordingLog Log { get; } = new();

        public GameContext Context { get; }

        public FakeContinueOffer Offer { get; } = new();

        public FakeUnlockOffer Unlock { get; } = new();

        public FakeTargetAnnouncer Announcer { get; } = new();

        public MapEndless Endless { get; }

        public MapLevel Level { get; }
    }

    [Fact]
    public void AFullEndlessBoard_AsksTheOffer_AndItsSkipEndsTheGameASecondLater()
    {
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1), TestEndless.At(16, 2), TestEndless.At(22, 3)]));

        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => game.Offer.Offers.Count > 0, 3), "no offer");

        // No video is ready: the only offer costs coins.
        Assert.Equal([(COUNDOWN_TYPE.COINT, MapBase.CONTINUE_TIME, MapBase.CONTINUE_SKIP_TIME, "Endless|COINT")], game.Offer.Offers);
        game.Offer.Skip!();
        var skipped = game.Clock.Time;
        Assert.True(game.Clock.RunUntil(() => game.Log.Infos.Contains("Game Over"), 2));
        Assert.InRange(game.Clock.Time - skipped, MapBase.DECLINED_GAME_OVER_DELAY, MapBase.DECLINED_GAME_OVER_DELAY + 2 * game.Clock.FrameSeconds);
        game.Clock.Advance(3);
        Assert.Single(game.Offer.Offers);
        Assert.Single(game.Log.Infos, l => l == "Game Over");
    }

    [Fact]
    public void ALockedEndlessCell_IsOfferedForTheNextCellsPrice()
    {
        var game = new FakeAnswersGame(TestEndless.Resources(TestEndless.Triangle, [TestEndless.At(15, 1)]));
        game.Endless.StartPlay();
        Assert.True(game.Clock.RunUntil(() => game.Endless.Board?.GetHexa(15).ContainBlock is not null, 3));

        Assert.True(game.Endless.Board!.GetHexa(0).Node.Tap());

        Assert.Equal([(100, 30, 0)], game.Unlock.Offers);
        Assert.Empty(game.Offer.Offers);
    }

    [Fact]
    public void ALevel_IsBuiltOnlyOnceItsTargetAnnouncementHasGone()
    {
        var game = new FakeAnswersGame(TestLevels.Resources());

        game.Level.StartLevel(TestLevels.ScoreChain);
        game.Clock.Advance(5);

        var (level, target) = Assert.Single(game.Announcer.Announced);
        Assert.Equal((TestLevels.ScoreChain, "SCORE", 4), (level, target.type, target.target));
        Assert.False(game.Level.CheckMapExist());

        game.Announcer.Gone!();
        Assert.True(game.Clock.RunUntil(() => TestHosts.BlocksOf(game.Level).Length == 7, 2), "the start blocks did not come");
        Assert.Empty(game.Log.Errors);
    }
}
