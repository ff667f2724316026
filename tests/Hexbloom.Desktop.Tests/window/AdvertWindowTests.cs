/*
 * Plays whole rounds in a separate game process on a virtual display. A test first writes the
 * player's saves into its own data folder, then starts the game there with a fixed seed and clicks
 * at places read from scene snapshots. Nothing is assumed to happen at once: clicks are repeated
 * and scenes awaited until a condition holds, and saves are polled because another process writes
 * them. The advert overlay is told from the screen under it by its draw order, since both use the
 * same node names.
 */
using System.Globalization;
using Hexbloom.ConfigService.Tests;
using Hexbloom.Desktop.Rendering;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// The game's own ad network in the real window, played with the mouse: continues paid by a video or declined, the
/// interstitial before a replay, cells bought with coins and at the video discount, a video closed early, and a game
/// without adverts. Outcomes are read from the saves; the overlay, the banner and the offers are kept as screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertWindowTests : IDisposable
{
    private readonly XvfbServer xvfb;
    private const string FastAds = "fill=1,load=0.2";
    /// <summary>
    /// Above the earlier best of 900, so that ending the game must show a new best and save it.
    /// </summary>
    private const int Score = 1350;
    private const int BestBefore = 900;
    /// <summary>
    /// Enough for each test's purchases: 70 + 150 leaves 280, and a continue at 150 leaves 350.
    /// </summary>
    private const int Coins = 500;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("hexbloom-ads-window-").FullName;
    private readonly SavedFiles saves;

    public AdvertWindowTests(XvfbServer xvfb)
    {
        this.xvfb = xvfb;
        saves = new SavedFiles(dataFolder);
    }

    /// <summary>
    /// The game is disposed at the end of the test method, so its process is done with before its
    /// data folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [WindowFact]
    public void A_continue_paid_by_a_video_clears_the_lowest_blocks_and_the_game_goes_on()
    {
        var board = Prepare(NearlyFullBoard.Build(Score, BestBefore));
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "51", "--ads", FastAds);
        // Waiting for the exact number of blocks shows that the saved game was resumed and not
        // replaced by a new one.
        var resumed = WaitForBoard(game, board.BlockCount);
        game.Keep("ad-banner");
        AssertBanner(game, resumed, shown: true);

        FillTheBoard(game, board);
        // Both buttons must be tappable and the scene still, otherwise the click could come while
        // the offer is opening.
        var offer = game.WaitForStillScene(s => s.Named("OkButton") is { Tappable: true } && s.Named("SkipButton") is { Tappable: true }, "the continue offer");
        Assert.Equal(ContinueScreen.VIDEO_GUIDE, offer.Named("Guide")?.Text);
        game.Keep("continue-video");

        game.ClickNodeUntil("OkButton", s => Overlay(s, "Kind")?.Text == "Rewarded video", "the rewarded video");
        game.WaitForScene(s => Overlay(s, "Countdown")?.Text == "Reward in 3", "the video's countdown");
        game.Keep("ad-video");
        // The video may be closed earlier, but then pays nothing, so the reward must be seen
        // before the close button is clicked.
        var earned = game.WaitForScene(s => Overlay(s, "Countdown")?.Text == "Reward earned!", "the reward earned");
        var close = Overlay(earned, "CloseButton")!;
        // Clicked by its coordinates, since a node of the same name may lie on the screen below.
        // The absence of the overlay's Kind node is the sign that the advert has gone.
        game.ClickUntil(close.X, close.Y, s => Overlay(s, "Kind") is null, "the video closed");

        // The continue takes every block of the lowest value off, and the board is back to play on.
        var cleared = game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any() && s.BoardBlocks.Count < board.BlockCount, "the cleared board");
        // The built board's lowest value is 1, so after the continue no block of that value may be
        // left.
        Assert.DoesNotContain(cleared.BoardBlocks, b => b.Value == 1);
        // Waits until the count and the blocks agree in one and the same save, which shows that
        // they were stored together.
        saves.WaitFor<GameEndlessData>(Common.LOCAL_GAME_ENDLESS_FILE_PATH,
            s => s.usedHelpCount == 1 && s.listCurrentBlockValue.Count == cleared.BoardBlocks.Count, "the continue counted and the cleared board");
        // A real move shows that play goes on: a board that looks right could still refuse input
        // after the overlay.
        DiskTroubleWindowTests.Move(game);
        Assert.Equal("PLAY_ENDLESS", game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board after a move").Screen);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        // Reached only when every check above has held, so it must stay the last call.
        game.Passed();
    }

    [WindowFact]
    public void A_video_closed_early_pays_nothing_and_a_skipped_offer_ends_the_game_whose_replay_follows_an_interstitial()
    {
        var board = Prepare(NearlyFullBoard.Build(Score, BestBefore));
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "52", "--ads", FastAds);
        WaitForBoard(game, board.BlockCount);
        FillTheBoard(game, board);
        game.WaitForStillScene(s => s.Named("OkButton") is { Tappable: true }, "the continue offer");

        game.ClickNodeUntil("OkButton", s => Overlay(s, "Kind")?.Text == "Rewarded video", "the rewarded video");
        // Waits for the close button alone and not for the reward, so the video is left before it
        // has paid.
        var playing = game.WaitForScene(s => Overlay(s, "CloseButton") is { Tappable: true }, "the video's close button");
        var close = Overlay(playing, "CloseButton")!;
        game.ClickUntil(close.X, close.Y, s => Overlay(s, "Kind") is null, "the video closed early");

        // Nothing granted: the offer stays, stopped, over the full board.
        var stopped = game.WaitForStillScene(s => s.Screen == "CONTINUE" && s.Named("SkipButton") is { Tappable: true }, "the offer after the video");
        var countdown = stopped.Named("Countdown")?.Text;
        // Longer than a second, so a countdown in seconds that was still running would show
        // another text afterwards.
        Thread.Sleep(1500);
        Assert.Equal(countdown, game.WaitForScene(s => s.Screen == "CONTINUE", "the offer still up").Named("Countdown")?.Text);
        // The early close has not used up the continue: the saved count is still zero.
        Assert.Equal(0, saves.Load<GameEndlessData>(Common.LOCAL_GAME_ENDLESS_FILE_PATH).usedHelpCount);

        // The watch starts before the click because the count-up is short and could be over before
        // a later look. It wants any score strictly between 0 and 1350; its result is read once
        // the final score is up.
        var countedUp = game.WatchFor(s => s.Screen == "GAME_OVER" && ShownScore(s) is > 0 and < Score, seconds: 20);
        game.ClickNodeUntil("SkipButton", s => s.Screen == "GAME_OVER", "the game-over screen");
        var over = game.WaitForStillScene(s => s.Named("ReplayButton") is { Tappable: true } && ShownScore(s) == Score, "the final score");
        Assert.True(countedUp.Result, $"the score never showed on its way up (see {game.Folder})");
        Assert.Equal("New best!", over.Named("NewBest")?.Text);
        // The celebration after the count-up has settled too.
        game.WaitForScene(s => s.Frames > over.Frames + 40, "the new best shown");
        game.Keep("gameover");

        game.ClickNodeUntil("ReplayButton", s => Overlay(s, "Kind")?.Text == "Advert", "the interstitial");
        var advert = game.WaitForScene(s => Overlay(s, "Countdown")?.Text?.StartsWith("Close in ", StringComparison.Ordinal) == true, "the interstitial's wait");
        // A missing close button counts as one that can't be tapped, so either way the player
        // can't leave yet.
        Assert.False(Overlay(advert, "CloseButton")?.Tappable ?? false);
        game.Keep("ad-interstitial");
        var closable = game.WaitForScene(s => Overlay(s, "CloseButton") is { Tappable: true }, "the interstitial's close button");
        close = Overlay(closable, "CloseButton")!;
        game.ClickUntil(close.X, close.Y, s => Overlay(s, "Kind") is null, "the interstitial closed");

        // A new board has fewer blocks than the nearly full one, which tells it from the old game
        // still being shown.
        game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any() && s.BoardBlocks.Count < board.BlockCount, "a new game");
        saves.WaitFor<GameEndlessData>(Common.LOCAL_GAME_ENDLESS_FILE_PATH, s => s.onGoingGame && s.score == 0, "the new game saved");
        // The replay sets the running score to zero but must leave the best score of the finished
        // game in the player's save.
        Assert.Equal(Score, saves.Load<UserData>(Common.LOCAL_USER_DATA_FILE_PATH).BestScore);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
    }

    [WindowFact]
    public void A_locked_cell_is_bought_at_the_video_discount_and_another_at_its_full_price()
    {
        // No saved game is written, so the game opens on a fresh board with locked cells, and the
        // null that comes back is ignored.
        Prepare(null);
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "53", "--ads", FastAds);
        var board = game.WaitForStillScene(s => s.TappableBlocks.Any() && s.BoardCells.Any(c => c.Locked == 1), "the board");
        var first = board.BoardCells.First(c => c.Locked == 1);

        var popup = OpenUnlockPopup(game, first, "100");
        Assert.Equal(1, popup.Named("VideoButton")!.Opacity, 2);
        game.Keep("unlock");
        game.ClickNodeUntil("VideoButton", s => Overlay(s, "Kind")?.Text == "Rewarded video", "the rewarded video");
        var earned = game.WaitForScene(s => Overlay(s, "Countdown")?.Text == "Reward earned!", "the reward earned");
        var close = Overlay(earned, "CloseButton")!;
        game.ClickUntil(close.X, close.Y, s => Overlay(s, "Kind") is null, "the video closed");
        // The video lowers the price from 100 to 70 but doesn't buy the cell: that still takes a
        // click on the OK button.
        game.WaitForStillScene(s => s.Named("Price")?.Text == "70" && s.Named("OkButton") is { Tappable: true }, "the price less 30 %");
        Buy(game, first);
        // Looks for the cell's position in the save before comparing coins, as the file may still
        // hold the state before the purchase.
        var paid = saves.WaitFor<UserData>(Common.LOCAL_USER_DATA_FILE_PATH, u => u.endlessUnlockHexa.Contains(first.Pos), "the first cell bought");
        Assert.Equal(Coins - 70, paid.Coin);

        // Taken from a new snapshot, in which the first cell is no longer locked. The next cell
        // costs 150, at its full price, so the discount has not carried over.
        var second = game.WaitForStillScene(s => s.TappableBlocks.Any(), "the board again").BoardCells.First(c => c.Locked == 1);
        OpenUnlockPopup(game, second, "150");
        Buy(game, second);
        paid = saves.WaitFor<UserData>(Common.LOCAL_USER_DATA_FILE_PATH, u => u.endlessUnlockHexa.Contains(second.Pos), "the second cell bought");
        Assert.Equal(Coins - 70 - 150, paid.Coin);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
    }

    [WindowFact]
    public void Without_adverts_the_video_buttons_are_dimmed_and_say_so_no_banner_takes_room_and_a_continue_costs_coins()
    {
        var board = Prepare(NearlyFullBoard.Build(Score, BestBefore));
        using var game = DesktopProcess.InDataFolder(xvfb.Display, dataFolder, "--seed", "54", "--no-ads");
        var resumed = WaitForBoard(game, board.BlockCount);
        // The colour at the banner's edge must differ here, which shows that the strip is not
        // drawn when adverts are off.
        AssertBanner(game, resumed, shown: false);
        var locked = resumed.BoardCells.First(c => c.Locked == 1);

        var popup = OpenUnlockPopup(game, locked, "100");
        // The button looks dimmed but stays tappable, because a tap has to explain why there is no
        // video.
        Assert.Equal(VideoButton.NOT_READY_ALPHA, popup.Named("VideoButton")!.Opacity, 2);
        game.Keep("unlock-no-ads");
        game.ClickNodeUntil("VideoButton", s => s.Nodes.Any(n => n.Text == "Video Ads not ready"), "the alert that no video is ready");
        // The refused video must leave no trace: the price is still 100, no overlay is open and no
        // coins are gone.
        Assert.Equal("100", game.WaitForScene(s => s.Named("Price") is not null, "the popup").Named("Price")!.Text);
        Assert.Null(Overlay(game.WaitForScene(_ => true, "the scene"), "Kind"));
        Assert.Equal(Coins, saves.Load<UserData>(Common.LOCAL_USER_DATA_FILE_PATH).Coin);

        // Without a video the full board's only offer is for coins, and paying it clears the board.
        game.ClickNodeUntil("CloseButton", s => s.Named("Price") is null, "the popup closed");
        FillTheBoard(game, board);
        var offer = game.WaitForStillScene(s => s.Named("OkButton") is { Tappable: true } && s.Named("SkipButton") is { Tappable: true }, "the coin offer");
        Assert.Equal(ContinueScreen.COINT_GUIDE, offer.Named("Guide")?.Text);
        game.Keep("continue-coins");
        game.ClickNodeUntil("OkButton", s => s.Screen == "PLAY_ENDLESS", "the board again");
        game.WaitForStillScene(s => s.TappableBlocks.Any() && s.BoardBlocks.Count < board.BlockCount, "the cleared board");
        var player = saves.WaitFor<UserData>(Common.LOCAL_USER_DATA_FILE_PATH, u => u.Coin < Coins, "the continue paid");
        // The coin continue costs 150, which leaves 350.
        Assert.Equal(Coins - 150, player.Coin);
        // The video chance went unused and counts as taken: this was the game's last continue.
        Assert.Equal(2, saves.Load<GameEndlessData>(Common.LOCAL_GAME_ENDLESS_FILE_PATH).usedHelpCount);
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
    }

    /// <summary>
    /// A player who has done the tutorial and claimed today's gift, with coins, a best score and a cached configuration
    /// that offers an interstitial at every replay; with a saved game when one is given.
    /// </summary>
    private NearlyFullBoard Prepare(NearlyFullBoard? board)
    {
        // The game's own day count, so that the gift is already claimed on whatever day the test
        // runs and no gift screen covers the board.
        var today = Common.GetTotalDay(TimeProvider.System, NullLog.Instance);
        saves.Write(Common.LOCAL_USER_DATA_FILE_PATH,
            new UserData { TutStep = 2, Privacy = true, LastDay = today, CurDay = 1, Coin = Coins, BestScore = BestBefore, ConfigVer = 2 });
        // Stored as version 2 to match ConfigVer in the player's save. An interval of 1 makes an
        // interstitial due at each replay.
        saves.Write(Common.LOCAL_CONFIG_FILE_PATH, TestBundles.Changed(common: c => c.androidAdsConfig!.gameEndlessFullAdsInterval = 1), 2);
        if (board is not null) saves.Write(Common.LOCAL_GAME_ENDLESS_FILE_PATH, board.Save);
        // Gives the board back so that a caller can build and save it in one line. With null the
        // result is null despite its type, so don't use it then.
        return board!;
    }

    private static SceneSnapshot WaitForBoard(DesktopProcess game, int blocks) =>
        game.WaitForStillScene(s => s.Screen == "PLAY_ENDLESS" && s.TappableBlocks.Any() && s.BoardBlocks.Count == blocks, "the saved board");

    /// <summary>Moves the block beside the free cell into it: the next block takes the cell left, and the board is full.</summary>
    private static void FillTheBoard(DesktopProcess game, NearlyFullBoard board)
    {
        // Positions on screen come from the running game, while the board knows cells by their
        // logical position, so the block is looked up before it can be clicked.
        var scene = game.WaitForStillScene(s => s.BoardBlocks.Any(b => b.Pos == board.Mover), "the block to move");
        var block = scene.BoardBlocks.Single(b => b.Pos == board.Mover);
        var cell = scene.BoardCells.Single(c => c.Pos == board.FreeCell);
        // The block counts as picked up once the selection sprite lies within 3 pixels of it in
        // both directions. Clicking the cell before that would move nothing.
        game.ClickUntil(block.X, block.Y,
            s => s.Nodes.Any(n => n.Sprite == SpriteNames.BlockSelect && Math.Abs(n.X - block.X) < 3 && Math.Abs(n.Y - block.Y) < 3), "the block picked up");
        game.ClickUntil(cell.X, cell.Y, s => s.Screen == "CONTINUE", "the continue offer of the full board");
    }

    /// <summary>
    /// The price in the popup is checked as part of opening it, so a wrong price ends in a timeout
    /// here that names the expected one.
    /// </summary>
    private static SceneSnapshot OpenUnlockPopup(DesktopProcess game, DumpedPlace cell, string price)
    {
        game.ClickUntil(cell.X, cell.Y, s => s.Named("Price")?.Text == price, $"the unlock popup asking {price}");
        return game.WaitForStillScene(s => s.Named("Price")?.Text == price && s.Named("VideoButton") is { Tappable: true }, "the unlock popup at rest");
    }

    /// <summary>
    /// Ends when the cell shows as unlocked on the board. The save may follow later, so callers
    /// wait for it separately.
    /// </summary>
    private static void Buy(DesktopProcess game, DumpedPlace cell) =>
        game.ClickNodeUntil("OkButton", s => s.BoardCells.Any(c => c.Pos == cell.Pos && c.Locked == 0), $"cell {cell.Pos} opened");

    /// <summary>The advert overlay's node called <paramref name="name"/>; the screens below have nodes of the same names.</summary>
    private static DumpedNode? Overlay(SceneSnapshot scene, string name) =>
        scene.Nodes.FirstOrDefault(n => n.Name == name && n.Order >= AdOverlay.DRAW_ORDER);

    /// <summary>
    /// Reads a score with thousands separators, so "1,350" gives 1350. A missing node or a text
    /// that is not a number gives null, which matches none of the conditions waited for.
    /// </summary>
    private static int? ShownScore(SceneSnapshot scene) =>
        int.TryParse(scene.Named("Score")?.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var score) ? score : null;

    /// <summary>The banner's accent edge along the top of its strip, at the bottom of the window, or the game's picture there.</summary>
    private static void AssertBanner(DesktopProcess game, SceneSnapshot scene, bool shown)
    {
        var shot = Screenshot.Take(game.Display, game.Folder);
        var (originX, originY) = game.WindowOrigin();
        var top = scene.WindowHeight - BannerHeight(scene);
        // Takes one pixel, 20 in from the left, on the first row of the strip. The scene counts
        // from the window's corner and the screenshot from the display's, hence the added origin.
        var edge = shot.At(originX + 20, originY + top);
        var accent = Rgba.FromHex("#FFB23F");
        // The comparison with 24 is made first and its outcome then compared with shown: a banner
        // must match the accent closely, and without one the pixel must be clearly different.
        Assert.True(shown == Screenshot.Difference(edge, accent) <= 24, $"the banner's edge {(shown ? "missing" : "drawn")}: {edge}; see {game.Folder}");
    }

    /// <summary>
    /// Uses the game's own height rule, so the sampled row moves with the banner at any window
    /// size.
    /// </summary>
    private static int BannerHeight(SceneSnapshot scene) => BannerStrip.HeightFor(scene.WindowWidth, scene.WindowHeight);
}
