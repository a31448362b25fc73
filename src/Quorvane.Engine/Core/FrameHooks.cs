namespace Quorvane.Engine.Core;

/// <summary>The hooks a frame calls on behaviours, as flags.</summary>
[Flags]
internal enum FrameHooks
{
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
