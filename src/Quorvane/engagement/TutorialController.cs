using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Sound;

namespace Quorvane.Engagement;

/// <summary>
/// The interactive tutorial: its chapters' texts, voice clips and layouts, what a tap on the overlay
/// does, and how far each chapter got (one setting per chapter, "Tutorial_" + its name). A step's
/// number is stored when the step is requested, before it is laid out and whether or not it can be
/// shown: a chapter counts completed once its last step was asked for, even when its target is
/// missing and the learner never saw it.
/// </summary>
public sealed class TutorialController : SingletoneBehaviour<TutorialController>
{
    /// <summary>The text ids of each chapter, in table order; a chapter's step count is the length of its list.</summary>
    private static readonly TutorialInt[] TextTable =
    [
        new(TutorialType.Start, 1, 2, 3, 4),
        new(TutorialType.WordScreen, 0, 5, 6),
        new(TutorialType.AddWords, 7),
        new(TutorialType.StatisticsWords),
        new(TutorialType.FirstExercise, 8, 9),
        new(TutorialType.SecondExercise, 10, 11),
        new(TutorialType.ThirdExercise, 12, 13),
        new(TutorialType.FoursExercise, 14, 15),
        new(TutorialType.FiveExercise, 16, 17),
        new(TutorialType.LessonEnd, 18, 19, 20, 21, 22),
        new(TutorialType.WeekScreen),
        new(TutorialType.TomorrowAdding, 23),
        new(TutorialType.Finish, 24, 25),
        new(TutorialType.VocabularyFirst, 1, 2, 3),
        new(TutorialType.VocabularySecond, 4, 5, 6),
        new(TutorialType.VocabularyThird, 7, 8),
        new(TutorialType.WeekRepeatScreen, 1, 2, 3),
        new(TutorialType.Dictionary1, 1, 2, 3),
        new(TutorialType.Dictionary2, 1, 2, 3),
    ];

    /// <summary>The voice clip of each step (-1: none); chapters not listed speak no step.</summary>
    private static readonly TutorialInt[] VoiceTable =
    [
        new(TutorialType.Start, 1, 2, 3, 4),
        new(TutorialType.WordScreen, -1, 5, 6),
        new(TutorialType.AddWords, 7),
        new(TutorialType.FirstExercise, -1, 8),
        new(TutorialType.SecondExercise, -1, 9),
        new(TutorialType.ThirdExercise, -1, 10),
        new(TutorialType.FoursExercise, -1, 11),
        new(TutorialType.FiveExercise, -1, 12),
        new(TutorialType.LessonEnd, 13, 14, 15, 16, 17),
        new(TutorialType.TomorrowAdding, 18),
        new(TutorialType.Finish, 19, 20),
        new(TutorialType.VocabularyFirst, 21, 22, 23),
        new(TutorialType.VocabularySecond, 24, 25, 26),
        new(TutorialType.VocabularyThird, 27, 28),
    ];

    /// <summary>A hand turned upside down: it points down at the element from above.</summary>
    private const float HandTurned = 180f;

    private static readonly Dictionary<TutorialType, int> StepCounts = TextTable.ToDictionary(t => t.TutorialType, t => t.Steps.Length);

    /// <summary>The chapter of the step last requested; <see cref="TutorialType.None"/> after a close.</summary>
    public TutorialType activeTutorial = TutorialType.None;

    /// <summary>Skips the active chapter; shown on test devices only.</summary>
    public SceneObject? btnCloseTutorial;

    /// <summary>The tables are built.</summary>
    public bool isInited;

    /// <summary>The overlay the steps are shown on; without one a step is stored but never shown.</summary>
    public ITutorialView? tutorialView;

    /// <summary>True while a tutorial step is on screen: the back key does nothing and ads are off. The view clears it when it closes.</summary>
    public bool isTutorShowed;

    /// <summary>The text set number in the string-table keys.</summary>
    public int txtNum = 1;

    public List<TutorialInt> steps = [];

    public List<TutorialInt> sounds = [];

    /// <summary>The screen elements steps point at.</summary>
    public List<TutorialActivity> tutorialActivities = [];

    /// <summary>Frame-stepped task: the first call builds the tables; every call runs <paramref name="action"/>; the first ends after one frame.</summary>
    public IEnumerator Init(Action? action)
    {
        if (isInited)
        {
            action?.Invoke();
            yield break;
        }
        btnCloseTutorial?.SetActive(TestDeviceChecker.Instance is { testMode: true });
        AddSteps(1);
        AddSounds(1);
        isInited = true;
        AppLog.Write("TutorialController | Init");
        action?.Invoke();
        yield return null;
    }

