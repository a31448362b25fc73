using Quorvane.Engine.Core;

namespace Quorvane.Engine.Animation;

/// <summary>
/// One animation of a value over a duration, advanced by the world's animation step (step 6 of
/// the frame): after its delay it takes its start value, eases towards its end value and, on the
/// frame it arrives, calls its completion callback. It runs in scaled time unless told otherwise,
/// keeps running while its target's object is inactive, and is dropped quietly when its target
/// is destroyed. Setters chain: <c>image.FadeTo(0, 0.25f).SetDelay(0.1f).OnComplete(done)</c>.
/// </summary>
public abstract class Tween
{
    private const float EndTolerance = 1e-4f;
    private Action? onComplete;
    private Action? onUpdate;
    private bool begun;
    private float elapsed;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Tweens.DefaultEase;
    }

    /// <summary>The object the tween animates; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; }

    /// <summary>Seconds from start to end, the delay not included.</summary>
    public virtual float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>Part of a sequence: the sequence advances it, not the world.</summary>
    internal bool Owned { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Run in real time, not scaled by the world's time scale.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once, on the frame the tween reaches its end (or when it is killed with completion).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            Goto(Delay + Duration);
            if (IsComplete)
            {
                return;
            }
        }
        IsKilled = true;
        OnKilled(complete);
    }

    /// <summary>Jumps to the end value and calls the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Advances by one frame's time; false once the tween is no longer active.</summary>
    internal bool Advance(float delta) => Goto(elapsed + Math.Max(0f, delta));

    /// <summary>Moves to a time from its own start (delay included) and applies the value there.</summary>
    internal bool Goto(float time)
    {
        if (!IsActive)
        {
            return false;
        }
        if (TargetGone())
        {
            IsKilled = true;
            OnKilled(false);
            return false;
        }
        elapsed = time;
        if (elapsed < Delay)
        {
            return true;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        var duration = Duration;
        // Frame times summed in floats fall a hair short of a round duration: that hair is the end.
        var t = duration <= 0f || elapsed - Delay >= duration - EndTolerance ? 1f : Math.Clamp((elapsed - Delay) / duration, 0f, 1f);
        Step(elapsed - Delay, t);
        onUpdate?.Invoke();
        if (t >= 1f && Finished(elapsed - Delay))
        {
            IsComplete = true;
            onComplete?.Invoke();
            return false;
        }
        return true;
    }

    /// <summary>Takes the start value, once, when the delay is over.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Applies the value at <paramref name="progress"/> (0..1, not yet eased) after <paramref name="time"/> seconds.</summary>
    protected abstract void Step(float time, float progress);

    /// <summary>Whether the tween is done once its progress reached 1 (a sequence waits for its parts too).</summary>
    protected virtual bool Finished(float time) => true;

    protected virtual void OnKilled(bool completing)
    {
    }

    private bool TargetGone() => Target is EngineObject o && o.IsDestroyed;
}
