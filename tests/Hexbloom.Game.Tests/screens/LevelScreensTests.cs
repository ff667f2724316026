/*
 * Plays short test levels to their end and checks what the level screens do next: adverts, bonus
 * coins, the review request, the last level and the pause. NewGame builds a host with chosen
 * levels and advert rules, and Win plays a level until the complete screen has come up and paid
 * its reward. The advert tests share one FakeAdNetwork with the host, which lets them close an
 * advert and count its showings. Level numbers are zero-based in the session and one-based where
 * they are shown to the player.
 */
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;
using static Hexbloom.Game.Tests.Support.TestLevels;

namespace Hexbloom.Game.Tests.Screens;

public class LevelScreensTests
{
    /// <summary>
    /// Defaults to a plain FakeAdNetwork; a test that has to fill, close or count adverts passes
    /// its own and keeps the reference. The recording sink makes sent events readable.
    /// </summary>
    private static HeadlessHost NewGame(AllLevelConfig? levels = null, Action<AdsConfig>? ads = null, FakeAdNetwork? network = null)
    {
        var harness = TestHosts.NewGame(resources: Resources(levels, ads), ads: network ?? new FakeAdNetwork(), analytics: new RecordingAnalyticsSink());
        harness.Start();
        return harness;
    }

    /// <summary>Wins <paramref name="level"/>, a one-merge level, and waits for the complete screen's arrival.</summary>
    private static LevelCompleteScreen Win(HeadlessHost harness, int level = OneMerge)
    {
        harness.Level.StartLevel(level);
        harness.SettleStart(harness.Level);
        harness.Move(harness.Level, 24, 16);
        var complete = harness.Get<LevelCompleteScreen>();
        // Showing alone is not enough: Reward reaches 0 once its coins have been handed over, so
        // coin counts read after Win no longer change by themselves.
        Assert.True(harness.Clock.RunUntil(() => complete.IsShowing && complete.Reward == 0, 5), "the complete screen did not come up");
        return complete;
    }

    /// <summary>
    /// Reads the flat array as pairs of level and interval: { 0, 2 } becomes one entry with
    /// interval 2 for level 0, and an empty array gives no entries. The flat form is used because
    /// attribute arguments cannot hold config objects.
    /// </summary>
    private static void Interstitials(AdsConfig ads, int start, int[] levelAndInterval)
    {
        ads.gameLevelFullAdsStart = start;
        ads.gameLevelFullAdsInterval = levelAndInterval.Chunk(2).Select(p => new FullAdsCondition { level = p[0], interval = p[1] }).ToList();
    }

    /// <summary>
    /// Arguments are target, progress and expected slots. With 5, 2, 5 there are five slots shown,
    /// the first two active and the other three not.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(3, 0, 3)]
    [InlineData(2, 2, 2)]
    public void ABlockTarget_ShowsOneSlotPerBlock_TheReachedOnesInColourWithoutTheirNumber(int target, int progress, int slots)
    {
        var harness = NewGame();
        var screen = harness.Get<PlayLevelScreen>();
        screen.Show(0, new TargetConfig { type = "BLOCK", target = 8, value = 5 });
        // Fills eight slots first, so the second call has to shrink a longer row and hide what is
        // left over.
        screen.UpdateTargetImageList(5, 8, 8);

        screen.UpdateTargetImageList(5, progress, target);

        var shown = screen.TargetImages.Where(s => s.Node.Active).ToList();
        Assert.Equal(slots, shown.Count);
        Assert.Equal(Enumerable.Range(0, slots).Select(i => i < progress), shown.Select(s => s.IsActive));
        Assert.All(shown, s => Assert.Equal(5, s.Value));
        // The surplus slots are hidden but kept, which is why the test filters on Active before
        // counting.
        Assert.True(screen.TargetImages.Count >= 8);
        Assert.True(screen.IsBlockTargetShown);
        Assert.False(screen.IsScoreTargetShown);
    }

