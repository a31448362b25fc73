using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Core;

/// <summary>
/// Everything one run of the app owns: scenes and objects, the clocks, tasks, templates, the
/// preference store, the log and the input, and whatever else the run keeps as services
/// (<see cref="Service{T}"/>). A host creates one and disposes it; nothing survives from one world
/// to the next. While a world is alive it is <see cref="Current"/> for the flow of execution that
/// made it: the code that flow runs, the tasks it starts and what it awaits. Other flows (parallel
/// tests) can run worlds of their own at the same time.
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
    // Flow-local, as a culture is: work the world's flow starts (Task.Run, a thread, a continuation)
    // takes the world along, and a world on another flow is never seen.
    private static readonly AsyncLocal<World?> current = new();
    private volatile bool ended;
    // Replaced, never changed in place: a system added while a step walks the systems (the first
    // tween, started by a click the input dispatch delivers) joins from the next step on.
    private IFrameSystem[] systems = [];
    private readonly Lock servicesGate = new();
    private readonly Dictionary<Type, object> services = [];
    private readonly List<object> servicesInOrder = [];
    private readonly HashSet<Type> servicesBeingMade = [];
    private bool servicesClosed;
    // Every active behaviour, for the rare whole-app events (focus, pause, quit); frames walk only
    // the hooked lists below.
    private Behaviour[] order = [];
    private bool orderDirty = true;

    // The behaviours whose class has a per-frame hook, in hierarchy order: a frame walks only
    // these. Each object keeps those of its subtree (SceneObject.Hooked), so a change refreshes
    // only the objects above it, not a walk of every object.
    private Behaviour[] fixedUpdates = [];
    private Behaviour[] updates = [];
    private Behaviour[] lateUpdates = [];
    private bool hooksDirty = true;

    public World(WorldOptions options)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("Another world is still running; dispose it first.");
        }
        Config = options.Config;
        Paths = options.Paths;
        Directory.CreateDirectory(Paths.DataDir);
        WallClock = options.WallClock;
        Log = new EngineLog(options.LogToFile ? Paths.Data("engine.log") : null, options.LogToConsole);
        Random = new SeededRandom(options.RandomSeed ?? SeedFromEnvironment() ?? System.Random.Shared.Next());
        Log.Write($"World | random seed {Random.Seed} (set {WorldOptions.SeedVariable} to replay it)");
        Clock = new FrameClock();
        Application = new ApplicationState { DeviceLanguage = options.DeviceLanguage };
        Dispatcher = new MainThreadDispatcher(Log);
        Prefs = new PreferenceStore(Paths.Data("prefs.json"), Log);
        Templates = new Templates();
        Resources = new Resources(Paths);
        Input = new InputState();
        Screen = new ScreenInfo(Config.CanvasSize, Config.WindowWidth, Config.WindowHeight);
        Lifecycle = new Lifecycle(this);
        Tasks = new FrameTaskScheduler(Clock, Log);
        Scenes = new SceneManager(this);
        current.Value = this;
        Scenes.Init();
    }

    /// <summary>
    /// The world running on this flow of execution, or null between worlds. A world disposed on
    /// another flow (a background task outliving its world) is no longer current here either.
    /// </summary>
    public static World? Current => current.Value is { ended: false } world ? world : null;

    /// <summary>What the host was told about the app: its window, canvas and fonts.</summary>
    public HostConfig Config { get; }

    public AppPaths Paths { get; }

    public TimeProvider WallClock { get; }

    /// <summary>Local date and time now, from the wall clock.</summary>
    public DateTime Now => WallClock.GetLocalNow().DateTime;

    public FrameClock Clock { get; }

    /// <summary>
    /// The run's random numbers (shuffles, picks), from one seed that the log names when the world
    /// starts; a world given the same seed draws the same numbers.
    /// </summary>
    public SeededRandom Random { get; }

    public EngineLog Log { get; }

    public ApplicationState Application { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public PreferenceStore Prefs { get; }

    public Templates Templates { get; }

    public Resources Resources { get; }

    public InputState Input { get; }

    /// <summary>The window (or the headless stand-in of the configured size) and the canvas's place in it.</summary>
    public ScreenInfo Screen { get; }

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

    /// <summary>The world's system of type <typeparamref name="T"/>, added the first time it is asked for.</summary>
    public T GetOrAddSystem<T>() where T : class, IFrameSystem, new()
    {
        if (GetSystem<T>() is { } system)
        {
            return system;
        }
        var added = new T();
        AddSystem(added);
        return added;
    }

    /// <summary>
    /// The world's one service of type <typeparamref name="T"/>: made by <paramref name="create"/> the
    /// first time it is asked for, then the same object for the rest of the world's life. A service
    /// that is <see cref="IDisposable"/> is disposed with the world, services made later first, so a
    /// service can still use the ones it was made from while it is disposed. Once the world's disposal
    /// has begun no service is made, and once it is over none is handed out
    /// (<see cref="ObjectDisposedException"/>). Safe to call from any thread; <paramref name="create"/>
    /// runs under the registry's lock and must not wait for another thread.
    /// </summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (servicesGate)
        {
            if (services.TryGetValue(typeof(T), out var held))
            {
                return (T)held;
            }
            ObjectDisposedException.ThrowIf(servicesClosed, this);
            if (!servicesBeingMade.Add(typeof(T)))
            {
                throw new InvalidOperationException($"The service {typeof(T).Name} was asked for while it is being made.");
            }
            T made;
            try
            {
                made = create(this) ?? throw new InvalidOperationException($"The service {typeof(T).Name} was made as null.");
            }
            finally
            {
                servicesBeingMade.Remove(typeof(T));
            }
            services.Add(typeof(T), made);
            servicesInOrder.Add(made);
            return made;
        }
    }

    /// <summary>The world's service of type <typeparamref name="T"/> when it has been made; never makes one.</summary>
    public bool TryGetService<T>([MaybeNullWhen(false)] out T service) where T : class
    {
        lock (servicesGate)
        {
            if (services.TryGetValue(typeof(T), out var held))
            {
                service = (T)held;
                return true;
            }
        }
        service = null;
        return false;
    }

    /// <summary>Whether the world's service of type <typeparamref name="T"/> has been made.</summary>
    public bool HasService<T>() where T : class => TryGetService<T>(out _);

    internal void HierarchyChanged() => orderDirty = true;

    /// <summary>How many times a placement (a transform's values or an object's parent) has changed: a rectangle resolved since is current.</summary>
    internal long Placements { get; private set; }

    internal void PlacementChanged() => Placements++;

    /// <summary>The behaviours with a per-frame hook, or their order, may have changed under the roots of a scene.</summary>
    internal void FrameHooksChanged() => hooksDirty = true;

    private static int? SeedFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(WorldOptions.SeedVariable), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : null;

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
            ForEachStarted(FrameHooks.FixedUpdate, static b => b.CallFixedUpdate(), "FixedUpdate");
        }

        // (4) Start, then Update
        Lifecycle.RunPendingStarts();
        ForEachStarted(FrameHooks.Update, static b => b.CallUpdate(), "Update");

        // (5) tasks
        Tasks.ResumeDue();

        // (6) LateUpdate, animation
        ForEachStarted(FrameHooks.LateUpdate, static b => b.CallLateUpdate(), "LateUpdate");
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
    private Behaviour[] BehavioursInOrder()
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
    internal void ForEachActiveBehaviour(Action<Behaviour> hook, string hookName, bool startedOnly = false) =>
        ForEach(BehavioursInOrder(), hook, hookName, startedOnly);

    /// <summary>
    /// Runs a per-frame hook on every started, active and enabled behaviour whose class has it, in
    /// hierarchy order: the behaviours as they were when the walk began, as <see cref="ForEachActiveBehaviour"/>.
    /// </summary>
    private void ForEachStarted(FrameHooks which, Action<Behaviour> hook, string hookName)
    {
        if (hooksDirty)
        {
            var list = new List<(Behaviour Behaviour, FrameHooks Hooks)>(fixedUpdates.Length + updates.Length + lateUpdates.Length);
            foreach (var scene in Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    list.AddRange(root.Hooked());
                }
            }
            fixedUpdates = With(FrameHooks.FixedUpdate);
            updates = With(FrameHooks.Update);
            lateUpdates = With(FrameHooks.LateUpdate);
            hooksDirty = false;

            Behaviour[] With(FrameHooks hook)
            {
                var count = 0;
                foreach (var (_, hooks) in list)
                {
                    count += (hooks & hook) != 0 ? 1 : 0;
                }
                var with = new Behaviour[count];
                var i = 0;
                foreach (var (b, hooks) in list)
                {
                    if ((hooks & hook) != 0)
                    {
                        with[i++] = b;
                    }
                }
                return with;
            }
        }
        var with = which switch
        {
            FrameHooks.FixedUpdate => fixedUpdates,
            FrameHooks.Update => updates,
            _ => lateUpdates,
        };
        ForEach(with, hook, hookName, startedOnly: true);
    }

    private void ForEach(Behaviour[] behaviours, Action<Behaviour> hook, string hookName, bool startedOnly)
    {
        foreach (var b in behaviours)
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
        DisposeServices();
        foreach (var s in systems)
        {
            try
            {
                (s as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                // The world must still end, or the next one could never start.
                Log.Error($"World | Dispose | {s.GetType().Name} | {e}");
            }
        }
        Log.Dispose();
        ended = true;
        if (ReferenceEquals(current.Value, this))
        {
            current.Value = null;
        }
    }

    /// <summary>
    /// Disposes the services, the last made first. While one is disposed the others are still held,
    /// so it can reach those it was made from; a failure is logged and the rest are still disposed.
    /// </summary>
    private void DisposeServices()
    {
        object[] made;
        lock (servicesGate)
        {
            servicesClosed = true;
            made = [.. servicesInOrder];
        }
        for (var i = made.Length - 1; i >= 0; i--)
        {
            if (made[i] is not IDisposable d)
            {
                continue;
            }
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"World | Dispose | {made[i].GetType().Name} | {e}");
            }
        }
        lock (servicesGate)
        {
            services.Clear();
            servicesInOrder.Clear();
        }
    }
}
