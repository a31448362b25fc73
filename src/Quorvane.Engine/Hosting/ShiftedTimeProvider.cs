namespace Quorvane.Engine.Hosting;

/// <summary>A wall clock that reads a given local time at its creation and runs on from there; a script can move it.</summary>
public sealed class ShiftedTimeProvider : TimeProvider
{
    private readonly TimeProvider inner;
    private TimeSpan offset;

    public ShiftedTimeProvider(TimeProvider inner, DateTime localStart)
    {
        this.inner = inner;
        var zone = inner.LocalTimeZone;
        var local = DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified);
        // A time inside a daylight-saving gap does not exist on the clock: take the hour after it.
        if (zone.IsInvalidTime(local))
        {
            local = local.AddHours(1);
        }
        var startUtc = TimeZoneInfo.ConvertTimeToUtc(local, zone);
        offset = startUtc - inner.GetUtcNow().UtcDateTime;
    }

    /// <summary>Moves the clock forward (or back) by <paramref name="by"/>; it runs on from there.</summary>
    public void Shift(TimeSpan by) => offset += by;

    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + offset;

    public override long GetTimestamp() => inner.GetTimestamp();

    public override long TimestampFrequency => inner.TimestampFrequency;
}