    /// <summary>Appends the text table; its keys use text set <paramref name="textId"/>.</summary>
    public void AddSteps(int textId)
    {
        steps.AddRange(TextTable);
        txtNum = textId;
    }

    /// <summary>Appends the voice table (one set of clips ships, whatever the text set).</summary>
    public void AddSounds(int textId) => sounds.AddRange(VoiceTable);

    /// <summary>The number of steps of the chapter; 0 for a chapter without a text entry.</summary>
    public static int StepCount(TutorialType type) => StepCounts.GetValueOrDefault(type);

    /// <summary>The chapter's stored step; 0 when none is stored.</summary>
    public int GetStep(TutorialType type) => sw.getTutorialStep(type, 0);

    /// <summary>The chapter's stored step has reached its step count; a chapter without steps always is.</summary>
    public bool IsCompleted(TutorialType type) => GetStep(type) >= StepCount(type);

    /// <summary>The chapter has a stored step above 0.</summary>
    public bool IsStarted(TutorialType type) => GetStep(type) > 0;

    /// <summary>
    /// Requests a step: an open step closes first, the step is stored as the chapter's progress, then
    /// it is laid out and, when it can be, shown.
    /// </summary>
    public void ShowTutorial(TutorialType type, int step)
    {
        if (isTutorShowed)
        {
            AppLog.Write("ShowTutorial | CloseActiveTutorial");
            CloseActiveTutorial();
        }
        activeTutorial = type;
        sw.setTutorialStep(type, step);
        if (_ShowTutorial(type, step) && tutorialView is { } view)
        {
            isTutorShowed = true;
            view.Show();
        }
    }

    /// <summary>Closes the step on screen and stops its voice; no chapter is active afterwards.</summary>
    public void CloseActiveTutorial()
    {
        activeTutorial = TutorialType.None;
        if (tutorialView is { } view)
        {
            view.Close();
        }
        else
        {
            isTutorShowed = false;
        }
        SoundManager.Instance?.StopTutorSound();
    }

