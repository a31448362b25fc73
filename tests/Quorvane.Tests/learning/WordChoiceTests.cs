/*
 * Drives the learning step of the lesson engine on a LearnWorld and checks what a choice leaves in
 * the user's tables, the engine's lists and the windows. A test first puts targets, queue rows,
 * order numbers or counters in place, because StartSessionStep builds the candidate list from
 * them. Calls such as AddWord, SkipWord or MoveInOrder then act on that list, and NextQuestion
 * goes on to the next candidate or ends the choice once the target is met. Tests that take a word
 * back or skip words also compare snapshots of the tables, so a change to any other row fails
 * them.
 */
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>Exercise 1: choosing the day's words from the candidates, the user's queue first, and the end of the choice.</summary>
public sealed class WordChoiceTests
{
    /// <summary>A Monday morning in Berlin.</summary>
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    [Fact]
    public void The_word_that_completes_the_target_is_stored_and_the_lesson_screen_comes_back()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        // Four of the five words count as done already, so a single choice completes the target.
        LearnWorld.Stat("Words_done_in_ex1").Value = 4;

        w.Engine.StartSessionStep(GameType.Learn);
        var word = Assert.Single(w.Choice.Shown)!;
        Assert.Equal(1, w.Choice.StripUpdates);
        // Null stands for the highlighted candidate, here the one word shown; the row checked
        // below is that word's.
        w.Engine.AddWord(null);
        w.Engine.NextQuestion();

