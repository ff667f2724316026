using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim.Tests;

/// <summary>
/// The animation speed changes how long the game shows its moves, never the game: the same seed and the same bot play
/// the same moves to the same boards, scores and saved files at either speed, only in fewer frames when fast. The one
/// figure that may differ is the statistics' play time, which counts the time the animations took.
/// </summary>
public partial class AnimationSpeedTests
{
    private const int Seed = 5;

    private static readonly JsonSerializerOptions AllFields = new() { IncludeFields = true };

    private sealed record Run(string Dump, Dictionary<string, byte[]> Saves, StatisticsData Statistics, long Frames);

    [Fact]
    public void FastAnimations_PlayTheSameEndlessGames_ByteForByte_InFewerFrames()
    {
        var normal = PlayEndless(AnimationSpeed.Normal);
        var fast = PlayEndless(AnimationSpeed.Fast);

        AssertSameGames(normal, fast);
        Assert.Contains("end=Full", normal.Dump);
    }

    [Fact]
    public void FastAnimations_PlayTheSameLevelGames_ByteForByte_InFewerFrames()
    {
        var normal = PlayLevels(AnimationSpeed.Normal);
        var fast = PlayLevels(AnimationSpeed.Fast);

        AssertSameGames(normal, fast);
        Assert.Contains("end=Won", normal.Dump);
    }

    private static void AssertSameGames(Run normal, Run fast)
    {
        Assert.Equal(normal.Dump, fast.Dump);
        Assert.True(fast.Statistics.secondsPlayed < normal.Statistics.secondsPlayed, "fast play took no less time");
        fast.Statistics.secondsPlayed = normal.Statistics.secondsPlayed;
        Assert.Equal(JsonSerializer.Serialize(normal.Statistics, AllFields), JsonSerializer.Serialize(fast.Statistics, AllFields));
        Assert.Equal(normal.Saves.Keys.Order(), fast.Saves.Keys.Order());
        foreach (var (name, bytes) in normal.Saves) Assert.True(bytes.AsSpan().SequenceEqual(fast.Saves[name]), name + " differs");
        Assert.True(fast.Frames < normal.Frames * 0.8, $"fast took {fast.Frames} frames, normal {normal.Frames}");
    }

    // Endless games on a board that fills: lost games go through the continue offer and game over to the replay.
    private static Run PlayEndless(AnimationSpeed speed)
    {
        var (host, folder) = Started(speed);
        var dump = new GameDump();
        var runner = new EndlessRunner(host, new Bot(Seed), dump);
        for (var i = 0; i < 2; i++) Assert.NotEqual(GameEnd.Fault, runner.PlayGame(3000).End);
        return Finish(host, folder, dump);
    }

    // The first levels, each waited out to its complete or fail screen.
    private static Run PlayLevels(AnimationSpeed speed)
    {
        var (host, folder) = Started(speed);
        var dump = new GameDump();
        var runner = new LevelRunner(host, new Bot(Seed), dump);
        var complete = host.Get<LevelCompleteScreen>();
        var fail = host.Get<LevelFailScreen>();
        for (var level = 0; level < 3; level++)
        {
            var end = runner.PlayLevel(level, 300).End;
            Assert.NotEqual(GameEnd.Fault, end);
            if (end is GameEnd.Won or GameEnd.Full) Assert.True(host.RunUntil(() => complete.IsShowing || fail.IsShowing), "no end screen");
        }

        return Finish(host, folder, dump);
    }

    private static (HeadlessHost Host, MemoryDataFolder Folder) Started(AnimationSpeed speed)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll("prefs.json", Encoding.UTF8.GetBytes($"{{\"{GameSettings.ANIMATION_SPEED}\":{(int)speed}}}"));
        var host = new HeadlessHost(new HeadlessHostOptions { Seed = Seed, DataFolder = folder });
        Assert.True(host.TryStart() && host.TrySettleStart(host.Endless), "the game did not start");
        Assert.Equal(speed, host.Game.Settings.AnimationSpeed);
        return (host, folder);
    }

    private static Run Finish(HeadlessHost host, MemoryDataFolder folder, GameDump dump)
    {
        Assert.Empty(host.Log.Errors);
        var saves = folder.Names.Where(n => n.EndsWith(".dat", StringComparison.Ordinal) && n != StatisticsRecorder.FILE_NAME).ToDictionary(n => n, folder.ReadAll);
        var statistics = new IOUtilities(folder, NullLog.Instance, TimeProvider.System).LoadFromBinary(StatisticsRecorder.FILE_NAME, new StatisticsData());
        Assert.True(statistics.gamesPlayed > 0, "no statistics kept");
        return new Run(StatisticsHash().Replace(dump.ToString(), string.Empty), saves, statistics, host.Game.Context.Clock.FrameCount);
    }

    // The dump's hash of the statistics file, which holds the play time.
    [GeneratedRegex(@" statistics\.dat=[0-9a-f]+")]
    private static partial Regex StatisticsHash();
}
