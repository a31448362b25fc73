using Quorvane.Engine.Storage;
using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Core;

/// <summary>Options of a world, set by its host.</summary>
public sealed record WorldOptions
{
    public required AppPaths Paths { get; init; }

    /// <summary>The wall clock (local date and time); the system clock when not set.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    public string DeviceLanguage { get; init; } = "en-US";

    /// <summary>Write log lines to standard output too.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
}

/// <summary>
/// Everything one run of the app owns: scenes and objects, the clocks, tasks, templates, the
/// preference store, the log and the input. A host creates one and disposes it; nothing survives
/// from one world to the next. While a world is alive it is <see cref="Current"/>.
/// </summary>
/// <remarks>
/// One frame, in order:
/// (1) application events (focus, pause), actions queued for the main thread, and scene loads;
/// (2) the frame clock advances; (3) the fixed steps due; (4) Start of behaviours enabled since
/// the last frame, then Update of every active behaviour in hierarchy order; (5) tasks whose wait
/// is over resume; (6) LateUpdate, then the animation systems (tweens, clips); (7) layout;
/// (8) draw; (9) tasks waiting for the end of the frame resume, and delayed destroys run.
/// </remarks>
public sealed class World : IDisposable
{
    private static World? current;
    // Replaced, never changed in place: a system added while a step walks the systems (the first
    // tween, started by a click the input dispatch delivers) joins from the next step on.
    private IFrameSystem[] systems = [];
    private Behaviour[] order = [];
    private bool orderDirty = true;

    public World(WorldOptions options)
    {
        if (current is not null)
        {
            throw new InvalidOperationException("Another world is still running; dispose it first.");
        }
        Paths = options.Paths;
        Directory.CreateDirectory(Paths.DataDir);
        WallClock = options.WallClock;
        Log = new EngineLog(options.LogToFile ? Paths.Data("engine.log") : null, options.LogToConsole);
        Clock = new FrameClock();
        Application = new ApplicationState { DeviceLanguage = options.DeviceLanguage };
        Dispatcher = new MainThreadDispatcher(Log);
        Prefs = new PreferenceStore(Paths.Data("prefs.json"), Log);
        Templates = new Templates();
        Resources = new Resources(Paths);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Tasks = new FrameTaskScheduler(Clock, Log);
        Scenes = new SceneManager(this);
        current = this;
        Scenes.Init();
    }

    /// <summary>The running world, or null between worlds.</summary>
    public static World? Current => current;

    public AppPaths Paths { get; }

    public TimeProvider WallClock { get; }

    /// <summary>Local date and time now, from the wall clock.</summary>
    public DateTime Now => WallClock.GetLocalNow().DateTime;

    public FrameClock Clock { get; }

    public EngineLog Log { get; }

    public ApplicationState Application { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public PreferenceStore Prefs { get; }

    public Templates Templates { get; }

    public Resources Resources { get; }

    public InputState Input { get; }

    /// <summary>The window (or the headless stand-in, 540 x 960) and the canvas's place in it.</summary>
    public ScreenInfo Screen { get; } = new();

    public SceneManager Scenes { get; }

    public FrameTaskScheduler Tasks { get; }

    internal Lifecycle Lifecycle { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Adds an engine system (animation, layout, input dispatch) that takes part in every frame.</summary>
    public void AddSystem(IFrameSystem system) => systems = [.. systems.Append(system).OrderBy(static s => s.Order)];

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    internal void HierarchyChanged() => orderDirty = true;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> is the host's drawing step.</summary>
    public void RunFrame(double realDelta, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Tasks.BeginFrame();

        // (1) events from outside the frame
        foreach (var s in systems)
        {
            s.BeforeFrame(this);
        }
        Application.Deliver(this);
        Dispatcher.Drain();
        Scenes.ProcessPending();

        // (2) the clock
        Clock.Advance(realDelta);
        Tasks.ClockAdvanced();

        // (3) fixed steps
        var fixedSteps = 0;
        while (Clock.NextFixedStep())
        {
            if (++fixedSteps > 10)
            {
                continue;
            }
            ForEachActiveBehaviour(static b => b.CallFixedUpdate(), "FixedUpdate", startedOnly: true);
        }

        // (4) Start, then Update
        Lifecycle.RunPendingStarts();
        ForEachActiveBehaviour(static b => b.CallUpdate(), "Update", startedOnly: true);

        // (5) tasks
        Tasks.ResumeDue();

        // (6) LateUpdate, animation
        ForEachActiveBehaviour(static b => b.CallLateUpdate(), "LateUpdate", startedOnly: true);
        foreach (var s in systems)
        {
            s.Animate(this);
        }

        // (7) layout
        foreach (var s in systems)
        {
            s.Layout(this);
        }

        // (8) draw
        draw?.Invoke();

        // (9) end of frame
        Tasks.ResumeEndOfFrame();
        Lifecycle.RunDelayedDestroys();
    }

    /// <summary>Tells every active behaviour that the app is quitting, then raises <see cref="ApplicationState.Quitting"/>.</summary>
    public void NotifyQuit()
    {
        ForEachActiveBehaviour(static b => b.CallOnApplicationQuit(), "OnApplicationQuit");
        try
        {
            Application.RaiseQuitting();
        }
        catch (Exception e)
        {
            Log.Error($"World | Quitting | {e}");
        }
    }

    /// <summary>Active and enabled behaviours of every loaded scene, in hierarchy order.</summary>
    internal Behaviour[] BehavioursInOrder()
    {
        if (orderDirty)
        {
            var list = new List<Behaviour>(order.Length);
            foreach (var scene in Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    root.CollectInChildren(list, includeInactive: true);
                }
            }
            order = [.. list];
            orderDirty = false;
        }
        return order;
    }

    /// <summary>Runs a hook on every active and enabled behaviour; the per-frame hooks only once Start has run.</summary>
    internal void ForEachActiveBehaviour(Action<Behaviour> hook, string hookName, bool startedOnly = false)
    {
        foreach (var b in BehavioursInOrder())
        {
            if (b.EnabledCalled && !b.IsDestroyed && (b.Started || !startedOnly))
            {
                Invoke(b, hook, hookName);
            }
        }
    }

    internal void Invoke(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} | {hookName} on {b.GameObject.Name} | {e}");
        }
    }

    public T? FindFirstByType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public IReadOnlyList<T> FindAllByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }
        return list;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        foreach (var s in systems)
        {
            if (s is IDisposable d)
            {
                d.Dispose();
            }
        }
        Log.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