        var row = w.Db.dBDynamicWordsWorker.getWordById(word.id_word!)!;
        // A chosen word starts with 5 points, no queue place (-1), difficulty 1 and the stamp of
        // the lesson day.
        Assert.Equal((5, -1, 1f, LearnWorld.Stamp(w.Today)), (row.scores, row.in_queue, row.difficult, row.date_added));
        Assert.True(w.Db.pw.GetWordProgress(word.id_word!)!.exercise_1_done);
        // The last order number moves to the chosen word, which is where a later choice reads on
        // in the content.
        Assert.Equal(word.id, w.Db.sw.getLastBasicOrderNum(WordType.word));
        Assert.Contains("ECM: Show ExercisesMain", w.Log);
        w.WaitFor(WindowType.ExercisesMain);
        // The target is reached: no further candidate is shown.
        Assert.Single(w.Choice.Shown);
        // Single also fails on a second event, so start and finish are each sent once for the
        // whole choice.
        var start = w.Events.Single(e => e.Name == AnalyticsConstants.EXERSIZE_START);
        var finish = w.Events.Single(e => e.Name == AnalyticsConstants.EXERSIZE_FINISH);
        Assert.Equal(("Learn", "word"), (LearnWorld.Param(start.Params, "Ex_type"), LearnWorld.Param(start.Params, "Word_type")));
        Assert.Equal(("Learn", "word"), (LearnWorld.Param(finish.Params, "Ex_type"), LearnWorld.Param(finish.Params, "Word_type")));
    }

    /// <summary>
    /// The count that matters is the one after the choice: 11 candidates become 10 and open the
    /// popup, while 12 become 11 and 10 become 9, which do not.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void The_end_of_words_popup_opens_when_a_choice_leaves_exactly_ten_candidates(int free, bool expected)
    {
        using var w = new LearnWorld(Monday);
        // Well above the one word chosen here, so the choice does not end by reaching its target.
        w.Target(WordType.word, 20);
        LeaveFree(w, free);
        var popups = PopupManager.Instance!;

        w.Engine.StartSessionStep(GameType.Learn);
        Assert.Equal(free, w.Engine.wordsItemsInOrder.Count);
        // Taken after the start of the step, so a popup opened earlier is not counted as the
        // result of the choice.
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
            // The queue flag and the places 1 and 2 make these the learner's own queue; a date of
            // 0 leaves them without a learning day.
            w.Db.conn.Insert(new WordsTable(word, false, "word", false) { custom_queue = true, in_queue = place, date_added = 0 });
        }
        var all = w.Db.dBWordsBaseWorker.GetCountAllWords();
        var nearEnd = w.Content(WordType.word, 30, all - 30);
        // Starting near the end means that reading on from here soon runs out of content, which
        // forces the later refill to begin again at the start.
        w.Db.sw.Set(SettingKeys.LastBasicWordOrderId, nearEnd[0].id);

        // Counted from the content and not written as a number, because fewer than 60 words may be
        // left after this point.
        var fromLastOrder = w.Content(WordType.word, 60, nearEnd[0].id).Count;

        w.Engine.StartSessionStep(GameType.Learn);
        var first = w.Engine.wordsItemsInOrder;
        // The queued words come first and in the order of their places, although the content
        // position lies far from them.
        Assert.Equal([content[150].id_word, content[151].id_word], first.Take(2).Select(c => c.id_word));
        Assert.Equal(2 + fromLastOrder, first.Count);

        // Taking a word: the next step tops the list up, reading the content again from its start.
        w.Engine.AddWord(first[0]);
        w.Engine.NextQuestion();
        var refilled = w.Engine.wordsItemsInOrder;
        // One below sixty is accepted as well as sixty itself.
        Assert.InRange(refilled.Count, 59, 60);
        // Reading again from the start can meet words that are already listed; they must not be
        // listed twice.
        Assert.Equal(refilled.Count, refilled.DistinctBy(c => c.id_word).Count());
        // The first word of the content can be here only if the reading went back to the
        // beginning.
        Assert.Contains(refilled, c => c.id == content[0].id);
        // After the refill the highlight is on the first candidate, and the order number to read
        // on from is that of the last one.
        Assert.Equal(0, w.Engine.selectedWordOrderIndex);
        Assert.Equal(refilled[^1].id, w.Engine.lastRightWordOrderNumber);
    }

    [Fact]
    public void Known_and_skipped_words_do_not_count_towards_the_target_and_a_removed_word_is_a_candidate_again()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        w.Engine.StartSessionStep(GameType.Learn);
        // A copy, because the calls below remove and move entries in the engine's own list.
        var candidates = w.Engine.wordsItemsInOrder.Take(4).ToList();

        w.Engine.AddKnownWord(candidates[0]);
        w.Engine.SkipWord(candidates[1]);
        w.Engine.AddWord(candidates[2]);
        w.Engine.AddWord(candidates[3]);
        w.Engine.RemoveWord(candidates[3]);

        // Two words were added and one of them taken back, which leaves 1; the known and the
        // skipped word add nothing.
        Assert.Equal(1, w.Engine.questionNumber);
        Assert.Equal([candidates[2].id_word], w.Engine.wordsItems!.Select(i => i.id_word));
        Assert.Equal([candidates[2].id_word], w.Engine.wordsItemsForChange.Select(r => r.id_word));
        // A removed word goes to the end of the candidates, not back to its old place, and its
        // user row is deleted.
        Assert.Equal(candidates[3].id_word, w.Engine.wordsItemsInOrder[^1].id_word);
        Assert.Null(w.Db.dBDynamicWordsWorker.getWordById(candidates[3].id_word!));
        var known = w.Db.dBDynamicWordsWorker.getWordById(candidates[0].id_word!)!;
        var knownProgress = w.Db.pw.GetWordProgress(candidates[0].id_word!)!;
        Assert.True(known.is_known);
        // Marking a word as known also writes its progress as finished, with the learned flag and
        // the later exercises set.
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
        // Three words done today would already exceed the target of 2. Two more can still be
        // chosen, which shows that a choice for tomorrow leaves today's counter out.
        LearnWorld.Stat("Words_done_in_ex1").Value = 3;
        var tomorrow = new DateTime(2024, 6, 1);
        // Moves the lesson day to 1 June, across the month end, while the clock stays on 31 May.
        w.Init.currentLearnDateTime = tomorrow;

        w.Engine.StartSessionStep(GameType.Learn);
        Assert.Contains("tomorrow adding", w.Log);
        var chosen = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            // Read before AddWord, because NextQuestion moves the highlight on to another word.
            chosen.Add(w.Engine.getCurrentSelectedWord()!.id_word!);
            w.Engine.AddWord(null);
            w.Engine.NextQuestion();
        }

        // The words belong to the day they were chosen for, not the day on which the choice was
        // made.
        Assert.All(chosen, id => Assert.Equal(LearnWorld.Stamp(tomorrow), w.Db.pw.GetWordProgress(id)!.date_added));
        // Reaching the target puts the lesson day back to today; the two log lines below show the
        // date before and after that step.
        Assert.Equal(w.Today, w.Init.currentLearnDateTime);
        Assert.Equal(LearnWorld.Stamp(w.Today), w.Init.current_day!.date);
        Assert.Contains($"WEEKLY | 1 backClicked | {LearnWorld.Stamp(tomorrow)}", w.Log);
        Assert.Contains($"WEEKLY | 2 backClicked | {LearnWorld.Stamp(w.Today)}", w.Log);
        w.WaitFor(WindowType.Weekly);
    }

    /// <summary>
    /// The first row meets the three conditions of group, word type and finished tutorial; the
    /// other rows each break one of them, so none can be dropped unnoticed.
    /// </summary>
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
        // A step equal to the number of steps means the tutorial is finished, and 0 means it has
        // not begun.
        w.Db.sw.setTutorialStep(TutorialType.FirstExercise, tutorialDone ? TutorialController.StepCount(TutorialType.FirstExercise) : 0);
        var popup = PopupManager.Instance!.selectLessonWordsEndPopup!;

        w.Engine.StartSessionStep(GameType.Learn);
        // Five rounds meet the target of 5, and the popup can open when the choice ends.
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
        w.Db.sw.setTutorialStep(TutorialType.FirstExercise, TutorialController.StepCount(TutorialType.FirstExercise));
        var popup = PopupManager.Instance!.selectLessonWordsEndPopup!;

        w.Engine.StartSessionStep(GameType.Learn);
        // Stands in for tiles left unselected: the second and third candidates, since the first is
        // the one AddWord(null) takes.
        w.Choice.Unselected.AddRange(w.Engine.wordsItemsInOrder.Skip(1).Take(2));
        w.Engine.AddWord(null);
        w.Engine.NextQuestion();
        w.WaitFor(WindowType.ExercisesMain);
        // Lets the app run for half a second before the tap, and again after it, so the popup can
        // react before its state is checked.
        w.Host.StepSeconds(0.5);
        new InputSimulator(w.Host).Tap(popup.buttons[button].GameObject);
        w.Host.StepSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        // A missing row counts as not known, so the closing button passes when it has written
        // nothing for these words.
        Assert.All(w.Choice.Unselected, c => Assert.Equal(known, w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)?.is_known == true));
        // Marked known, the rest of the candidates do not count towards the lesson.
        Assert.Equal(1, w.Engine.questionNumber);
    }

    [Fact]
    public void A_queue_word_taken_back_stays_in_the_learners_queue_behind_the_last_and_is_not_in_the_lesson()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        var content = w.Content(WordType.word, 200);
        foreach (var (word, place) in new[] { (content[150], 1), (content[151], 2) })
        {
            // The columns get values of their own, so one that is reset on the way into the lesson
            // and back shows up in the comparison.
            w.Db.conn.Insert(new WordsTable(word, false, "word", false)
            {
                custom_queue = true,
                in_queue = place,
                date_added = 0,
                scores = 3,
                rating = 40 + place,
                is_favor = true,
                category = "travel",
                difficult = 1.5f,
                old_difficult = 2.25f,
                first_difficult = 2.75f,
                coeff_digestion = 6,
                time_on_char = 310,
                time_pause = 420,
            });
        }
        var queued = content[150];
        w.Engine.StartSessionStep(GameType.Learn);
        // Both snapshots are taken before the word is touched: its own row for the expected
        // result, and the other rows to prove they stay the same.
        var before = w.Db.dBDynamicWordsWorker.getWordById(queued.id_word!)!;
        var others = RowCheck.AllBut(w.Db.conn, queued.id_word!);
        var candidates = w.Engine.wordsItemsInOrder.Count;

        w.Engine.AddWord(queued);
        w.Engine.ReturnToQueue(queued);

        // Taking it cleared its place, so it comes back behind the last entry, with the points a taken word gets.
        var expected = RowCheck.Copy(before);
        (expected.in_queue, expected.scores) = (3, 5);
        // The places 1 and 2 were in use, so the word returns at 3, and its points go from 3 to 5.
        // The remaining columns must match the row from before.
        RowCheck.Same("queue word taken back", expected, w.Db.dBDynamicWordsWorker.getWordById(queued.id_word!));
        Assert.True(w.Db.pw.GetWordProgress(queued.id_word!) is null, "queue word taken back: it still has a progress row, so it stays in the lesson");
        RowCheck.OthersUnchanged("queue word taken back", others, w.Db.conn, queued.id_word!);
        Assert.Equal(0, w.Engine.questionNumber);
        Assert.DoesNotContain(w.Engine.wordsItems!, c => c.id_word == queued.id_word);
        Assert.DoesNotContain(w.Engine.wordsItemsForChange, r => r.id_word == queued.id_word);
        Assert.Equal(queued.id_word, w.Engine.wordsItemsInOrder[^1].id_word);
        // The word left the candidates when it was taken and came back at the end, so their number
        // is the same as before.
        Assert.Equal(candidates, w.Engine.wordsItemsInOrder.Count);
        Assert.Contains(w.Db.GetCurrentTypeWordsWorker().GetCustomQueue(10, 0), c => c.id_word == queued.id_word);
    }

    [Fact]
    public void A_known_word_taken_back_loses_both_its_rows_and_nothing_else_and_is_not_offered_again()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        w.Engine.StartSessionStep(GameType.Learn);
        // The second candidate, so the call has to act on the word it is given and not on the
        // highlighted one.
        var known = w.Engine.wordsItemsInOrder[1];
        w.Engine.AddKnownWord(known);
        Assert.NotNull(w.Db.dBDynamicWordsWorker.getWordById(known.id_word!));
        var others = RowCheck.AllBut(w.Db.conn, known.id_word!);
        // Taken after the word was marked known and had left the list, so an unchanged list means
        // that it did not return.
        var candidates = w.Engine.wordsItemsInOrder.Select(c => c.id_word).ToList();

        w.Engine.RemoveKnownWord(known);

        Assert.True(w.Db.dBDynamicWordsWorker.getWordById(known.id_word!) is null, "known word taken back: its user row is still stored");
        Assert.True(w.Db.pw.GetWordProgress(known.id_word!) is null, "known word taken back: its progress row is still stored");
        RowCheck.OthersUnchanged("known word taken back", others, w.Db.conn, known.id_word!);
        // Unlike RemoveWord, which puts the word at the end of the candidates, this leaves the
        // list as it was, in content and order.
        Assert.True(candidates.SequenceEqual(w.Engine.wordsItemsInOrder.Select(c => c.id_word)) && !candidates.Contains(known.id_word), "known word taken back: the candidates changed");
        Assert.Equal(0, w.Engine.questionNumber);
    }

    /// <summary>
    /// With 3 and no start the first three candidates go; 3 from 2 takes the indexes 2, 3 and 4 and
    /// keeps 0 and 1; 1 from 5 takes index 5 alone.
    /// </summary>
    [Theory]
    // count, from (null: the plain skip from the first candidate)
    [InlineData(3, null)]
    [InlineData(3, 2)]
    [InlineData(1, 5)]
    public void Skipped_candidates_are_stored_as_skipped_exactly_those_and_leave_the_list(int count, int? from)
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        w.Engine.StartSessionStep(GameType.Learn);
        // A copy of the list as it was, from which both the skipped words and the expected rest
        // are worked out.
        var list = w.Engine.wordsItemsInOrder.ToList();
        var skipped = list.Skip(from ?? 0).Take(count).ToList();
        var others = RowCheck.AllBut(w.Db.conn);

        if (from is { } at)
        {
            w.Engine.MoveInOrder(count, at);
        }
        else
        {
            w.Engine.MoveInOrder(count);
        }

        // Except keeps the order of the list, so the comparison also fails if the remaining
        // candidates were rearranged.
        var left = list.Except(skipped).Select(c => c.id).ToList();
        var leftNow = w.Engine.wordsItemsInOrder.Select(c => c.id).ToList();
        Assert.True(left.SequenceEqual(leftNow), $"skip {count} from {from ?? 0}: candidates left expected {string.Join(" ", left.Take(8))} ..., got {string.Join(" ", leftNow.Take(8))} ...");
        foreach (var word in skipped)
        {
            var row = w.Db.dBDynamicWordsWorker.getWordById(word.id_word!);
            // A skipped word is stored without points, date, queue place or learned flag, so it
            // does not look like a word of a lesson.
            Assert.True(row is { is_skipped: true, scores: 0, date_added: 0d, in_queue: -1, is_learned: false }, $"skip from {from ?? 0}: {word.id_word} is not stored as skipped");
        }
        // Leaves out the rows of the skipped words, so that what remains can be compared with the
        // state before the skip.
        var after = RowCheck.AllBut(w.Db.conn, [.. skipped.Select(c => c.id_word!)]);
        // The skip moves the last order number on; nothing else changes.
        after["SettingsValues"] = others["SettingsValues"];
        Assert.Null(Data.DatabaseDump.Difference(others, after));
        Assert.Equal(skipped.Count, w.Db.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE is_skipped"));
    }

    [Fact]
    public void A_skip_is_offered_only_while_the_candidates_past_the_highlighted_one_are_inside_the_content()
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        var all = w.Db.dBWordsBaseWorker.GetCountAllWords();
        // Starts about 80 words before the end, so the limit is within reach of the candidates.
        w.Db.sw.Set(SettingKeys.LastBasicWordOrderId, w.Content(WordType.word, 1, all - 80)[0].id);
        w.Engine.StartSessionStep(GameType.Learn);
        w.Engine.selectedWordOrderIndex = 7;
        // The words that follow the highlighted candidate, taken from its order number and the
        // size of the content.
        var left = all - w.Engine.getCurrentSelectedWord()!.id;
        // Guards the set-up: a highlighted word outside this stretch would make the limits below
        // meaningless.
        Assert.InRange(left, 10, 80);

        // The limit is strict: with 70 words left a skip of 69 is offered and one of 70 is
        // refused.
        Assert.True(w.Engine.SkipAvaliable(left - 1), $"skip {left - 1} of {left} left refused");
        Assert.False(w.Engine.SkipAvaliable(left), $"skip {left} of {left} left offered");
        w.Engine.selectedWordOrderIndex = 8;
        // One candidate further on there is less content left, so the number that was accepted
        // before is now too large.
        Assert.False(w.Engine.SkipAvaliable(left - 1), "the skip ignores the highlighted candidate");
    }

    /// <summary>Leaves only the first <paramref name="free"/> words of the content free of the user's tables.</summary>
    private static void LeaveFree(LearnWorld w, int free)
    {
        // Gives the words after the first ones a user row, which takes them out of the candidates.
        // Call it before the step starts, because the list is built then.
        var taken = w.Content(WordType.word, 100_000).Skip(free).Select(c => new WordsTable(c, true, "word", false));
        w.Db.conn.InsertAll(taken);
    }
}
