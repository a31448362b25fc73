using Quorvane.Core;

namespace Quorvane.Data.Store;

/// <summary>
/// Base of the scene's managers: <see cref="Instance"/> hands out the one object of type
/// <typeparamref name="T"/> that the scene holds. It creates nothing: it serves the object installed
/// through the writer, else the first live one a scene search finds, and caches it. Once any object of
/// type <typeparamref name="T"/> has been destroyed (at quit, or when its scene is unloaded) it hands
/// out nothing for good. The state is kept per world and per <typeparamref name="T"/>, so nothing of
/// one run reaches the next. Main thread only.
/// </summary>
public abstract class SingletoneBehaviour<T> : DBBehaviour where T : SingletoneBehaviour<T>
{
    /// <summary>
    /// The object of type <typeparamref name="T"/> to use, or none: none once an object of the type
    /// was destroyed; else the cached object while it lives; else the first live object of the loaded
    /// scenes (remembered when found; a search that finds nothing is tried again on the next read).
    /// Writing stores the given object without any check. Outside a world there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (World.Current is not { } world)
            {
                return null;
            }
            var state = StateOf(world);
            if (state.applicationIsQuitting)
            {
                return null;
            }
            // A destroyed object compares equal to null, so a cached object that is gone is looked up again.
            if (state.instance == null)
            {
                state.instance = world.FindFirstByType<T>();
            }
            return state.instance;
        }
        set => StateOf(RunningWorld.Require()).instance = value;
    }

    /// <summary>Switches <typeparamref name="T"/> to the final quitting state; deriving classes call the base.</summary>
    protected override void OnDestroy()
    {
        // An object outliving its world has no world state left to switch.
        if (!GameObject.World.IsDisposed)
        {
            StateOf(GameObject.World).applicationIsQuitting = true;
        }
    }

    /// <summary>The world's state of <typeparamref name="T"/>: each closed type is a service of its own.</summary>
    private static State StateOf(World world) => world.Service(static _ => new State());

    private sealed class State
    {
        public T? instance;

        public bool applicationIsQuitting;
    }
}
