using System.ComponentModel;
using System.Diagnostics;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop;

/// <summary>Opens web pages with the desktop's xdg-open, the address passed as a program argument and never through a shell.</summary>
public sealed class XdgUrlOpener(IGameLog log) : IUrlOpener
{
    public const string Program = "xdg-open";

    public bool Open(Uri address)
    {
        if (!WebAddress.IsWeb(address)) return false;
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            log.Error($"{Program} could not be started for {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
