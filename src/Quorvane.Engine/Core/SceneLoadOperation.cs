/*
 * Tracks one scene load: SceneManager creates it and calls Finish once the builder has run, even
 * if that threw, which ends KeepWaiting and fires the handlers.
 */
using Quorvane.Engine.Tasks;

namespace Quorvane.Engine.Core;

/// <summary>An additive scene load in progress; a task can wait on it, and <see cref="Completed"/> fires once.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public Scene? Scene { get; private set; }

    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            // A handler added after the load has finished runs at once and is not stored.
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    public override bool KeepWaiting => !IsDone;

    internal void Finish(Scene scene)
    {
        // Set before the handlers run, so they can read the scene.
        Scene = scene;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
