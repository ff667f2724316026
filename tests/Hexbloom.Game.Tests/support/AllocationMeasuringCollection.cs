namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: other tests running at the same time can empty the
/// game's process-wide caches and pools, and the measured play then refills them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasuringCollection
{
    public const string Name = "Allocation measuring";
}
