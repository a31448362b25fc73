
namespace Quorvane.Ui.Animations;

/// <summary>
/// One animation of the app's own frame-driven framework: it waits out its delay, then runs
/// linearly over <see cref="time"/> seconds of the engine's scaled frame time, calling back at its
/// start, on every frame and at its end. It advances only while <see cref="AnimationController"/>
/// (or a running <see cref="AnimationSiquence"/>) steps it.
/// </summary>
public class AnimatedObject
{
    public AnimEventDelegate? startDel;

    public AnimEventDelegate? endDel;

    public ProcessDelegate? processDel;

    /// <summary>Duration in seconds.</summary>
    public float time;

    /// <summary>Seconds still to wait before the start.</summary>
    public float timeOut;

    /// <summary>Seconds run since the start.</summary>
    public float progressTime;

    protected float _progress;

    public AnimatedObject(float time)
    {
        this.time = time;
    }

    public float progress
    {
        get => _progress;
        set => _progress = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The delay and the duration together.</summary>
    public float fullTime => time + timeOut;

    public AnimatedObject setStartDel(AnimEventDelegate? del)
    {
        startDel = del;
        return this;
    }

    public AnimatedObject setEndDel(AnimEventDelegate? del)
    {
        endDel = del;
        return this;
    }

    public AnimatedObject setProcessDel(ProcessDelegate? del)
    {
        processDel = del;
        return this;
    }

    public virtual AnimatedObject setTimeOut(float timeOut)
    {
        this.timeOut = timeOut;
        return this;
    }

    /// <summary>Jumps to the end state and then calls the end callback; an ended animation is left alone.</summary>
    public virtual void forceFinish()
    {
        if (progress >= 1)
        {
            return;
        }
        timeOut = 0;
        progressTime = time;
        progress = 1;
        setAnimationProgress();
        endDel?.Invoke();
    }

    public virtual bool isEnded() => progress >= 1;

    /// <summary>
    /// One frame: the delay runs down first; then the start callback on the first running frame,
    /// the progress, the end callback when it reaches 1, and only then the values of the frame.
    /// </summary>
    public virtual void animationProcess()
    {
        var deltaTime = Time.DeltaTime;
        if (timeOut > 0)
        {
            timeOut -= deltaTime;
            return;
        }
        if (progress == 0)
        {
            startAnimation();
        }
        // Only the frame that reaches the end calls back: an object stepped on after it ended (finished
        // early but still registered, or a sequence whose animations run past its own clock) stays quiet.
        var wasEnded = progress >= 1;
        progressTime += deltaTime;
        // A zero duration is over at once (0/0 would leave the progress NaN and never end).
        progress = time > 0 ? progressTime / time : 1;
        if (progress >= 1 && !wasEnded)
        {
            endDel?.Invoke();
        }
        setAnimationProgress();
    }

    public virtual void startAnimation() => startDel?.Invoke();

    /// <summary>Applies the current progress; this base only reports it.</summary>
    public virtual void setAnimationProgress() => processDel?.Invoke(progress);

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/> at the current progress.</summary>
    protected float Lerp(float a, float b) => a + ((b - a) * progress);
}
