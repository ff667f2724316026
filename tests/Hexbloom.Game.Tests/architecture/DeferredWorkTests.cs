/*
 * Reads the compiled method bodies of seven game namespaces and fails if one calls a deferring
 * method of FrameScheduler directly. The theory and the fact share the filter IsSchedulerDeferral
 * over the members that TypeDependencies.MembersUsedBy finds. CoroutineUtil must match that
 * filter, so an empty result elsewhere means no calls rather than a blind scan.
 */
using System.Reflection;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Architecture;

/// <summary>The game's subsystems defer work through <see cref="CoroutineUtil"/> only, never through the scheduler underneath it.</summary>
public class DeferredWorkTests
{
    private static readonly string[] DeferringMethods = [nameof(FrameScheduler.Delay), nameof(FrameScheduler.AtEndOfFrame), nameof(FrameScheduler.StartRoutine)];

    [Theory]
    [InlineData("Board")]
    [InlineData("Session")]
    [InlineData("Data")]
    [InlineData("Config")]
    [InlineData("Effects")]
    [InlineData("Rewards")]
    [InlineData("Services")]
    public void ASubsystemDefersNothingOnTheSchedulerDirectly(string subsystem)
    {
        // Nested types are left out because MembersUsedBy already counts their bodies for the
        // outermost type.
        var types = typeof(HexbloomGame).Assembly.GetTypes().Where(t => t.Namespace == "Hexbloom.Game." + subsystem && t.DeclaringType is null);

        var wrong = types.SelectMany(t => TypeDependencies.MembersUsedBy(t).Where(IsSchedulerDeferral).Select(m => $"{t.Name} calls {m.Name}"));

        Assert.Empty(wrong.Distinct());
    }

    [Fact]
    public void TheScanSeesTheCoroutineUtilsOwnCalls()
    {
        Assert.Contains(TypeDependencies.MembersUsedBy(typeof(CoroutineUtil)), IsSchedulerDeferral);
    }

    private static bool IsSchedulerDeferral(MemberInfo member) => member.DeclaringType == typeof(FrameScheduler) && DeferringMethods.Contains(member.Name);
}
