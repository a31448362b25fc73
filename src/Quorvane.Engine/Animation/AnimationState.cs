
namespace Quorvane.Engine.Animation;

/// <summary>One clip's place on an <see cref="Animation"/>: its time, speed and whether it is playing (enabled).</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Multiplies the frame time; 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Playing: the animation step advances it and poses the object.</summary>
    public bool Enabled { get; set; }

    /// <summary>How much the clip counts when several play at once; clips here do not blend, so any weight above 0 poses fully.</summary>
    public float Weight { get; set; } = 1f;

    public ClipWrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length <= 0f ? 1f : Time / Length;
        set => Time = value * Length;
    }

    internal Action? Ended { get; set; }
}
