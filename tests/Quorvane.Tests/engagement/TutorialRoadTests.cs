using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Tests.Learning;
using Quorvane.Ui.Windows;

namespace Quorvane.Tests.Engagement;

/// <summary>
/// A first start with the tutorial on, tapped through as a learner taps it: the main window's
/// chapter, the word lesson's screen, the word choice, each exercise and the results; every chapter
/// is stored done as it completes, and the back key does nothing while a step is up.
/// </summary>
public sealed class TutorialRoadTests
{
    private static readonly string TapAnywhere = Localization.Localize(Tutorial.SubLabelTapAnywhere);

    [Fact]
    public void A_new_learner_is_guided_from_the_main_window_through_a_whole_lesson_to_its_results()
    {
        using var road = new LessonRoad(WordType.word, target: 3, tutorial: true);
        var tutorial = TutorialController.Instance!;
        var sw = road.Db.sw;

        // Step: the main window opens the start chapter; its first three steps take a tap anywhere, the back key none.
        for (var step = 1; step <= 3; step++)
        {
            Shows(road, TutorialType.Start, step);
            if (step == 1)
            {
                road.Run.Harness.Back();
                Shows(road, TutorialType.Start, 1);
                Assert.Equal(WindowType.Main, road.Manager.currentWindowType);
            }
            TapAnywhereOn(road);
        }

        // Step: the fourth points at the word card and completes the chapter before it is tapped.
        Shows(road, TutorialType.Start, 4);
        Assert.Equal(Tutorial.SubLabelTapTarget, View(tutorial).substring!.localizeKey);
        Assert.Equal(4, sw.getIntValue("Tutorial_Start", 0));
        Assert.True(tutorial.IsCompleted(TutorialType.Start));
        road.TapTypeCard();

        // Step: the lesson screen's chapter: two steps to tap away (back stays on the screen), then one pointing at the word choice.
        road.Run.WaitForWindow(WindowType.ExercisesMain);
        Shows(road, TutorialType.WordScreen, 1);
        road.Run.Harness.Back();
        Assert.Equal(WindowType.ExercisesMain, road.Manager.currentWindowType);
        TapAnywhereOn(road);
        Shows(road, TutorialType.WordScreen, 2);
        TapAnywhereOn(road);
        Shows(road, TutorialType.WordScreen, 3);
        Assert.Equal(3, sw.getIntValue("Tutorial_WordScreen", 0));

        // Step: the word choice, where the word-adding chapter's one step comes up and a tap ends it.
        road.TapStep(0);
        road.Run.WaitForWindow(WindowType.ExercisesLearn);
        Shows(road, TutorialType.AddWords, 1);
        TapAnywhereOn(road);
        Assert.True(road.Host.StepUntil(() => !tutorial.isTutorShowed, 60));
        Assert.Equal(1, sw.getIntValue("Tutorial_AddWords", 0));
        var taken = road.ChooseWords();
        Assert.Equal(taken.Order(), road.Rows.Select(r => r.id_word).Order());

        // Step: each exercise and the exam open with their chapter's second step; a tap ends it, then the learner plays.
        (TutorialType Chapter, WindowType Window)[] exercises =
        [
            (TutorialType.FirstExercise, WindowType.ExerciseQuiz), (TutorialType.SecondExercise, WindowType.ExerciseQuiz),
            (TutorialType.ThirdExercise, WindowType.ExerciseAudition), (TutorialType.FoursExercise, WindowType.ExerciseTyping),
            (TutorialType.FiveExercise, WindowType.ExerciseTyping),
        ];
        for (var i = 0; i < exercises.Length; i++)
        {
            var (chapter, window) = exercises[i];
            road.TapStep(i + 1);
            Shows(road, chapter, 2);
            TapAnywhereOn(road);
            Assert.True(road.Host.StepUntil(() => !tutorial.isTutorShowed, 60), $"{chapter} did not close");
            Assert.Equal(2, sw.getIntValue("Tutorial_" + chapter, 0));
            Assert.Equal(taken.Order(), road.PlayStep(window).Order());
        }

        // Step: the results' five steps, each tapped away; the third points at the word list.
        road.Run.WaitForWindow(WindowType.LessonStats);
        for (var step = 1; step <= 5; step++)
        {
            Shows(road, TutorialType.LessonEnd, step);
            Assert.Equal(step == 3, View(tutorial).hand!.GameObject.ActiveInHierarchy);
            TapAnywhereOn(road);
        }
        Assert.True(road.Host.StepUntil(() => !tutorial.isTutorShowed, 60));
        Assert.Equal(5, sw.getIntValue("Tutorial_LessonEnd", 0));
        foreach (var chapter in new[] { TutorialType.Start, TutorialType.WordScreen, TutorialType.AddWords, TutorialType.FirstExercise, TutorialType.FiveExercise, TutorialType.LessonEnd })
        {
            Assert.True(tutorial.IsCompleted(chapter), $"{chapter} is not completed");
        }
        var reported = road.Events().Where(e => e.Name == AnalyticsConstants.TUTORIAL_SHOWED)
            .Select(e => e.Params.GetProperty("tutor_type").GetString() + " " + e.Params.GetProperty("tutor_step").GetInt32()).ToHashSet();
        Assert.Superset(new HashSet<string> { "Start 4", "WordScreen 3", "AddWords 1", "FirstExercise 2", "FiveExercise 2", "LessonEnd 1", "LessonEnd 5" }, reported);
        road.ContinueFromResults();
    }

    private static TutorialPopup View(TutorialController tutorial) => (TutorialPopup)tutorial.tutorialView!;

    /// <summary>The step is up: the chapter active, the step stored and its text on screen.</summary>
    private static void Shows(LessonRoad road, TutorialType chapter, int step)
    {
        var tutorial = TutorialController.Instance!;
        Assert.True(road.Host.StepUntil(() => tutorial.isTutorShowed && tutorial.activeTutorial == chapter && View(tutorial).thisStep == step, 300),
            $"{chapter} {step} is not up: {tutorial.activeTutorial} {View(tutorial).thisStep}, shown {tutorial.isTutorShowed}");
        Assert.Equal(step, tutorial.GetStep(chapter));
        road.Host.StepSeconds(0.5);
        Assert.True(View(tutorial).GameObject.ActiveInHierarchy);
    }

    /// <summary>The learner taps the step's "tap anywhere" line.</summary>
    private static void TapAnywhereOn(LessonRoad road)
    {
        road.Tap(TapAnywhere);
        road.Host.StepSeconds(0.5);
    }
}
