using System.Runtime.InteropServices;

namespace Hexbloom.Desktop;

/// <summary>
/// An open connection to an X display, held until the window has its own. An X server that loses its last client
/// resets, and a connection made during the reset is refused; raylib's InitWindow does not survive that refusal.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private IntPtr display;

    private DisplayConnection(IntPtr display) => this.display = display;

    /// <summary>The connection to <paramref name="name"/>; none when nothing answers there.</summary>
    internal static DisplayConnection? TryOpen(string name)
    {
        var display = XOpenDisplay(name);
        return display == IntPtr.Zero ? null : new DisplayConnection(display);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