    /// <summary>
    /// Arguments are start, level and interval pairs, watched, and expected interstitials. After
    /// the first win, a start of 2 is not yet reached and interval 2 is not yet due, while interval
    /// 1 is due at once.
    /// </summary>
    [Theory]
    // Every play shows one once the start is reached and no entry covers the level.
    [InlineData(0, new int[0], false, 1)]
    [InlineData(2, new int[0], false, 0)]
    [InlineData(0, new[] { 0, 2 }, false, 0)]
    [InlineData(0, new[] { 0, 1 }, false, 1)]
    // A watch-video reward spares the player the interstitial that was due.
    [InlineData(0, new[] { 0, 1 }, true, 0)]
    [InlineData(0, new[] { 0, 2 }, true, 0)]
    public void Next_ShowsAnInterstitialByTheLevelRule_UnlessAWatchVideoRewardSparesIt_AndStartsTheNextLevelWhenItCloses(
        int start, int[] levelAndInterval, bool watched, int interstitials)
    {
        var network = new FakeAdNetwork { FillInterstitial = true };
        var harness = NewGame(ads: a => Interstitials(a, start, levelAndInterval), network: network);
        var screen = harness.Get<PlayLevelScreen>();
        var complete = Win(harness);
        var coins = harness.Game.DataManager.userData.Coin;
        if (watched) screen.OnWatchVideoReward();
        // The watch-video reward itself pays 15 coins, besides granting the exemption.
        if (watched) Assert.Equal(coins + 15, harness.Game.DataManager.userData.Coin);

        Assert.True(complete.NextButton.Tap());

        Assert.Equal(interstitials, network.InterstitialShows);
        // With an interstitial open the session still holds the won level; the next one starts
        // only after the advert closes.
        Assert.Equal(interstitials == 0 ? BlockProgress : OneMerge, harness.Level.Level);
        if (interstitials > 0)
        {
            // Game time is frozen while the advert covers the game. Closing it and running a frame
            // must restore the scale to 1, or the next level would stand still.
            Assert.Equal(0f, harness.Game.Context.Clock.TimeScale);
            network.CloseInterstitial();
            harness.Clock.Frame();
            Assert.Equal(1f, harness.Game.Context.Clock.TimeScale);
            Assert.Equal(BlockProgress, harness.Level.Level);
        }

        // The exemption is used up only by an interstitial it cancelled.
        var due = interstitials > 0 || (watched && start == 0 && levelAndInterval[1] == 1);
        // With interval 1 the reward cancels a due advert and is spent; with interval 2 nothing
        // was due, so it is still held. The cases with an empty array are unwatched, so the index
        // into it is never evaluated.
        Assert.Equal(watched && !due, screen.CheckIgnoreFullAdsByWatchVideo());
        Assert.Empty(harness.Log.Errors);
    }

    /// <summary>
    /// The first case has no start threshold and expects an advert; the second needs a start of 5,
    /// which one finished play does not reach.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 9, 1 }, 1)]
    [InlineData(5, new int[0], 0)]
    public void Replay_ShowsAnInterstitialByTheLevelRule_WithNoWatchVideoExemption(int start, int[] levelAndInterval, int interstitials)
    {
        var network = new FakeAdNetwork { FillInterstitial = true };
        var harness = NewGame(ads: a => Interstitials(a, start, levelAndInterval), network: network);
        var fail = harness.Get<LevelFailScreen>();
        // Grants the exemption in advance, so the test can show that Replay neither honours it nor
        // uses it up.
        harness.Get<PlayLevelScreen>().OnWatchVideoReward();
        harness.Level.StartLevel(FillsAtOnce);
        harness.SettleStart(harness.Level);
        harness.Move(harness.Level, 1, 2);
        Assert.True(harness.Clock.RunUntil(() => fail.IsShowing, 5), "the fail screen did not come up");
        // The screen shows the level number counted from one, while the session counts from zero.
        Assert.Equal(FillsAtOnce + 1, fail.ShownLevel);

        Assert.True(fail.ReplayButton.Tap());
        if (interstitials > 0) network.CloseInterstitial();
        harness.Clock.Frame();

        Assert.Equal(interstitials, network.InterstitialShows);
        Assert.Equal(FillsAtOnce, harness.Level.Level);
        Assert.True(harness.Game.DataManager.gameLevelData.onGoingGame);
        Assert.True(harness.Get<PlayLevelScreen>().CheckIgnoreFullAdsByWatchVideo());
    }

