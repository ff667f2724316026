/*
 * Routes a function name to the code that answers it and returns a ServiceAnswer. The
 * configuration functions are answered here from the store's latest version, after WithRequest has
 * parsed and checked their data. Leaderboard and daily functions get the raw data string and do
 * their own parsing. A name that matches no case becomes a FUNCTION_NOT_FOUND answer.
 */
using Hexbloom.ConfigService.Daily;
using Hexbloom.ConfigService.Leaderboard;
using Hexbloom.ConfigService.Store;
using Hexbloom.Game.Config;
using Hexbloom.Game.Services;

namespace Hexbloom.ConfigService;

/// <summary>Answers the service's functions: the answer for a function name and its data.</summary>
public sealed class GameRequestHandler(IServiceStore store, LeaderboardFunctions leaderboard, DailyFunctions daily)
{
    public const string GET_CONFIG = "GetConfig";

    /// <summary>The answer; failures are answers with an error code, never exceptions.</summary>
    public ServiceAnswer Handle(string functionName, string data) => functionName switch
    {
        ConfigManager.GET_ALL_CONFIG => WithRequest(data, GetAllConfig),
        GET_CONFIG => WithRequest(data, GetConfig),
        PlayServiceManager.REGISTER => leaderboard.Register(data),
        PlayServiceManager.RENAME => leaderboard.Rename(data),
        PlayServiceManager.POST_SCORE => leaderboard.PostScore(data),
        PlayServiceManager.GET_LEADERBOARD => leaderboard.GetLeaderboard(data),
        PlayServiceManager.POST_DAILY => daily.PostDaily(data),
        _ => ServiceAnswer.Error(ERROR_CODE.FUNCTION_NOT_FOUND, "Unknown function."),
    };

    private ServiceAnswer GetAllConfig(ConfigRequest request)
    {
        // Read once, so that the version number and the texts in one answer belong together even
        // if a publish happens meanwhile.
        var latest = store.Latest();
        return ServiceAnswer.Ok(ConfigJson.Write(new AllConfigResonse { version = latest.Version, allConfig = latest.Bundle }));
    }

    private ServiceAnswer GetConfig(ConfigRequest request)
    {
        var latest = store.Latest();
        var text = request.configName switch
        {
            ConfigFileName.CommonConfig => latest.Bundle.commonConfigStr,
            ConfigFileName.EndlessConfig => latest.Bundle.endlessConfigStr,
            ConfigFileName.AllLevelConfig => latest.Bundle.allLevelConfigStr,
            _ => null,
        };
        // Null stands for an unknown name and equally for a text the bundle lacks; both get the
        // same error.
        return text is null
            ? ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, "Unknown configuration name.")
            : ServiceAnswer.Ok(ConfigJson.Write(new ConfigResonse { version = latest.Version, configStr = text }));
    }

    /// <summary>
    /// Runs the given function only for data that parses and passes the channel and version check,
    /// so GetAllConfig and GetConfig need no checks of their own. Version 0 passes, -1 does not;
    /// the number asked for does not select what is served, which is the latest.
    /// </summary>
    private static ServiceAnswer WithRequest(string data, Func<ConfigRequest, ServiceAnswer> answer)
    {
        if (!ConfigJson.TryRead<ConfigRequest>(data, out var request, out _))
            return ServiceAnswer.Error(ERROR_CODE.INVALID_FORMAT, "Data is not a configuration request.");
        // Only the current channel is published; a negative version was never handed out.
        if (request.type != CONFIG_TYPE.CURRENT || request.configVer < 0)
            return ServiceAnswer.Error(ERROR_CODE.INVALID_VERSION_REQUEST, "Only the current channel and versions from 0 are served.");
        return answer(request);
    }
}
