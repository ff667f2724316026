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

        Assert.Equal("a7c883c1070dd2eb4a9a135824f962193a5008641402fc9eaca384102ab6d768", Digest(dump));
    }

    [Fact]
    public void FiftyGamesOfEveryLevel_PlayAsBefore()
    {
        var dump = new GameDump();
        Simulation.RunLevels(50, seed: 1, dump: dump);

        Assert.Equal("a5a85c115bf45910976a75d19cae9492517844b696da263cf1b9f48eab4c6571", Digest(dump));
    }

    private static string Digest(GameDump dump) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dump.ToString())));
}
