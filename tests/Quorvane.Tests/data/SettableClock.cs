namespace Quorvane.Tests.Data;

/// <summary>A fake wall clock that tests may set to any time, earlier ones included.</summary>
internal sealed class SettableClock(TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public void Advance(TimeSpan delta) => UtcNow += delta;
}
