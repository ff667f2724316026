using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Startup;

/// <summary>
/// Starts the Hexbloom binary the way a returning player does (a data folder with a finished tutorial), with
/// its sounds on ALSA's null device so they are synthesised as on a machine with a sound card, and with an
/// xdg-open that opens nothing, so a store or privacy button pressed in scripted play starts no browser.
/// </summary>
internal sealed class HexbloomRun
{
    public const string Title = "Hexbloom";
    private const string FirstFrameLine = "First frame ";
    private readonly string display;
    private readonly Dictionary<string, string> environment;

    public HexbloomRun(string binary, string display)
    {
        Binary = binary;
        this.display = display;
        var folder = Directory.CreateTempSubdirectory("hexbloom-startup-").FullName;
        DataFolder = Path.Combine(folder, "data");
        new IOUtilities(new DiskDataFolder(DataFolder), NullLog.Instance, TimeProvider.System)
            .SaveToBinary(Common.LOCAL_USER_DATA_FILE_PATH, new UserData { TutStep = 2 }, DataManager.version);
        var alsa = Path.Combine(folder, "alsa.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var tools = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        File.WriteAllText(Path.Combine(tools, "xdg-open"), "#!/bin/sh\nexit 0\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(tools, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = "/usr/share/alsa/alsa.conf:" + alsa,
            ["PATH"] = tools + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
    }

    public string Binary { get; }

    public string DataFolder { get; }

    private string LogPath => Path.Combine(DataFolder, "hexbloom.log");

    public Launched Launch(params string[] args)
    {
        // The log starts empty each run; removing the last one keeps its first-frame line from being read as new.
        File.Delete(LogPath);
        return new Launched(Binary, ["--data-dir", DataFolder, .. args], display, environment);
    }

    /// <summary>
    /// Milliseconds after the launch at which the game logged its first frame: it writes that line, unbuffered,
    /// as soon as the first frame is presented. Null when it did not within the limit.
    /// </summary>
    public double? WaitForFirstFrame(Launched game, TimeSpan limit)
    {
        var readLength = -1L;
        while (game.Age < limit && !game.HasExited)
        {
            var log = new FileInfo(LogPath);
            if (log.Exists && log.Length != readLength)
            {
                var now = game.Age.TotalMilliseconds;
                readLength = log.Length;
                if (ReadShared(LogPath).Contains(FirstFrameLine, StringComparison.Ordinal)) return now;
            }

            Thread.Sleep(TimeSpan.FromMilliseconds(0.5));
        }

        return null;
    }

    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }
}
