/*
 * Starts the game with an ALSA configuration written for each test and reads its log to see how
 * the sound came up. StartWithAlsa must write the configuration before the process starts;
 * WaitForLog then waits for the decisive line, and KeepsDrawing proves that frames go on
 * afterwards.
 */
using System.Diagnostics;
using Hexbloom.Desktop.Audio;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>The real binary's sound: played into ALSA's null device, and silent without any device.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundTests(XvfbServer xvfb) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own file, deleted in Dispose
    /// after the game is gone.
    /// </summary>
    private readonly string alsaConfig = Path.GetTempFileName();

    [WindowFact]
    public void WithTheNullAudioDevice_TheSoundsLoad_AndTheMusicPlays()
    {
        using var game = StartWithAlsa("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", "31");

        WaitForLog(game, "Sound: music playing.");

        Assert.Contains($"Sound ready: {EffectSounds.Items.Count} effects", game.Log);
        Assert.DoesNotContain(DesktopAudioPlayer.NoDeviceMessage, game.Log);
        KeepsDrawing(game);
        game.Passed();
    }

    [WindowFact]
    public void WithoutAnAudioDevice_ItSaysSoOnce_AndRuns()
    {
        // Card 99 stands for a device that cannot be opened.
        using var game = StartWithAlsa("pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n", "32");

        WaitForLog(game, DesktopAudioPlayer.NoDeviceMessage);
        KeepsDrawing(game);

        // One copy of the log serves both checks, so they judge the same text.
        var log = game.Log;
        Assert.Single(log.Split('\n'), line => line.Contains(DesktopAudioPlayer.NoDeviceMessage, StringComparison.Ordinal));
        Assert.DoesNotContain("Sound ready", log);
        game.Passed();
    }

    public void Dispose() => File.Delete(alsaConfig);

    private DesktopProcess StartWithAlsa(string config, string seed)
    {
        File.WriteAllText(alsaConfig, config);
        // ALSA reads the listed files in order; the test's file comes last so that its "!default"
        // entries replace the system's.
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = "/usr/share/alsa/alsa.conf:" + alsaConfig };
        return DesktopProcess.WithEnvironment(xvfb.Display, environment, "--seed", seed);
    }

    private static void WaitForLog(DesktopProcess game, string line)
    {
        // The 15 seconds start only after the first frame, so a slow start does not use them up.
        game.WaitForScene(s => s.Frames > 0, "the first frame");
        var waited = Stopwatch.StartNew();
        while (!game.Log.Contains(line, StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(100);
        Assert.True(game.Log.Contains(line, StringComparison.Ordinal), $"the log never said \"{line}\" (see {game.Folder}):\n{game.Log}\n{game.Output}");
    }

    private static void KeepsDrawing(DesktopProcess game)
    {
        // Counted from the present frame: at 12, the wait ends at 43 or later.
        var frames = game.WaitForScene(s => s.Frames > 0, "frames").Frames;
        game.WaitForScene(s => s.Frames > frames + 30, "frames after the sound started");
    }
}
