using Quorvane.Data.Store;

namespace Quorvane.Online;

/// <summary>
/// The busy overlay as the backend calls see it: shown while a request the learner waits on runs.
/// The window layer's loader derives from it, so a request shows it without knowing the windows.
/// </summary>
public abstract class BusyOverlay : SingletoneBehaviour<BusyOverlay>
{
    public abstract void Show();

    public abstract void Hide();
}
