using Hexbloom.Game.Config;

namespace Hexbloom.ConfigService;

/// <summary>An answer of the function endpoint: the HTTP status and the JSON body.</summary>
public sealed record ServiceAnswer(int Status, string Body)
{
    public static ServiceAnswer Ok(string body) => new(StatusCodes.Status200OK, body);

    /// <summary>An error answer with no details of the service's inner working; the status is 200 unless the error has its own.</summary>
    public static ServiceAnswer Error(ERROR_CODE code, string text) =>
        new(code switch
        {
            ERROR_CODE.UNAUTHORIZED => StatusCodes.Status401Unauthorized,
            ERROR_CODE.TOO_MANY_REQUESTS => StatusCodes.Status429TooManyRequests,
            ERROR_CODE.DAILY_REFUSED => StatusCodes.Status400BadRequest,
            ERROR_CODE.DAILY_ALREADY_POSTED => StatusCodes.Status409Conflict,
            _ => StatusCodes.Status200OK,
        }, ConfigJson.Write(new BaseResponse { errorCode = code, errorString = text }));
}
