using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Core;

/// <summary>
/// A component with a life cycle. Hooks run in this order: <see cref="Awake"/> (once, when the object
/// is first active), <see cref="OnEnable"/>, <see cref="Start"/> (once, on the frame after), then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active and enabled;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> on the way out.
/// </summary>
public abstract class Behaviour : Component, ITaskHost
{
    private bool enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    internal int HierarchyOrder { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAttached)
            {
                World.Lifecycle.EnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    // Tasks run while the object is active, whether or not this behaviour is enabled.
    bool ITaskHost.CanRunTasks => !IsDestroyed && GameObject.ActiveInHierarchy;

    string ITaskHost.HostObjectName => GameObject.Name;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }


    // The engine calls the hooks through these, so the hooks themselves stay protected.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>The per-frame hooks a type of behaviour has its own code for; a hook it leaves empty need not be called.</summary>
    internal static FrameHooks HooksOf(Type type) => hooksByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(FixedUpdate)) ? FrameHooks.FixedUpdate : 0)
        | (Overrides(t, nameof(Update)) ? FrameHooks.Update : 0)
        | (Overrides(t, nameof(LateUpdate)) ? FrameHooks.LateUpdate : 0));

    private static readonly ConcurrentDictionary<Type, FrameHooks> hooksByType = new();

    /// <summary>Whether a class between <paramref name="type"/> and this one overrides the hook <paramref name="name"/>.</summary>
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var hook = typeof(Behaviour).GetMethod(name, declared, Type.EmptyTypes)!;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // A method of the same name that hides the hook (new) is not the one the engine calls.
            if (t.GetMethod(name, declared, Type.EmptyTypes) is { } m && m.GetBaseDefinition() == hook)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts a frame-stepped task hosted on this behaviour. Its first step runs at once; it stops
    /// when this object is deactivated or destroyed. On an inactive object nothing runs and the
    /// returned task is already finished.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Tasks.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? task)
    {
        if (task is not null && ReferenceEquals(task.Host, this))
        {
            task.Stop();
        }
    }

    public void StopAllCoroutines() => World.Tasks.StopAll(this);
}