    /// <summary>The skip button: the active chapter counts completed, then the step closes.</summary>
    public void CloseActiveTutorial_OnClick()
    {
        if (activeTutorial != TutorialType.None)
        {
            var count = StepCount(activeTutorial);
            sw.setTutorialStep(activeTutorial, count);
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "CloseActiveTutorial_OnClick | {0} {1}", activeTutorial, count));
        }
        CloseActiveTutorial();
    }

    /// <summary>A tap on the overlay showing <paramref name="step"/> of <paramref name="type"/>.</summary>
    public void TapTutorial(TutorialType type, int step) => _TapTutorial(type, step);

    /// <summary>What a tap on the overlay does: the chapter's next step, a close, or the step after the stored one.</summary>
    public void _TapTutorial(TutorialType type, int step)
    {
        SoundManager.Instance?.StopTutorSound();
        switch (type)
        {
            case TutorialType.Start:
                Advance(type, step, last: 4);
                break;
            case TutorialType.WordScreen:
            case TutorialType.VocabularyFirst:
                Advance(type, step, last: 3);
                break;
            case TutorialType.FirstExercise:
                Advance(type, step, last: 2);
                break;
            case TutorialType.LessonEnd:
                Advance(type, step, last: 5);
                break;
            case TutorialType.StatisticsWords:
                break;
            case TutorialType.Finish:
                if (step == 1)
                {
                    ShowTutorialNextStep(type);
                }
                else if (step == 2)
                {
                    CloseActiveTutorial();
                }
                break;
            case TutorialType.Dictionary1:
            case TutorialType.Dictionary2:
                if (step == 3)
                {
                    CloseActiveTutorial();
                }
                else
                {
                    ShowTutorialNextStep(type);
                }
                break;
            default:
                ShowTutorialNextStep(type);
                break;
        }
    }

    /// <summary>Shows the step after the chapter's stored one; closes when the chapter has no more.</summary>
    public void ShowTutorialNextStep(TutorialType type)
    {
        var stored = GetStep(type);
        if (StepCount(type) < stored + 1)
        {
            CloseActiveTutorial();
        }
        else
        {
            ShowTutorial(type, stored + 1);
        }
    }

    /// <summary>Steps 1 to <paramref name="last"/> - 1 show the next, <paramref name="last"/> closes, any other does nothing.</summary>
    private void Advance(TutorialType type, int step, int last)
    {
        if (step >= 1 && step < last)
        {
            ShowTutorial(type, step + 1);
        }
        else if (step == last)
        {
            CloseActiveTutorial();
        }
    }

    /// <summary>Lays a step out on the view, logs it and starts its voice; false when it is not to be shown.</summary>
    private bool _ShowTutorial(TutorialType type, int step)
    {
        if (type is TutorialType.StatisticsWords or TutorialType.WeekScreen)
        {
            return false;
        }
        if (type == TutorialType.TomorrowAdding && step == 2)
        {
            CloseActiveTutorial();
            return false;
        }
        var target = Activity(type, step)?.rc;
        SoundManager.Instance?.StopTutorSound();
        if (!LayOut(type, step, target))
        {
            return false;
        }
        AppLog.Write("TutorType " + type + " Step " + step.ToString(CultureInfo.InvariantCulture));
        var voice = sounds.Find(s => s.TutorialType == type);
        if (voice is not null && voice.Steps.Length >= step && step >= 1)
        {
            SoundManager.Instance?.PlayTutor(voice.Steps[step - 1]);
        }
        return true;
    }

    /// <summary>
    /// Configures the view for the step; false when the step frames a named element (or the
    /// chapter's first element) the scene does not list: it is then not shown. A step the table does
    /// not list keeps the view's previous layout.
    /// </summary>
    private bool LayOut(TutorialType type, int step, RectTransform? target)
    {
        var view = tutorialView;
        var k = Key("str_new_tutorial_text_s{0}_{1}", type, step);
        var v = Key("str_tutorial_vocabulary_text_s{0}_{1}", type, step);
        switch (type, step)
        {
            case (TutorialType.Start, >= 1 and <= 3):
            case (TutorialType.Finish, 1 or 2):
                view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = k, Rect = target, TapAnywhere = true });
                return true;
            case (TutorialType.Start, 4):
                {
                    var (name, hand) = MainScreenTarget();
                    if (Named(type, name) is not { } card)
                    {
                        return Missing(type, step, name);
                    }
                    view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = k, Rect = card, HandPosition = hand, HandRotation = HandTurned, PositionY = -25 });
                    return true;
                }
            case (TutorialType.WordScreen, 1):
                return Plain(type, step, "str_new_tutorial_text_5", target, 0);
            case (TutorialType.WordScreen, 2):
            case (TutorialType.AddWords, 1):
            case (TutorialType.FirstExercise or TutorialType.SecondExercise or TutorialType.ThirdExercise or TutorialType.FoursExercise or TutorialType.FiveExercise, 2):
            case (TutorialType.LessonEnd, 1 or 2 or 4):
                return Plain(type, step, k, target, 0);
            case (TutorialType.WordScreen, 3):
                return Pointing(type, step, k, "ex_adding_words", new Vector2(0, 50), HandTurned, -25);
            case (TutorialType.FirstExercise, 1):
                return Pointing(type, step, k, "ex_to_native", new Vector2(0, 50), HandTurned, 0);
            case (TutorialType.SecondExercise, 1):
                return Pointing(type, step, k, "ex_to_eng", new Vector2(0, -50), 0, 560);
            case (TutorialType.ThirdExercise, 1):
                return Pointing(type, step, k, "ex_audition", new Vector2(0, -50), 0, 560);
            case (TutorialType.FoursExercise, 1):
                return Pointing(type, step, k, "ex_typing", new Vector2(0, -50), 0, 300);
            case (TutorialType.FiveExercise, 1):
                return Pointing(type, step, k, "ex_typing_exam", new Vector2(0, -50), 0, 300);
            case (TutorialType.LessonEnd, 3):
                {
                    if (Named(type, "words_list") is not { } list)
                    {
                        return Missing(type, step, "words_list");
                    }
                    var size = list.WorldRect.Size;
                    view?.SetTutorialState(type, step, k, list, true, new Vector2(0.3f * size.X, (0.5f * size.Y) - 60), 0, true, -350, false);
                    return true;
                }
            case (TutorialType.LessonEnd, 5):
                if (Named(type, "activate_repeate_btn") is not { } button)
                {
                    return Missing(type, step, "activate_repeate_btn");
                }
                view?.SetTutorialState(type, step, k, button, true, Vector2.Zero, 0, false, 0, false);
                return true;
            case (TutorialType.TomorrowAdding, 1):
                return Plain(type, step, k, target, 760);
            case (TutorialType.VocabularyFirst, 1 or 2):
            case (TutorialType.VocabularyThird, 1):
                return Plain(type, step, v, target, 0);
            case (TutorialType.VocabularySecond, 3):
                return Plain(type, step, v, target, 350);
            case (TutorialType.VocabularyFirst, 3):
                {
                    if (First(type) is not { } element)
                    {
                        return Missing(type, step, "");
                    }
                    view?.SetTutorialState(type, step, v, element, false, new Vector2(0, -0.5f * element.WorldRect.Height), 0, true, 0, false);
                    return true;
                }
            case (TutorialType.VocabularyThird, 2):
                {
                    if (First(type) is not { } element)
                    {
                        return Missing(type, step, "");
                    }
                    view?.SetTutorialState(type, step, v, element, false, new Vector2(0.43f * element.SizeDelta.X, -50), 0, true, -350, false);
                    return true;
                }
            case (TutorialType.WeekRepeatScreen, >= 1 and <= 3):
                return Plain(type, step, Key("str_tutorial_weekly_repeat_s{0}_{1}", type, step), target, 0);
            case (TutorialType.Dictionary1, 1 or 2):
                view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = "str_tutorial_vocabulary_text_s1_" + step.ToString(CultureInfo.InvariantCulture), Rect = target, TapAnywhere = true });
                return true;
            case (TutorialType.Dictionary1, 3):
                view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = "str_tutorial_vocabulary_text_s1_3", Rect = target, TapAnywhere = true, HandPosition = DictionaryHand(target, -50), PositionY = 300 });
                return true;
            case (TutorialType.Dictionary2, 1):
                view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = "str_tutorial_vocabulary_text_s1_4", Rect = target, HandPosition = DictionaryHand(target, -50) });
                return true;
            case (TutorialType.Dictionary2, 2):
                view?.SetTutorState(new TutorModel { TutorialType = type, Step = step, LocKey = "str_tutorial_vocabulary_text_s1_5", Rect = target, HandPosition = DictionaryHand(target, -45) });
                return true;
            default:
                return true;
        }
    }

    /// <summary>A tap-anywhere step without a hand.</summary>
    private bool Plain(TutorialType type, int step, string key, RectTransform? target, int positionY)
    {
        tutorialView?.SetTutorialState(type, step, key, target, true, Vector2.Zero, 0, false, positionY, false);
        return true;
    }

    /// <summary>A step that frames the chapter's element named <paramref name="name"/> and points the hand at it.</summary>
    private bool Pointing(TutorialType type, int step, string key, string name, Vector2 hand, float rotation, int positionY)
    {
        if (Named(type, name) is not { } element)
        {
            return Missing(type, step, name);
        }
        tutorialView?.SetTutorialState(type, step, key, element, false, hand, rotation, true, positionY, false);
        return true;
    }

    private static bool Missing(TutorialType type, int step, string name)
    {
        AppLog.Write(string.Format(CultureInfo.InvariantCulture, "ShowTutorial | no target \"{0}\" for {1} {2}: the step is stored, not shown", name, type, step));
        return false;
    }

    /// <summary>The hand beside the search's element: 0.43 of its width across, <paramref name="y"/> down; none without an element.</summary>
    private static Vector2 DictionaryHand(RectTransform? target, float y) => target is null ? Vector2.Zero : new Vector2(0.43f * target.SizeDelta.X, y);

    /// <summary>The main screen's element for the words and the hand beside it, by the learner's layout group.</summary>
    private static (string Name, Vector2 Hand) MainScreenTarget()
    {
        var result = ("main_screen_hor", new Vector2(-280, 80));
        AB_Manager.Instance?.ExecuteTest(AB_Test_Name.AB_241221_Main_Screen, group => result = group switch
        {
            AB_Group_Name.None or AB_Group_Name.AB_241221_hor => ("main_screen_hor", new Vector2(-280, 80)),
            AB_Group_Name.AB_241221_cell => ("main_screen_cell", new Vector2(0, 200)),
            _ => ("main_screen_hor_words_button", new Vector2(-280, 100)),
        });
        return result;
    }

    /// <summary>The step's text key: <paramref name="format"/> with the text set and the step's text id.</summary>
    private string Key(string format, TutorialType type, int step)
    {
        var ids = steps.Find(s => s.TutorialType == type)?.Steps ?? [];
        var id = step >= 1 && step <= ids.Length ? ids[step - 1] : 0;
        return string.Format(CultureInfo.InvariantCulture, format, txtNum, id);
    }

    /// <summary>The step's default target: the first element listed for its chapter and step.</summary>
    public TutorialActivity? Activity(TutorialType type, int step) => tutorialActivities.Find(a => a.type == type && a.step == step);

    private RectTransform? Named(TutorialType type, string name) => tutorialActivities.Find(a => a.type == type && a.name == name)?.rc;

    private RectTransform? First(TutorialType type) => tutorialActivities.Find(a => a.type == type)?.rc;
}
