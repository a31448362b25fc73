using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Tests;

/// <summary>Fake clocks in fixed time zones, so tests give the same result on any machine.</summary>
internal static class TestClocks
{
    /// <summary>A zone with daylight saving (Central Europe: the clocks go forward on 2024-03-31 and back on 2024-10-27).</summary>
    public static TimeZoneInfo Berlin { get; } = TimeZoneInfo.CreateCustomTimeZone("Test/Berlin", TimeSpan.FromHours(1), "Test/Berlin", "CET", "CEST",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>Three hours east of UTC, no daylight saving.</summary>
    public static TimeZoneInfo PlusThree { get; } = TimeZoneInfo.CreateCustomTimeZone("Test/PlusThree", TimeSpan.FromHours(3), "Test/PlusThree", "Test/PlusThree");

    /// <summary>A fake clock showing <paramref name="local"/> as the local time of <paramref name="zone"/>.</summary>
    public static FakeTimeProvider At(DateTime local, TimeZoneInfo zone)
    {
        var offset = zone.GetUtcOffset(local);
        var clock = new FakeTimeProvider(new DateTimeOffset(local, offset).ToUniversalTime());
        clock.SetLocalTimeZone(zone);
        return clock;
    }
}
