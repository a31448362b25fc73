using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and
/// the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; this call runs the ones present when it began.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                if (World.Current is { } world)
                {
                    world.Log.Error($"UiEvent | Invoke | {e}");
                }
                else
                {
                    throw;
                }
            }
        }
    }
}