    /// <summary>
    /// Arguments are whether the video is watched to its end and the coins it then adds. Closing it
    /// early pays nothing but still uses up the offer, so the button is disabled in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void TheVideoBonus_IsTakenOncePerShowing_PaidOnlyWhenWatchedToTheEnd(bool watched, int bonus)
    {
        var network = new FakeAdNetwork { Fill = true };
        var harness = NewGame(network: network);
        var complete = Win(harness);
        var data = harness.Game.DataManager;
        var coins = data.userData.Coin;
        Assert.Equal("+50", complete.VideoBonusText);
        Assert.True(complete.VideoButton.Interactable);

        Assert.True(complete.VideoButton.Tap());
        if (watched) network.WatchToEnd();
        else network.Close();
        harness.Clock.Advance(2);

        Assert.Equal(coins + bonus, data.userData.Coin);
        // The saved data is compared as well, because a bonus held only in memory would be lost at
        // a restart.
        Assert.Equal(coins + bonus, harness.SavedUser().Coin);
        Assert.False(complete.VideoButton.Interactable);
        Assert.False(complete.VideoButton.Tap());
        Assert.Equal(1, network.Shows);
    }

    /// <summary>
    /// The win itself adds one finished game, so 2 before becomes 3 and triggers the request, while
    /// 3 becomes 4 and 1 becomes 2 without one. A player who has already reviewed is not asked even
    /// at three.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void AReview_IsAskedAtTheWinThatMakesThreeFinishedGames_OfAPlayerWhoHasNotReviewed(int finishedBefore, bool reviewed, bool asked)
    {
        var harness = NewGame();
        var user = harness.Game.DataManager.userData;
        user.PlayCount = finishedBefore;
        user.IsReviewed = reviewed;

        Win(harness);
        // The request comes REVIEW_DELAY after the win, so the check waits slightly longer.
        harness.Clock.Advance(LevelCompleteScreen.REVIEW_DELAY + 0.1);

        Assert.Equal(asked ? SCREEN_TYPE.REVIEW : SCREEN_TYPE.LEVEL_COMPLETE, harness.Get<UIManager>().CurScreenType);
    }

    [Fact]
    public void TheLastLevel_PaysItsReward_SaysAllAreDone_ThenGoesHome_AndOnlyThenAsksForTheReview()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        data.userData.LastLevel = DoneByStartLayout;
        // Makes this win the third finished game, so a review request is due and its timing can be
        // observed.
        data.userData.PlayCount = 2;
        var ui = harness.Get<UIManager>();
        var complete = harness.Get<LevelCompleteScreen>();
        var coins = data.userData.Coin;

        harness.Level.StartLevel(DoneByStartLayout);
        // No move is made, because the start layout already meets this level's target.
        Assert.True(harness.Clock.RunUntil(() => complete.IsShowing && complete.Reward == 0, 8), "the complete screen did not come up");

