using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>Exercise 1: choosing the day's words from the candidates, the user's queue first, and the end of the choice.</summary>
[Collection("World")]
public sealed class WordChoiceTests
{
    /// <summary>A Monday morning in Berlin.</summary>
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    [Fact]
    public void The_word_that_completes_the_target_is_stored_and_the_lesson_screen_comes_back()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        LearnWorld.Stat("Words_done_in_ex1").Value = 4;

        w.Engine.StartSessionStep(GameType.Learn);
        var word = Assert.Single(w.Choice.Shown)!;
        Assert.Equal(1, w.Choice.StripUpdates);
        w.Engine.AddWord(null);
        w.Engine.NextQuestion();

        var row = w.Db.dBDynamicWordsWorker.getWordById(word.id_word!)!;
        Assert.Equal((5, -1, 1f, LearnWorld.Stamp(w.Today)), (row.scores, row.in_queue, row.difficult, row.date_added));
        Assert.True(w.Db.pw.GetWordProgress(word.id_word!)!.exercise_1_done);
        Assert.Equal(word.id, w.Db.sw.getLastBasicOrderNum(WordType.word));
        Assert.Contains("ECM: Show ExercisesMain", w.Log);
        w.WaitFor(WindowType.ExercisesMain);
        // The target is reached: no further candidate is shown.
        Assert.Single(w.Choice.Shown);
        var start = w.Events.Single(e => e.Name == AnalyticsConstants.EXERSIZE_START);
        var finish = w.Events.Single(e => e.Name == AnalyticsConstants.EXERSIZE_FINISH);
        Assert.Equal(("Learn", "word"), (LearnWorld.Param(start.Params, "Ex_type"), LearnWorld.Param(start.Params, "Word_type")));
        Assert.Equal(("Learn", "word"), (LearnWorld.Param(finish.Params, "Ex_type"), LearnWorld.Param(finish.Params, "Word_type")));
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void The_end_of_words_popup_opens_when_a_choice_leaves_exactly_ten_candidates(int free, bool expected)
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 20);
        LeaveFree(w, free);
        var popups = PopupManager.Instance!;

        w.Engine.StartSessionStep(GameType.Learn);
        Assert.Equal(free, w.Engine.wordsItemsInOrder.Count);
        var before = popups.UniversalPopupsShown;
        w.Engine.AddWord(null);

        Assert.Equal(expected ? 1 : 0, popups.UniversalPopupsShown - before);
        if (expected)
        {
            Assert.Equal("No more new words", popups.universalPopup!.header!.myTextComponent!.Text);
        }
    }

    [Fact]
    public void Candidates_start_with_the_user_queue_stay_at_sixty_and_refill_from_the_content_start()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 20);
        var content = w.Content(WordType.word, 200);
        // Two words the user queued, and the last order number near the content's end.
        foreach (var (word, place) in new[] { (content[150], 1), (content[151], 2) })
        {
            w.Db.conn.Insert(new WordsTable(word, false, "word", false) { custom_queue = true, in_queue = place, date_added = 0 });
        }
        var all = w.Db.dBWordsBaseWorker.GetCountAllWords();
        var nearEnd = w.Content(WordType.word, 30, all - 30);
        w.Db.sw.Set(SettingKeys.LastBasicWordOrderId, nearEnd[0].id);

        var fromLastOrder = w.Content(WordType.word, 60, nearEnd[0].id).Count;

        w.Engine.StartSessionStep(GameType.Learn);
        var first = w.Engine.wordsItemsInOrder;
        Assert.Equal([content[150].id_word, content[151].id_word], first.Take(2).Select(c => c.id_word));
        Assert.Equal(2 + fromLastOrder, first.Count);

        // Taking a word: the next step tops the list up, reading the content again from its start.
        w.Engine.AddWord(first[0]);
        w.Engine.NextQuestion();
        var refilled = w.Engine.wordsItemsInOrder;
        Assert.InRange(refilled.Count, 59, 60);
        Assert.Equal(refilled.Count, refilled.DistinctBy(c => c.id_word).Count());
        Assert.Contains(refilled, c => c.id == content[0].id);
        Assert.Equal(0, w.Engine.selectedWordOrderIndex);
        Assert.Equal(refilled[^1].id, w.Engine.lastRightWordOrderNumber);
    }

    [Fact]
    public void Known_and_skipped_words_do_not_count_towards_the_target_and_a_removed_word_is_a_candidate_again()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        w.Engine.StartSessionStep(GameType.Learn);
        var candidates = w.Engine.wordsItemsInOrder.Take(4).ToList();

        w.Engine.AddKnownWord(candidates[0]);
        w.Engine.SkipWord(candidates[1]);
        w.Engine.AddWord(candidates[2]);
        w.Engine.AddWord(candidates[3]);
        w.Engine.RemoveWord(candidates[3]);

        Assert.Equal(1, w.Engine.questionNumber);
        Assert.Equal([candidates[2].id_word], w.Engine.wordsItems!.Select(i => i.id_word));
        Assert.Equal([candidates[2].id_word], w.Engine.wordsItemsForChange.Select(r => r.id_word));
        Assert.Equal(candidates[3].id_word, w.Engine.wordsItemsInOrder[^1].id_word);
        Assert.Null(w.Db.dBDynamicWordsWorker.getWordById(candidates[3].id_word!));
        var known = w.Db.dBDynamicWordsWorker.getWordById(candidates[0].id_word!)!;
        var knownProgress = w.Db.pw.GetWordProgress(candidates[0].id_word!)!;
        Assert.True(known.is_known);
        Assert.True(knownProgress is { is_learned_flag: true, exercise_5_done: true, exercise_6_done: true });
        Assert.True(w.Db.dBDynamicWordsWorker.getWordById(candidates[1].id_word!)!.is_skipped);
        // A skipped word stays among the candidates until it is moved on.
        Assert.Contains(w.Engine.wordsItemsInOrder, c => c.id_word == candidates[1].id_word);
    }

    [Fact]
    public void A_choice_for_tomorrow_on_a_month_end_counts_from_zero_and_ends_on_the_weekly_screen_with_today_as_learn_date()
    {
        var monthEnd = new DateTime(2024, 5, 31, 21, 0, 0);
        using var w = new LearnWorld(monthEnd);
        w.Db.sw.setTomorrowTarget(2, WordType.word);
        LearnWorld.Stat("Words_done_in_ex1").Value = 3;
        var tomorrow = new DateTime(2024, 6, 1);
        w.Init.currentLearnDateTime = tomorrow;

        w.Engine.StartSessionStep(GameType.Learn);
        Assert.Contains("tomorrow adding", w.Log);
        var chosen = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            chosen.Add(w.Engine.getCurrentSelectedWord()!.id_word!);
            w.Engine.AddWord(null);
            w.Engine.NextQuestion();
        }

        Assert.All(chosen, id => Assert.Equal(LearnWorld.Stamp(tomorrow), w.Db.pw.GetWordProgress(id)!.date_added));
        Assert.Equal(w.Today, w.Init.currentLearnDateTime);
        Assert.Equal(LearnWorld.Stamp(w.Today), w.Init.current_day!.date);
        Assert.Contains($"WEEKLY | 1 backClicked | {LearnWorld.Stamp(tomorrow)}", w.Log);
        Assert.Contains($"WEEKLY | 2 backClicked | {LearnWorld.Stamp(w.Today)}", w.Log);
        w.WaitFor(WindowType.Weekly);
    }

    [Theory]
    [InlineData(AB_Group_Name.AB_291221_Select_20_Words, WordType.word, true, true)]
    [InlineData(AB_Group_Name.AB_291221_Control, WordType.word, true, false)]
    [InlineData(AB_Group_Name.AB_291221_Select_20_Words, WordType.pverb, true, false)]
    [InlineData(AB_Group_Name.AB_291221_Select_20_Words, WordType.word, false, false)]
    public void The_tile_window_offers_to_mark_the_rest_known_only_in_its_group_for_words_after_the_first_exercise_tutorial(
        AB_Group_Name group, WordType type, bool tutorialDone, bool expected)
    {
        using var w = new LearnWorld(Monday, type);
        w.Target(type, 5);
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, group);
        if (tutorialDone)
        {
            w.Tutorial.ShowTutorial(TutorialType.FirstExercise, TutorialController.StepCount(TutorialType.FirstExercise));
        }
        var popup = PopupManager.Instance!.selectLessonWordsEndPopup!;

        w.Engine.StartSessionStep(GameType.Learn);
        for (var i = 0; i < 5; i++)
        {
            w.Engine.AddWord(null);
            w.Engine.NextQuestion();
        }

        Assert.Equal(expected, popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_end_of_selection_popups_first_button_marks_the_unselected_tiles_known_and_the_second_only_closes_it(int button, bool known)
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 1);
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_291221_SelectLessonWords, AB_Group_Name.AB_291221_Select_20_Words);
        w.Tutorial.ShowTutorial(TutorialType.FirstExercise, TutorialController.StepCount(TutorialType.FirstExercise));
        var popup = PopupManager.Instance!.selectLessonWordsEndPopup!;

        w.Engine.StartSessionStep(GameType.Learn);
        w.Choice.Unselected.AddRange(w.Engine.wordsItemsInOrder.Skip(1).Take(2));
        w.Engine.AddWord(null);
        w.Engine.NextQuestion();
        w.WaitFor(WindowType.ExercisesMain);
        w.Host.StepSeconds(0.5);
        new InputSimulator(w.Host).Tap(popup.buttons[button].GameObject);
        w.Host.StepSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.All(w.Choice.Unselected, c => Assert.Equal(known, w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)?.is_known == true));
        // Marked known, the rest of the candidates do not count towards the lesson.
        Assert.Equal(1, w.Engine.questionNumber);
    }

    /// <summary>Leaves only the first <paramref name="free"/> words of the content free of the user's tables.</summary>
    private static void LeaveFree(LearnWorld w, int free)
    {
        var taken = w.Content(WordType.word, 100_000).Skip(free).Select(c => new WordsTable(c, true, "word", false));
        w.Db.conn.InsertAll(taken);
    }
}
