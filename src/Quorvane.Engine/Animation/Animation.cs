using System.Collections;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Animation;

/// <summary>
/// Named clips on an object: play one (the others stop), queue one to follow the clips now
/// playing, stop, pose the object at a clip's time without playing, and change each clip's
/// speed. Clips advance in scaled time in the animation step while the object is active; a clip
/// that plays once holds its last pose at the end and calls its end callback.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    private readonly List<AnimationState> states = [];
    private readonly Queue<(AnimationState State, Action? Ended)> queue = new();

    /// <summary>Any clip playing.</summary>
    public bool IsPlaying => states.Any(static s => s.Enabled);

    public int ClipCount => states.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => states.Find(s => s.Name == name);

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a clip under its own name (or another), replacing a clip of the same name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        states.RemoveAll(s => s.Name == name);
        var state = new AnimationState(name, clip);
        states.Add(state);
        return state;
    }

    public bool IsClipPlaying(string name) => this[name] is { Enabled: true };

    /// <summary>Plays a clip from its start (its end when the speed is negative), stopping the others; false, with a log line, when there is no such clip.</summary>
    public bool Play(string name, Action? onEnded = null)
    {
        if (Find(name, "Play") is not { } state)
        {
            return false;
        }
        queue.Clear();
        Start(state, onEnded);
        return true;
    }

    /// <summary>Plays a clip after every clip now playing has ended (at once when none is playing), stopping the others then.</summary>
    public bool PlayQueued(string name, Action? onEnded = null)
    {
        if (Find(name, "PlayQueued") is not { } state)
        {
            return false;
        }
        if (!IsPlaying)
        {
            Start(state, onEnded);
        }
        else
        {
            queue.Enqueue((state, onEnded));
        }
        return true;
    }

    /// <summary>Stops every clip where it stands; no end callback runs.</summary>
    public void Stop()
    {
        queue.Clear();
        foreach (var s in states)
        {
            s.Enabled = false;
            s.Ended = null;
        }
    }

    public void Stop(string name)
    {
        if (this[name] is { } s)
        {
            s.Enabled = false;
            s.Ended = null;
        }
    }

    /// <summary>Poses the object as every enabled clip stands now, without advancing them.</summary>
    public void Sample()
    {
        foreach (var s in states)
        {
            if (s.Enabled && s.Weight > 0f)
            {
                s.Clip.SampleAt(GameObject, s.Time);
            }
        }
    }

    /// <summary>Poses the object as a clip stands at <paramref name="time"/> seconds, without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (Find(name, "Sample") is { } s)
        {
            s.Time = time;
            s.Clip.SampleAt(GameObject, time);
        }
    }

    internal override void OnAttached() => World.GetOrAddSystem<AnimationSystem>().Add(this);

    internal void Advance(float delta)
    {
        List<Action>? ended = null;
        foreach (var s in states)
        {
            if (!s.Enabled)
            {
                continue;
            }
            s.Time += delta * s.Speed;
            var length = s.Length;
            var done = false;
            if (s.WrapMode == ClipWrapMode.Loop && length > 0f)
            {
                s.Time %= length;
                if (s.Time < 0f)
                {
                    s.Time += length;
                }
            }
            else if (s.Time >= length - 1e-4f || (s.Time <= 0f && s.Speed < 0f))
            {
                s.Time = Math.Clamp(s.Time, 0f, length);
                done = true;
            }
            if (s.Weight > 0f)
            {
                s.Clip.SampleAt(GameObject, s.Time);
            }
            if (done)
            {
                s.Enabled = false;
                if (s.Ended is { } callback)
                {
                    (ended ??= []).Add(callback);
                }
                s.Ended = null;
            }
        }
        if (!IsPlaying && queue.Count > 0)
        {
            var (state, onEnded) = queue.Dequeue();
            Start(state, onEnded);
        }
        foreach (var callback in ended ?? [])
        {
            callback();
        }
    }

    private void Start(AnimationState state, Action? onEnded)
    {
        foreach (var s in states)
        {
            s.Enabled = false;
            s.Ended = null;
        }
        state.Time = state.Speed < 0f ? state.Length : 0f;
        state.Enabled = true;
        state.Ended = onEnded;
        // The first pose shows in the frame the clip starts, not one frame later.
        state.Clip.SampleAt(GameObject, state.Time);
    }

    private AnimationState? Find(string name, string what)
    {
        if (this[name] is { } s)
        {
            return s;
        }
        World.Log.Error($"Animation | {what} | {GameObject.Name} has no clip \"{name}\"");
        return null;
    }

    public IEnumerator<AnimationState> GetEnumerator() => states.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
