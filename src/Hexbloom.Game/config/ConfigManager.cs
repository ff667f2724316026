using Hexbloom.Game.Data;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Config;

/// <summary>
/// Decides which configuration the game runs with: the service's newer bundle, the local cache, or the
/// built-in texts, in that order of preference. A bundle that fails the checks is never made live; the
/// next source serves instead, so a bad configuration cannot stop the game from starting.
/// </summary>
public sealed class ConfigManager
{
    public const string GET_ALL_CONFIG = "GetAllConfig";

    /// <summary>The first version the service hands out; 0 is what a player without any configuration holds.</summary>
    public const int MIN_VERSION = 1;

    private readonly GameContext context;
    private readonly IOUtilities io;
    // The bundle last adopted, read or built: what the cache file holds.
    private AllConfig allConfig = new();
    private ConfigSet? live;
    private List<ConfigObserver>? observerList;
    private DataManager? data;
    private GameClient? client;

    public ConfigManager(GameContext context)
    {
        this.context = context;
        io = new IOUtilities(context.DataFolder, context.Log, context.Time, context.SaveStatus);
        context.Singletons.Register(this);
    }

    /// <summary>True once a configuration is live; the three records are always made live together.</summary>
    public bool HasConfig => live is not null;

    public CommonConfig CommonConfig => Live.Common;

    public EndlessConfig EndLessConfig => Live.Endless;

    public AllLevelConfig AllLevelConfig => Live.Levels;

    private ConfigSet Live => live ?? throw new InvalidOperationException("The configuration has not been settled yet.");

    private DataManager Data => data ??= context.Singletons.Get<DataManager>();

    private GameClient Client => client ??= context.Singletons.Get<GameClient>();

    /// <summary>The version the player holds; a stored number below 0 (never handed out) counts as none held.</summary>
    private int HeldVersion => Math.Max(0, Data.userData.ConfigVer);

    /// <summary>
    /// Asks the service for its configuration and settles on one; <paramref name="completeCallBack"/> runs once the
    /// live records are set, whatever the outcome.
    /// </summary>
    public void GetConfig(Action? completeCallBack)
    {
        var request = new ConfigRequest { type = CONFIG_TYPE.CURRENT, configName = "", configVer = HeldVersion };
        Client.SendRequestAsync(
            GET_ALL_CONFIG,
            ConfigJson.Write(request),
            text =>
            {
                ProcessSuccessGetConfig(text);
                completeCallBack?.Invoke();
            },
            text =>
            {
                ProcessLocalConfig(text);
                completeCallBack?.Invoke();
            });
    }

    /// <summary>Adopts the service's bundle when it is newer than the one held, else falls back to the cache.</summary>
    public void ProcessSuccessGetConfig(string response)
    {
        if (!ConfigJson.TryRead<AllConfigResonse>(response, out var answer, out var error))
        {
            context.Log.Error("Config answer cannot be read: " + error);
            ProcessLocalConfig(response);
            return;
        }

        var v = answer.version;
        if (v < MIN_VERSION)
        {
            // Taken as the held version it would make every later request one the service refuses.
            context.Log.Error($"Config answer carries version {v}; versions start at {MIN_VERSION}, so the answer is not used.");
            ProcessLocalConfig(response);
            return;
        }

        var held = HeldVersion;
        if (held < v)
        {
            if (!TryApply(answer.allConfig, "service version " + v))
            {
                ProcessLocalConfig(response);
                return;
            }

            context.Log.Info("Update config version: " + v);
            Data.userData.ConfigVer = v;
            Data.SaveUserData();
            SaveLocalConfig(Data.userData.ConfigVer);
            NofifyObserver();
        }
        else if (v != held)
        {
            // The cache stays in use, recorded under the service's lower number.
            context.Log.Info("Invalid Config version");
            Data.userData.ConfigVer = v;
            Data.SaveUserData();
            ProcessLocalConfig(response);
        }
        else
        {
            context.Log.Info("Keep config version: " + v);
            ProcessLocalConfig(response);
        }
    }

    /// <summary>Uses the cache, or the built-in texts when there is no usable cache. Observers are not told.</summary>
    public void ProcessLocalConfig(string response)
    {
        context.Log.Info("ProcessLocalConfig");
        if (!LoadLocalConfig()) LoadAndApplyAssetConfig();
    }

    /// <summary>Makes the cached bundle live; false when there is no cache or it cannot be used (it is then moved aside).</summary>
    public bool LoadLocalConfig()
    {
        if (!io.TryLoadFromBinary<AllConfig>(Common.LOCAL_CONFIG_FILE_PATH, out var cached)) return false;
        if (TryApply(cached, "the cache")) return true;
        io.MoveAside(Common.LOCAL_CONFIG_FILE_PATH, "rejected configuration");
        return false;
    }

    /// <summary>Writes the bundle held to the cache with envelope version <paramref name="version"/>.</summary>
    public void SaveLocalConfig(int version) => io.SaveToBinary(Common.LOCAL_CONFIG_FILE_PATH, allConfig, version);

    /// <summary>Makes the built-in texts live, caches them as version 1 and records version 1 in the player record.</summary>
    public void LoadAndApplyAssetConfig()
    {
        context.Log.Info("LoadAndApplyAssetConfig");
        var levels = ReadConfig(ConfigFileName.AllLevelConfig, new AllLevelConfig());
        var endless = ReadConfig(ConfigFileName.EndlessConfig, new EndlessConfig());
        var common = ReadConfig(ConfigFileName.CommonConfig, new CommonConfig());
        // The last source: its problems are reported, but there is nothing else to fall back on.
        var problems = ConfigValidator.Validate(common, endless, levels, context.Resources);
        if (problems.Count > 0) context.Log.Error("Built-in configuration has problems: " + string.Join(" ", problems));

        live = new ConfigSet(common, endless, levels);
        allConfig = live.ToBundle();
        Data.userData.ConfigVer = 1;
        Data.SaveUserData();
        SaveLocalConfig(1);
    }

    /// <summary>The built-in text "Configs/" + <paramref name="name"/> as a record, or <paramref name="defaultT"/> when there is none.</summary>
    public T ReadConfig<T>(string name, T defaultT) where T : class
    {
        var text = context.Resources.LoadText(ConfigFileName.FOLDER + name);
        if (text is null) return defaultT;
        context.Log.Debug(text);
        if (ConfigJson.TryRead<T>(text, out var record, out var error)) return record;
        context.Log.Error("Built-in configuration cannot be read: " + error);
        return defaultT;
    }

    /// <summary>Registers <paramref name="observer"/> (again, if it already is) and tells it at once.</summary>
    public void AdsObserver(ConfigObserver observer)
    {
        observerList ??= [];
        observerList.Add(observer);
        observer.ConfigUpdateEvent();
    }

    public void RemoveAdsObserver(ConfigObserver observer) => observerList?.Remove(observer);

    /// <summary>Tells every observer, in registration order.</summary>
    public void NofifyObserver()
    {
        if (observerList is null) return;
        foreach (var observer in observerList) observer.ConfigUpdateEvent();
    }

    /// <summary>
    /// Checks <paramref name="bundle"/> and makes it live. A text it lacks keeps the live record, which is then written
    /// into the bundle so that the cache is always whole.
    /// </summary>
    private bool TryApply(AllConfig? bundle, string source)
    {
        if (ConfigSet.Read(bundle, live, context.Resources, out var problems) is not { } read)
        {
            context.Log.Error($"Configuration from {source} rejected: " + string.Join(" ", problems));
            return false;
        }

        live = read;
        allConfig = read.ToBundle(bundle);
        return true;
    }
}
