using System.Diagnostics;

namespace Hexbloom.Startup;

/// <summary>Debian's five-or-more, the desktop game Hexbloom is measured against: started, timed and weighed only.</summary>
internal static class Peer
{
    public const string Path = "/usr/games/five-or-more";
    public const string Title = "Five or More";
    public const string Missing = "five-or-more is not installed, and installing it needs root: Hexbloom's figures alone.";

    // GTK keeps a GL probe in this root window property; a fresh X server lacks it, and with it the peer skips
    // loading the GL stack. Every run of the peer is measured as on a fresh server.
    public const string GlProbeProperty = "GDK_VISUALS";

    /// <summary>Whether the peer can be run, installing its package first when we are root.</summary>
    public static bool Find()
    {
        if (File.Exists(Path)) return true;
        if (Environment.UserName != "root") return false;
        Console.WriteLine("Installing five-or-more...");
        foreach (var args in new[] { "update -qq", "install -y -qq --no-install-recommends five-or-more" })
        {
            var start = new ProcessStartInfo("apt-get", args) { UseShellExecute = false };
            start.Environment["DEBIAN_FRONTEND"] = "noninteractive";
            using var apt = Process.Start(start)!;
            apt.WaitForExit();
        }

        return File.Exists(Path);
    }
}
