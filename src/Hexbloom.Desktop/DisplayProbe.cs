using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>
/// Checks that an X display answers before the window is opened: raylib's InitWindow takes the whole
/// process down when it does not, so this is the only place a missing display can be reported.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when $DISPLAY names a display that accepts a connection; otherwise why not.</summary>
    public static bool TryConnect(string? display, out string problem)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"nothing answers at the X display \"{display}\"";
                return false;
            }

            _ = XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
