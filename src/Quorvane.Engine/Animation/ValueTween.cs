namespace Quorvane.Engine.Animation;

/// <summary>A tween of one value read through a getter and written through a setter, from its value at the start to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        End = end;
    }

    public T End { get; }

    protected override void Begin() => start = getter();

    protected override void Step(float time, float progress) =>
        setter(progress >= 1f ? End : lerp(start, End, Easing.Evaluate(Ease, progress)));
}
