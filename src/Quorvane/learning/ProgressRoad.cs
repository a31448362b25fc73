using System.Collections;
using System.Numerics;

namespace Quorvane.Learning;

/// <summary>
/// What the lesson's progress roads share: circles with their rise and put-down clips, the dots
/// between them that flow once, a fill that grows linearly from the first circle to the one
/// reached, and the circle statuses (0 not begun, 1 reached, 2 done and still up, 3 put down).
/// </summary>
public abstract class ProgressRoad : Behaviour
{
    public const string RaiseClip = "raiseCircle";

    public const string DownClip = "downCircle";

    public const string FlowClip = "flowDotsDown";

    /// <summary>How long the fill grows, in scaled seconds.</summary>
    public const float FillSeconds = 1.5f;

    /// <summary>The pause between two circles of one pass.</summary>
    public const float CircleGap = 0.1f;

    public SceneObject? progressAll;

    public SceneObject? myRect;

    public SceneObject[] circlesTransforms = [];

    public Animation[] circlesAnimations = [];

    public Animation[] dotsAnimations = [];

    public int[]? circlesStatuses;

    public int[]? dotsStatuses;

    public int prevCompletedInRow;

    public int closestInProgressIndex;

    public int firstAvailableSlotIndex = -1;

    /// <summary>How many circles take part (buttons, slots or the circles themselves).</summary>
    protected abstract int Count { get; }

    /// <summary>Circle <paramref name="i"/> is reached: it rises, and the one before it, if raised, is done.</summary>
    protected void Reach(int i)
    {
        var s = circlesStatuses!;
        s[i] = 1;
        if (i > 0 && s[i - 1] == 1)
        {
            s[i - 1] = 2;
        }
    }

    /// <summary>
    /// With <paramref name="animate"/>, <paramref name="count"/> becomes the count animated and the
    /// animation pass starts; otherwise only the reached circle rises again.
    /// </summary>
    protected void AnimateOrRaise(bool animate, int count, Func<IEnumerator> pass)
    {
        if (animate)
        {
            prevCompletedInRow = count;
            StartCoroutine(pass());
        }
        else
        {
            RaiseFirstReached();
        }
    }

    /// <summary>The first child of circle <paramref name="index"/> (its own fill) becomes the road's fill and shows; false when it has none.</summary>
    protected bool TakeCircleFill(int index)
    {
        if (circlesTransforms[index].Children.FirstOrDefault() is not { } fill)
        {
            return false;
        }
        fill.SetActive(true);
        progressAll = fill;
        return true;
    }

    /// <summary>Raises the first circle whose status is 1.</summary>
    protected void RaiseFirstReached()
    {
        var i = Array.IndexOf(circlesStatuses!, 1);
        if (i >= 0 && i < circlesAnimations.Length)
        {
            circlesAnimations[i].Play(RaiseClip);
        }
    }

    /// <summary>The dots above the circle reached flow, each once.</summary>
    protected void FlowDots()
    {
        var dots = dotsStatuses!;
        for (var i = 0; i < Math.Min(closestInProgressIndex, dots.Length); i++)
        {
            if (dots[i] == 0 && i < dotsAnimations.Length)
            {
                dotsAnimations[i].Play(FlowClip);
                dots[i] = 1;
            }
        }
    }

    /// <summary>Frame-stepped: the fill's size moves linearly from where it is to <paramref name="target"/> over <see cref="FillSeconds"/>.</summary>
    protected IEnumerator GrowFill(Func<Vector2, Vector2> target)
    {
        if (progressAll is null)
        {
            yield break;
        }
        var fill = progressAll.Transform;
        var start = fill.SizeDelta;
        var end = target(start);
        var elapsed = 0f;
        while (elapsed < FillSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / FillSeconds, 0f, 1f);
            fill.SizeDelta = start + ((end - start) * t);
        }
    }

    /// <summary>Frame-stepped: circle by circle, <see cref="CircleGap"/> apart, a reached one rises and a done one is put down.</summary>
    protected IEnumerator PassCircles()
    {
        var s = circlesStatuses!;
        for (var i = 0; i < Count && i < circlesAnimations.Length; i++)
        {
            yield return new WaitForSeconds(CircleGap);
            if (s[i] == 1)
            {
                circlesAnimations[i].Play(RaiseClip);
            }
            else if (s[i] == 2)
            {
                circlesAnimations[i].Play(DownClip);
                s[i] = 3;
            }
        }
    }

    protected static float Y(SceneObject o) => o.Transform.AnchoredPosition.Y;

    protected static float X(SceneObject o) => o.Transform.AnchoredPosition.X;
}
