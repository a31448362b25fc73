namespace Quorvane.Engine.Animation;

/// <summary>
/// Tweens, pauses and callbacks one after another (joined tweens run together with the one
/// before). The sequence owns the tweens put into it: it advances them on its own clock, so
/// their delays, eases and callbacks hold, and it is complete when the last of them is.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float length;
    private float lastStart;

    internal Sequence()
        : base(null, 0f)
    {
    }

    public override float Duration => length;

    /// <summary>Adds a tween that starts when everything before it has ended.</summary>
    public Sequence Append(Tween tween)
    {
        lastStart = length;
        Add(tween, lastStart);
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(tween, lastStart);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = length;
        length += float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        entries.Add(new Entry(null, callback, length));
        lastStart = length;
        return this;
    }

    private void Add(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Owned)
        {
            throw new InvalidOperationException("A tween can be part of one sequence only, once.");
        }
        tween.Owned = true;
        entries.Add(new Entry(tween, null, at));
        length = Math.Max(length, at + tween.Delay + tween.Duration);
    }

    protected override void Step(float time, float progress)
    {
        foreach (var e in entries)
        {
            if (time < e.Start)
            {
                continue;
            }
            if (e.Tween is { IsActive: true } t)
            {
                t.Goto(time - e.Start);
            }
            else if (e.Callback is { } c && !e.Called)
            {
                e.Called = true;
                c();
            }
        }
    }

    protected override bool Finished(float time)
    {
        foreach (var e in entries)
        {
            if (e.Tween is { IsActive: true } || (e.Callback is not null && !e.Called))
            {
                return false;
            }
        }
        return true;
    }

    protected override void OnKilled(bool completing)
    {
        foreach (var e in entries)
        {
            e.Tween?.Kill(completing);
        }
    }

    private sealed class Entry(Tween? tween, Action? callback, float start)
    {
        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public float Start { get; } = start;

        public bool Called { get; set; }
    }
}
