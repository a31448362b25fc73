using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>
/// A pulse: the rectangle swells to <see cref="scale"/> in the first half and returns to its
/// normal size in the second; <see cref="middleDel"/> runs once, at the turn.
/// </summary>
public class BulkAnimation : RectTransformAnimation
{
    /// <summary>The scale at the peak.</summary>
    public float scale;

    public AnimEventDelegate? middleDel;

    public bool middleCalled;

    public BulkAnimation(RectTransform rt, float time, float scale) : base(rt, time)
    {
        this.scale = scale;
    }

    public BulkAnimation setMiddleDel(AnimEventDelegate? del)
    {
        middleDel = del;
        return this;
    }

    public override void setAnimationProgress()
    {
        base.setAnimationProgress();
        float s;
        if (progress < 0.5f)
        {
            s = 1 + ((scale - 1) * Math.Clamp(2 * progress, 0f, 1f));
        }
        else
        {
            // Checked on every frame from the turn on, so a pulse shorter than two frames still calls it.
            if (!middleCalled)
            {
                middleCalled = true;
                middleDel?.Invoke();
            }
            s = scale + ((1 - scale) * Math.Clamp(2 * (progress - 0.5f), 0f, 1f));
        }
        rt.LocalScale = new Vector3(s, s, 1);
    }
}
