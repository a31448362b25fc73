using System.Collections;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// What the dictionary asks of the app's start-up object, put in place by it once it exists: the
/// object that runs the dictionary's tasks (counters, category fills, bulk changes), which lives as
/// long as the app so a task goes on after its window or tab is left, and the switch of the app's
/// current word type that the tabs make. Without them (a scene composed for a test) the tasks run on
/// the window manager's object and a switch of the type is logged and goes nowhere.
/// </summary>
public sealed class DictionaryHost
{
    /// <summary>The running world's set.</summary>
    public static DictionaryHost Current => RunningWorld.Service(static _ => new DictionaryHost());

    /// <summary>The object the dictionary's tasks run on.</summary>
    public Behaviour? TaskHost { get; set; }

    /// <summary>Makes a word type the app's current one.</summary>
    public Action<WordType>? SetWordType { get; set; }

    /// <summary>Starts <paramref name="routine"/> on the task host; on <paramref name="fallback"/> while there is none.</summary>
    public Coroutine Run(IEnumerator routine, Behaviour fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        var host = TaskHost is { IsDestroyed: false } h ? h : (Behaviour?)Ui.UIManager.Instance ?? fallback;
        return host.StartCoroutine(routine);
    }

    /// <summary>Makes <paramref name="type"/> the app's current word type.</summary>
    public void SwitchWordType(WordType type)
    {
        if (SetWordType is null)
        {
            AppLog.Write("DictionaryHost | no start-up object | word type stays");
            return;
        }
        SetWordType(type);
    }
}
