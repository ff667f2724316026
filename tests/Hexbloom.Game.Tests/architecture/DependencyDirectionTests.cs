/*
 * Checks a table of forbidden namespace uses against the map that TypeDependencies.Of builds from
 * the game assembly. A second theory runs the same scan over this test assembly, where the fixture
 * types hide their uses in bodies, lambdas and typeof. It shows that the scan finds such uses and
 * does not report one for the unrelated type.
 */
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Architecture;

/// <summary>The layers only look down: a subsystem never reaches for one built on top of it.</summary>
public class DependencyDirectionTests
{
    private const string Game = "Hexbloom.Game.";

    private static readonly string[] Subsystems = ["Shell", "Board", "Session", "Data", "Config", "Screens", "Rewards", "Services", "Effects"];

    /// <summary>
    /// Built once and shared by the cases: using namespace, then used namespace, then the name of
    /// one type that does it, which the failure message quotes.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Uses = TypeDependencies.Of(typeof(HexbloomGame).Assembly);

    public static TheoryData<string, string[]> ForbiddenUses => new()
    {
        { "Platform", [.. Subsystems, "Shell.Core"] },
        { "Platform.Scene", [.. Subsystems, "Shell.Core"] },
        { "Platform.Controls", [.. Subsystems, "Shell.Core"] },
        { "Shell.Core", Subsystems },
        { "Board", ["Session", "Screens", "Effects"] },
        { "Session", ["Screens", "Effects", "Rewards", "Services"] },
        { "Data", ["Session", "Screens"] },
        { "Config", ["Session", "Screens"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenUses))]
    public void ALayerUsesNothingAboveIt(string layer, string[] forbidden)
    {
        var used = Uses.GetValueOrDefault(Game + layer) ?? [];

        // Keys are whole namespaces, so "Shell" does not cover "Shell.Core"; that is why the
        // Platform rows list both.
        var wrong = forbidden.Where(f => used.ContainsKey(Game + f)).Select(f => $"{used[Game + f]} uses {f}");

        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(typeof(Fixture.InBody.User), true)]
    [InlineData(typeof(Fixture.InLambda.User), true)]
    [InlineData(typeof(Fixture.AsGenericArgument.User), true)]
    [InlineData(typeof(Fixture.Unrelated.User), false)]
    public void TheScanSeesUsesThatNoSignatureShows(Type user, bool usesLower)
    {
        var uses = TypeDependencies.Of(typeof(DependencyDirectionTests).Assembly);

        var found = uses.GetValueOrDefault(user.Namespace!)?.ContainsKey(typeof(Fixture.Lower.Thing).Namespace!) ?? false;

        Assert.Equal(usesLower, found);
    }
}
