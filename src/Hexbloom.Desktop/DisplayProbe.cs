using System.Diagnostics.CodeAnalysis;

namespace Hexbloom.Desktop;

/// <summary>
/// Checks that an X display answers before the window is opened: raylib's InitWindow takes the whole
/// process down when it does not, so this is the only place a missing display can be reported.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// True, with the open <paramref name="connection"/> to keep until the window is open, when $DISPLAY names a
    /// display that accepts a connection; otherwise why not.
    /// </summary>
    public static bool TryConnect(string? display, [NotNullWhen(true)] out DisplayConnection? connection, out string problem)
    {
        connection = null;
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        try
        {
            connection = DisplayConnection.TryOpen(display);
            if (connection is null)
            {
                problem = $"nothing answers at the X display \"{display}\"";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
