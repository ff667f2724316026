using System.Globalization;
using System.Text.Json;
using Hexbloom.Game.Config;
using Hexbloom.Game.Platform;

namespace Hexbloom.Sim;

/// <summary>
/// The balancing simulator: <c>endless --games 200 --seed 1</c> or <c>levels --games 50</c>, with
/// <c>--moves N</c> (move limit per game), <c>--frame SECONDS</c> (fixed frame time), <c>--json FILE</c>, <c>--dump FILE</c> (every game's moves and final board, for comparing two builds) and
/// <c>--config DIR</c> (configuration texts such as AllLevelConfig.json there replace the built-in ones, for tuning without a rebuild).
/// </summary>
public static class Program
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("endless" or "levels"))
        {
            Console.Error.WriteLine("usage: Hexbloom.Sim endless|levels [--games N] [--seed N] [--moves N] [--frame SECONDS] [--json FILE] [--dump FILE] [--config DIR]");
            return 2;
        }

        var options = new Dictionary<string, string>();
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"unexpected argument \"{args[i]}\"");
                return 2;
            }

            options[args[i][2..]] = args[i + 1];
        }

        var endless = args[0] == "endless";
        var games = Int(options, "games", endless ? 200 : 50);
        var seed = Int(options, "seed", 1);
        var moves = Int(options, "moves", endless ? Simulation.DefaultEndlessMoveLimit : Simulation.DefaultLevelMoveLimit);
        var frame = options.TryGetValue("frame", out var f) ? float.Parse(f, CultureInfo.InvariantCulture) : Simulation.DefaultFrameSeconds;
        var resources = options.TryGetValue("config", out var dir) ? ConfigFolder(dir) : null;
        var dump = options.ContainsKey("dump") ? new GameDump() : null;
        object report;
        int errors;
        if (endless)
        {
            var run = Simulation.RunEndless(games, seed, moves, frame, resources, dump);
            run.Print(Console.Out);
            (report, errors) = (run, run.RuleErrors);
        }
        else
        {
            var run = Simulation.RunLevels(games, seed, moves, frame, resources, dump);
            run.Print(Console.Out);
            (report, errors) = (run, run.RuleErrors);
        }

        if (dump is not null) File.WriteAllText(options["dump"], dump.ToString());
        if (options.TryGetValue("json", out var file)) File.WriteAllText(file, JsonSerializer.Serialize(report, report.GetType(), JsonOptions));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>The built-in resources, with the configuration texts found in <paramref name="dir"/> in place of theirs.</summary>
    private static IResourceStore ConfigFolder(string dir)
    {
        var store = new MemoryResourceStore(EmbeddedResourceStore.Instance);
        foreach (var name in new[] { ConfigFileName.AllLevelConfig, ConfigFileName.EndlessConfig, ConfigFileName.CommonConfig })
        {
            var file = Path.Combine(dir, name + ".json");
            if (File.Exists(file)) store.Add(ConfigFileName.FOLDER + name, File.ReadAllText(file));
        }

        return store;
    }

    private static int Int(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
