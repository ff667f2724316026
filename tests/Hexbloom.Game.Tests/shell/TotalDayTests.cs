using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Tests.Shell;

public class TotalDayTests
{
    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0, 0)]
    [InlineData("1970-01-01T23:59:59Z", 0, 0)]
    [InlineData("1970-01-02T00:00:00Z", 0, 1)]
    [InlineData("2025-03-14T09:30:00Z", 0, 20161)]
    // Nine hours east of UTC: 15:30 UTC is already the next local day, 14:59 UTC is not.
    [InlineData("2025-03-14T15:30:00Z", 9, 20162)]
    [InlineData("2025-03-14T14:59:00Z", 9, 20161)]
    // Before the anchor the day count is still positive.
    [InlineData("1969-12-30T12:00:00Z", 0, 1)]
    public void Day_number_follows_the_local_date(string utc, int zoneHours, long expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        var log = new RecordingLog();

        var day = Common.GetTotalDay(new ManualTimeProvider(DateTimeOffset.Parse(utc), zone), log);

        Assert.Equal(expected, day);
        Assert.Equal(["Total day: " + expected], log.Infos);
    }
}
