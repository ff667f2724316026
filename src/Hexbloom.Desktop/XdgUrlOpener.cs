using System.ComponentModel;
using System.Diagnostics;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop;

/// <summary>
/// Opens http and https addresses with the desktop's xdg-open. The address goes to it as a program argument,
/// never through a shell, so nothing in it is ever run as a command.
/// </summary>
public sealed class XdgUrlOpener(IGameLog log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    public const string Program = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> start = start ?? StartAndForget;

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Error("Not opened, not an http or https address: " + url);
            return false;
        }

        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool StartAndForget(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
