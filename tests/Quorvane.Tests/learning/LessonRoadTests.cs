using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Screens.Lesson;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>
/// One lesson of each word type from the lesson screen to the results, on the shipped content, as a
/// learner taps through it: the word choice, exercises 2 to 5 in the windows of the type, the exam,
/// the results and their continue button; for words, the next day's repeat too.
/// </summary>
public sealed class LessonRoadTests
{
    private static readonly double Monday = LearnWorld.Stamp(LessonRoad.Monday.Date);

    /// <summary>The type's lesson from the lesson screen through its five exercises to the results, and, unless told not to, on from them.</summary>
    private static void Lesson(LessonRoad road, WindowType[] windows, bool continueFromResults = true)
    {
        road.OpenLesson();
        road.Learn(windows, continueFromResults);
    }

    private static string Text(UITextElement? text) => text!.myTextComponent!.Text;

    [Fact]
    public void Ten_words_go_from_the_choice_through_four_exercises_and_the_exam_and_are_repeated_the_next_day()
    {
        using var road = new LessonRoad(WordType.word, target: 10);
        road.OpenLesson();

        // Exercise 1, opened at once with ads off: ten words taken, each stored in both tables with the day.
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        var taken = road.ChooseWords();
        Assert.Equal(10, taken.Count);
        var rows = road.Rows;
        Assert.Equal(taken.Order(), rows.Select(r => r.id_word).Order());
        Assert.All(rows, r => Assert.Equal(Monday, r.date_added));
        var progress = road.Db.conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress");
        Assert.Equal(10, progress.Count);
        var lastContentId = road.Db.conn.ExecuteScalar<int>("SELECT id FROM BaseWordsTable WHERE id_word = ?", taken[^1]);
        Assert.Equal(lastContentId, road.Db.sw.Get(SettingKeys.LastBasicWordOrderId));

        // Exercises 2 to 5 in their windows: 5 + 10 + 15 + 20 + 20 points each.
        WindowType[] windows = [WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseAudition, WindowType.ExerciseTyping];
        for (var step = 1; step <= 4; step++)
        {
            road.TapStep(step);
            Assert.Equal(taken.Order(), road.PlayStep(windows[step - 1]).Order());
        }
        Assert.All(road.Rows, r => Assert.Equal(70, r.scores));

        // The exam: every word learned cleanly, scheduled for tomorrow and next Monday.
        road.TapStep(5);
        Assert.Equal(taken.Order(), road.PlayStep(WindowType.ExerciseTyping).Order());
        road.Run.WaitForWindow(WindowType.LessonStats);
        Assert.All(road.Rows, r =>
        {
            Assert.Equal((100, true, Monday, 1, 1f, 1f), (r.scores, r.is_learned, r.date_learned, r.count_attempts, r.difficult, r.first_difficult));
            var p = road.Db.pw.GetWordProgress(r.id_word)!;
            Assert.Equal((LearnWorld.Stamp(LessonRoad.Monday.Date.AddDays(1)), LearnWorld.Stamp(LessonRoad.Monday.Date.AddDays(7))), (p.date_repeat, p.date_finalize));
        });
        Assert.Equal(10, road.WordsLearned);
        var day = road.Db.cw.GetTargetDate(Monday)!;
        Assert.Equal(taken.Order(), day.words_list_learned.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Order());
        Assert.Equal((10, 10, 100), (day.words_count_without_hints, day.words_count_without_mistakes, day.reaching_goal_in_percents));
        Assert.Equal(10, ((UILessonStats)road.Manager.currentScreen!).Items.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal(1, road.Db.sw.Get(SettingKeys.DayInRowCount));
        var finish = road.Events().Last(e => e.Name == AnalyticsConstants.EXERSIZE_FINISH);
        Assert.Equal("TypingFirstLearn", LearnWorld.Param(finish.Params, "Ex_type"));

        // Continue: the weekly screen and 3 s later the rate-me popup; no backend is configured, which is no lost connection.
        road.ContinueFromResults();
        road.Run.WaitForWindow(WindowType.Weekly);
        road.Host.StepSeconds(UILessonStats.RateMeDelay + 1);
        Assert.Equal([road.Popups.rateMe!], road.Popups.showedList);
        road.Back();
        Assert.Null(road.Popups.GetLastPopup());
        // Offline by configuration: the start needed no update, and nothing was sent.
        Assert.Contains(road.Run.Log, l => l.EndsWith("InitScript | No need force update", StringComparison.Ordinal));
        Assert.Contains("_ActivateRepeat offline", road.Run.Log);
        Assert.DoesNotContain(road.Run.Log, l => l.StartsWith("Http | ", StringComparison.Ordinal));

        // Tuesday: back in the app, from the main window to the weekly screen again: Monday's ten words are due; its repeat button repeats them.
        road.AwayFor(TimeSpan.FromDays(1));
        road.Back();
        road.Run.WaitForWindow(WindowType.Main);
        road.ShowWeekly();
        var monday = road.Slot(LessonRoad.Monday);
        Assert.Equal(("10", "10", ButtonState.NonActive, ButtonState.Active, RepeatSlotStatus.Available), (Text(monday.firstButtonText), Text(monday.secondButtonText), monday.firstButton!.State, monday.secondButton!.State, monday.status));
        road.Tap(monday.secondButton.GameObject);
        road.OpensAtOnce(WindowType.ExerciseTyping);
        Assert.Equal(LessonRoad.Monday.Date, road.Run.Init.currentLearnDateTime);
        Assert.Equal(taken.Order(), road.PlayStep(WindowType.ExerciseTyping).Order());
        Assert.All(taken, id => Assert.True(road.Db.pw.GetWordProgress(id)!.is_repeated_flag));
        var passed = road.Events().Single(e => e.Name == AnalyticsConstants.DAILY_REPEAT_PASSED);
        Assert.Equal("10-03-25 0:00:00", LearnWorld.Param(passed.Params, "date"));

        // The results' continue goes back to the weekly screen, with no popup: Monday is complete, its dot checked.
        road.ContinueFromResults();
        road.WaitForWeekly();
        Assert.Null(road.Popups.GetLastPopup());
        monday = road.Slot(LessonRoad.Monday);
        Assert.Equal(("10", "0", ButtonState.RepeatActive, ButtonState.HardLearned, RepeatSlotStatus.Completed), (Text(monday.firstButtonText), Text(monday.secondButtonText), monday.firstButton!.State, monday.secondButton!.State, monday.status));
        Assert.True(monday.markComplete!.ActiveSelf);
        var dot = road.Weekly.dailyRoadMap!.dots[0];
        Assert.True(dot.completedIcon!.ActiveSelf && !dot.infoText!.GameObject.ActiveSelf && dot.IsActive, "Monday's dot is not checked");
    }

    [Theory]
    [InlineData(WordType.pverb, new[] { WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseTypingPreposition, WindowType.ExerciseSentenceVerb, WindowType.ExerciseSentenceVerb })]
    [InlineData(WordType.idiom, new[] { WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseTypingIdioms, WindowType.ExerciseTypingIdioms, WindowType.ExerciseSentenceVerb })]
    [InlineData(WordType.irverb, new[] { WindowType.ExerciseOrderIrrVerb, WindowType.ExerciseOrderIrrVerb, WindowType.ExerciseTyping, WindowType.ExerciseSentenceIrrVerb, WindowType.ExerciseTyping })]
    public void Three_items_of_a_type_switched_on_go_through_its_own_windows_to_learned(WordType type, WindowType[] windows)
    {
        using var road = new LessonRoad(type, target: 3);
        Lesson(road, windows);
        var rows = road.Rows;
        Assert.Equal(3, rows.Count);
        Assert.All(rows, r => Assert.Equal((true, 100, Monday), (r.is_learned, r.scores, r.date_learned)));
    }

    /// <summary>
    /// A learner with a mouse only: every exercise window of the type's lesson has the top bar's back
    /// arrow, and a tap on it leaves the window for the lesson screen as the back key does, mid-question.
    /// </summary>
    [Theory]
    [InlineData(WordType.word, new[] { WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseAudition, WindowType.ExerciseTyping })]
    [InlineData(WordType.pverb, new[] { WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseTypingPreposition, WindowType.ExerciseSentenceVerb })]
    [InlineData(WordType.idiom, new[] { WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseTypingIdioms, WindowType.ExerciseTypingIdioms })]
    [InlineData(WordType.irverb, new[] { WindowType.ExerciseOrderIrrVerb, WindowType.ExerciseOrderIrrVerb, WindowType.ExerciseTyping, WindowType.ExerciseSentenceIrrVerb })]
    public void The_back_arrow_of_each_exercise_window_leaves_it_for_the_lesson_screen(WordType type, WindowType[] windows)
    {
        using var road = new LessonRoad(type, target: 3);
        road.OpenLesson();
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        road.ChooseWords();
        var lesson = WindowType.ExercisesMain + (int)type;

        for (var step = 1; step <= windows.Length; step++)
        {
            // Step: the exercise opens on its first question; the learner taps the arrow at the top left.
            road.TapStep(step);
            road.Run.WaitForWindow(windows[step - 1]);
            road.Host.StepSeconds(1);
            var window = road.Manager.currentScreen!;
            road.Tap("@" + TopBar.BackName);
            road.Run.WaitForWindow(lesson);
            road.Host.StepSeconds(0.5);
            Assert.False(window.GameObject.ActiveSelf, $"{windows[step - 1]} stayed after its back arrow");
        }
    }

    /// <summary>Midnight during an exercise: the question stays as it is; the day turns once the learner is back on the lesson screen.</summary>
    [Fact]
    public void The_day_turning_during_an_exercise_leaves_it_alone_and_turns_on_the_lesson_screen()
    {
        using var road = new LessonRoad(WordType.word, target: 3);
        road.OpenLesson();
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        road.ChooseWords();
        road.Run.Clock.Advance(new DateTime(2025, 3, 10, 23, 59, 0) - road.Run.Clock.GetLocalNow().DateTime);

        // Step: the first exercise is open on its question when midnight passes.
        road.TapStep(1);
        road.Run.WaitForWindow(WindowType.ExerciseQuiz);
        road.Host.StepSeconds(1);
        var question = road.Engine.getCurrentWordItemForChange().id_word;
        road.Run.Clock.Advance(TimeSpan.FromHours(0.1));
        road.Host.StepSeconds(2);
        Assert.Equal(WindowType.ExerciseQuiz, road.Manager.currentWindowType);
        Assert.Equal(question, road.Engine.getCurrentWordItemForChange().id_word);
        Assert.Equal(LessonRoad.Monday.Date, road.Run.Init.currentLearnDateTime);
        Assert.DoesNotContain(road.Run.Log, l => l.EndsWith("InitScript | the day turned while open", StringComparison.Ordinal));

        // Step: back on the lesson screen the new day is taken.
        road.Tap("@" + TopBar.BackName);
        road.Run.WaitForWindow(WindowType.ExercisesMain);
        road.Host.StepSeconds(1.5);
        Assert.Equal(LessonRoad.Monday.Date.AddDays(1), road.Run.Init.currentLearnDateTime);
    }

    [SkippableTheory]
    [Trait("Kind", "Shots")]
    [InlineData("light", ShortLang.en)]
    [InlineData("dark", ShortLang.ru)]
    public void The_results_of_a_lesson_tapped_through_are_drawn_in_each_theme(string theme, ShortLang lang)
    {
        using var road = new LessonRoad(WordType.idiom, target: 3);
        ShotMatrix.Run(road.Run.Harness, "LessonRoad_results", [theme], [lang], shot =>
        {
            road.Db.sw.NativeLang = shot.LearnerLanguage;
            Lesson(road, [WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseTypingIdioms, WindowType.ExerciseTypingIdioms, WindowType.ExerciseSentenceVerb], continueFromResults: false);
            road.Run.WaitForWindow(WindowType.LessonStats);
            road.Host.StepSeconds(2);
            Assert.Equal(3, ((UILessonStats)road.Manager.currentScreen!).Items.Count(i => i.GameObject.ActiveSelf));
            shot.Save();
        });
    }
}
