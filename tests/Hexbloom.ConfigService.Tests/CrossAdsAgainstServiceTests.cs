/*
 * Runs the game's promotion loader against a running service and checks what it offers and what it
 * leaves in the game's folder and preferences. Each test calls Load, which points a new game at
 * the service and runs it until loading is done, so the asserts read a finished state.
 */
using System.Text;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The game's promotion loader, over real HTTP, against the service's sample promotion.</summary>
public sealed class CrossAdsAgainstServiceTests : ServiceTestBase
{
    [Fact]
    public void The_loader_downloads_the_sample_list_and_picture_and_offers_the_promotion()
    {
        var game = Load();

        Assert.True(game.CrossAds.IsNeedCrossAdsLoader());
        Assert.Equal(CrossAdsSample.STORE_URL, game.CrossAds.CrossAdsStore);
        Assert.Equal(CrossAdsSample.Picture(), game.Folder.ReadAll(CrossAdsLoader.CROSS_ADS_IMG_FILE));
        Assert.True(PictureHeader.Instance.TryDecode(CrossAdsSample.Picture(), out var width, out var height));
        Assert.Equal((720, 1280), (width, height));
        var list = Encoding.UTF8.GetString(game.Folder.ReadAll(CrossAdsLoader.CROSS_ADS_FILE));
        Assert.Equal(CrossAdsSample.List(Service.BaseAddress), list);
        Assert.Equal(CrossAdsSample.VERSION, game.Preferences.GetInt(Common.PREF_CROSS_ADS_VER));
        Assert.Equal(CrossAdsSample.STORE_URL, game.Preferences.GetString(Common.PREF_CROSS_ADS_URL));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_list_placed_in_the_public_folder_wins_over_the_sample()
    {
        var store = "https://example.org/other?id=org.example.other";
        // Three lines: version, picture address, store address. The file must be in place before
        // Load fetches the list; its 7 turns up in the preferences below.
        File.WriteAllText(Path.Combine(Service.DataDir, "public", "crossAds.csv"), $"7\n{Service.BaseAddress}/crossAds.jpg\n{store}\n");

        var game = Load();

        Assert.True(game.CrossAds.IsNeedCrossAdsLoader());
        Assert.Equal(store, game.CrossAds.CrossAdsStore);
        Assert.Equal(7, game.Preferences.GetInt(Common.PREF_CROSS_ADS_VER));
    }

    private PlayerGame Load()
    {
        var game = new PlayerGame(PlayerDir, Service.BaseAddress);
        game.CrossAds.Init();
        // Init does not wait for the downloads, so the game is run until the loader reports its
        // end.
        game.RunUntil(() => game.CrossAds.isLoadAdsDone);
        return game;
    }
}
