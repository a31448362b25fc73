using Quorvane.Core;
using Quorvane.Ui.Windows;

namespace Quorvane.Ui;

/// <summary>
/// The window queue of the window manager: windows by reference, independent of the back stack.
/// <see cref="currentWin"/> is the window on top; <see cref="winQueue"/> holds the earlier ones,
/// oldest first.
/// </summary>
public partial class UIManager
{
    /// <summary>Queues the current window, makes the object's window current and shows it.</summary>
    public Window PushWin(SceneObject go)
    {
        if (currentWin != null)
        {
            winQueue.Add(currentWin);
        }
        currentWin = go.GetComponent<Window>() ?? throw new ArgumentException($"{go.Name} carries no window.", nameof(go));
        currentWin.Show();
        return currentWin;
    }

    /// <summary>Puts the object under <see cref="canvasGO"/>, keeping its local placement, then pushes it.</summary>
    public Window pushPopup(SceneObject go)
    {
        go.SetParent(canvasGO);
        return PushWin(go);
    }

    /// <summary>Builds a copy of the template under <see cref="canvasGO"/>, registers its elements in the element cache and pushes it.</summary>
    public Window PushWin(string templatePath)
    {
        var copy = World.Templates.Instantiate(templatePath, canvasGO);
        AddToCashUIElement(copy);
        return PushWin(copy);
    }

    /// <summary>Makes <paramref name="win"/> current without showing it; the previous window is queued unless it is not to be.</summary>
    public Window PushWin(Window win)
    {
        if (currentWin != null && !currentWin.notPushInQueue && (winQueue.Count == 0 || !ReferenceEquals(winQueue[^1], currentWin)))
        {
            winQueue.Add(currentWin);
        }
        if (winQueue.Count > 1 && ReferenceEquals(winQueue[^1], win))
        {
            winQueue.RemoveAt(winQueue.Count - 1);
        }
        currentWin = win;
        return win;
    }

    /// <summary>
    /// Takes the current window off the queue and makes the queue's last window current (it stays
    /// queued), showing it when asked. When the current window was the only one left, none is current.
    /// </summary>
    public Window? PullWin(bool activeNextWin)
    {
        if (winQueue.Count == 0)
        {
            AppLog.Write("WinManager::PullWin Error winQueue.Count == 0");
            return currentWin;
        }
        if (currentWin is not null)
        {
            winQueue.Remove(currentWin);
        }
        currentWin = winQueue.Count > 0 ? winQueue[^1] : null;
        if (activeNextWin && currentWin != null)
        {
            currentWin.Show();
        }
        return currentWin;
    }

    /// <summary>Pulls <paramref name="win"/> when it is the current window; otherwise logs it and changes nothing.</summary>
    public Window? PullWin(Window win, bool activeNextWin)
    {
        if (ReferenceEquals(win, currentWin))
        {
            return PullWin(activeNextWin);
        }
        AppLog.Write("Not current window pull : " + win.GameObject.Name);
        return currentWin;
    }

    public bool TryToRemoveWinFromQueue(Window win)
    {
        try
        {
            winQueue.Remove(win);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public Window? getCurrentWindow() => currentWin ?? (winQueue.Count > 0 ? winQueue[0] : null);

    public Window? getPrevWindow() => currentWin is not null && winQueue.Count > 0 ? winQueue[^1] : currentWin;

    public Window? getBottomWin() => winQueue.Count > 0 ? winQueue[0] : getCurrentWindow();

    public void ActivePreview()
    {
        if (currentWin is not null && winQueue.Count > 0)
        {
            winQueue[^1].Show();
        }
    }

    public void ActiveCurrent() => getCurrentWindow()?.Show();

    /// <summary>The component <typeparamref name="T"/> of the current window, else of the queued windows from the last to the first; none when none has it.</summary>
    public T? findWindowInStack<T>() where T : class
    {
        if (currentWin?.GetComponent<T>() is { } own)
        {
            return own;
        }
        for (var i = winQueue.Count - 1; i >= 0; i--)
        {
            if (winQueue[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
