namespace Hexbloom.Game.Platform;

/// <summary>A wall clock that moves only when told to, for tests and tools; local time is UTC unless a zone is given.</summary>
public sealed class ManualTimeProvider(DateTimeOffset utcNow, TimeZoneInfo? localZone = null) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;

    public override TimeZoneInfo LocalTimeZone { get; } = localZone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public void Advance(TimeSpan by) => UtcNow += by;
}
