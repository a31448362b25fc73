using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A list of listeners that take one value, called in the order they were added. A listener
/// that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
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
