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

        Assert.Equal("a40be7ec7d5cb26dc6ef639493250267fcc0cd6d32eadb2dc631dba5f69b46d3", Digest(dump));
    }

    [Fact]
    public void FiftyGamesOfEveryLevel_PlayAsBefore()
    {
        var dump = new GameDump();
        Simulation.RunLevels(50, seed: 1, dump: dump);

        Assert.Equal("51778b8c8ecd5c509298be57d65a653dcdea1b26c673699eb16f0f6ffd6d73da", Digest(dump));
    }

    private static string Digest(GameDump dump) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dump.ToString())));
}
