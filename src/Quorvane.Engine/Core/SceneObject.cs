namespace Quorvane.Engine.Core;

/// <summary>
/// An object of a scene: a name, an active flag, a parent and ordered children (the order is
/// the sibling index), a <see cref="RectTransform"/> and further components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    // The behaviours with a per-frame hook in this subtree (see Hooked); null when stale. A new
    // object has none.
    private (Behaviour Behaviour, FrameHooks Hooks)[]? hooked = [];

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the scene being built (else the active scene).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        World = parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        Name = name;
        Transform = new RectTransform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is not null)
        {
            Scene = parent.Scene;
            Parent = parent;
            parent.children.Add(this);
        }
        else
        {
            Scene = World.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        World.HierarchyChanged();
    }

    public World World { get; }

    public Scene Scene { get; private set; }

    public RectTransform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The resource path of the template this object was built from, if any.</summary>
    public string? TemplatePath { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            World.HierarchyChanged();
            SiblingsChanged();
        }
    }

    private List<SceneObject> Siblings => Parent is not null ? Parent.children : Scene.RootList;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.Lifecycle.ActiveChanged(this, isActive);
        }
    }

    /// <summary>Moves the object under another parent (null: to the root of its scene), keeping its own state.</summary>
    public void SetParent(SceneObject? parent, int siblingIndex = -1)
    {
        if (IsDestroyed)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("An object cannot be put under itself.");
            }
        }
        var wasActive = ActiveInHierarchy;
        SiblingsChanged();
        Siblings.Remove(this);
        Parent = parent;
        World.PlacementChanged();
        if (parent is not null)
        {
            MoveToScene(parent.Scene);
            Insert(parent.children, siblingIndex);
        }
        else
        {
            Insert(Scene.RootList, siblingIndex);
        }
        World.HierarchyChanged();
        SiblingsChanged();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.Lifecycle.ActiveChanged(this, isActive);
        }
    }

    /// <summary>The objects beside this one (and so the hooked behaviours above it) changed order or number.</summary>
    internal void SiblingsChanged()
    {
        if (Parent is { } p)
        {
            p.HooksChanged();
        }
        else
        {
            World.FrameHooksChanged();
        }
    }

    private void Insert(List<SceneObject> list, int index)
    {
        if (index < 0 || index > list.Count)
        {
            list.Add(this);
        }
        else
        {
            list.Insert(index, this);
        }
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        }
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            if (behaviour.Hooks != FrameHooks.None)
            {
                HooksChanged();
            }
            World.Lifecycle.Added(behaviour);
        }
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IReadOnlyList<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>First component of type T on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The behaviours with a per-frame hook on this object and in its subtree, inactive ones too, in hierarchy order.</summary>
    internal (Behaviour Behaviour, FrameHooks Hooks)[] Hooked()
    {
        if (hooked is not null)
        {
            return hooked;
        }
        // Counted first, so each object of the path up makes one array of the size it needs.
        var count = 0;
        foreach (var c in components)
        {
            count += Hooks(c) != FrameHooks.None ? 1 : 0;
        }
        foreach (var child in children)
        {
            count += child.Hooked().Length;
        }
        var all = count == 0 ? [] : new (Behaviour, FrameHooks)[count];
        var i = 0;
        foreach (var c in components)
        {
            if (Hooks(c) is not FrameHooks.None and var hooks)
            {
                all[i++] = ((Behaviour)c, hooks);
            }
        }
        foreach (var child in children)
        {
            child.hooked!.CopyTo(all, i);
            i += child.hooked.Length;
        }
        return hooked = all;

        static FrameHooks Hooks(Component c) => c is Behaviour { IsDestroyed: false } b ? b.Hooks : FrameHooks.None;
    }

    /// <summary>
    /// The behaviours with a per-frame hook in this subtree, or their order, changed: the lists of
    /// this object and of every one above it are made again when next asked for.
    /// </summary>
    internal void HooksChanged()
    {
        // An object whose list is stale has stale ones all the way up.
        for (var o = this; o?.hooked is not null; o = o.Parent)
        {
            o.hooked = null;
        }
        World.FrameHooksChanged();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The child with the given name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Destroys an object (with its children) or a component, now or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var world = target switch
        {
            SceneObject o => o.World,
            Component c => c.World,
            _ => throw new ArgumentException("Unknown object kind.", nameof(target)),
        };
        if (delaySeconds > 0f)
        {
            world.Lifecycle.DestroyLater(target, delaySeconds);
        }
        else
        {
            world.Lifecycle.Destroy(target);
        }
    }

    /// <summary>
    /// A fresh copy of a live object: objects are copied by building their template again, so the copy
    /// starts from the template's state.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        if (original.TemplatePath is null)
        {
            throw new InvalidOperationException($"The object {original.Name} was not built from a template and cannot be copied.");
        }
        return original.World.Templates.Instantiate(original.TemplatePath, parent);
    }

    /// <summary>The first component of type T across the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirstByType<T>(bool includeInactive = false) where T : class =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).FindFirstByType<T>(includeInactive);

    public static IReadOnlyList<T> FindAllByType<T>(bool includeInactive = false) where T : class =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).FindAllByType<T>(includeInactive);

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void Detach()
    {
        Siblings.Remove(this);
        Parent = null;
        World.PlacementChanged();
    }
}
