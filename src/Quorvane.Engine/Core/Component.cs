/*
 * Ties a component to its scene object and forwards lookups to it. Attach has to run first: until
 * then GameObject throws, and so do Transform, World and the GetComponent methods, which go
 * through it.
 */
namespace Quorvane.Engine.Core;

/// <summary>A piece of behaviour or data attached to one scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? gameObject;

    public SceneObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public RectTransform Transform => GameObject.Transform;

    /// <summary>
    /// Tests for an owner without the exception; Behaviour.Enabled asks this before it uses World.
    /// </summary>
    internal bool IsAttached => gameObject is not null;

    public World World => GameObject.World;

    internal void Attach(SceneObject owner)
    {
        gameObject = owner;
        // Takes the name as it is now; a later rename of the owner is not followed here.
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component is attached, before any life-cycle hook.</summary>
    internal virtual void OnAttached()
    {
    }
}
