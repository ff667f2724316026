using System.Text;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Rewards;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Rewards;

/// <summary>One run of the promotion loader over a data folder that outlives it, with downloads from a table.</summary>
public sealed class CrossAdsRun
{
    public const string ListUrl = "https://promo.example.org/crossAds.csv";
    public const string PictureUrl = "https://promo.example.org/garden.jpg";
    public const string StoreUrl = "https://example.org/apps?id=org.example.garden";

    private readonly FrameLoop loop = new();

    public CrossAdsRun(IDataFolder folder, IInstalledApps? apps = null, string? listUrl = ListUrl)
    {
        Http = new FakeDownloads(loop.Scheduler);
        Context = new GameContext(loop.Scheduler, new SeededRandom(1), Log, EmbeddedResourceStore.Instance) { DataFolder = folder, Http = Http };
        _ = new CoroutineUtil(Context);
        Loader = new CrossAdsLoader(Context, listUrl is null ? null : new Uri(listUrl), PictureHeader.Instance, apps ?? NoInstalledApps.Instance);
    }

    public RecordingLog Log { get; } = new();

    public GameContext Context { get; }

    public FakeDownloads Http { get; }

    public CrossAdsLoader Loader { get; }

    public IDataFolder Folder => Context.DataFolder;

    public IPreferenceStore Prefs => Context.Preferences;

    /// <summary>Serves <paramref name="list"/> as the list and <paramref name="picture"/> at <see cref="PictureUrl"/> (none: a 404).</summary>
    public CrossAdsRun Serving(string list, byte[]? picture)
    {
        Http.Files[ListUrl] = Encoding.UTF8.GetBytes(list);
        if (picture is not null) Http.Files[PictureUrl] = picture;
        return this;
    }

    /// <summary>Starts the loader and runs frames until both downloads could have ended.</summary>
    public CrossAdsRun Start()
    {
        Loader.Init();
        for (var i = 0; i < 5; i++) loop.RunFrame(1f / 60f);
        return this;
    }

    /// <summary>Leaves what a run before this one left: a stored version and store address, and a picture.</summary>
    public static IDataFolder StoredFolder(int version, string storeUrl, byte[]? picture)
    {
        var folder = new MemoryDataFolder();
        var run = new CrossAdsRun(folder);
        run.Prefs.SetInt(Common.PREF_CROSS_ADS_VER, version);
        run.Prefs.SetString(Common.PREF_CROSS_ADS_URL, storeUrl);
        if (picture is not null) folder.WriteAll(CrossAdsLoader.CROSS_ADS_IMG_FILE, picture);
        return folder;
    }

    public static string List(string version, string picture = PictureUrl, string store = StoreUrl) => $"{version},x\n{picture},y\n{store}\n";
}
