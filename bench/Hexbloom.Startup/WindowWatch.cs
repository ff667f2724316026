using System.Diagnostics;

namespace Hexbloom.Startup;

/// <summary>Watches one X display for a top-level window of a given title being mapped (shown).</summary>
internal sealed class WindowWatch : IDisposable
{
    private readonly nint display;
    private readonly nuint root;

    public WindowWatch(string displayName)
    {
        DisplayName = displayName;
        display = X11.XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
        root = X11.XDefaultRootWindow(display);
        // Without a window manager, top-level windows are the root's children: their mapping is reported to it.
        X11.XSelectInput(display, root, X11.SubstructureNotifyMask);
        X11.XSync(display, false);
    }

    public string DisplayName { get; }

    /// <summary>Removes a property of the root window, as a fresh X server would not have it.</summary>
    public void RemoveRootProperty(string name)
    {
        var atom = X11.XInternAtom(display, name, onlyIfExists: true);
        if (atom != 0) X11.XDeleteProperty(display, root, atom);
        X11.XSync(display, false);
    }

    /// <summary>Drops what was reported before a new launch.</summary>
    public void Drain()
    {
        X11.XSync(display, false);
        while (X11.XPending(display) > 0) X11.XNextEvent(display, out _);
    }

    /// <returns>The window and the milliseconds after <paramref name="started"/> (a <see cref="Stopwatch"/> time stamp) at which it was mapped; null when it was not in time.</returns>
    public (nuint Window, double Mapped)? WaitFor(string title, long started, TimeSpan limit, Func<bool> exited)
    {
        while (Stopwatch.GetElapsedTime(started) < limit && !exited())
        {
            if (X11.XPending(display) == 0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(0.2));
                continue;
            }

            X11.XNextEvent(display, out var e);
            var now = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (e.Type == X11.MapNotify && X11.Name(display, e.Window) == title) return (e.Window, now);
        }

        return null;
    }

    public void Dispose() => X11.XCloseDisplay(display);
}
