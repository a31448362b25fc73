using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Sound;

namespace Quorvane.Engagement;

/// <summary>
/// The interactive tutorial: which chapter is active and how far each chapter got (stored per chapter).
/// No overlay is drawn yet, so showing a step only logs it and stores the chapter's last step: a
/// chapter counts completed once it would have been shown, and <see cref="isTutorShowed"/> stays false.
/// </summary>
public sealed class TutorialController : SingletoneBehaviour<TutorialController>
{
    /// <summary>True while a tutorial step is on screen; the back key does nothing then.</summary>
    public bool isTutorShowed;

    /// <summary>The chapter of the step last requested; <see cref="TutorialType.None"/> after a close.</summary>
    public TutorialType activeTutorial = TutorialType.None;

    private bool inited;

    /// <summary>The number of steps of each chapter; a chapter not listed has none and is always completed.</summary>
    private static readonly Dictionary<TutorialType, int> StepCounts = new()
    {
        [TutorialType.Start] = 4,
        [TutorialType.WordScreen] = 3,
        [TutorialType.AddWords] = 1,
        [TutorialType.FirstExercise] = 2,
        [TutorialType.SecondExercise] = 2,
        [TutorialType.ThirdExercise] = 2,
        [TutorialType.FoursExercise] = 2,
        [TutorialType.FiveExercise] = 2,
        [TutorialType.LessonEnd] = 5,
        [TutorialType.TomorrowAdding] = 1,
        [TutorialType.Finish] = 2,
        [TutorialType.VocabularyFirst] = 3,
        [TutorialType.VocabularySecond] = 3,
        [TutorialType.VocabularyThird] = 2,
        [TutorialType.WeekRepeatScreen] = 3,
        [TutorialType.Dictionary1] = 3,
        [TutorialType.Dictionary2] = 3,
    };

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

    /// <summary>The number of steps of the chapter.</summary>
    public static int StepCount(TutorialType type) => StepCounts.GetValueOrDefault(type);

    /// <summary>The chapter's stored step; 0 when none is stored.</summary>
    public int GetStep(TutorialType type) => sw.getTutorialStep(type, 0);

    /// <summary>The chapter's stored step has reached its step count.</summary>
    public bool IsCompleted(TutorialType type) => GetStep(type) >= StepCount(type);

    /// <summary>The chapter has a stored step above 0.</summary>
    public bool IsStarted(TutorialType type) => GetStep(type) > 0;

    /// <summary>
    /// Requests a step of the chapter. With no overlay to draw it, the chapter's last step is stored
    /// (the step itself when it is beyond), so the chapter is done where the learner would have finished it.
    /// </summary>
    public void ShowTutorial(TutorialType type, int step)
    {
        if (isTutorShowed)
        {
            AppLog.Write("ShowTutorial | CloseActiveTutorial");
            CloseActiveTutorial();
        }
        activeTutorial = type;
        sw.setTutorialStep(type, Math.Max(step, StepCount(type)));
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "TutorType {0} Step {1}", type, step));
    }

    /// <summary>Closes the step on screen; no chapter is active afterwards.</summary>
    public void CloseActiveTutorial()
    {
        activeTutorial = TutorialType.None;
        isTutorShowed = false;
        SoundManager.Instance?.StopTutorSound();
    }
}
