using System.Security.Cryptography;
using System.Text;

namespace Hexbloom.Sim.Tests;

/// <summary>
/// Refactoring guard: the bot's games at a fixed seed (every move, final board, score, best block and the saved
/// files' hashes) must come out byte for byte as they did when these digests were taken. A change that alters
/// a rule on purpose takes new digests, written with <c>Hexbloom.Sim endless|levels --dump FILE</c> and sha256sum.
/// </summary>
public class SameGamesTests
{
    [Fact]
    public void TwoHundredEndlessGamesAtSeedOne_PlayAsBefore()
    {
        var dump = new GameDump();
        Simulation.RunEndless(200, seed: 1, dump: dump);

        Assert.Equal("d156973724826eaa31d819b45cbb3f59741182446b13c6102ea022c5558d8eeb", Digest(dump));
    }

    [Fact]
    public void FiftyGamesOfEveryLevel_PlayAsBefore()
    {
        var dump = new GameDump();
        Simulation.RunLevels(50, seed: 1, dump: dump);

        Assert.Equal("c0a2a7d7d6ca9b6caa7a9d006a6249c2ce6330ead5a1c7307369b4f1a3206553", Digest(dump));
    }

    private static string Digest(GameDump dump) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dump.ToString())));
}
