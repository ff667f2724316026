using System.Globalization;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// Downloads the promotion list (version, picture address, store address) once a run, keeps the list and its picture
/// in the data folder and tells whether the promotion may be shown. Everything in the list is outside input: only
/// http and https addresses are followed, and a picture is kept only when it decodes.
/// </summary>
public sealed class CrossAdsLoader
{
    public const string CROSS_ADS_FILE = DataFolderNames.CROSS_ADS_LIST;
    public const string CROSS_ADS_IMG_FILE = DataFolderNames.CROSS_ADS_PICTURE;
    public const int MAX_LIST_BYTES = 64 * 1024;
    public const int MAX_PICTURE_BYTES = 2 * 1024 * 1024;

    /// <summary>The lines a list must have: version, picture address, store address.</summary>
    public const int LIST_LINES = 3;

    public static readonly TimeSpan DOWNLOAD_TIMEOUT = TimeSpan.FromSeconds(2);

    private readonly GameContext context;
    private readonly Uri? infoUrl;
    private readonly IPictureDecoder decoder;
    private readonly IInstalledApps apps;
    private int version;
    private int newVersion;
    private string imageUrl = string.Empty;
    private string storeUrl = string.Empty;

    /// <param name="infoUrl">CROSS_ADS_INFO_URL, the address of the list; none switches the promotion off.</param>
    public CrossAdsLoader(GameContext context, Uri? infoUrl, IPictureDecoder decoder, IInstalledApps apps)
    {
        this.context = context;
        this.infoUrl = infoUrl;
        this.decoder = decoder;
        this.apps = apps;
        context.Singletons.Register(this);
    }

    /// <summary>A picture for the current list is on disk and may be shown.</summary>
    public bool isLoadAdsDone { get; private set; }

    /// <summary>The store address of the list the picture belongs to.</summary>
    public string CrossAdsStore => storeUrl;

    private IDataFolder Folder => context.DataFolder;

    private IPreferenceStore Prefs => context.Preferences;

    /// <summary>Starts the list download; called by the loading only when the network is reachable.</summary>
    public void Init()
    {
        isLoadAdsDone = false;
        version = Prefs.GetInt(Common.PREF_CROSS_ADS_VER, 0);
        if (infoUrl is null || !WebAddress.IsWeb(infoUrl))
        {
            context.Log.Info("Cross ads: no list address set");
            return;
        }

        context.Http.Get(infoUrl, MAX_LIST_BYTES, DOWNLOAD_TIMEOUT, OnListDownloaded);
    }

    /// <summary>Whether the promotion is to be shown now: its picture is on disk, its store page is a web page, and the promoted app is not installed.</summary>
    public bool IsNeedCrossAdsLoader() =>
        isLoadAdsDone && Folder.Exists(CROSS_ADS_IMG_FILE) && WebAddress.TryParse(storeUrl, out _) && !IsAppInstalled(GetBundleFromUrl(storeUrl));

    /// <summary>Whether the app with <paramref name="bundleId"/> is installed; a query that fails counts as not installed.</summary>
    public bool IsAppInstalled(string bundleId)
    {
        try
        {
            return apps.IsInstalled(bundleId);
        }
        catch (Exception e)
        {
            context.Log.Error($"Cross ads: the installed-app query failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The package id in a store link: the text after the first "=" up to the next one; empty without "=".</summary>
    public static string GetBundleFromUrl(string url)
    {
        var pieces = url.Split('=');
        return pieces.Length >= 2 ? pieces[1] : string.Empty;
    }

    /// <summary>
    /// Reads the stored list; true when its picture must be downloaded. A list whose version is not a whole number,
    /// or that has fewer than three lines, is ignored: nothing is stored and nothing is shown this run.
    /// </summary>
    public bool CheckCrossAdsInfo()
    {
        if (!Folder.Exists(CROSS_ADS_FILE)) return true;
        if (ReadFirstFields() is not { } fields) return false;
        if (fields.Count < LIST_LINES)
        {
            context.Log.Info($"Cross ads: the list has {fields.Count} of its {LIST_LINES} lines; ignored");
            return false;
        }

        if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out newVersion))
        {
            context.Log.Info($"Cross ads: the list's version \"{fields[0]}\" is not a whole number; ignored");
            return false;
        }

        if (version >= newVersion && HasPicture())
        {
            storeUrl = Prefs.GetString(Common.PREF_CROSS_ADS_URL);
            isLoadAdsDone = true;
            return false;
        }

        // The picture on disk belongs to an older list: shown with this list's store address it would promote the
        // wrong app, so it goes first, and a download that fails leaves no picture (the next run tries again).
        if (!TryDeletePicture()) return false;
        version = newVersion;
        Prefs.SetInt(Common.PREF_CROSS_ADS_VER, version);
        imageUrl = fields[1];
        if (imageUrl.Length == 0) return false;
        storeUrl = fields[2];
        Prefs.SetString(Common.PREF_CROSS_ADS_URL, storeUrl);
        return true;
    }

    private void OnListDownloaded(HttpDownload list)
    {
        if (!list.IsOk)
        {
            context.Log.Info($"Cross ads: the list was not downloaded: {list.StatusName} {list.Detail}");
            return;
        }

        if (TryWrite(CROSS_ADS_FILE, list.Bytes) && CheckCrossAdsInfo()) DownloadPicture();
    }

    private void DownloadPicture()
    {
        if (!WebAddress.TryParse(imageUrl, out var address))
        {
            context.Log.Info($"Cross ads: the picture address \"{imageUrl}\" is not an http or https address");
            return;
        }

        context.Http.Get(address, MAX_PICTURE_BYTES, DOWNLOAD_TIMEOUT, OnPictureDownloaded);
    }

    private void OnPictureDownloaded(HttpDownload picture)
    {
        if (!picture.IsOk)
        {
            context.Log.Info($"Cross ads: the picture was not downloaded: {picture.StatusName} {picture.Detail}");
            return;
        }

        if (!decoder.TryDecode(picture.Bytes, out _, out _))
        {
            context.Log.Info("Cross ads: the picture does not decode; not kept");
            return;
        }

        isLoadAdsDone = TryWrite(CROSS_ADS_IMG_FILE, picture.Bytes);
    }

    /// <summary>The first field of each of the list's first three lines; null when the file cannot be read.</summary>
    private List<string>? ReadFirstFields()
    {
        var fields = new List<string>(LIST_LINES);
        try
        {
            // The reader takes a byte order mark and both line ends.
            using var reader = new StreamReader(new MemoryStream(Folder.ReadAll(CROSS_ADS_FILE)));
            while (fields.Count < LIST_LINES && reader.ReadLine() is { } line)
            {
                var comma = line.IndexOf(',');
                fields.Add((comma < 0 ? line : line[..comma]).Trim());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Cross ads: the list cannot be read: {e.Message}");
            return null;
        }

        return fields;
    }

    /// <summary>The stored picture is there and still decodes.</summary>
    private bool HasPicture()
    {
        if (!Folder.Exists(CROSS_ADS_IMG_FILE)) return false;
        try
        {
            return decoder.TryDecode(Folder.ReadAll(CROSS_ADS_IMG_FILE), out _, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool TryDeletePicture()
    {
        try
        {
            if (Folder.Exists(CROSS_ADS_IMG_FILE)) Folder.Delete(CROSS_ADS_IMG_FILE);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Cross ads: the old picture cannot be removed: {e.Message}");
            return false;
        }
    }

    private bool TryWrite(string name, byte[] bytes)
    {
        try
        {
            Folder.WriteAll(name, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Cross ads: {name} cannot be written: {e.Message}");
            return false;
        }
    }
}
