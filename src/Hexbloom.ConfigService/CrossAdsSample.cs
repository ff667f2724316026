using System.Globalization;
using Hexbloom.Game.Platform;

namespace Hexbloom.ConfigService;

/// <summary>
/// The sample promotion, of a game of our own, served while the data folder's "public" folder holds no list or
/// picture of its own (a file placed there wins). The list names its picture on the address it was asked at, which
/// a file written in advance could not know.
/// </summary>
public static class CrossAdsSample
{
    public const int VERSION = 1;
    public const string STORE_URL = "https://example.org/hexbloom-garden?id=org.example.hexbloomgarden";
    public const string LIST_PATH = "/" + DataFolderNames.CROSS_ADS_LIST;
    public const string PICTURE_PATH = "/" + DataFolderNames.CROSS_ADS_PICTURE;

    private const string PictureResource = "Hexbloom.ConfigService.samples.crossAds.jpg";

    /// <summary>The sample picture, a JPEG of 720 × 1280.</summary>
    public static byte[] Picture()
    {
        using var stream = typeof(CrossAdsSample).Assembly.GetManifestResourceStream(PictureResource)
            ?? throw new InvalidOperationException($"The resource {PictureResource} is missing from the build.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The sample list, naming the picture at <paramref name="baseAddress"/> (scheme and host, without a path).</summary>
    public static string List(string baseAddress) =>
        string.Create(CultureInfo.InvariantCulture, $"{VERSION},version\n{baseAddress}{PICTURE_PATH},picture\n{STORE_URL},store\n");

    /// <summary>Answers GETs of the two sample files; placed after the static files of the "public" folder, which win.</summary>
    public static void Use(WebApplication app)
    {
        var picture = Picture();
        app.Use((http, next) =>
        {
            if (!HttpMethods.IsGet(http.Request.Method) && !HttpMethods.IsHead(http.Request.Method)) return next(http);
            if (http.Request.Path == LIST_PATH)
                return Results.Text(List($"{http.Request.Scheme}://{http.Request.Host}"), "text/csv; charset=utf-8").ExecuteAsync(http);
            if (http.Request.Path == PICTURE_PATH) return Results.Bytes(picture, "image/jpeg").ExecuteAsync(http);
            return next(http);
        });
    }
}
