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
    private static readonly ConcurrentDictionary<Type, FrameHooks> HooksByType = new();
    private bool enabled = true;

    protected Behaviour()
    {
        Hooks = HooksByType.GetOrAdd(GetType(), OwnHooks);
    }

    /// <summary>The per-frame hooks this behaviour's class overrides: a frame calls only those (the others do nothing).</summary>
    internal FrameHooks Hooks { get; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Waiting in the list of behaviours whose Start runs at the next frame (a flag, not a search of that list).</summary>
    internal bool StartPending { get; set; }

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

    private static FrameHooks OwnHooks(Type type) =>
        (Overrides(type, nameof(FixedUpdate)) ? FrameHooks.FixedUpdate : FrameHooks.None)
        | (Overrides(type, nameof(Update)) ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(type, nameof(LateUpdate)) ? FrameHooks.LateUpdate : FrameHooks.None);

    /// <summary>Whether a class between <paramref name="type"/> and this one overrides the hook (a method that only hides it is not called).</summary>
    private static bool Overrides(Type type, string hook)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && !m.Attributes.HasFlag(MethodAttributes.NewSlot) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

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

/// <summary>The hooks a frame calls on every active behaviour that has them.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