        Assert.True(data.userData.IsCompleteAll);
        Assert.False(complete.IsNextInteractable);
        Assert.True(data.userData.Coin >= coins + 40);
        Assert.Equal(LevelCompleteScreen.ALL_LEVEL_DONE, harness.Get<PermanentUI>().CurrentAlert);
        // Stops 0.2 s short of leaving to show the screen is still up; the next 0.3 s carries the
        // clock 0.1 s past that moment.
        harness.Clock.Advance(LevelCompleteScreen.LEAVE_AFTER_LAST_LEVEL - 0.2);
        Assert.Equal(SCREEN_TYPE.LEVEL_COMPLETE, ui.CurScreenType);
        harness.Clock.Advance(0.3);
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, ui.CurScreenType);
        Assert.Null(harness.Get<PermanentUI>().CurrentAlert);
        // The review has to wait for the main menu, since a request on the complete screen would
        // collide with the automatic departure.
        harness.Clock.Advance(LevelCompleteScreen.REVIEW_DELAY + 0.1);
        Assert.Equal(SCREEN_TYPE.REVIEW, ui.CurScreenType);
        harness.Get<ReviewScreen>().OnCloseBtClick();
        Assert.Equal(SCREEN_TYPE.MAIN_MENU, ui.CurScreenType);
    }

    [Fact]
    public void ALevelPastTheLast_NeverStarts_AndTheLevelButtonOfAPlayerWhoDidThemAll_OpensTheLevelSelect()
    {
        var harness = NewGame();
        var data = harness.Game.DataManager;
        // Levels run from 0 to Count - 1, so Count is the first index with no level behind it.
        data.userData.LastLevel = Count;
        data.userData.IsCompleteAll = true;
        var plays = harness.Level.PlayCount;

        harness.Level.StartLevel(Count);
        // Leaves time for a delayed start, so that an unchanged play count really means nothing
        // began.
        harness.Clock.Advance(5);

        Assert.Equal(plays, harness.Level.PlayCount);
        Assert.False(harness.Get<LevelTargetPopup>().IsShowing);
        Assert.False(harness.Level.CheckMapExist());
        // The logged number is one-based, hence Count + 1 for index Count.
        Assert.Contains("No level " + (Count + 1) + " to start", harness.Log.Errors);
        Assert.True(data.userData.IsCompleteAll);
        Assert.Equal(Count, data.userData.LastLevel);

        // StartPlay has no next level to offer once everything is complete, so it leads to the
        // level select and adds no play.
        harness.Level.StartPlay();
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECT, harness.Get<UIManager>().CurScreenType);
        Assert.Equal(plays, harness.Level.PlayCount);
    }

    [Fact]
    public void ResumeFromThePause_ReturnsToTheLevel_EvenAfterALookAtTheLevelSelect()
    {
        var harness = NewGame();
        harness.Level.StartLevel(BlockProgress);
        harness.SettleStart(harness.Level);
        var screen = harness.Get<PlayLevelScreen>();
        var pause = harness.Get<GamePauseScreen>();
        var ui = harness.Get<UIManager>();
        var shown = new List<SCREEN_TYPE>();
        // Subscribed after the level has started, so the list holds just the screens visited from
        // the pause onwards.
        harness.Game.Context.Events.ScreenShown += shown.Add;

        Assert.True(screen.pauseBt.Tap());
        harness.Clock.Advance(0.5);
        Assert.Equal(SCREEN_TYPE.PAUSE, ui.CurScreenType);
        // The pause remembers which play screen it interrupted. Resuming relies on this and not on
        // the screen seen last, which by then is the level select.
        Assert.Equal(SCREEN_TYPE.PLAY_LEVEL, pause.playType);
        pause.OnLevelBtClick();
        harness.Clock.Advance(0.5);
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECT, ui.CurScreenType);
        harness.Game.Context.Scene.KeyDown(new KeyEvent(GameKey.Escape));
        harness.Clock.Advance(0.5);
        Assert.Equal(SCREEN_TYPE.PAUSE, ui.CurScreenType);

        pause.OnResumeBtClick();
        harness.Clock.Advance(0.5);

        Assert.Equal([SCREEN_TYPE.PAUSE, SCREEN_TYPE.LEVEL_SELECT, SCREEN_TYPE.PAUSE, SCREEN_TYPE.PLAY_LEVEL], shown);
        Assert.True(screen.IsShowing);
        Assert.Equal(BlockProgress, harness.Level.Level);
        Assert.True(harness.Level.CheckMapExist());
        harness.Move(harness.Level, 24, 16);
        // The full name tells the class apart from the Common method that the static TestLevels
        // import brings in.
        Assert.Contains(harness.RecordedAnalytics.Events, e => e.Name == Hexbloom.Game.Shell.Common.CLICK_PAUSE);
    }
}
