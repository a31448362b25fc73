/*
 * Checks which words each repeat asks, when it goes round again and how it ends. Tests seed
 * learned words with their learn, repeat and test dates, start a session on the LearnWorld's
 * engine and answer it with AnswerPass. Day repeats take their day from Init.currentLearnDateTime,
 * which must be right before the start. Week and month tests need learnType set first, and
 * StartSixExercise moves the learn date to the slot itself. A finished session adds a model to
 * Results, while one that goes round again leaves its next words in wordsItemsForChange.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>The repeats: day and cycle day repeats, week and month tests and the all-words repeat, their passes and their ends.</summary>
public sealed class RepeatSessionTests
{
    /// <summary>Thursday 2024-05-16, the day after the learn date of the day repeats.</summary>
    private static readonly DateTime Thursday = new(2024, 5, 16, 10, 0, 0);

    /// <summary>
    /// Serves both as the date words were learned and as the learn date of the session; it has no
    /// time part, unlike the clock value above.
    /// </summary>
    private static readonly DateTime LearnDay = new(2024, 5, 15);

    /// <summary>
    /// Four words are asked, two are answered wrong, and the second pass asks those two alone. The
    /// analytics event is sent per pass, so two passes give two events, while the results open
    /// once.
    /// </summary>
    [Fact]
    public void A_day_repeat_asks_the_wrong_words_again_until_a_clean_pass_and_reports_every_pass()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.LearnedOn(LearnDay, 4);
        string[] wrong = [words[1].id_word!, words[3].id_word!];

        w.Engine.StartDayRepeatSessionWithAd(false, false);
        w.WaitFor(WindowType.ExerciseTyping);
        Assert.Equal(4, w.AnswerPass(wrong: wrong).Count);
        Assert.Equal(wrong.Order(), w.AnswerPass().Order());

        w.WaitFor(WindowType.LessonStats);
        var model = Assert.Single(w.Results.Models);
        // All four words are listed, although the closing pass asked just two of them.
        Assert.Equal(words.Select(c => c.id_word).Order(), model.Words.Select(r => r.id_word).Order());
        Assert.Equal(WindowType.Weekly, model.ExitWindowType);
        Assert.True(w.Init.current_day!.is_repeating_done);
        Assert.False(w.Engine.isCycled);
        var passed = w.Events.Where(e => e.Name == AnalyticsConstants.DAILY_REPEAT_PASSED).ToList();
        Assert.Equal(2, passed.Count);
        // The reported date is the day being repeated, 15 May, and not the 16 May of the clock.
        Assert.All(passed, e => Assert.Equal("15-05-24 0:00:00", LearnWorld.Param(e.Params, "date")));
        Assert.Equal("TypingDayRepeat", LearnWorld.Param(w.Events.First(e => e.Name == AnalyticsConstants.EXERSIZE_START).Params, "Ex_type"));
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.DAILY_REPEAT_START);
    }

    /// <summary>
    /// No answer is wrong here, yet the pass does not count as clean: the hinted word alone is
    /// queued again and the results stay closed.
    /// </summary>
    [Fact]
    public void A_hint_in_a_repeat_forces_another_pass()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.LearnedOn(LearnDay, 2);

        w.Engine.StartDayRepeatSession(false, false);
        w.AnswerPass(hinted: [words[0].id_word!]);

        Assert.Empty(w.Results.Models);
        Assert.Contains("LearnSessionEnd | isCycled true", w.Log);
        Assert.Equal([words[0].id_word], w.Engine.wordsItemsForChange.Select(r => r.id_word));
    }

    /// <summary>
    /// Kept rows are matched to the session by word, then replaced by the session's current rows.
    /// Of the two kept here, one belongs to the learn day and is asked; the other was learned three
    /// days earlier and is dropped.
    /// </summary>
    [Fact]
    public void Kept_wrong_words_are_asked_as_the_sessions_own_fresh_rows_and_only_when_they_belong_to_it()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 3);
        w.AddLearned(words.Take(2), WordType.word, LearnDay, r => r.is_complex = true);
        // Rows an earlier session of the engine kept: a copy of a session word older than its row, and a word of another day.
        var stale = w.Db.dBDynamicWordsWorker.getWordById(words[0].id_word!)!;
        // Must come after the stale row is fetched, otherwise both copies would carry the same
        // mistake count and the check for 3 could not tell them apart.
        w.Db.dBDynamicWordsWorker.updateWordField(words[0].id_word!, "mistakes", 3);
        w.AddLearned(words.Skip(2), WordType.word, LearnDay.AddDays(-3));
        w.Engine.wrongWords.AddRange([stale, w.Db.dBDynamicWordsWorker.getWordById(words[2].id_word!)!]);
        w.Init.currentLearnDateTime = LearnDay;

        w.Engine.StartDayRepeatSession(true, false);

        var queued = Assert.Single(w.Engine.wordsItemsForChange);
        Assert.Equal((words[0].id_word, 3), (queued.id_word, queued.mistakes));
        Assert.NotSame(stale, queued);
        // The start consumes the kept list, so the words cannot leak into the next session.
        Assert.Empty(w.Engine.wrongWords);
        Assert.Equal(words[0], Assert.Single(w.Quiz.Asked));

        // None of the kept rows in the session: the session's own words are asked.
        w.Engine.wrongWords.Add(w.Db.dBDynamicWordsWorker.getWordById(words[2].id_word!)!);
        // The one kept word is foreign to this day, so filtering leaves nothing and the session
        // falls back to both of its own words.
        w.Engine.StartDayRepeatSession(false, true);
        Assert.Equal(2, w.Engine.TotalWordsCount);
    }

    /// <summary>
    /// With both words repeated nothing starts and Main stays. With the second unrepeated, it is
    /// asked in the typing window. With the second still in its lesson, the session starts, finds
    /// nothing to ask and goes straight to the results.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    // A word still in its lesson leaves nothing to ask either, but the pass runs and ends clean at once.
    [InlineData(false, false, false)]
    public void The_cycle_day_repeat_on_a_sunday_shows_its_window_only_when_it_has_a_word_to_ask(bool allRepeated, bool shown, bool secondLearned = true)
    {
        var sunday = new DateTime(2024, 5, 19, 10, 0, 0);
        using var w = new LearnWorld(sunday);
        var words = w.Content(WordType.word, 2);
        // This word is already repeated in all three cases, so the outcome depends on the second
        // word alone.
        w.AddLearned(words.Take(1), WordType.word, new DateTime(2024, 5, 9), dayRepeated: true);
        if (secondLearned)
        {
            w.AddLearned(words.Skip(1), WordType.word, new DateTime(2024, 5, 10), dayRepeated: allRepeated);
        }
        else
        {
            w.AddToLesson(words.Skip(1), WordType.word, new DateTime(2024, 5, 10), doneUpTo: 3);
        }
        // On a Sunday the learn date is the Sunday a week earlier.
        w.Init.currentLearnDateTime = new DateTime(2024, 5, 12);

        w.Engine.StartCycleDayRepeatSession();
        w.Host.StepSeconds(1);

        // True for the second and third cases: either a word is shown, or the unfinished word lets
        // an empty pass run. The start event follows this value.
        var ran = shown || !secondLearned;
        Assert.Equal(shown ? WindowType.ExerciseTyping : ran ? WindowType.LessonStats : WindowType.Main, w.Manager.currentWindowType);
        Assert.Equal(ran, w.Events.Any(e => e.Name == AnalyticsConstants.DAILY_REPEAT_START_WORDS_LEFT));
        // The day is marked repeated just in the third case: in the second the question is still
        // open, and in the first no session ran.
        Assert.Equal(ran && !shown, w.Init.current_day!.is_repeating_done);
        if (shown)
        {
            Assert.Equal(words[1], Assert.Single(w.Quiz.Asked));
        }
        else
        {
            Assert.DoesNotContain(w.Log, l => l.StartsWith("ShowFinalExWindow", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The sole word was learned on 13 May. A learn date of 17 May lies after the clock's 16 May,
    /// so nothing starts. On 15 May no word was learned, so the day repeat passes control to the
    /// cycle day repeat, which finds the word from the 13th.
    /// </summary>
    [Fact]
    public void A_day_with_nothing_to_repeat_hands_over_to_the_cycle_day_repeat_and_a_later_learn_date_starts_nothing()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 1);
        w.AddLearned(words, WordType.word, LearnDay.AddDays(-2));
        w.Init.currentLearnDateTime = LearnDay.AddDays(2);

        w.Engine.StartDayRepeatSession(false, false);
        Assert.Null(w.Engine.currentQuestionWin);

        w.Init.currentLearnDateTime = LearnDay;
        w.Engine.StartDayRepeatSession(false, false);
        Assert.Equal(words[0], Assert.Single(w.Quiz.Asked));
        // This event, rather than the plain daily start, shows that the question came by way of
        // the cycle day repeat.
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.DAILY_REPEAT_START_WORDS_LEFT);
    }

    /// <summary>
    /// Guards against state carried over on a reused engine: the second result must list the 15 May
    /// word without the one from the week test.
    /// </summary>
    [Fact]
    public void A_repeat_after_a_week_test_on_the_same_engine_lists_only_its_own_words()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 2);
        var week = new DateTime(2024, 5, 6);
        w.AddLearned(words.Take(1), WordType.word, week, r => r.date_of_repeat = LearnWorld.Stamp(week.AddDays(1)));
        w.AddLearned(words.Skip(1), WordType.word, LearnDay);

        w.Engine.learnType = LearnType.WeekRepeat;
        w.Engine.StartSixExercise(TimePeriod.Week, StatisticsManager.GetIso8601WeekOfYear(week), false, false, new DateTime(2024, 5, 13), false);
        w.AnswerPass();
        // The week test has moved the learn date to its slot, 13 May, so it is set back before the
        // day repeat starts.
        w.Init.currentLearnDateTime = LearnDay;
        w.Engine.StartDayRepeatSession(false, false);
        w.AnswerPass();

        Assert.Equal(2, w.Results.Models.Count);
        Assert.Equal([words[0].id_word], w.Results.Models[0].Words.Select(r => r.id_word));
        Assert.Equal([words[1].id_word], w.Results.Models[1].Words.Select(r => r.id_word));
        Assert.True(w.Init.current_day!.is_test_done);
    }

    /// <summary>
    /// Week slots match on the ISO number without the year: 2 January 2023 and 1 January 2024 both
    /// fall in week 1, so that slot asks a and b. Month slots go by the test date: d, tested on 15
    /// May, belongs to May, and e, tested on 30 April, to April. March has none.
    /// </summary>
    [Theory]
    // ISO week 1 holds 2023-01-02 and 2024-01-01 alike.
    [InlineData(TimePeriod.Week, 1, "2024-01-01", "a b")]
    [InlineData(TimePeriod.Week, 2, "2024-01-08", "c")]
    // A word tested on the 15th belongs to the slot of the 1st, one tested on a month end to its own month.
    [InlineData(TimePeriod.Month, 0, "2024-05-01", "d")]
    [InlineData(TimePeriod.Month, 0, "2024-04-01", "e")]
    [InlineData(TimePeriod.Month, 0, "2024-03-01", "")]
    public void A_week_or_month_slot_asks_the_words_of_its_period(TimePeriod mode, int weekNum, string slot, string expected)
    {
        using var w = new LearnWorld(new DateTime(2024, 6, 2, 10, 0, 0));
        var words = w.Content(WordType.word, 5);
        var names = new Dictionary<string, string>();
        // Takes the next unused word, using the number of names so far as its index, and remembers
        // its letter so the expected words can be written as letters. A default test date is
        // stored as 0, meaning not tested yet.
        void Learned(string name, DateTime learned, DateTime tested)
        {
            var word = words[names.Count];
            names[word.id_word!] = name;
            w.AddLearned([word], WordType.word, learned, r =>
            {
                r.date_of_repeat = LearnWorld.Stamp(learned.AddDays(1));
                r.date_of_test = tested == default ? 0 : LearnWorld.Stamp(tested);
            });
        }
        Learned("a", new DateTime(2023, 1, 2), default);
        Learned("b", new DateTime(2024, 1, 1), default);
        Learned("c", new DateTime(2024, 1, 8), default);
        Learned("d", new DateTime(2024, 5, 6), new DateTime(2024, 5, 15));
        Learned("e", new DateTime(2024, 4, 22), new DateTime(2024, 4, 30));
        var slotDate = DateTime.Parse(slot, System.Globalization.CultureInfo.InvariantCulture);

        w.Engine.learnType = mode == TimePeriod.Week ? LearnType.WeekRepeat : LearnType.MonthRepeat;
        w.Engine.StartSixExercise(mode, weekNum, false, false, slotDate, false);

        // Holds for the empty March slot too: the learn date moves before the engine gives up for
        // lack of words.
        Assert.Equal(slotDate, w.Init.currentLearnDateTime);
        var asked = w.Engine.wordsItemsForChange.Select(r => names[r.id_word]).Order();
        // Removing empty entries turns the empty expectation into an empty list; a plain split
        // would give one empty string and fail. The letters in the test data must be in
        // alphabetical order, since the asked ones are sorted.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), asked);
        if (expected.Length == 0)
        {
            Assert.Contains("StartSixExercise | words is null", w.Log);
            Assert.Null(w.Engine.currentQuestionWin);
        }
        else
        {
            Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.WEEKLY_REPEAT_START_COMPLEX_FALSE);
            Assert.Equal("Typing" + w.Engine.learnType, LearnWorld.Param(w.Events.Last(e => e.Name == AnalyticsConstants.EXERSIZE_START).Params, "Ex_type"));
        }
    }

    /// <summary>
    /// The two words answered right count as tested, so the restart through StartSixExercise finds
    /// just the third. The results still list all three, and each of the two passes sends its
    /// event.
    /// </summary>
    [Fact]
    public void A_week_test_pass_with_a_mistake_asks_again_only_the_words_not_yet_tested()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 3);
        var week = new DateTime(2024, 5, 6);
        w.AddLearned(words, WordType.word, week, r => r.date_of_repeat = LearnWorld.Stamp(week.AddDays(1)));

        w.Engine.learnType = LearnType.WeekRepeat;
        w.Engine.StartSixExercise(TimePeriod.Week, StatisticsManager.GetIso8601WeekOfYear(week), false, false, new DateTime(2024, 5, 13), false);
        w.AnswerPass(wrong: [words[2].id_word!]);

        Assert.Contains("RestartWeekRepeatSession StartSixExercise", w.Log);
        Assert.Equal([words[2].id_word], w.Engine.wordsItemsForChange.Select(r => r.id_word));
        w.AnswerPass();
        Assert.Equal(words.Select(c => c.id_word).Order(), Assert.Single(w.Results.Models).Words.Select(r => r.id_word).Order());
        Assert.Equal(2, w.Events.Count(e => e.Name == AnalyticsConstants.WEEKLY_REPEAT_PASSED));
    }

    /// <summary>
    /// One of the two asked words is hinted in both cases. Unlike in a day repeat, the hint alone
    /// does not bring the word back: the buffer holds 1 id after a wrong answer and 0 without one,
    /// and at 0 the results open immediately.
    /// </summary>
    [Theory]
    // A word typed wrong is asked again; a pass with only a hint has nothing buffered and ends clean at once.
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_complex_only_week_test_asks_again_the_words_typed_with_a_mistake(bool typedWrong, int askedAgain)
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 3);
        var week = new DateTime(2024, 5, 6);
        w.AddLearned(words, WordType.word, week, r =>
        {
            r.date_of_repeat = LearnWorld.Stamp(week.AddDays(1));
            // The third word gets the lower difficulty, which keeps it out of the complex-only
            // test: 2 of the 3 words are asked.
            r.difficult = r.id_word == words[2].id_word ? 1f : 2f;
        });

        w.Engine.learnType = LearnType.WeekRepeat;
        w.Engine.StartSixExercise(TimePeriod.Week, StatisticsManager.GetIso8601WeekOfYear(week), true, false, new DateTime(2024, 5, 13), false);
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.WEEKLY_REPEAT_START_COMPLEX_TRUE);
        Assert.Equal(2, w.AnswerPass(wrong: typedWrong ? [words[0].id_word!] : null, hinted: [words[1].id_word!]).Count);

        Assert.Contains($"targetIdsArray: {askedAgain}", w.Log);
        if (typedWrong)
        {
            Assert.Equal([words[0].id_word!], w.AnswerPass());
        }
        var model = Assert.Single(w.Results.Models);
        Assert.Equal(new[] { words[0].id_word, words[1].id_word }.Order(), model.Words.Select(r => r.id_word).Order());
        // The buffer of wrong ids has to be empty at the end, or a later session on this engine
        // could pick them up.
        Assert.Empty(w.Engine.wordsItemsForChangeFinalBuferId);
    }

    /// <summary>
    /// Two words learned twenty days earlier are asked, while the one flagged is_known is left out,
    /// so the first pass has 2 words and the results list 2. One wrong answer adds a second pass,
    /// hence two passed events.
    /// </summary>
    [Fact]
    public void The_all_words_repeat_asks_every_learned_word_and_a_clean_pass_leads_to_main()
    {
        using var w = new LearnWorld(Thursday);
        var words = w.Content(WordType.word, 3);
        w.AddLearned(words.Take(2), WordType.word, LearnDay.AddDays(-20));
        w.AddLearned(words.Skip(2), WordType.word, LearnDay, r => r.is_known = true);

        w.Engine.StartAllWordsRepeatSessionWithAd(false, false);
        Assert.Equal(2, w.AnswerPass(wrong: [words[0].id_word!]).Count);
        Assert.Equal([words[0].id_word!], w.AnswerPass());

        var model = Assert.Single(w.Results.Models);
        // Day repeats exit to Weekly; this repeat belongs to no single day and exits to Main.
        Assert.Equal(WindowType.Main, model.ExitWindowType);
        Assert.Equal(2, model.Words.Count);
        var passed = w.Events.Where(e => e.Name == AnalyticsConstants.ALL_REPEAT_PASSED).ToList();
        Assert.Equal(2, passed.Count);
        // Unlike the day, week and month repeats, this one sends no exercise start event.
        Assert.DoesNotContain(w.Events, e => e.Name == AnalyticsConstants.EXERSIZE_START);
    }
}
