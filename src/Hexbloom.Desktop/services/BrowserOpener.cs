using System.ComponentModel;
using System.Diagnostics;
using Hexbloom.Game.Platform;

namespace Hexbloom.Desktop.Services;

/// <summary>Opens web addresses with the desktop's default browser (xdg-open); a desktop without one logs it and stays.</summary>
public sealed class BrowserOpener(IGameLog log) : IAddressOpener
{
    public void Open(string address)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-open", address) { UseShellExecute = false });
        }
        catch (Win32Exception e)
        {
            log.Error("Could not open " + address + ": " + e.Message);
        }
    }
}
