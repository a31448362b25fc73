namespace Quorvane.Engine.Core;

/// <summary>
/// Application-level state and notifications: focus, pause and quit (delivered to every active
/// behaviour at the start of a frame), the frame-rate cap, the version and the device language.
/// </summary>
public sealed class ApplicationState
{
    private readonly Queue<(int Kind, bool Value)> events = new();

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims at; 0 or less: the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public string Version { get; set; } = "1.0.0";

    /// <summary>The device language as a culture name, e.g. "ru-RU".</summary>
    public string DeviceLanguage { get; set; } = "en-US";

    /// <summary>Raised once, after every behaviour's OnApplicationQuit, when the app is about to end.</summary>
    public event Action? Quitting;

    public void SetFocus(bool focused) => events.Enqueue((0, focused));

    public void SetPause(bool paused) => events.Enqueue((1, paused));

    /// <summary>Asks the host to end the app after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    internal void Deliver(World world)
    {
        while (events.Count > 0)
        {
            var (kind, value) = events.Dequeue();
            if (kind == 0)
            {
                if (IsFocused == value)
                {
                    continue;
                }
                IsFocused = value;
                world.ForEachActiveBehaviour(b => b.CallOnApplicationFocus(value), "OnApplicationFocus");
            }
            else
            {
                if (IsPaused == value)
                {
                    continue;
                }
                IsPaused = value;
                world.ForEachActiveBehaviour(b => b.CallOnApplicationPause(value), "OnApplicationPause");
            }
        }
    }

    internal void RaiseQuitting() => Quitting?.Invoke();
}
