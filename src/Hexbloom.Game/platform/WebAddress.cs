using System.Diagnostics.CodeAnalysis;

namespace Hexbloom.Game.Platform;

/// <summary>The one check for addresses that come from settings or the outside: absolute http or https only.</summary>
public static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && IsWeb(uri))
        {
            address = uri;
            return true;
        }

        address = null;
        return false;
    }

    public static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens <paramref name="text"/> through <paramref name="opener"/> when it is a web address; false when refused or not opened.</summary>
    public static bool TryOpen(IUrlOpener opener, string? text) => TryParse(text, out var address) && opener.Open(address);
}
