using System.Text;
using Hexbloom.ConfigService.Tests.Stores;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.ConfigService.Tests;

/// <summary>The game's promotion loader, over real HTTP, against the service's sample promotion.</summary>
public sealed class CrossAdsAgainstServiceTests : IAsyncLifetime
{
    private readonly string playerDir = Directory.CreateTempSubdirectory("hexbloom-player-").FullName;
    private ServiceHost service = null!;

    public async Task InitializeAsync() => service = await ServiceHost.Start(TestStores.New(GetType()));

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        Directory.Delete(playerDir, recursive: true);
    }

    [Fact]
    public void The_loader_downloads_the_sample_list_and_picture_and_offers_the_promotion()
    {
        var (loader, context) = Load();

        Assert.True(loader.IsNeedCrossAdsLoader());
        Assert.Equal(CrossAdsSample.STORE_URL, loader.CrossAdsStore);
        Assert.Equal(CrossAdsSample.Picture(), context.DataFolder.ReadAll(CrossAdsLoader.CROSS_ADS_IMG_FILE));
        Assert.True(PictureHeader.Instance.TryDecode(CrossAdsSample.Picture(), out var width, out var height));
        Assert.Equal((720, 1280), (width, height));
        var list = Encoding.UTF8.GetString(context.DataFolder.ReadAll(CrossAdsLoader.CROSS_ADS_FILE));
        Assert.Equal(CrossAdsSample.List(service.BaseAddress), list);
        Assert.Equal(CrossAdsSample.VERSION, context.Preferences.GetInt(Common.PREF_CROSS_ADS_VER));
        Assert.Equal(CrossAdsSample.STORE_URL, context.Preferences.GetString(Common.PREF_CROSS_ADS_URL));
    }

    [Fact]
    public void A_list_placed_in_the_public_folder_wins_over_the_sample()
    {
        var store = "https://example.org/other?id=org.example.other";
        File.WriteAllText(Path.Combine(service.DataDir, "public", "crossAds.csv"), $"7\n{service.BaseAddress}/crossAds.jpg\n{store}\n");

        var (loader, context) = Load();

        Assert.True(loader.IsNeedCrossAdsLoader());
        Assert.Equal(store, loader.CrossAdsStore);
        Assert.Equal(7, context.Preferences.GetInt(Common.PREF_CROSS_ADS_VER));
    }

    private (CrossAdsLoader Loader, GameContext Context) Load()
    {
        var loop = new FrameLoop();
        var context = new GameContext(loop.Scheduler, new SeededRandom(1), new RecordingLog(), EmbeddedResourceStore.Instance)
        {
            DataFolder = new DiskDataFolder(playerDir),
        };
        _ = new CoroutineUtil(context);
        var loader = new CrossAdsLoader(context, new Uri(service.BaseAddress + CrossAdsSample.LIST_PATH), PictureHeader.Instance, NoInstalledApps.Instance);

        loader.Init();
        var deadline = DateTime.UtcNow.AddSeconds(8);
        while (!loader.isLoadAdsDone && DateTime.UtcNow < deadline)
        {
            loop.RunFrame(1f / 60f);
            Thread.Sleep(2);
        }

        return (loader, context);
    }
}
