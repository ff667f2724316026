using System.Diagnostics;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>
/// A private virtual X display for the window tests, with the screen size of a small desktop monitor. It does not
/// reset when its last client leaves: a reset refuses the connections made meanwhile, so a game or a tool started
/// right after the previous one quit would be turned away now and then on a loaded machine.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;

    private static readonly string[] Tools = ["Xvfb", "xdotool", "import", "xprop"];
    private readonly Process? server;

    public XvfbServer() : this(resetsWhenIdle: false)
    {
    }

    private XvfbServer(bool resetsWhenIdle)
    {
        if (MissingTool is not null) return;
        // -displayfd makes the server choose a free display and print its number once it accepts clients.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        if (!resetsWhenIdle) start.ArgumentList.Add("-noreset");

        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number;
        try
        {
            number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
        }
        catch
        {
            Dispose();
            throw;
        }

        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb exited without opening a display.");
        }

        Display = ":" + number.Trim();
    }

    /// <summary>A display that resets, as X servers do by default, whenever its last client leaves.</summary>
    public static XvfbServer ResettingWhenIdle() => new(resetsWhenIdle: true);

    /// <summary>The first tool the window tests need that this machine lacks, or none.</summary>
    public static string? MissingTool => Tools.FirstOrDefault(tool => !ExternalTool.IsInstalled(tool));

    public string Display { get; } = string.Empty;

    /// <summary>A display name no X server serves on this machine.</summary>
    public static string UnusedDisplayName()
    {
        for (var number = 950; ; number++)
        {
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")) return ":" + number;
        }
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit(5000);
        }
        finally
        {
            server.Dispose();
        }
    }
}
