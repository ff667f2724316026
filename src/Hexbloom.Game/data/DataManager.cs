using Hexbloom.Game.Config;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Data;

/// <summary>
/// Owns the player record and the saved games for the whole run: loads them at start-up, offers the coin
/// and cell-unlock operations and writes each record back when asked. Nothing is saved automatically.
/// </summary>
public sealed class DataManager : ConfigObserver
{
    /// <summary>Envelope version of every player record saved here.</summary>
    public const int version = 3;

    /// <summary>The preference an older build kept the coins in.</summary>
    public const string PREF_OLD_COIN = "Coin";

    public UserData userData = null!;
    public GameLevelData gameLevelData = null!;
    public GameEndlessData endlessData = null!;

    private GameDailyData? dailyData;

    private readonly GameContext context;
    private readonly IOUtilities io;
    private ConfigManager? configs;

    public DataManager(GameContext context)
    {
        this.context = context;
        io = new IOUtilities(context.DataFolder, context.Log, context.Time, context.SaveStatus);
        context.Singletons.Register(this);
    }

    // The configuration manager is made before this one in some games and after it in others.
    private ConfigManager Configs => configs ??= context.Singletons.Get<ConfigManager>();

    /// <summary>True once <see cref="Init"/> has loaded the records; before that they are absent.</summary>
    public bool IsLoaded => userData is not null;

    /// <summary>Loads the three records, migrates the old coin preference and registers for configuration updates.</summary>
    public void Init()
    {
        LoadUserData();
        LoadGameLevelData();
        LoadGameEndlessData();
        UpdateOldVersionData();
        Configs.AdsObserver(this);
    }

    public void LoadUserData() => userData = io.LoadFromBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData());

    public void LoadGameLevelData() => gameLevelData = io.LoadFromBinary(Common.LOCAL_GAME_LEVEL_FILE_PATH, new GameLevelData());

    public void LoadGameEndlessData() => endlessData = io.LoadFromBinary(Common.LOCAL_GAME_ENDLESS_FILE_PATH, new GameEndlessData());

    /// <summary>
    /// The saved daily challenge, read on first use. A player who never played one has no file: it is written only
    /// once a challenge starts.
    /// </summary>
    public GameDailyData DailyData
    {
        get => dailyData ??= io.TryLoadFromBinary<GameDailyData>(Common.LOCAL_GAME_DAILY_FILE_PATH, out var stored) ? stored : new GameDailyData();
        set => dailyData = value;
    }

    public bool SaveGameDailyData() => io.SaveToBinary(Common.LOCAL_GAME_DAILY_FILE_PATH, DailyData, version);

    // Each save returns false when the file could not be written; the game goes on with the live record.
    public bool SaveUserData() => io.SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, userData, version);

    public bool SaveGameLevelData() => io.SaveToBinary(Common.LOCAL_GAME_LEVEL_FILE_PATH, gameLevelData, version);

    public bool SaveGameEndlessData() => io.SaveToBinary(Common.LOCAL_GAME_ENDLESS_FILE_PATH, endlessData, version);

    /// <summary>
    /// Adds <paramref name="value"/> coins (a negative value is not refused), saves and refreshes the counters. The
    /// balance stops at the ends of int instead of wrapping round.
    /// </summary>
    public void GetCoint(int value)
    {
        userData.Coin = (int)Math.Clamp((long)userData.Coin + value, int.MinValue, int.MaxValue);
        SaveUserData();
        context.Events.RaiseCoinsChanged(new CoinChange(userData.Coin, value));
    }

    /// <summary>
    /// Coins already added to the record and saved whose coin effect has not reached the counters yet; the
    /// counters show the record without them.
    /// </summary>
    public int CoinsInFlight { get; private set; }

    /// <summary>
    /// Adds and saves <paramref name="value"/> coins now, as <see cref="GetCoint"/> does, but keeps them off the
    /// counters until <see cref="LandCoint"/>: a window closed while the coins fly loses none of them.
    /// </summary>
    public void GetCointInFlight(int value)
    {
        CoinsInFlight += value;
        GetCoint(value);
    }

    /// <summary>Lets <paramref name="value"/> of the coins in flight reach the counters.</summary>
    public void LandCoint(int value)
    {
        var landed = Math.Min(value, CoinsInFlight);
        if (landed <= 0) return;
        CoinsInFlight -= landed;
        // The record is unchanged: only what the counters show moves.
        context.Events.RaiseCoinsChanged(new CoinChange(userData.Coin, 0));
    }

    /// <summary>
    /// Pays <paramref name="cost"/> and runs <paramref name="action"/>; with too few coins runs
    /// <paramref name="lackCointAction"/> and tells of the shortage instead, spending nothing. Does not save.
    /// </summary>
    public void SpendCoin(int cost, Action? action, Action? lackCointAction)
    {
        if (userData.Coin < cost)
        {
            lackCointAction?.Invoke();
            context.Events.RaiseNotEnoughCoins(new CoinShortage(cost, userData.Coin));
            return;
        }

        if (action is null) return;
        userData.Coin -= cost;
        context.Events.RaiseCoinsChanged(new CoinChange(userData.Coin, -cost));
        action();
    }

    /// <summary>Records a bought endless cell and saves; an id already held is appended again.</summary>
    public void UnlockHexa(int id)
    {
        context.Log.Info("UnlockHexa: " + id);
        userData.endlessUnlockHexa.Add(id);
        SaveUserData();
    }

    /// <summary>Copies the level list's new-levels flag into the player record (not saved here).</summary>
    public void ConfigUpdateEvent()
    {
        if (Configs.HasConfig) userData.IsNewLevel = Configs.AllLevelConfig.isNewLevel;
    }

    private void UpdateOldVersionData()
    {
        var prefs = context.Preferences;
        var oldCoins = prefs.GetInt(PREF_OLD_COIN);
        if (oldCoins == 0) return;
        // The preference replaces the file's value. It is saved before the key goes, or a crash in between
        // would lose the coins.
        userData.Coin = oldCoins;
        if (SaveUserData()) prefs.DeleteKey(PREF_OLD_COIN);
    }
}
