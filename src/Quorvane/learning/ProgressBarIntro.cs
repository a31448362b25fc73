using System.Collections;

namespace Quorvane.Learning;

/// <summary>
/// The small horizontal road of an introductory sequence: the circles up to <see cref="step"/> are
/// done, the one at it is reached, and the fill grows along the row to it.
/// </summary>
public sealed class ProgressBarIntro : ProgressRoad
{
    /// <summary>Added to the distance between the first and the reached circle.</summary>
    public const float FillOverhang = 103.4995f;

    /// <summary>The number of finished steps.</summary>
    public int step;

    public SceneObject? emptyFiller;

    protected override int Count => circlesTransforms.Length;

    protected override void Start() => StartCoroutine(FirstRun());

    public void UpdateProgress()
    {
        CreateStatuses();
        var s = circlesStatuses!;
        var c = s.Length;
        for (var i = 0; i < s.Length; i++)
        {
            if (i == step)
            {
                Reach(i);
                closestInProgressIndex = i;
                c = i;
                break;
            }
            if (s[i] == 0)
            {
                Reach(i);
            }
            else if (s[i] == 1 && i > 0)
            {
                s[i] = 2;
            }
        }
        if (firstAvailableSlotIndex >= 0)
        {
            TakeCircleFill(firstAvailableSlotIndex);
        }
        AnimateOrRaise(c > prevCompletedInRow, c, AnimCoroutine);
    }

    private void CreateStatuses()
    {
        if (circlesStatuses is not null)
        {
            return;
        }
        dotsStatuses = new int[dotsAnimations.Length];
        circlesStatuses = new int[circlesTransforms.Length];
        closestInProgressIndex = circlesTransforms.Length - 1;
        if (circlesStatuses.Length > 0)
        {
            circlesStatuses[0] = 1;
        }
    }

    private IEnumerator FirstRun()
    {
        CreateStatuses();
        yield return null;
    }

    private IEnumerator AnimCoroutine()
    {
        var width = Math.Abs(X(circlesTransforms[0]) - X(circlesTransforms[closestInProgressIndex])) + FillOverhang;
        FlowDots();
        yield return GrowFill(start => start with { X = width });
        yield return PassCircles();
    }
}
