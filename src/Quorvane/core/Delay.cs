namespace Quorvane.Core;

/// <summary>Ready-made waits for frame-stepped tasks; every read makes a new wait object.</summary>
public static class Delay
{
    public const float f025 = 0.25f;

    public static WaitForSeconds Delay0005 => new(0.005f);

    public static WaitForSeconds Delay025 => new(f025);

    public static WaitForEndOfFrame FrameEnd => new();
}
