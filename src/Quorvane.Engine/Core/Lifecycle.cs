/*
 * Turns changes of state into Awake, OnEnable, Start, OnDisable and OnDestroy calls, which run
 * through World.Invoke. Added, EnabledChanged and ActiveChanged lead to Activate or Deactivate,
 * where flags on the behaviour keep a repeated call from running a hook twice. Start is not called
 * there: Activate queues the behaviour and RunPendingStarts calls it later. Delayed destroys wait
 * in a list until RunDelayedDestroys finds them due, then take the same path as immediate ones.
 */
namespace Quorvane.Engine.Core;

/// <summary>Drives the life-cycle hooks of behaviours as objects are added, activated and destroyed.</summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroy = [];

    internal void Added(Behaviour b)
    {
        world.HierarchyChanged();
        if (b.GameObject.ActiveInHierarchy)
        {
            Activate(b);
        }
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Under an inactive object no hook runs now; ActiveChanged calls Activate later, which
        // reads Enabled then.
        if (!b.GameObject.ActiveInHierarchy || b.IsDestroyed)
        {
            return;
        }
        if (b.Enabled)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    internal void ActiveChanged(SceneObject root, bool active)
    {
        // Collect first: hooks may change the hierarchy while we walk it.
        var list = new List<Behaviour>();
        Collect(root, list);
        foreach (var b in list)
        {
            if (b.IsDestroyed)
            {
                continue;
            }
            if (active)
            {
                // A hook run earlier in this loop may have switched the object off again.
                if (b.GameObject.ActiveInHierarchy)
                {
                    Activate(b);
                }
            }
            else
            {
                // Tasks stop even for a disabled behaviour, for which Deactivate does nothing;
                // EnabledChanged leaves them running.
                world.Tasks.StopAll(b);
                Deactivate(b);
            }
        }
    }

    private static void Collect(SceneObject o, List<Behaviour> list)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour b)
            {
                list.Add(b);
            }
        }
        foreach (var child in o.ChildList)
        {
            // A child switched off itself stays inactive whatever its parent does, so its subtree
            // sees no change.
            if (child.ActiveSelf)
            {
                Collect(child, list);
            }
        }
    }

    /// <summary>
    /// Awake runs once, even on a disabled behaviour, since Enabled is checked only afterwards.
    /// Each flag is set before its hook, so a hook that leads back here does not repeat it.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            world.Invoke(b, static x => x.CallAwake(), "Awake");
            // Awake itself may have destroyed the behaviour or deactivated its object.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            world.Invoke(b, static x => x.CallOnEnable(), "OnEnable");
            if (!b.Started && !b.StartPending)
            {
                b.StartPending = true;
                pendingStart.Add(b);
            }
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            world.Invoke(b, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    /// <summary>Runs Start of behaviours enabled since the last frame, in the order they were enabled.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        // Behaviours that a Start hook enables join the emptied list and wait for the next call.
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var b in batch)
        {
            b.StartPending = false;
        }
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed)
            {
                continue;
            }
            // Started stays false here, so the next enabling queues the behaviour again.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            b.Started = true;
            world.Invoke(b, static x => x.CallStart(), "Start");
        }
    }

    /// <summary>
    /// Due is in scaled time: a delay of 2 requested at 10 falls due at 12, which takes 4 real
    /// seconds at time scale 0.5.
    /// </summary>
    internal void DestroyLater(EngineObject target, float delay) => delayedDestroy.Add((target, world.Clock.Time + delay));

    internal void RunDelayedDestroys()
    {
        if (delayedDestroy.Count == 0)
        {
            return;
        }
        var now = world.Clock.Time;
        for (var i = 0; i < delayedDestroy.Count; i++)
        {
            var (target, due) = delayedDestroy[i];
            if (due <= now)
            {
                // Stepping back makes the loop visit the entry that slid into this slot: after
                // removing index 1, the old index 2 is read next as 1.
                delayedDestroy.RemoveAt(i--);
                Destroy(target);
            }
        }
    }

    internal void Destroy(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        switch (target)
        {
            case SceneObject o:
                var behaviours = new List<Behaviour>();
                // Inactive children are included, because they may have awoken earlier and then
                // need OnDestroy.
                CollectAll(o, behaviours);
                foreach (var b in behaviours)
                {
                    world.Tasks.StopAll(b);
                    Deactivate(b);
                }
                // OnDestroy starts only after the whole subtree has had its OnDisable, and skips
                // behaviours whose Awake never ran.
                foreach (var b in behaviours)
                {
                    if (b.Awoken)
                    {
                        world.Invoke(b, static x => x.CallOnDestroy(), "OnDestroy");
                    }
                }
                // Marked after the hooks, so during them the objects do not yet count as
                // destroyed.
                MarkDestroyed(o);
                // The destroyed are skipped by the frame anyway; this lets its lists drop them.
                o.SiblingsChanged();
                // Detach clears Parent, which SiblingsChanged needs to reach the lists above, so
                // it must come second.
                o.Detach();
                o.Scene.RootList.Remove(o);
                world.HierarchyChanged();
                break;
            // This case must stand before Component, which would match a RectTransform too.
            case RectTransform:
                throw new InvalidOperationException("An object's transform cannot be destroyed on its own.");
            case Behaviour b:
                world.Tasks.StopAll(b);
                Deactivate(b);
                if (b.Awoken)
                {
                    world.Invoke(b, static x => x.CallOnDestroy(), "OnDestroy");
                }
                b.IsDestroyed = true;
                b.GameObject.RemoveComponent(b);
                world.HierarchyChanged();
                if (b.Hooks != FrameHooks.None)
                {
                    b.GameObject.HooksChanged();
                }
                break;
            case Component c:
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private static void CollectAll(SceneObject o, List<Behaviour> list)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour b)
            {
                list.Add(b);
            }
        }
        foreach (var child in o.ChildList)
        {
            CollectAll(child, list);
        }
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.ComponentList)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in o.ChildList)
        {
            MarkDestroyed(child);
        }
    }
}
