namespace Quorvane.Core;

/// <summary>
/// The one place the app's code asks for the local wall-clock time: the running world's clock, or
/// the system clock when no world runs. Code that runs outside a world (tools, unit tests) can put
/// its own clock in place for the current flow of execution with <see cref="Use"/>.
/// </summary>
public static class AppClock
{
    private static readonly ScopedValue<TimeProvider> scoped = new();

    /// <summary>The clock in use: a scoped one, else the world's, else the system's.</summary>
    public static TimeProvider Provider => scoped.Value ?? World.Current?.WallClock ?? TimeProvider.System;

    /// <summary>Local date and time now, in the clock's time zone.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The time zone that "local" means for the clock in use.</summary>
    public static TimeZoneInfo LocalTimeZone => Provider.LocalTimeZone;

    /// <summary>Puts <paramref name="clock"/> in place until the returned scope is disposed.</summary>
    public static IDisposable Use(TimeProvider clock) => scoped.Use(clock);
}
