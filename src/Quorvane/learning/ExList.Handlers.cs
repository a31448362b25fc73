/*
 * Turns taps on the lesson screen into windows and engine steps. An exercise tap runs through
 * Exercise, which stops at IsEmpty while words are still to be chosen, then plays the tutorial
 * step, shows the window and starts the game type on the shared engine ecm. The word choice passes
 * the gates of OnClickLearningExercise (content used up, target reached, ad) and ends in
 * StartWordChoice, which shows its window before or after the engine step. The popups of IsEmpty,
 * SectionIsOver and EraseProgress call back into OnClickLearningExercise, so the gates are checked
 * again each time.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>What the lesson screen's buttons do.</summary>
public sealed partial class ExList
{
    /// <summary>How long the second confirmation of starting a type again waits, in seconds.</summary>
    public const float EraseConfirmDelay = 0.2f;

    /// <summary>
    /// The gates run in a fixed order: used-up content first, then a reached target, then the ad,
    /// so a learner with nothing left to choose is not asked about an ad. Popup buttons elsewhere
    /// in this class use this method as their callback too.
    /// </summary>
    public void OnClickLearningExercise()
    {
        // SectionIsOver has already shown its own popup when it returns true, so there is nothing
        // left to do here.
        if (SectionIsOver())
        {
            return;
        }
        var chosen = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(GlobalType, "done_in_ex1")).Value;
        var target = TargetController.GetTarget(GlobalType);
        // With a target of 10, a count of 10 opens the repeat window and leaves the engine alone,
        // while a count of 7 goes on to the word choice.
        if (chosen == (float)target)
        {
            UIManager.Instance!.Show(WindowType.ExerciseRepeat);
            AppLog.Write("StatisticsManager.GetModelByProperty");
            return;
        }
        // On a first start a rewarded ad is requested ahead of the popup below. GetAd hands its
        // result back through the ref argument, and that one ad is named in the load request, with
        // LoadAll off.
        if (Init.FirstStart && AdsController.Instance is { } ads)
        {
            var advertiser = ads.GetCurrentAdvertiser();
            Ad? ad = null;
            ads.GetAd(AdType.Rewarded, advertiser, Placement.All, AB_Group_Name.None, ref ad!);
            ads.LoadAds(new LoadAdConfig { Advertiser = advertiser, AdToLoad = ad, LoadAll = false });
        }
        // Until the AddWords chapter is completed the learner reaches the word choice without the
        // ad popup. With no tutorial controller this test fails and the popup is shown.
        if (TutorialController.Instance is { } tutor && !tutor.IsCompleted(TutorialType.AddWords))
        {
            SelectLessonWords_AB();
            return;
        }
        PopupManager.Instance!.ShowAdPopup(SelectLessonWords_AB, () => { }, Placement.All, AB_Group_Name.None);
    }

    /// <summary>
    /// The one handler that asks for the interstitial; the others leave the parameter at its
    /// default of false.
    /// </summary>
    public void OnClickQuizToNative() => Exercise(WindowType.ExerciseQuiz, GameType.VariantsReverse, TutorialType.FirstExercise, interstitial: true);

    public void OnClickQuizToEng() => Exercise(WindowType.ExerciseQuiz, GameType.Variants, TutorialType.SecondExercise);

    public void OnClickAuditionExercise() => Exercise(WindowType.ExerciseAudition, GameType.Audition, TutorialType.ThirdExercise);

    public void OnClickTypingExercise() => Exercise(WindowType.ExerciseTyping, GameType.Typing, TutorialType.FoursExercise);

    public void OnClickTypePreposition() => Exercise(WindowType.ExerciseTypingPreposition, GameType.Typing, TutorialType.None);

    public void OnClickTypingIrrVerbs() => Exercise(WindowType.ExerciseTyping, GameType.Typing, TutorialType.None);

    public void OnClickQuizPreposition() => Exercise(WindowType.ExercisePreposition, GameType.VariantsPreposition, TutorialType.None);

    /// <summary>
    /// Both variants share one window, so the game type alone tells the engine which kind of quiz
    /// to run.
    /// </summary>
    public void OnClickIdiomTypingQuiz(bool generateRandomWords) =>
        Exercise(WindowType.ExerciseTypingIdioms, generateRandomWords ? GameType.IdiomTypingByWords2 : GameType.IdiomTypingByWords, TutorialType.None);

    public void OnClickPhrasalVerbSentence() => Exercise(WindowType.ExerciseSentenceVerb, GameType.PhrasalVerbsSentence, TutorialType.None);

    public void OnClickIrrVerbsSequenceQuiz(bool beginAudio) =>
        Exercise(WindowType.ExerciseOrderIrrVerb, beginAudio ? GameType.IrrVerbsSequence : GameType.IrrVerbsSequence2, TutorialType.None);

    public void OnClickIrrVerbsSentencesQuiz() => Exercise(WindowType.ExerciseSentenceIrrVerb, GameType.IrrVerbSentences, TutorialType.None);

    /// <summary>
    /// The exam has the same word check as the exercises but cannot go through Exercise, because it
    /// begins with the engine's StartExam instead of a session step with a game type.
    /// </summary>
    public void OnClickTypingExerciseExam()
    {
        if (IsEmpty())
        {
            AppLog.Write("OnClickTypingExerciseExam EMPTY");
            return;
        }
        StartExam();
    }

    public void StartTomorrowAdding_AB_ControlQuorvane() => StartTomorrowAdding(showChoice: true, nameof(StartTomorrowAdding_AB_ControlQuorvane));

    public void StartTomorrowAdding_AB_20_Words() => StartTomorrowAdding(showChoice: false, nameof(StartTomorrowAdding_AB_20_Words));

    /// <summary>
    /// The test's group decides when the window appears, not what is learned: the 20-words group,
    /// for plain words only, starts the step before showing the window. Other groups and word types
    /// show the window first.
    /// </summary>
    public void SelectLessonWords_AB() =>
        AB_Manager.Instance!.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, group =>
        {
            AppLog.Write("SelectLessonWords_AB AB_291221_Select_20_Words | " + (TutorialController.Instance?.isTutorShowed ?? false));
            if (group == AB_Group_Name.AB_291221_Select_20_Words && GlobalType == WordType.word)
            {
                SelectLessonWords();
            }
            else
            {
                StartLearningExercise();
            }
        });

    public void StartLearningExercise() => StartWordChoice(showWindow: true);

    /// <summary>The word choice without showing its window first: the word-choice window comes up once the engine's step has started.</summary>
    public void SelectLessonWords() => StartWordChoice(showWindow: false);

    /// <summary>
    /// Does not check that the words are chosen; OnClickTypingExerciseExam does that before calling
    /// it. The exam starts on the engine before its window is shown, and the window follows the
    /// engine's word type.
    /// </summary>
    public void StartExam()
    {
        ecm!.StartExam();
        TutorialStep(TutorialType.FiveExercise);
        UIManager.Instance!.Show(WordTypeView.OrWords(ecm.currentWordType).ExamWindow);
    }

    /// <summary>True, with the popup that leads to the word choice, while the lesson's words are not all chosen.</summary>
    public bool IsEmpty()
    {
        var chosen = StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.GetStatNameString(GlobalType, "done_in_ex1")).Value;
        var target = TargetController.GetTarget(GlobalType);
        // For a target of 10, a count of 10 or more lets the exercise start. A count of 7 gives
        // the popup, whose message gets 7, the target of 10 and the 3 words still missing.
        if (chosen >= target)
        {
            return false;
        }
        PopupManager.Instance!.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_popup_need_fill_lesson_header"),
            Message = string.Format(Localization.GetCulture(), Localization.Localize("str_popup_need_fill_lesson_message"), chosen, new CountOf(target, CountedNoun.WordsOutOf), (float)(target - chosen)),
            KiroType = KiroType.Smile,
            Btn1Text = Localization.Localize("str_popup_need_fill_lesson_button"),
            Btn1Callback = OnClickLearningExercise,
        });
        return true;
    }

    /// <summary>True, with the popup that offers to start the type again (or to learn its skipped words), when the type's content is used up.</summary>
    public bool SectionIsOver()
    {
        var ct = Db.GetCurrentTypeWordsWorker();
        if (!ct.SectionFinished())
        {
            return false;
        }
        var header = Localization.Localize("str_offers_close_popup_header");
        var message = Localization.Localize("str_popup_words_end");
        var popups = PopupManager.Instance!;
        // Without skipped words, starting again is the one offer, so a single button is enough.
        // Either way the restart button runs EraseProgress, which asks a second time before
        // anything is erased.
        if (!ct.HaveSkippedWords())
        {
            popups.ShowOneBtnPopup(header, message, () => StartCoroutineOnRunner(EraseProgress()), null, Localization.Localize("str_start_again"), true);
            return true;
        }
        popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = header,
            Message = message,
            KiroType = KiroType.Smile,
            Btn1Text = Localization.Localize("str_start_again"),
            Btn1Color = UIColorType.Acceptable,
            Btn1Callback = () => StartCoroutineOnRunner(EraseProgress()),
            Btn2Text = Localization.Localize("str_learn_skipped"),
            Btn2Color = UIColorType.Acceptable,
            Btn2Callback = () =>
            {
                // The skipped words are put back to learning before the tap is replayed, since the
                // replay runs SectionIsOver again and would show this popup once more if the
                // section still counted as finished.
                ct.LearnSkipped();
                OnClickLearningExercise();
            },
        });
        return true;
    }

    /// <summary>
    /// Runs as a coroutine and erases nothing by itself: after the delay it shows a second popup,
    /// and the progress goes only when that popup's button is pressed.
    /// </summary>
    public IEnumerator EraseProgress()
    {
        yield return new WaitForSeconds(EraseConfirmDelay);
        PopupManager.Instance!.ShowOneBtnPopup(
            Localization.Localize("str_offers_close_popup_header"),
            string.Format(CultureInfo.CurrentCulture, Localization.Localize("str_popup_start_again_message"), GetWordTypeStr(GlobalType)),
            () =>
            {
                // The worker is fetched when the button is pressed, not when the popup is built.
                // The order position and the progress are both reset before the learning tap is
                // replayed, so the replay works on the cleared state.
                var ct = Db.GetCurrentTypeWordsWorker();
                ct.ResetLastOrderId();
                ct.EraseProgress();
                OnClickLearningExercise();
            },
            null,
            Localization.Localize("str_start_again"),
            true);
    }

    /// <summary>The type's name inside a sentence; the words' for a value that is none of the four.</summary>
    public static string GetWordTypeStr(WordType type) => Localization.Localize(WordTypeInfo.OrWords(type).NameKey);

    /// <summary>
    /// Shared path of the exercise buttons. It returns without any effect beyond the popup when the
    /// lesson's words are not all chosen; otherwise the window is shown first and the engine step
    /// starts after it.
    /// </summary>
    private void Exercise(WindowType window, GameType gameType, TutorialType tutorial, bool interstitial = false)
    {
        if (IsEmpty())
        {
            return;
        }
        // The flag is set in both callbacks, so a failed ad counts as shown and is not tried again
        // while the flag stays set. The code below does not wait for those callbacks before
        // opening the exercise.
        if (interstitial && !Db.sw.SecondExInterShown && AdsController.Instance is { } ads)
        {
            // The ad runs on the start-up singleton, so it ends even when this screen hides meanwhile.
            StartCoroutineOnRunner(ads.ShowAd(AdType.Interstitial, Placement.All, AB_Group_Name.None,
                () =>
                {
                    Db.sw.SecondExInterShown = true;
                    AppLog.Write("ExList | gameBtnClicked | success Interstitial");
                },
                () =>
                {
                    Db.sw.SecondExInterShown = true;
                    AppLog.Write("ExList | gameBtnClicked | error Interstitial");
                },
                false));
        }
        if (tutorial != TutorialType.None)
        {
            TutorialStep(tutorial);
        }
        UIManager.Instance!.Show(window);
        ecm!.StartSessionStep(gameType);
    }

    /// <summary>
    /// A chapter already completed closes whatever tutorial is active; one not yet completed is
    /// shown. Without a tutorial controller nothing happens, so callers need no check of their own.
    /// </summary>
    private static void TutorialStep(TutorialType chapter)
    {
        if (TutorialController.Instance is not { } tutor)
        {
            return;
        }
        if (tutor.IsCompleted(chapter))
        {
            tutor.CloseActiveTutorial();
        }
        else
        {
            tutor.ShowTutorial(chapter, 2);
        }
    }

    private void StartWordChoice(bool showWindow)
    {
        // An open tutorial is closed before the step starts, so it is not left up when the
        // AddWords chapter is shown further down.
        if (TutorialController.Instance is { isTutorShowed: true } tutor)
        {
            tutor.CloseActiveTutorial();
        }
        var manager = UIManager.Instance!;
        if (showWindow)
        {
            manager.Show(WindowType.ExercisesLearn);
        }
        ecm!.StartSessionStep(GameType.Learn);
        // Without a window shown first the word-choice window comes up once the step has started,
        // unless the step already ended the choice (the day's target was reached).
        if (!showWindow && ecm.WordChoiceGoesOn)
        {
            manager.Show(WindowType.ExercisesLearn);
        }
        var prefs = World.Current!.Prefs;
        // The stored preference lets the tutorial and the analytics event through once: the first
        // pass finds 0 and writes 1, and later passes return here. The engine step above runs
        // every time.
        if (prefs.GetInt(FirstExerciseTapPref, 0) != 0)
        {
            return;
        }
        if (TutorialController.Instance is { } t && !t.IsCompleted(TutorialType.AddWords))
        {
            t.ShowTutorial(TutorialType.AddWords, 1);
        }
        prefs.SetInt(FirstExerciseTapPref, 1);
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.FIRST_EXERSIZE_START });
    }

    private void StartTomorrowAdding(bool showChoice, string entry)
    {
        var manager = UIManager.Instance!;
        manager.ResetWindowsStack();
        if (showChoice)
        {
            manager.Show(WindowType.ExercisesLearn);
        }
        // The learn date must move before the step starts, so that the step runs with tomorrow as
        // its date. At 14:30 today the value becomes 00:00 tomorrow, because Date drops the time
        // of day. This method does not set it back.
        Init.currentLearnDateTime = Utils.localTime().Date.AddDays(1);
        ecm!.StartSessionStep(GameType.Learn);
        if (TutorialController.Instance is { } tutor && !tutor.IsCompleted(TutorialType.TomorrowAdding))
        {
            AppLog.Write(entry);
            tutor.ShowTutorial(TutorialType.TomorrowAdding, 2);
        }
    }

    private static void StartCoroutineOnRunner(IEnumerator task)
    {
        // The start-up singleton is preferred and the UI manager is the fallback; with neither,
        // the call throws rather than dropping the task. The cast gives both sides of the ?? a
        // common type.
        var runner = (Behaviour?)AppState.Instance ?? UIManager.Instance ?? throw new InvalidOperationException("No runner for the task.");
        runner.StartCoroutine(task);
    }
}
