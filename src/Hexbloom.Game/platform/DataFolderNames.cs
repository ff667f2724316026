namespace Hexbloom.Game.Platform;

/// <summary>Rules for the names of files inside the data folder, and the names of the files the game writes there.</summary>
public static class DataFolderNames
{
    public const string USER_DATA = "userData.dat";
    public const string GAME_LEVEL_DATA = "gameLevelData.dat";
    public const string GAME_ENDLESS_DATA = "gameEndlessData.dat";
    public const string GAME_DAILY_DATA = "gameDailyData.dat";
    public const string CONFIG_CACHE = "config.dat";
    public const string STATISTICS = "statistics.dat";
    public const string PREFERENCES = "prefs.json";
    public const string PLAYER = "player.json";
    public const string CROSS_ADS_LIST = "crossAds.csv";
    public const string CROSS_ADS_PICTURE = "crossAds.jpg";

    /// <summary>Written between a temporary file's name and its 32 hex digits.</summary>
    public const string TEMP_MARKER = ".tmp-";

    private const int TempDigits = 32;

    /// <summary>
    /// Every file the game writes through a temporary file. The start-up clean-up removes only temporary files of these
    /// names, so a data folder shared with other programs keeps theirs: a file the game adds must be named here.
    /// </summary>
    public static readonly IReadOnlySet<string> Written = new HashSet<string>(StringComparer.Ordinal)
    {
        USER_DATA, GAME_LEVEL_DATA, GAME_ENDLESS_DATA, GAME_DAILY_DATA, CONFIG_CACHE, STATISTICS, PREFERENCES, PLAYER, CROSS_ADS_LIST, CROSS_ADS_PICTURE,
    };

    /// <summary>Files holding a secret: written readable and writable by the user only.</summary>
    public static readonly IReadOnlySet<string> Private = new HashSet<string>(StringComparer.Ordinal) { PLAYER };

    /// <summary>Refuses names that are empty, hold a path or point outside the folder.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.AsSpan().IndexOfAny('/', '\\', '\0') >= 0 || name is "." or "..")
            throw new ArgumentException($"Not a file name inside the data folder: \"{name}\"", nameof(name));
        return name;
    }

    /// <summary>The temporary file a write of <paramref name="name"/> goes through before it is renamed over the file.</summary>
    public static string TemporaryName(string name) => name + TEMP_MARKER + Guid.NewGuid().ToString("N");

    /// <summary>
    /// True for a temporary file the game itself makes: one of the <see cref="Written"/> names, ".tmp-", then exactly
    /// 32 lowercase hex digits. Nothing else is ever taken for a leftover of the game.
    /// </summary>
    public static bool IsTemporary(string fileName)
    {
        var marker = fileName.Length - TempDigits - TEMP_MARKER.Length;
        if (marker <= 0 || string.CompareOrdinal(fileName, marker, TEMP_MARKER, 0, TEMP_MARKER.Length) != 0) return false;
        foreach (var c in fileName.AsSpan(marker + TEMP_MARKER.Length))
        {
            if (!char.IsAsciiHexDigitLower(c)) return false;
        }

        return Written.Contains(fileName[..marker]);
    }

    /// <summary>
    /// Moves a damaged file out of the way as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" so that nothing it held is lost,
    /// and returns the new name.
    /// </summary>
    public static string MoveAside(IDataFolder folder, string name, DateTimeOffset utcNow)
    {
        var stem = $"{name}.corrupt-{utcNow.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}";
        var aside = stem;
        for (var n = 1; folder.Exists(aside); n++) aside = $"{stem}-{n}";
        folder.Move(name, aside);
        return aside;
    }
}
