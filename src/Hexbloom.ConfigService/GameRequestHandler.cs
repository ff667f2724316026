using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService;

/// <summary>Answers the service's functions: the JSON text of the answer for a function name and its data.</summary>
public sealed class GameRequestHandler(ConfigStore store)
{
    public const string GET_CONFIG = "GetConfig";

    /// <summary>The answer body; failures are answers with an error code, never exceptions.</summary>
    public string Handle(string functionName, string data) => functionName switch
    {
        ConfigManager.GET_ALL_CONFIG => WithRequest(data, GetAllConfig),
        GET_CONFIG => WithRequest(data, GetConfig),
        _ => Error(ERROR_CODE.FUNCTION_NOT_FOUND, "Unknown function."),
    };

    /// <summary>An error answer with no details of the service's inner working.</summary>
    public static string Error(ERROR_CODE code, string text) => ConfigJson.Write(new BaseResponse { errorCode = code, errorString = text });

    private string GetAllConfig(ConfigRequest request)
    {
        var latest = store.Latest();
        return ConfigJson.Write(new AllConfigResonse { version = latest.Version, allConfig = latest.Bundle });
    }

    private string GetConfig(ConfigRequest request)
    {
        var latest = store.Latest();
        var text = request.configName switch
        {
            ConfigFileName.CommonConfig => latest.Bundle.commonConfigStr,
            ConfigFileName.EndlessConfig => latest.Bundle.endlessConfigStr,
            ConfigFileName.AllLevelConfig => latest.Bundle.allLevelConfigStr,
            _ => null,
        };
        return text is null
            ? Error(ERROR_CODE.INVALID_FORMAT, "Unknown configuration name.")
            : ConfigJson.Write(new ConfigResonse { version = latest.Version, configStr = text });
    }

    private static string WithRequest(string data, Func<ConfigRequest, string> answer)
    {
        if (!ConfigJson.TryRead<ConfigRequest>(data, out var request, out _))
            return Error(ERROR_CODE.INVALID_FORMAT, "Data is not a configuration request.");
        // Only the current channel is published; a negative version was never handed out.
        if (request.type != CONFIG_TYPE.CURRENT || request.configVer < 0)
            return Error(ERROR_CODE.INVALID_VERSION_REQUEST, "Only the current channel and versions from 0 are served.");
        return answer(request);
    }
}
