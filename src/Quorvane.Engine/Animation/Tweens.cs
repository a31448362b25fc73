using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Animation;

/// <summary>
/// Starts and stops tweens in the running world. The animating helpers for rectangles, graphics,
/// images and canvas groups (<see cref="TweenExtensions"/>) come through here too.
/// </summary>
public static class Tweens
{
    /// <summary>The ease a new tween of the running world takes unless told otherwise (ease-out quad until set).</summary>
    public static Ease DefaultEase
    {
        get => World.Current?.GetSystem<AnimationSystem>()?.DefaultEase ?? AnimationSystem.StandardEase;
        set => (World.Current ?? throw new InvalidOperationException("No world is running.")).GetOrAddSystem<AnimationSystem>().DefaultEase = value;
    }

    /// <summary>A float from its getter's value at the start to <paramref name="end"/>, written through the setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Start(new ValueTween<float>(target, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector2>(target, getter, setter, end, duration, Vector2.Lerp));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector3>(target, getter, setter, end, duration, Vector3.Lerp));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Start(new ValueTween<Color>(target, getter, setter, end, duration, LerpUnclamped));

    /// <summary>An empty sequence, running; add its parts in the same frame.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Stops every running tween of a target; with <paramref name="complete"/> each jumps to its end and calls back. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var system = World.Current?.GetSystem<AnimationSystem>();
        if (system is null)
        {
            return 0;
        }
        var n = 0;
        foreach (var t in system.Tweens.ToArray())
        {
            if (t.IsActive && !t.Owned && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops every running tween.</summary>
    public static void KillAll(bool complete = false)
    {
        var system = World.Current?.GetSystem<AnimationSystem>();
        foreach (var t in system?.Tweens.ToArray() ?? [])
        {
            t.Kill(complete);
        }
    }

    /// <summary>Running tweens of a target.</summary>
    public static bool IsTweening(object target)
    {
        var system = World.Current?.GetSystem<AnimationSystem>();
        return system is not null && system.Tweens.Any(t => t.IsActive && !t.Owned && ReferenceEquals(t.Target, target));
    }

    internal static T Start<T>(T tween) where T : Tween
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        world.GetOrAddSystem<AnimationSystem>().Add(tween);
        return tween;
    }

    // Back and elastic eases overshoot: colours follow them and the channels are clamped when drawn.
    internal static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
