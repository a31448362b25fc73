namespace Quorvane.Engine.Core;

/// <summary>The running world's frame clock, for code that reads time the way a game engine offers it.</summary>
public static class Time
{
    private static FrameClock Clock => (World.Current ?? throw new InvalidOperationException("No world is running.")).Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double TimeSinceStart => Clock.Time;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static long FrameCount => Clock.FrameCount;

    public static float FixedDeltaTime => FrameClock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
