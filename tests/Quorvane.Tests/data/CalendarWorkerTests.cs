/*
 * Checks the calendar worker, whose day rows hold targets, learned lists and counts for four word
 * types, on a fixture with its clock at Sunday 2024-03-31. Rows are keyed by the stamp of the
 * day's midnight. The saving tests keep one order: store a row, load it as f.CurrentDay, change
 * that in-memory copy, call the static UpdateCalendar and read the row again. The others store a
 * few rows around a border and check which of them a query takes.
 */
using Quorvane.Data;
using SQLite;
using static Quorvane.Tests.Data.ProgressFixture;

namespace Quorvane.Tests.Data;

/// <summary>
/// UpdateCalendar is given only a word and two numbers, so it finds the day and the database
/// through shared state; the collection keeps classes that set such state from running at once.
/// </summary>
[Collection("Outside world")]
public sealed class CalendarWorkerTests : IDisposable
{
    private static readonly DateTime Today = new(2024, 3, 31, 10, 0, 0); // Sunday, the clocks went forward at 02:00

    private readonly ProgressFixture f = new(Today);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The lesson day's stored row, with <paramref name="before"/> words learned and a target of
    /// <paramref name="target"/>, and the in-memory day with one word more: the returned one.
    /// </summary>
    private WordsTable DayWithLearned(int before, int target)
    {
        var date = Stamp(Today.Date);
        // A separator follows every id, the last one too, so that a further id can simply be
        // appended.
        var ids = Enumerable.Range(1, before).Select(i => "d" + i + ", ");
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = date, today_target = target, words_list_learned = string.Concat(ids), words_list_count = before });
        // A copy read from the database: what changes in it stays out of the stored row until
        // UpdateCalendar saves it.
        f.CurrentDay = f.Cw.GetTargetDate(date)!;
        // Assigns scores, not Scores, whose setter would put the word into the day by itself; the
        // list and the count are raised by hand below.
        var word = new WordsTable { id_word = "bmV3", type = "word", scores = 100 };
        f.CurrentDay.words_list_learned += word.id_word + ", ";
        f.CurrentDay.words_list_count++;
        return word;
    }

    /// <summary>
    /// The percentage counts the new word as well: 2 before and a target of 4 give 3 / 4 = 75. It
    /// is not capped, so 9 / 4 gives 225, and the goal is reached from 100 on. With no target, one
    /// learned word already makes 100.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 75, false)]
    [InlineData(3, 4, 100, true)]
    [InlineData(8, 4, 225, true)]
    [InlineData(0, 3, 33, false)]
    [InlineData(0, 0, 100, true)]
    public void Saving_the_day_after_a_completing_answer_stores_the_goal_percentage(int before, int target, int percent, bool reached)
    {
        var word = DayWithLearned(before, target);

        // The 0 raises the count without hints, while the 1 holds back the count without mistakes.
        DBCalendarWorker.UpdateCalendar(word, 0, 1);

        var stored = f.Cw.GetTargetDate(Stamp(Today.Date))!;
        Assert.Equal((percent, reached), (stored.reaching_goal_in_percents, stored.is_goal_reached));
        Assert.Equal((1, 0), (stored.words_count_without_hints, stored.words_count_without_mistakes));
        Assert.Equal(before + 1, stored.words_list_count);
    }

    [Theory]
    [InlineData("pverb")]
    [InlineData("idiom")]
    [InlineData("irverb")]
    public void Saving_the_day_counts_an_answer_of_each_word_type_in_that_types_columns(string type)
    {
        // The lesson day has a value in every column: something of every type learned, 6 items in
        // all with the new one, against targets that add up to 10.
        var date = Stamp(Today.Date);
        var day = new DB_Item_Calendar();
        // Fills the row first, so the assignments below must come after it to fix the values this
        // test depends on.
        FillEveryColumn(day);
        (day.date, day.is_goal_reached) = (date, false);
        (day.words_list_learned, day.words_list_count) = ("d1, d2, ", 2);
        (day.pverbs_list_learned, day.pverbs_list_count) = ("p1, ", 1);
        (day.idioms_list_learned, day.idioms_list_count) = ("i1, ", 1);
        (day.irverbs_list_learned, day.irverbs_list_count) = ("r1, ", 1);
        (day.words_target, day.pverbs_target, day.idioms_target, day.irverbs_target, day.today_target) = (4, 2, 2, 2, 10);
        f.Cw.addCalendarItem(day);
        f.CurrentDay = f.Cw.GetTargetDate(date)!;
        // A second read gives a separate object, so raising the expected values does not touch the
        // current day.
        var expected = f.Cw.GetTargetDate(date)!;
        // Looks the columns up by name through the SQLite mapping, so one test body serves all
        // three types.
        var columns = new TableMapping(typeof(DB_Item_Calendar));
        void Raise(string column)
        {
            var c = columns.FindColumn(type + "s" + column); // "pverbs_list_count" ...
            c.SetValue(expected, (int)c.GetValue(expected)! + 1);
        }
        Raise("_list_count");
        Raise("_count_without_hints");
        Raise("_count_without_mistakes");
        var list = columns.FindColumn(type + "s_list_learned");
        list.SetValue(expected, list.GetValue(expected) + "bmV3, ");
        // Five items before and the new one make 6 of 10.
        expected.reaching_goal_in_percents = 60;
        var word = new WordsTable { id_word = "bmV3", type = type };

        word.Scores = 100; // adds the word to the in-memory day's list of its type
        DBCalendarWorker.UpdateCalendar(word, 0, 0);
        DBCalendarWorker.UpdateCalendar(word, 0, 0); // counted once

        // Compares the rows as a whole, so a value written into another type's column would show
        // as well.
        Assert.Equal(Columns(expected), Columns(f.Cw.GetTargetDate(date)!));
    }

    /// <summary>
    /// Without a target, nothing learned is 0 and anything learned is 100. 2 of 3 gives 66, not 67.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 100)]
    [InlineData(3, 4, 75)]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 66)]
    public void The_goal_percentage_is_cut_toward_zero_and_defined_without_a_target(int learned, int target, int percent) =>
        Assert.Equal(percent, DBCalendarWorker.GoalPercent(learned, target));

    [Fact]
    public void A_word_is_counted_once_on_the_answer_that_first_put_it_into_the_day()
    {
        var word = DayWithLearned(2, 4);
        DBCalendarWorker.UpdateCalendar(word, 0, 0);

        // The same answer again: the counts must stay at 1 and the percentage at 3 / 4.
        DBCalendarWorker.UpdateCalendar(word, 0, 0);

        var stored = f.Cw.GetTargetDate(Stamp(Today.Date))!;
        Assert.Equal((1, 1, 75), (stored.words_count_without_hints, stored.words_count_without_mistakes, stored.reaching_goal_in_percents));
    }

    [Fact]
    public void Nothing_is_saved_below_100_points_or_without_a_stored_lesson_day()
    {
        var word = DayWithLearned(0, 4);
        word.scores = 99;
        DBCalendarWorker.UpdateCalendar(word, 0, 0);
        // The in-memory day already holds the word, yet the stored row still has 0: the low score
        // stopped the save.
        Assert.Equal(0, f.Cw.GetTargetDate(Stamp(Today.Date))!.words_list_count);

        // Back at 100 points, so that only the missing row can stop the next save.
        word.scores = 100;
        f.LessonDay = Today.Date.AddDays(1);
        DBCalendarWorker.UpdateCalendar(word, 0, 0);
        Assert.Equal(0, f.Cw.GetTargetDate(Stamp(Today.Date))!.words_list_count);
        // The save must not create the missing day either.
        Assert.Null(f.Cw.GetTargetDate(Stamp(f.LessonDay)));
    }

    [Fact]
    public void An_empty_calendar_has_defaults()
    {
        Assert.Equal(7, f.Cw.GetLastTarget());
        Assert.Equal(0f, f.Cw.GetAvgTarget());
        Assert.Equal(Stamp(Today.Date), f.Cw.GetFirstDayTimestamp());
        // 1e10 seconds reaches into the year 2286, so the period covers any row a test stores.
        Assert.Equal(0, f.Cw.GetHintUsedCount(0, 1e10));
        Assert.Equal(0, f.Cw.GetTargetOfPeriod(0, 1e10));
        Assert.Equal(0, f.Cw.GetLearnedAllWordsCountInPeriod(0, 1e10));
        // The list query returns null, not an empty list, when no row matches, while the sums
        // above return 0.
        Assert.Null(f.Cw.GetItemsInPeriod(0, 1e10));
    }

    [Fact]
    public void The_closest_day_before_the_first_row_is_a_new_row()
    {
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(new DateTime(2024, 3, 20)), words_target = 6 });

        var before = f.Cw.GetClosestDayBefore(Stamp(new DateTime(2024, 3, 19)));
        var after = f.Cw.GetClosestDayBefore(Stamp(new DateTime(2024, 3, 25)));

        // The fallback row carries today's date, not the one asked for, and has no target.
        Assert.Equal((Stamp(Today.Date), 0), (before.date, before.words_target));
        Assert.Equal(6, after.words_target);
        // The constructor that takes a stamp gives the new day the target of the closest earlier
        // row, here 6 from 20 March.
        Assert.Equal(6, new DB_Item_Calendar(Stamp(new DateTime(2024, 3, 26))).words_target);
    }

    /// <summary>
    /// The result is a sum of column names. No types means all four, the given order is kept, a
    /// repeated type is added twice, and a value outside the four types is dropped.
    /// </summary>
    [Theory]
    [InlineData(new WordType[0], "words_list_count + pverbs_list_count + idioms_list_count + irverbs_list_count")]
    [InlineData(new[] { WordType.idiom, WordType.word }, "idioms_list_count + words_list_count")]
    [InlineData(new[] { WordType.pverb, WordType.pverb, (WordType)9 }, "pverbs_list_count + pverbs_list_count")]
    public void Count_columns_follow_the_given_types(WordType[] types, string expected) =>
        Assert.Equal(expected, f.Cw.GetStrCountOfWordTypes(types));

    [Fact]
    public void The_half_year_starts_on_the_Monday_after_the_first_day()
    {
        // The first day is a Monday: the half year starts a week later.
        var first = new DateTime(2024, 3, 4);
        // Days on both sides of each border: 10 March is still out and 11 March in, 182 days after
        // that is the last day in, and 183 is out.
        foreach (var day in new[] { first, first.AddDays(6), first.AddDays(7), first.AddDays(7 + 182), first.AddDays(7 + 183) })
        {
            f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(day) });
        }

        Assert.Equal([Stamp(first.AddDays(7)), Stamp(first.AddDays(7 + 182))], f.Cw.GetHalfyear().Select(d => d.date));
    }

    [Fact]
    public void The_month_sum_leaves_its_last_day_out_while_the_month_list_keeps_it()
    {
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(new DateTime(2024, 2, 1)), words_list_count = 2 });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(new DateTime(2024, 2, 29)), words_list_count = 5 });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(new DateTime(2024, 3, 1)), words_list_count = 7 });

        // Only the 2 of 1 February counts; with 29 February it would be 7. The call passes just a
        // month number, and the rows lie in the year of the fixture's clock.
        Assert.Equal(2, f.Cw.GetSumOfLearnedWordsOnMonth(2));
        Assert.Equal(2, f.Cw.GetTargetMonth(2).Count);
    }

    [Fact]
    public void The_current_week_on_a_Sunday_runs_from_Monday_and_drops_free_days_without_words()
    {
        var monday = new DateTime(2024, 3, 25);
        // The Sunday before belongs to the previous week, so the week must leave it out, while the
        // month below includes it.
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(monday.AddDays(-1)) });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(monday) });
        // Dropped in spite of its three idioms: for a free day only words_list_count decides, as
        // the next row shows.
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(monday.AddDays(2)), is_free_day = true, idioms_list_count = 3 });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(monday.AddDays(3)), is_free_day = true, words_list_count = 1 });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(Today.Date) });

        Assert.Equal([Stamp(monday), Stamp(monday.AddDays(3)), Stamp(Today.Date)], f.Cw.GetCurrentWeek().Select(d => d.date));
        // Five rows lie in March; the month drops the same free day as the week.
        Assert.Equal(4, f.Cw.GetCurrentMonth().Count);
    }

    [Fact]
    public void The_week_target_estimate_adds_the_study_days_still_to_come()
    {
        // The week before Monday 2024-04-01 is 03-25 to 03-31; today (Sunday) is its last day.
        var nextMonday = new DateTime(2024, 4, 1);
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = Stamp(new DateTime(2024, 3, 25)), words_target = 4, idioms_target = 1 });
        f.Settings.setTomorrowTarget(3, WordType.word);

        // No day of that week is still to come, so the sum is the stored 4 and tomorrow's target
        // of 3 plays no part.
        Assert.Equal(4, f.Cw.getSumOfTargetOnWeekBefore(nextMonday, [WordType.word]));
        Assert.Equal(5, f.Cw.getSumOfTargetOnWeekBefore(nextMonday, [WordType.word, WordType.idiom]));

        // On Wednesday of that week, with seven study days, four are still to come.
        f.SetNow(new DateTime(2024, 3, 27, 8, 0, 0));
        // Thursday to Sunday add 3 each to the 4 stored for Monday, which makes 16.
        Assert.Equal(4 + (4 * 3), f.Cw.getSumOfTargetOnWeekBefore(nextMonday, [WordType.word]));
    }

    /// <summary>
    /// Differs from ISO 8601 at the end of the year: that standard puts Tuesday 2024-12-31 into
    /// week 1 of 2025, but here it is week 53.
    /// </summary>
    [Theory]
    [InlineData("2024-12-31 12:00", 53)] // late December stays in its own year
    [InlineData("2024-12-29 23:00", 52)]
    [InlineData("2025-01-06 00:30", 2)]
    public void Week_numbers_start_on_Monday_with_the_first_four_day_week(string now, int week)
    {
        f.SetNow(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(week, f.Cw.GetWeekNumber());
    }

    [Fact]
    public void Period_sums_and_day_values_read_their_columns()
    {
        var day = Stamp(new DateTime(2024, 3, 28));
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = day, words_list_count = 2, idioms_list_count = 1, complex_idioms_list_count = 1, idioms_target = 3, hints_used = 4, is_goal_reached = true });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = day + 86400, words_list_count = 5 });

        Assert.Equal(3, f.Cw.GetLearnedAllWordsCount(day));
        Assert.Equal(1, f.Cw.GetLearnedComplexWordsCount(day, WordType.idiom));
        Assert.Equal(3, f.Cw.GetWordTypeTarget(day, WordType.idiom));
        // A day without a row has a target of 0; nothing is carried over from another day.
        Assert.Equal(0, f.Cw.GetWordTypeTarget(day - 86400, WordType.idiom));
        // Both ends of the period count, 2 + 5, and only words do: with the idiom it would be 8.
        Assert.Equal(7, f.Cw.GetLearnedWordsCountInPeriod(day, day + 86400));
        Assert.Equal(3, f.Cw.GetCountWordsOfType(day, [WordType.word, WordType.idiom]));
        Assert.Equal([day], f.Cw.GetGoalsReachedDaysForPeriod(0, 1e10));
        Assert.True(f.Cw.IsDayHaveLearnedWords(day));
        // The week before a date leaves the date itself out, so the learned words of 28 March
        // count for the 29th but not for the 28th.
        Assert.False(f.Cw.IsNullOrEmptyWeekBefore(day + 86400));
        Assert.True(f.Cw.IsNullOrEmptyWeekBefore(day));
    }

    /// <summary>Two days in the period and one after it, each type with its own counts: a type's sums read only its own three columns.</summary>
    [Theory]
    [InlineData(WordType.word, 3, 2, 1)]
    [InlineData(WordType.pverb, 30, 20, 10)]
    [InlineData(WordType.idiom, 300, 200, 100)]
    [InlineData(WordType.irverb, 3000, 2000, 1000)]
    public void A_type_s_counts_over_a_period_add_up_its_own_columns_of_the_days_in_it(WordType type, int learned, int withoutMistakes, int withoutHints)
    {
        var day = Stamp(new DateTime(2024, 3, 25));
        // The third day lies past the end of the period; if it were counted, the sums would be
        // three times a day's values, not twice.
        foreach (var date in (double[])[day, day + 86400, day + (2 * 86400)])
        {
            f.Cw.addCalendarItem(new DB_Item_Calendar
            {
                date = date,
                words_list_count = 3,
                words_count_without_mistakes = 2,
                words_count_without_hints = 1,
                pverbs_list_count = 30,
                pverbs_count_without_mistakes = 20,
                pverbs_count_without_hints = 10,
                idioms_list_count = 300,
                idioms_count_without_mistakes = 200,
                idioms_count_without_hints = 100,
                irverbs_list_count = 3000,
                irverbs_count_without_mistakes = 2000,
                irverbs_count_without_hints = 1000,
            });
        }

        // Each type's counts use their own decimal place, so a column of another type would show
        // in the sum. Idioms give 600, 400 and 200.
        Assert.Equal((2 * learned, 2 * withoutMistakes, 2 * withoutHints), f.Cw.GetTypeCountsInPeriod(type, day, day + 86400));
    }

    [Fact]
    public void The_week_before_sums_the_seven_days_before_the_date_and_a_days_target_reads_back()
    {
        var day = Stamp(new DateTime(2024, 3, 25));
        var weekLater = day + (7 * 86400);
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = day, today_target = 4, words_list_count = 1, idioms_list_count = 2 });
        f.Cw.addCalendarItem(new DB_Item_Calendar { date = weekLater, today_target = 6, words_list_count = 5 });

        Assert.Equal((4, 0), (f.Cw.GetTargetOfDate(day), f.Cw.GetTargetOfDate(day - 86400)));
        // The row exactly seven days earlier is in and the date's own row is out: 1 + 2 = 3,
        // without the 5. An empty list of types stands for all of them.
        Assert.Equal(3, f.Cw.GetSumOfLearnedWordsOnWeekBefore(weekLater, []));
        Assert.Equal(1, f.Cw.GetSumOfLearnedWordsOnWeekBefore(weekLater, [WordType.word]));
        Assert.Equal(0, f.Cw.GetSumOfLearnedWordsOnWeekBefore(day, []));
    }
}
