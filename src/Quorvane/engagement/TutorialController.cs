using System.Collections;
using Quorvane.Core;
using Quorvane.Shell;

namespace Quorvane.Engagement;

/// <summary>The interactive tutorial; so far only its set-up and the flag the back key reads.</summary>
public sealed class TutorialController : SingletoneBehaviour<TutorialController>
{
    /// <summary>True while a tutorial step is on screen; the back key does nothing then.</summary>
    public bool isTutorShowed;

    private bool inited;

    /// <summary>Frame-stepped task: the first call sets the tutorial up; every call runs <paramref name="action"/>; ends after one frame.</summary>
    public IEnumerator Init(Action? action)
    {
        if (inited)
        {
            action?.Invoke();
            yield break;
        }
        inited = true;
        AppLog.Write("TutorialController | Init");
        action?.Invoke();
        yield return null;
    }
}
