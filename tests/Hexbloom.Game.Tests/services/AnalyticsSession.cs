/*
 * Plays several runs of the game in its constructor and keeps every analytics entry it reads with
 * the label of the step that collected it, so tests can ask for the events of a step. Each run
 * builds a new host over the same data folder, time and ad network, so the player's choices and
 * scores carry over as saved data. Step performs some taps and then Collect takes the log entries
 * not seen before. The order of the runs and steps matters, because each relies on what the
 * earlier ones left behind.
 */
using System.Text;
using Hexbloom.Game.Config;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Rewards;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestEndless;

namespace Hexbloom.Game.Tests.Services;

/// <summary>
/// A player's first days, played by taps over one data folder and written by the game's own analytics log: a first
/// run that declines the privacy terms, a second day that accepts them and goes through every menu, endless game and
/// level screen, and two more runs that answer the promotion. Each event is kept with the step that sent it.
/// </summary>
public sealed class AnalyticsSession
{
    /// <summary>
    /// These labels are constants because the tests also use them as attribute arguments.
    /// </summary>
    public const string StartUp = "start-up";
    public const string AcceptTerms = "terms accepted";
    public const string DeclinedDay = "declined day";
    public const string StartUpBeforeConsent = "start-up before consent";

    /// <summary>
    /// The picture address has to be the same in the promotion list and as a key of the fake
    /// service's files, or the picture would not be found.
    /// </summary>
    private const string PictureUrl = "http://127.0.0.1:9/crossAds.jpg";
    private const string StoreUrl = "https://example.org/apps?id=org.example.garden";

    /// <summary>
    /// Outlives each host, which is what makes the separate runs one player.
    /// </summary>
    private readonly MemoryDataFolder folder = new();
    private readonly ManualTimeProvider time = new(StartUpGame.Noon);
    private readonly IResourceStore resources = LevelsAndTriangle();
    /// <summary>
    /// Its count is also the reading position in the log, so each log entry must be added exactly
    /// once and none removed.
    /// </summary>
    private readonly List<(string Step, AnalyticsLog.Entry Entry)> sent = [];
    private readonly FakeAdNetwork ads = new() { Fill = true };
    /// <summary>
    /// Set by Run, which replaces it for each run; screens fetched from an earlier host must not be
    /// kept across runs.
    /// </summary>
    private HeadlessHost host = null!;

