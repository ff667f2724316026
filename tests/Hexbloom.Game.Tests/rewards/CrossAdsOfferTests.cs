/*
 * Follows the promotion from its download to the panel over the main menu and on to the banner.
 * Online prepares a saved player, a fake service holding the list and the picture, and a host that
 * is built but not yet started. The tests start it and step the clock around the two delays, first
 * that of the panel and then that of its buttons. Promotion and banner take turns: the banner is
 * requested only once the promotion is out of the way or was never due.
 */
using System.Text;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Rewards;

public class CrossAdsOfferTests
{
    private const string PictureUrl = "http://127.0.0.1:9/crossAds.jpg";
    private const string StoreUrl = "https://example.org/apps?id=org.example.garden";

    /// <summary>
    /// The first advance stops 0.1 seconds short of the delay and the second ends 0.1 past it. With
    /// a score of 0 the banner is requested without waiting for the delay.
    /// </summary>
    [Theory]
    [InlineData(120, true)]
    [InlineData(0, false)]
    public void The_first_main_menu_offers_the_promotion_half_a_second_later_to_a_player_with_an_endless_score_else_the_banner(int score, bool offered)
    {
        var (host, ads) = Online(score);

        host.Start();
        host.Clock.Advance(UIManager.CROSS_ADS_DELAY - 0.1);
        var panel = host.Get<CrossAdsPanel>();
        Assert.False(panel.IsShowing);
        Assert.Equal(offered ? 0 : 1, ads.Banners.Count);

        host.Clock.Advance(0.2);

        Assert.Equal(offered, panel.IsShowing);
        Assert.Equal(offered ? 0 : 1, ads.Banners.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_buttons_come_half_a_second_after_it_and_either_hands_over_to_the_banner_only_open_opening_the_store(bool open)
    {
        var opener = new RecordingUrlOpener();
        var (host, ads) = Online(120, opener);
        host.Start();
        // Just past the panel's delay and well before that of its buttons, so the panel shows
        // while a tap is still refused.
        host.Clock.Advance(UIManager.CROSS_ADS_DELAY + 0.05);
        var panel = host.Get<CrossAdsPanel>();
        var button = open ? panel.openAdsBt : panel.closeBt;
        Assert.True(panel.IsShowing);
        Assert.False(button.Tap());

        host.Clock.Advance(CrossAdsPanel.BUTTON_DELAY);
        Assert.True(button.Tap());
        // Gives the panel time to close before the banner is counted.
        host.Clock.Advance(1);

        Assert.False(panel.IsShowing);
        Assert.Single(ads.Banners);
        Assert.Equal(open ? [new Uri(StoreUrl)] : [], opener.Opened);
        Assert.Equal(512f, panel.adsImg.Sprite!.Value.Width);
    }

    [Fact]
    public void The_promotion_covers_the_permanent_layer_so_its_buttons_take_no_taps_under_it()
    {
        var (host, _) = Online(120);
        host.Start();
        host.Clock.Advance(UIManager.CROSS_ADS_DELAY + CrossAdsPanel.BUTTON_DELAY + 0.5);
        Assert.True(host.Get<CrossAdsPanel>().IsShowing);
        var permanent = host.Get<PermanentUI>();

        foreach (var button in new[] { permanent.musicBt, permanent.hapticBt, permanent.leaderBoardBt, permanent.facebookBt })
        {
            // The buttons stay tappable in themselves. What protects them is that a hit test at
            // their position finds another node on top, so the panel must stay above this layer.
            Assert.True(button.Node.IsTappable);
            Assert.NotSame(button.Node, host.Game.Context.Scene.HitTestScreen(button.Node.WorldPosition));
        }
    }

    /// <summary>
    /// The saves are written before the host exists, because the game reads them when it starts.
    /// Callers set the score, which decides between promotion and banner, and must call Start
    /// themselves.
    /// </summary>
    private static (HeadlessHost Host, FakeAdNetwork Ads) Online(int score, RecordingUrlOpener? opener = null)
    {
        var folder = new MemoryDataFolder();
        var io = new IOUtilities(folder, NullLog.Instance, TimeProvider.System);
        // Today's gift claimed, so the first screen is the main menu.
        io.SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH,
            new UserData { TutStep = HeadlessHost.TutorialDoneStep, Privacy = true, LastDay = Common.GetTotalDay(TimeProvider.System, NullLog.Instance) }, DataManager.version);
        io.SaveToBinary(Common.LOCAL_GAME_ENDLESS_FILE_PATH, new GameEndlessData { score = score }, DataManager.version);
        var service = new FakeGameService();
        // Version 1 is newer than an empty folder holds, so the picture on the second line is
        // downloaded.
        service.Files["http://127.0.0.1:9/crossAds.csv"] = Encoding.UTF8.GetBytes($"1\n{PictureUrl}\n{StoreUrl}\n");
        service.Files[PictureUrl] = TestPictures.Jpeg(360, 900);
        var ads = new FakeAdNetwork();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = folder,
            AdNetwork = ads,
            EnterEndless = false,
            ClientSettings = FakeGameService.Settings,
            Http = service,
            UrlOpener = opener ?? new RecordingUrlOpener(),
        });
        // The service needs the scheduler of the finished host, so it is attached after
        // construction and before a caller starts the game.
        service.Attach(host.Game.Loop.Scheduler);
        return (host, ads);
    }
}
