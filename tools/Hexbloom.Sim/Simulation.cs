using System.Diagnostics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim;

/// <summary>Runs the bot over the real rules: a series of endless games, or attempts at every level.</summary>
public static class Simulation
{
    /// <summary>One second per frame: every travel step, slide, animation and delay of the rules ends within one frame.</summary>
    public const float DefaultFrameSeconds = 1f;

    public const int DefaultEndlessMoveLimit = 5000;
    public const int DefaultLevelMoveLimit = 2000;

    /// <summary>Plays <paramref name="games"/> endless games in a row on one game seeded with <paramref name="seed"/>.</summary>
    public static EndlessReport RunEndless(int games, int seed, int maxMoves = DefaultEndlessMoveLimit, float frameSeconds = DefaultFrameSeconds, IResourceStore? resources = null, GameDump? dump = null)
    {
        var log = new SimLog();
        var headless = StartGame(seed, frameSeconds, resources, log);
        var runner = new EndlessRunner(headless, new Bot(seed), dump);
        var results = new List<EndlessGameResult>(games);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < games; i++) results.Add(runner.PlayGame(maxMoves));
        watch.Stop();
        return EndlessReport.From(results, seed, frameSeconds, watch.Elapsed.TotalSeconds, log.ErrorCount, log.Errors);
    }

    /// <summary>Plays <paramref name="games"/> attempts at every configured level on one game seeded with <paramref name="seed"/>.</summary>
    public static LevelsReport RunLevels(int games, int seed, int maxMoves = DefaultLevelMoveLimit, float frameSeconds = DefaultFrameSeconds, IResourceStore? resources = null, GameDump? dump = null)
    {
        var log = new SimLog();
        var headless = StartGame(seed, frameSeconds, resources, log);
        var runner = new LevelRunner(headless, new Bot(seed), dump);
        var config = headless.Game.ConfigManager.AllLevelConfig;
        var stats = new List<LevelStats>();
        var watch = Stopwatch.StartNew();
        for (var level = 0; level < MapUtil.GetLevelCount(config); level++)
        {
            var results = new List<LevelGameResult>(games);
            for (var i = 0; i < games; i++) results.Add(runner.PlayLevel(level, maxMoves));
            var info = config.GetLevel(level);
            stats.Add(LevelStats.From(level, info.map ?? "", Describe(info.targetInfo!), results));
        }

        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        return new LevelsReport(games, seed, frameSeconds, seconds, stats.Sum(s => s.Games) / seconds, stats, log.ErrorCount, log.Errors);
    }

    /// <summary>
    /// The whole game without a window, its tutorial already done, started and resting on the endless board. Every
    /// rule runs as in play; only the frame time is the simulator's choice. Its saves stay in memory.
    /// </summary>
    public static HeadlessHost StartGame(int seed, float frameSeconds, IResourceStore? resources = null, IGameLog? log = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            FrameSeconds = frameSeconds,
            Resources = resources ?? EmbeddedResourceStore.Instance,
            Log = log,
        });
        if (!host.TryStart() || !host.TrySettleStart(host.Endless)) throw new InvalidOperationException("The game did not start: " + string.Join("; ", host.Log.Errors));
        return host;
    }

    private static string Describe(TargetConfig target) => target.Type() switch
    {
        TARGET_TYPE.SCORE => $"{target.target} points",
        TARGET_TYPE.BLOCK => $"{target.target} x block {target.value}",
        _ => target.type ?? "",
    };
}
