using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Learning;

/// <summary>
/// The vertical road beside the lesson screen's exercise buttons: the exercise in progress has its
/// circle raised, finished ones are put down, the dots up to it flow and the fill grows from the
/// first circle to it. A second mode follows repeat slots instead. The statuses last while the
/// learn date stays the same, so each circle is put down once.
/// </summary>
/// <remarks>The engine keeps no aspect ratios: the fill is sized in code only.</remarks>
public sealed class ProgressExercisesBar : ProgressRoad
{
    /// <summary>Added to the distance between the first and the reached circle: the fill covers the reached one.</summary>
    public const float FillOverhang = 25f;

    public bool useExerciseButtons = true;

    public bool useRepeatSlots;

    public UIExerciseButton[] exerciseButtons = [];

    public List<UIMenuItem> repeatSlots = [];

    public SceneObject? emptyFiller;

    public double currentDateTimestamp;

    protected override int Count => useExerciseButtons ? exerciseButtons.Length : repeatSlots.Count;

    protected override void Start() => StartCoroutine(FirstRun());

    public void UpdateProgress(bool forced)
    {
        var learnDate = LearnDate();
        if (circlesStatuses is not null && (forced || learnDate != currentDateTimestamp))
        {
            DropState();
        }
        CreateStatuses();
        var s = circlesStatuses!;
        var n = s.Length;
        var c = 0;
        if (useExerciseButtons)
        {
            for (var i = 0; i < n; i++)
            {
                if (exerciseButtons[i].status != ButtonStatus.Completed)
                {
                    Reach(i);
                    closestInProgressIndex = i;
                    break;
                }
                if (s[i] == 0)
                {
                    Reach(i);
                    if (i == n - 1)
                    {
                        s[i] = 2;
                    }
                }
                else if (s[i] == 1 && i > 0)
                {
                    s[i] = 2;
                }
                if (i == n - 1)
                {
                    closestInProgressIndex = i;
                }
                c++;
            }
        }
        else
        {
            for (var k = 0; k < n; k++)
            {
                switch (repeatSlots[k].status)
                {
                    case RepeatSlotStatus.Skipped:
                        s[k] = 3;
                        break;
                    case RepeatSlotStatus.Completed:
                        FirstAvailable(k);
                        if (s[k] == 0)
                        {
                            Reach(k);
                        }
                        else if (s[k] == 1 && k > 0)
                        {
                            s[k] = 2;
                        }
                        closestInProgressIndex = Math.Clamp(k + 1, 0, n - 1);
                        c++;
                        break;
                    case RepeatSlotStatus.Available or RepeatSlotStatus.InProgress:
                        FirstAvailable(k);
                        Reach(k);
                        closestInProgressIndex = k;
                        c++;
                        break;
                }
            }
            foreach (var circle in circlesTransforms)
            {
                circle.Children.FirstOrDefault()?.SetActive(false);
            }
            if (firstAvailableSlotIndex >= 0 && TakeCircleFill(firstAvailableSlotIndex))
            {
                AppLog.Write("Active progressAll");
            }
        }
        AnimateOrRaise(useExerciseButtons || c > prevCompletedInRow, c, AnimCoroutine);
    }

    /// <summary>Builds the statuses for the learn date, once: every circle at its start, the first one reached in exercise mode; exactly one circle shows per button or slot.</summary>
    public void CreateStatuses()
    {
        if (circlesStatuses is not null)
        {
            return;
        }
        currentDateTimestamp = LearnDate();
        dotsStatuses = new int[dotsAnimations.Length];
        var n = Count;
        circlesStatuses = new int[n];
        closestInProgressIndex = n - 1;
        if (circlesTransforms.Count(c => c.ActiveSelf) != n)
        {
            // Circle 0 is left as it is; every later one shows only when it has a button or slot.
            for (var i = 1; i < circlesTransforms.Length; i++)
            {
                circlesTransforms[i].SetActive(i < n);
            }
        }
        if (useExerciseButtons && n > 0)
        {
            circlesStatuses[0] = 1;
        }
    }

    /// <summary>Back to the start pose: statuses dropped, dots and circles at the start of their clips, marks in the plain colour, running passes stopped.</summary>
    public void DropState()
    {
        firstAvailableSlotIndex = -1;
        circlesStatuses = null;
        dotsStatuses = null;
        prevCompletedInRow = 0;
        closestInProgressIndex = 0;
        foreach (var dot in dotsAnimations)
        {
            dot.Sample(FlowClip, 0f);
        }
        foreach (var circle in circlesAnimations)
        {
            circle.Stop();
            circle.Sample(RaiseClip, 0f);
        }
        foreach (var circle in circlesTransforms)
        {
            circle.Children.LastOrDefault()?.GetComponent<UIElement>()?.SetColor(UIColorType.SecondBasic);
        }
        StopAllCoroutines();
    }

    private IEnumerator FirstRun()
    {
        CreateStatuses();
        yield return null;
    }

    private IEnumerator AnimCoroutine()
    {
        yield return null;
        float height;
        if (useExerciseButtons)
        {
            height = Math.Abs(Y(circlesTransforms[0]) - Y(circlesTransforms[closestInProgressIndex])) + FillOverhang;
        }
        else
        {
            yield return null;
            height = firstAvailableSlotIndex < 0
                ? 0f
                : Math.Abs(Y(circlesTransforms[firstAvailableSlotIndex]) - Y(circlesTransforms[closestInProgressIndex])) + FillOverhang;
        }
        FlowDots();
        yield return GrowFill(start => start with { Y = height });
        yield return PassCircles();
        if (circlesStatuses!.All(s => s == 3))
        {
            for (var i = 0; i < circlesAnimations.Length && i < Count; i++)
            {
                yield return new WaitForSeconds(CircleGap);
                circlesAnimations[i].PlayQueued(DownClip);
            }
        }
    }

    private void FirstAvailable(int k)
    {
        if (firstAvailableSlotIndex < 0)
        {
            firstAvailableSlotIndex = k;
        }
    }

    private static double LearnDate() =>
        Utils.ConvertToUnixTimestamp(AppState.Instance?.currentLearnDateTime ?? Utils.localTime().Date);
}
