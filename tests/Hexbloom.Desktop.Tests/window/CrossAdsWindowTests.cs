using Hexbloom.ConfigService.Tests;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Raylib_cs;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The promotion the service's own program serves, downloaded by the real binary and drawn in its window.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrossAdsWindowTests(XvfbServer xvfb) : IDisposable
{
    private static readonly byte[] SampleJpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "samples", "crossAds.jpg"));

    private readonly string dataFolder = Directory.CreateTempSubdirectory("hexbloom-cross-ads-window-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [WindowFact]
    public void The_downloaded_promotion_is_drawn_upright_over_the_first_main_menu_and_closes_to_the_menu()
    {
        using var service = new ConfigServiceProgram(TestBundles.Changed());
        // A returning player with an endless score, on a new day: the daily gift comes first, which leaves the
        // downloads time to finish before the main menu asks whether there is a promotion.
        var saves = new SavedFiles(dataFolder);
        saves.Write(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2, Privacy = true });
        saves.Write(Common.LOCAL_GAME_ENDLESS_FILE_PATH, new GameEndlessData { score = 120 });
        var picture = Path.Combine(dataFolder, CrossAdsLoader.CROSS_ADS_IMG_FILE);

        using var game = DesktopProcess.AsPlayer(xvfb.Display, dataFolder, new Dictionary<string, string>(), "--config-server", service.Address, "--no-ads");
        game.WaitForStillScene(s => s.Screen == "DAILY_GIFT" && s.Named("ClaimButton") is { Tappable: true } && File.Exists(picture), "the daily gift, with the promotion downloaded");
        game.ClickNodeUntil("ClaimButton", s => s.Screen == "MAIN_MENU", "the main menu");
        var shown = game.WaitForStillScene(s => s.Named("AdsImage")?.Sprite == CrossAdsPanel.PICTURE_SPRITE && s.Named("OpenButton") is { Tappable: true }, "the promotion with its buttons");
        game.Keep("cross-ads");
        var shot = Screenshot.Take(game.Display, game.Folder);

        var image = shown.Named("AdsImage")!;
        var (originX, originY) = game.WindowOrigin();
        Assert.Equal(shown.WindowHeight, image.Height, 0);
        // The orange disc below the middle and the green sky at the top, where the sample has them.
        foreach (var (fx, fy) in new[] { (0.5, 0.672), (0.5, 0.08), (0.2, 0.6) })
        {
            var expected = SampleColor(fx, fy);
            var seen = shot.Mean(originX + image.X + (fx - 0.5) * image.Width, originY + image.Y + (fy - 0.5) * image.Height);
            Assert.True(Screenshot.Difference(seen, expected) <= 24, $"at ({fx}, {fy}) the window shows {seen}, the picture {expected}; see {game.Folder}");
        }

        game.ClickNodeUntil("CloseButton", s => s.Named("AdsImage") is null, "the promotion closed");
        game.WaitForStillScene(s => s.Screen == "MAIN_MENU" && s.Named("PlayEndlessButton") is { Tappable: true }, "the main menu");
        Assert.DoesNotContain("ERROR", game.Log, StringComparison.Ordinal);
        game.Passed();
    }

    // The sample's colour at a share of its width and height, decoded without a window.
    private static Rgba SampleColor(double fx, double fy)
    {
        var image = Raylib.LoadImageFromMemory(".jpg", SampleJpeg);
        try
        {
            var color = Raylib.GetImageColor(image, (int)(fx * image.Width), (int)(fy * image.Height));
            return new Rgba(color.R, color.G, color.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
