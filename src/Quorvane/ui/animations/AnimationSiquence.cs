namespace Quorvane.Ui.Animations;

/// <summary>
/// Runs animations one after another, each from the frame after the previous one ended. The
/// sequence's own clock (and its callbacks) runs over the summed durations, beside them: its delay
/// holds back only that clock, never the first animation. It has ended when no animation is left.
/// </summary>
public class AnimationSiquence : AnimatedObject
{
    public List<AnimatedObject> animations = [];

    public AnimationSiquence() : base(0)
    {
    }

    /// <summary>Appends <paramref name="animation"/> and lengthens the sequence by its delay and duration.</summary>
    public void AddAnimation(AnimatedObject animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        animations.Add(animation);
        time += animation.fullTime;
    }

    public override bool isEnded() => animations.Count == 0;

    public override void animationProcess()
    {
        base.animationProcess();
        if (animations.Count == 0)
        {
            return;
        }
        var first = animations[0];
        first.animationProcess();
        if (first.isEnded())
        {
            animations.Remove(first);
        }
    }
}
