/*
 * Binds the Xlib functions through which WindowWatch hears of windows being mapped, reads their
 * titles and removes root window properties. Displays, windows and atoms are plain native-sized
 * integers here, with 0 for none. WindowWatch opens the display first, passes its handle to the
 * other calls and closes it last.
 */
using System.Runtime.InteropServices;

namespace Hexbloom.Startup;

/// <summary>The few Xlib calls the window watch needs.</summary>
internal static partial class X11
{
    /// <summary>
    /// An event mask is a single bit, an event type a plain number; that both involve 19 is chance.
    /// </summary>
    public const nint SubstructureNotifyMask = 1 << 19;
    public const int MapNotify = 19;

    // XEvent is a union of 24 longs; XMapEvent's window sits after type, serial, send_event, display and event.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct XEvent
    {
        [FieldOffset(0)] public int Type;
        /// <summary>
        /// In a 64-bit process the offsets are type 0, serial 8, send_event 16, display 24, event
        /// 32 and window 40, the two 4-byte fields being padded to 8.
        /// </summary>
        [FieldOffset(40)] public nuint Window;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial int XSelectInput(nint display, nuint window, nint mask);

    [LibraryImport("libX11.so.6")]
    public static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial int XNextEvent(nint display, out XEvent xevent);

    [LibraryImport("libX11.so.6")]
    public static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    public static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6")]
    public static partial int XFree(nint data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    public static partial int XDeleteProperty(nint display, nuint window, nuint property);

    /// <summary>The window's title, or none.</summary>
    public static string? Name(nint display, nuint window)
    {
        // XFetchName returns 0 for a window without a name.
        if (XFetchName(display, window, out var name) == 0 || name == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            // Xlib allocated the text, so it is released here, after the managed copy has been
            // made.
            XFree(name);
        }
    }
}