    public AnalyticsSession()
    {
        // Saved before the first run, so the game loads a player who is past the tutorial and has
        // coins for the coin continue and the cell bought later.
        new IOUtilities(folder, NullLog.Instance, TimeProvider.System).SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH,
            new UserData { TutStep = HeadlessHost.TutorialDoneStep, Coin = 1000 }, DataManager.version);
        DeclineTheTerms();
        // The first day claims the daily gift; Menus needs it to come up again.
        time.Advance(TimeSpan.FromDays(1));
        AcceptTheTermsAndPlay();
        AnswerThePromotion(open: true);
        AnswerThePromotion(open: false);
    }

    /// <summary>The events sent, each with the step whose taps sent it, in order.</summary>
    public IReadOnlyList<(string Step, AnalyticsLog.Entry Entry)> Sent => sent;

    /// <summary>What the analytics log held (any lines at all) when the terms were accepted.</summary>
    public int LinesBeforeConsent { get; private set; } = -1;

    /// <summary>The events of <paramref name="step"/>, in order.</summary>
    public IEnumerable<AnalyticsLog.Entry> Of(string step) => sent.Where(s => s.Step == step).Select(s => s.Entry);

    private UIManager UI => host.Get<UIManager>();

    private MapEndless Endless => host.Endless;

    private MapLevel Level => host.Level;

    // The first day: the player says "Not now" and plays a little; nothing of it may reach the log.
    private void DeclineTheTerms()
    {
        Run();
        OnTheTerms();
        Tap(host.Get<PrivacyScreen>().privacyBt);
        Tap(host.Get<PrivacyScreen>().notNowBt);
        Tap(host.Get<DailyGiftScreen>().claimBt);
        // Music and haptic are switched off here, so on the second day the first tap on each turns
        // it on and the next one off.
        Tap(host.Game.PermanentUI.musicBt);
        Tap(host.Game.PermanentUI.hapticBt);
        Tap(host.Get<MainMenuScreen>().bestBlockBt);
        Tap(host.Get<MainMenuScreen>().playEndlessBt);
        host.SettleStart(Endless);
        Tap(host.Get<PlayEndlessScreen>().pauseBt);
        Tap(host.Get<GamePauseScreen>().GoHomeButton);
        host.Game.SaveAll();
        // One collection covers the whole day: with the terms declined, any entry at all is wrong,
        // whichever tap sent it.
        Collect(DeclinedDay);
    }

    private void AcceptTheTermsAndPlay()
    {
        Run();
        Collect(StartUpBeforeConsent);
        OnTheTerms();
        Step("privacy link", () => Tap(host.Get<PrivacyScreen>().privacyBt));
        // Read straight from the log before the accepting tap. The property starts at -1, so a
        // session that never got this far cannot pass for one with zero lines.
        LinesBeforeConsent = AnalyticsLog.Read(folder).Count;
        Step(AcceptTerms, () => Tap(host.Get<PrivacyScreen>().okBt));
        // Menus goes first because the daily gift stands before the main menu, and the endless
        // games come before the levels because the review after the level win counts them.
        Menus();
        EndlessGames();
        Levels();
        // A score of an earlier game, so that the next runs offer the promotion.
        host.Game.DataManager.endlessData.score = 120;
        Endless.SaveGame();
        host.Game.SaveAll();
    }

    private void Menus()
    {
        var gift = host.Get<DailyGiftScreen>();
        Step("daily gift video closed early", () =>
        {
            Tap(gift.VideoBt);
            ads.Close();
            // Time for the early close to be reported before Step collects; what comes later would
            // be put under the next step.
            host.Clock.Advance(1);
        });
        // Made outside a Step, so whatever it logs is collected with the next one, the haptic
        // switch. The tests cope with this by comparing only the events they name.
        Tap(gift.claimBt);
        WaitFor(SCREEN_TYPE.MAIN_MENU);

        var layer = host.Game.PermanentUI;
        var menu = host.Get<MainMenuScreen>();
        Step("haptic switch", () =>
        {
            // On and then off again: the switch ends as the first day left it, and the later
            // start-up is expected to report haptic off.
            Tap(layer.hapticBt);
            Tap(layer.hapticBt);
        });
        Step("music switch", () =>
        {
            Tap(layer.musicBt);
            Tap(layer.musicBt);
        });
        Step("fan page", () => Tap(layer.facebookBt));
        Step("leaderboard button", () => Tap(layer.leaderBoardBt));
        if (host.Get<LeaderboardScreen>().IsShowing) Tap(host.Get<LeaderboardScreen>().CloseButton);
        Step("best block", () => Tap(menu.bestBlockBt));
        // One second more than the eight hours, so that the wait is over and not just ending.
        time.Advance(TimeSpan.FromTicks(Common.EIGHT_HOURS_TICKS) + TimeSpan.FromSeconds(1));
        Assert.True(host.Clock.RunUntil(() => menu.Gift.state == GIFT_STATE.CLAIM, 3), "the hourly gift did not become claimable");
        Step("hour gift", () => Tap(menu.Gift.Button));
    }

    private void EndlessGames()
    {
        var screen = host.Get<PlayEndlessScreen>();
        var pause = host.Get<GamePauseScreen>();
        Step("endless button", () =>
        {
            Tap(host.Get<MainMenuScreen>().playEndlessBt);
            host.SettleStart(Endless);
        });
        Step("item button", () =>
        {
            Tap(screen.ItemButton);
            Tap(screen.ItemButton);
            host.Settle(Endless);
        });
        Step("pause button, endless", () => Tap(screen.pauseBt));
        Step("resume", () => Tap(pause.ResumeButton));
        // Resume closed the pause screen, so it has to be opened again before its review button
        // can be tapped.
        Tap(screen.pauseBt);
        Step("rate us on the pause", () => Tap(pause.ReviewButton));
        Step("restart on the pause, endless", () =>
        {
            Tap(pause.RestartButton);
            host.SettleStart(Endless);
        });

        // One game is filled three times: the first offer is a video, the second costs coins, and
        // the third fill leads to the game over screen.
        Step("video continue", () =>
        {
            var offer = FillTheTriangle(COUNDOWN_TYPE.VIDEO);
            Tap(offer.OkButton);
            ads.WatchToEnd();
            // After a video both delays pass one after the other before the help has started; the
            // coin continue below waits for the second alone. The 0.1 steps over the exact end.
            host.Clock.Advance(MapBase.VIDEO_HELP_DELAY + MapBase.HELP_START_DELAY + 0.1);
            host.Settle(Endless);
        });
        Step("coin continue", () =>
        {
            Tap(FillTheTriangle(COUNDOWN_TYPE.COINT).OkButton);
            host.Clock.Advance(MapBase.HELP_START_DELAY + 0.1);
            host.Settle(Endless);
        });
        var over = host.Get<GameOverScreen>();
        // No kind is given, so the helper returns without waiting for an offer; the next line
        // waits for game over instead.
        FillTheTriangle(null);
        Assert.True(host.Clock.RunUntil(() => over.IsShowing, 5), "no game over");
        Step("share, game over", () => Tap(over.shareBt));
        Step("review, game over", () => Tap(over.reviewBt));
        Step("play again", () =>
        {
            Tap(over.ReplayButton);
            host.SettleStart(Endless);
        });

        Step("continue skipped", () =>
        {
            // Replaying starts a new game, whose first offer is a video again.
            var offer = FillTheTriangle(COUNDOWN_TYPE.VIDEO);
            // The skip button cannot be tapped as soon as the offer shows, so the clock runs until
            // it can.
            Assert.True(host.Clock.RunUntil(() => offer.SkipButton.IsTappable, 3), "no skip button");
            Tap(offer.SkipButton);
        });
        Assert.True(host.Clock.RunUntil(() => over.IsShowing, 5), "no game over after the skip");
        Tap(over.ReplayButton);
        host.SettleStart(Endless);

        var popup = host.Get<UnlockHexaPopup>();
        // The cell number is repeated in the tests, which expect Open_Cell to carry 9.
        Tap(host.Board.GetHexa(9).Node);
        Assert.True(popup.IsShowing, "the locked cell offered nothing");
        Step("cell discount video", () =>
        {
            Tap(popup.VideoButton);
            ads.WatchToEnd();
            // Long enough for the delayed reward, so the discount's own event still falls within
            // this step and the cell is then bought at the lower price.
            host.Clock.Advance(2);
        });
        Step("cell bought", () => Tap(popup.OkButton));
        host.Clock.Advance(3);
        Tap(screen.pauseBt);
        Step("home on the pause", () => Tap(pause.GoHomeButton));
    }

    private void Levels()
    {
        var menu = host.Get<MainMenuScreen>();
        var pause = host.Get<GamePauseScreen>();
        var complete = host.Get<LevelCompleteScreen>();
        Step("level button", () =>
        {
            Tap(menu.playLevelBt);
            host.SettleStart(Level);
        });
        Step("level won", () =>
        {
            host.Move(Level, 24, 16);
            // Waits for the reward to get to 0 as well, not just for the screen to show.
            Assert.True(host.Clock.RunUntil(() => complete.IsShowing && complete.Reward == 0, 5), "the complete screen did not come up");
        });
        // Two endless games and this win make three finished games: the review is asked.
        host.Clock.Advance(LevelCompleteScreen.REVIEW_DELAY + 0.1);
        Assert.Equal(SCREEN_TYPE.REVIEW, UI.CurScreenType);
        Step("review declined", () => Tap(host.Get<ReviewScreen>().closeBt));
        Step("review, level complete", () => Tap(complete.reviewBt));
        Step("share, level complete", () => Tap(complete.shareBt));
        Step("next level", () =>
        {
            Tap(complete.NextButton);
            host.Clock.Advance(1);
            host.SettleStart(Level);
        });
        var screen = host.Get<PlayLevelScreen>();
        Step("pause button, level", () => Tap(screen.pauseBt));
        Step("restart on the pause, level", () =>
        {
            Tap(pause.RestartButton);
            host.SettleStart(Level);
        });

        Step("level continue timed out", () =>
        {
            // This move fills the row of the second level, which brings up the continue offer.
            host.Move(Level, 1, 2);
            var offer = host.Get<ContinueScreen>();
            Assert.True(host.Clock.RunUntil(() => offer.IsShowing, 2), "no continue offer in the level");
            // Nothing is tapped, so the offer has to close by itself; the extra second allows for
            // the end of the countdown.
            Assert.True(host.Clock.RunUntil(() => !offer.IsShowing, MapBase.CONTINUE_TIME + 1), "the offer did not time out");
            Assert.True(host.Clock.RunUntil(() => host.Get<LevelFailScreen>().IsShowing, 5), "the level did not fail");
        });
        // Replaying leaves the fail screen, and from the new game the pause screen leads to the
        // level select, where the last step begins.
        Tap(host.Get<LevelFailScreen>().ReplayButton);
        host.SettleStart(Level);
        Tap(screen.pauseBt);
        Tap(pause.LevelButton);
        WaitFor(SCREEN_TYPE.LEVEL_SELECT);
        Step("home on the level select", () => Tap(host.Get<LevelSelectScreen>().backBt));
    }

    // The promotion shows on the first main menu of a run of a player with an endless score.
    private void AnswerThePromotion(bool open)
    {
        var service = new FakeGameService();
        service.Files["http://127.0.0.1:9/crossAds.csv"] = Encoding.UTF8.GetBytes($"1\n{PictureUrl}\n{StoreUrl}\n");
        service.Files[PictureUrl] = TestPictures.Jpeg(360, 900);
        Run(service);
        // The two promotion runs need different labels: under one label, the start-up would hold
        // the haptic event of both, and the test expects it once.
        Collect(open ? StartUp : "second start-up");
        var panel = host.Get<CrossAdsPanel>();
        // Either answer waits for the close button too, so both runs tap a panel that has fully
        // come up.
        Assert.True(host.Clock.RunUntil(() => panel.IsShowing && panel.closeBt.Active, 3), "no promotion");
        Step(open ? "promotion opened" : "promotion closed", () => Tap(open ? panel.openAdsBt : panel.closeBt));
    }

    private void Run(FakeGameService? service = null)
    {
        service ??= new FakeGameService();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = folder,
            Resources = resources,
            AdNetwork = ads,
            EnterEndless = false,
            Time = time,
            UrlOpener = new RecordingUrlOpener(),
            ClientSettings = FakeGameService.Settings,
            Http = service,
        });
        // Attaching needs the scheduler of the host just built, and comes before Start so that
        // requests made while starting can be answered.
        service.Attach(host.Game.Loop.Scheduler);
        host.Start();
    }

    private void OnTheTerms() => WaitFor(SCREEN_TYPE.PRIVACY);

    /// <summary>Fills the corner and returns its continue offer, checked to be of the kind expected (none: not checked).</summary>
    private ContinueScreen FillTheTriangle(COUNDOWN_TYPE? offered)
    {
        host.FillTheTriangle();

        var offer = host.Get<ContinueScreen>();
        if (offered is null) return offer;
        // Two waits, because an offer can be showing before its OK button takes taps.
        Assert.True(host.Clock.RunUntil(() => offer.IsShowing, 2), "no continue offer");
        Assert.Equal(offered, offer.countDowntype);
        Assert.True(host.Clock.RunUntil(() => offer.OkButton.IsTappable, 2), "the offer cannot be taken");
        return offer;
    }

    private void WaitFor(SCREEN_TYPE type) => Assert.True(host.Clock.RunUntil(() => UI.CurScreenType == type, 3), $"{type} did not come; {UI.CurScreenType} is up");

    private void Tap(Clickable button)
    {
        // A refused tap fails at once and names the button; otherwise the script would go on from
        // the wrong screen. The frame after it lets the game act on the tap.
        Assert.True(button.Tap(), $"{button.Node.Name} took no tap");
        host.Clock.Frame();
    }

    /// <summary>
    /// For bare scene nodes such as a board cell; unlike the overload above, it runs no frame.
    /// </summary>
    private void Tap(SceneNode node) => Assert.True(node.Tap(), $"{node.Name} took no tap");

    private void Step(string step, Action taps)
    {
        // Collects right after the action returns, so an action whose events come late must
        // advance the clock itself.
        taps();
        Collect(step);
    }

    private void Collect(string step)
    {
        var all = AnalyticsLog.Read(folder);
        // Skips what is already kept: with 5 entries in sent and 7 in the log, the last 2 go to
        // this step. It relies on the log growing at its end across all runs.
        foreach (var entry in all.Skip(sent.Count)) sent.Add((step, entry));
    }

    // The corner triangle of the endless tests, and a first level won by one move followed by the row that fills at once.
    private static IResourceStore LevelsAndTriangle()
    {
        // The order gives the level numbers the tests expect: level 1 is won by one merge, level 2
        // fills at once and fails, and level 3 reuses the first.
        var levels = TestLevels.Config().allLevelInfo!;
        return TestEndless.Resources(Triangle, [At(15, 1), At(22, 2)], common: TestLevels.Common())
            .Add(MapBase.MAP_PATH + TestLevels.Hex3, TestMaps.Hexagon(3))
            .Add(MapBase.MAP_PATH + TestLevels.Row4, TestMaps.Row(4))
            .Add(ConfigFileName.FOLDER + ConfigFileName.AllLevelConfig,
                ConfigJson.Write(new AllLevelConfig { allLevelInfo = [levels[TestLevels.OneMerge], levels[TestLevels.FillsAtOnce], levels[TestLevels.OneMerge]] }));
    }
}
