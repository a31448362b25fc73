using Quorvane.Core;

namespace Quorvane.Ui.Animations;

/// <summary>
/// The scene's driver of the app's own animations: every frame it steps each registered
/// <see cref="AnimatedObject"/> once, in the order they were added, by the engine's scaled frame
/// time, and drops each in the frame it ends. It runs apart from the engine's tweens.
/// </summary>
public class AnimationController : Behaviour
{
    public const float animTime = 0.3f;

    public List<AnimatedObject> animatedObjects = [];

    // Objects whose failure has been logged: one that throws on every frame writes one line, not sixty a second.
    private readonly HashSet<AnimatedObject> failureLogged = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene's controller, set when it starts; kept per world.</summary>
    public static AnimationController? instance => RunningWorld.Existing<Holder>()?.controller;

    protected override void Start() => World.Service(static _ => new Holder()).controller = this;

    protected override void OnDestroy()
    {
        var holder = World.Service(static _ => new Holder());
        if (ReferenceEquals(holder.controller, this))
        {
            holder.controller = null;
        }
    }

    /// <summary>
    /// Steps every object once. One that fails is logged and stays registered, and the others go on;
    /// an ended one is dropped and the next takes its place in the same frame.
    /// </summary>
    protected override void Update()
    {
        for (var i = 0; i < animatedObjects.Count; i++)
        {
            var animated = animatedObjects[i];
            var ended = false;
            try
            {
                animated.animationProcess();
                ended = animated.isEnded();
            }
            catch (Exception e)
            {
                if (failureLogged.Add(animated))
                {
                    AppLog.Error($"AnimationController | Update | {e}");
                }
            }
            // Callbacks may have added or removed objects: carry on from where this one is now.
            var at = ReferenceEquals(animatedObjects.ElementAtOrDefault(i), animated) ? i : animatedObjects.IndexOf(animated);
            if (at < 0)
            {
                i--;
                continue;
            }
            if (ended)
            {
                animatedObjects.RemoveAt(at);
                at--;
            }
            i = at;
        }
    }

    public void Add(AnimatedObject? obj)
    {
        if (obj is not null)
        {
            animatedObjects.Add(obj);
        }
    }

    public void AddRange(IEnumerable<AnimatedObject?> list)
    {
        foreach (var obj in list)
        {
            Add(obj);
        }
    }

    /// <summary>Shows the end state of <paramref name="obj"/>, calls its end callback, then unregisters it.</summary>
    public void Remove(AnimatedObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        obj.forceFinish();
        animatedObjects.Remove(obj);
    }

    public void RemoveRange(IEnumerable<AnimatedObject?> list)
    {
        foreach (var obj in list.ToList())
        {
            Remove(obj);
        }
    }

    /// <summary>Unregisters <paramref name="obj"/> and leaves its element where it is.</summary>
    public void RemoveNoFinish(AnimatedObject? obj)
    {
        if (obj is not null)
        {
            animatedObjects.Remove(obj);
        }
    }

    public void RemoveRangeNoFinish(IEnumerable<AnimatedObject?> list)
    {
        foreach (var obj in list.ToList())
        {
            RemoveNoFinish(obj);
        }
    }

    public int CountAnimatedObject() => animatedObjects.Count;

    /// <summary>Finishes every registered object and empties the list; a failing object ends the finishing, not the emptying.</summary>
    public void DestroyAllAnimation()
    {
        try
        {
            for (var i = 0; i < animatedObjects.Count; i++)
            {
                animatedObjects[i].forceFinish();
            }
        }
        catch (Exception e)
        {
            AppLog.Error($"AnimationController | DestroyAllAnimation | {e}");
        }
        animatedObjects.Clear();
    }


    private sealed class Holder
    {
        public AnimationController? controller;
    }
}
