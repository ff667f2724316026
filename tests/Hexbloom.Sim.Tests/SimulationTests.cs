/*
 * Runs the simulator's parts together: whole level and endless games on headless hosts, the
 * command line with its JSON file, and the percentile arithmetic. Games come from
 * Simulation.StartGame and are played by a LevelRunner or EndlessRunner with a seeded Bot, so a
 * run can be repeated. A host and its bot carry their state from one game to the next, which makes
 * the order of games part of the result.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Shell;

namespace Hexbloom.Sim.Tests;

public class SimulationTests
{
    [Fact]
    public void EveryShippedLevel_IsWonAtLeastOnce_OverAFewSeeds()
    {
        var games = Enumerable.Range(1, 3).Select(seed => (Game: Simulation.StartGame(seed, Simulation.DefaultFrameSeconds), Bot: new Bot(seed))).ToList();
        var levels = MapUtil.GetLevelCount(games[0].Game.Game.ConfigManager.AllLevelConfig);
        Assert.True(levels > 0);

        var neverWon = new List<int>();
        for (var level = 0; level < levels; level++)
        {
            var won = false;
            // Four attempts per seed at most; the first win is enough.
            for (var attempt = 0; attempt < 4 * games.Count && !won; attempt++)
            {
                // Attempts rotate through the three seeds, so a level gets up to 12 tries: 0, 3, 6
                // and 9 go to the first game.
                var (game, bot) = games[attempt % games.Count];
                won = new LevelRunner(game, bot).PlayLevel(level, Simulation.DefaultLevelMoveLimit).End == GameEnd.Won;
            }

            if (!won) neverWon.Add(level + 1);
        }

        Assert.Empty(neverWon);
        Assert.All(games, g => Assert.Empty(g.Game.Log.Errors));
    }

    [Fact]
    public void LargeFramesPlayTheSameGamesAsSixtyFramesASecond()
    {
        var fast = Play(Simulation.DefaultFrameSeconds);
        var real = Play(1f / 60f);

        Assert.Equal(real, fast);
        // Makes sure the comparison also covers a lost game, whose next game starts through the
        // game-over screen's replay button.
        Assert.Contains(fast, g => g.End == GameEnd.Full);

        static List<(int Score, int BestBlock, int Moves, GameEnd End)> Play(float frame)
        {
            var headless = Simulation.StartGame(11, frame);
            var runner = new EndlessRunner(headless, new Bot(11));
            // The results become tuples of plain values because a record compares its checkpoint
            // array by reference, which would make equal games differ.
            return Enumerable.Range(0, 3).Select(_ => runner.PlayGame(400)).Select(g => (g.Score, g.BestBlock, g.Moves, g.End)).ToList();
        }
    }

    [Fact]
    public void EndlessRun_ReportsItsTablesAndWritesThemAsJson()
    {
        var file = Path.Combine(Path.GetTempPath(), $"hexbloom-sim-{Environment.ProcessId}.json");
        try
        {
            var output = new StringWriter();
            var previous = Console.Out;
            // Console.Out is shared by the whole process, so it is put back even when Main throws.
            Console.SetOut(output);
            int code;
            try
            {
                code = Program.Main(["endless", "--games", "3", "--seed", "2", "--moves", "60", "--json", file]);
            }
            finally
            {
                Console.SetOut(previous);
            }

            Assert.Equal(0, code);
            var text = output.ToString();
            Assert.Contains("score", text);
            Assert.Contains("games/s", text);
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var root = json.RootElement;
            Assert.Equal(3, root.GetProperty("games").GetInt32());
            // With three games the 90th percentile is the largest value, at index ceil(0.9 * 3) -
            // 1 = 2, so at least one game must have reached the limit of 60 moves.
            Assert.Equal(60, root.GetProperty("moves").GetProperty("p90").GetDouble());
            Assert.True(root.GetProperty("score").GetProperty("median").GetDouble() > 0);
            Assert.Equal(EndlessRunner.Checkpoints.Length, root.GetProperty("progression").GetArrayLength());
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// For 4, 1, 3, 2 the sorted middle pair gives (2 + 3) / 2 = 2.5. For eleven values p10 takes
    /// index ceil(1.1) - 1 = 1, the value 2, and p90 index ceil(9.9) - 1 = 9, the value 10.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 1, 4)]
    [InlineData(new double[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, 55, 10, 90)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 6, 2, 10)]
    public void Distribution_IsTheMedianAndTheNearestRankPercentiles(double[] values, double median, double p10, double p90)
    {
        Assert.Equal(new Distribution(median, p10, p90), Distribution.Of(values));
    }

    [Fact]
    public void TheHeadlessGameStartsWithTheTutorialDone()
    {
        var game = Simulation.StartGame(1, Simulation.DefaultFrameSeconds);

        Assert.Equal(HeadlessHost.TutorialDoneStep, game.Game.DataManager.userData.TutStep);
        Assert.NotNull(game.Game.Endless.Board);
        Assert.NotEmpty(game.Game.Endless.NextBlocks);
    }
}
