using System.Collections;

namespace Quorvane.Ui.Animations;

/// <summary>
/// The frame-stepped linear fill the value widgets share: each frame adds the frame's time and shows
/// start + (target - start) x t with t limited to 0..1, so the last step shows the target exactly.
/// </summary>
public static class ValueFill
{
    public static IEnumerator Run(float start, float target, float seconds, Action<float> show, Action? done = null)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / seconds, 0f, 1f);
            show(start + ((target - start) * t));
            yield return null;
        }
        done?.Invoke();
    }
}
