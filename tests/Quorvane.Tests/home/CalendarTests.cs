/*
 * Drives the month calendar through a LearnWorld with a fixed clock and checks what its cells,
 * goal bars and word list then show. A test stores its day rows and study plan first, opens the
 * calendar, finds a day by its printed number and taps it or changes the month. Grid positions are
 * indexes into the 42 cells of _dateItems, seven to a row with Monday first, so a date's cell is
 * the month's first cell plus the day minus one. Most expected numbers come from March 2025, whose
 * first day is in cell 5.
 */
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;
using static Quorvane.Tests.Home.ProgressWorld;

namespace Quorvane.Tests.Home;

/// <summary>
/// The month calendar of window 3 as the learner uses it: the grid of each month shape (six rows
/// when the month needs them), study days by schedule mode, goal runs, and a tapped day's words.
/// </summary>
public sealed class CalendarTests
{
    /// <summary>A Thursday in a month that starts on a Saturday and needs six rows.</summary>
    private static readonly DateTime Thursday = new(2025, 3, 13, 10, 0, 0);

    /// <summary>
    /// Days and plans that a test needs are stored before this call, as the checks read the
    /// calendar that the opening filled.
    /// </summary>
    private static CalendarController Calendar(LearnWorld w) => Open(w).calendarController!;

    /// <summary>
    /// Blank cells around the month are not interactable and carry no number, so one cell at most
    /// matches. Single throws when the month lacks the day.
    /// </summary>
    private static DayButton Cell(CalendarController c, int day) => c._dateItems.Single(d => d.button!.Interactable && Plain(d) == day.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Today's number is wrapped in bold tags. Without stripping them, a search for 13 would miss
    /// the cell showing "&lt;b&gt;13&lt;/b&gt;".
    /// </summary>
    private static string Plain(DayButton d) => Text(d.text).Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal);

    /// <summary>
    /// Returns cell indexes, not day numbers: row r covers r * 7 to r * 7 + 6, so the sixth row is
    /// 35 to 41.
    /// </summary>
    private static int[] Shown(CalendarController c) => [.. c._dateItems.Select((d, i) => (d, i)).Where(x => x.d.GameObject.ActiveSelf).Select(x => x.i)];

    private static void Tap(LearnWorld w, DayButton day)
    {
        // The harness looks for the number on screen, so the cell's week must be showing when this
        // is called.
        w.Harness.Tap(Plain(day));
        w.Host.Step();
    }

    /// <summary>March 2025 starts on a Saturday, June 2025 and December 2024 on a Sunday (30 and 31 days), September 2025 on a Monday, February 2021 on a Monday (four rows).</summary>
    [Theory]
    [InlineData(2025, 3, 5, 6)]
    [InlineData(2025, 6, 6, 6)]
    [InlineData(2024, 12, 6, 6)]
    [InlineData(2025, 9, 0, 5)]
    [InlineData(2021, 2, 0, 4)]
    [InlineData(2025, 2, 5, 5)]
    public void Every_day_of_the_month_has_its_cell_in_as_many_rows_as_it_needs(int year, int month, int firstCell, int rows)
    {
        // The clock stands on the 10th of the tested month, so the calendar opens on that month
        // without any paging.
        using var w = new LearnWorld(new DateTime(year, month, 10, 10, 0, 0));
        var calendar = Calendar(w);
        var days = DateTime.DaysInMonth(year, month);

        Assert.Equal(42, calendar._dateItems.Count);
        Assert.Equal(rows, calendar.RowsOfMonth);
        // Whole rows stay active, blanks included. March 2025 needs 5 + 31 = 36 cells, hence six
        // rows, while February 2021 needs 0 + 28, hence four.
        Assert.Equal(Enumerable.Range(0, rows * 7), Shown(calendar));
        for (var i = 0; i < 42; i++)
        {
            // With firstCell 5, cell 5 gives day 1 and cell 4 gives day 0, which is outside the
            // month and must be blank.
            var day = i - firstCell + 1;
            var placed = day >= 1 && day <= days;
            Assert.Equal(placed, calendar._dateItems[i].button!.Interactable);
            Assert.Equal(placed ? day.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", Plain(calendar._dateItems[i]));
        }
        Assert.Equal(LearnWorld.Stamp(new DateTime(year, month, days)), calendar._dateItems[firstCell + days - 1].timestampDate);
    }

    [Fact]
    public void The_header_and_today_follow_the_culture_and_the_clock()
    {
        using var w = new LearnWorld(Thursday);
        var calendar = Calendar(w);
        w.Host.Step();

        // The day names are indexed by DayOfWeek with Sunday at 0, unlike the cells, which start
        // on Monday. Index 4 is therefore Thursday, the clock's weekday, and takes the Main
        // colour.
        Assert.Equal(["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"], calendar.daysNames.Select(Text));
        Assert.Equal(UIColorType.Main, calendar.daysNames[4].colorType);
        Assert.Equal(UIColorType.Linear, calendar.daysNames[3].colorType);
        var today = Cell(calendar, 13);
        Assert.Equal("<b>13</b>", Text(today.text));
        Assert.True(today.MarkerShown);
        Assert.Equal("March", Text(calendar.currentMonthText));
        Assert.Equal("February", Text(calendar.prevMonthText));
        Assert.Equal("April", Text(calendar.nextMonthText));
    }

    [Fact]
    public void Goal_runs_are_one_bar_per_row_friday_to_sunday_and_monday_to_tuesday()
    {
        using var w = new LearnWorld(Thursday);
        // The 14th to the 18th run from Friday to Tuesday, so the end of the row on Sunday splits
        // them into two bars. The 4th, stored below, makes a third bar of its own.
        for (var d = 14; d <= 18; d++)
        {
            Day(w, new DateTime(2025, 3, d), target: 10, learned: 10, goal: true);
        }
        Day(w, new DateTime(2025, 3, 4), target: 10, learned: 10, goal: true);
        var calendar = Calendar(w);

        var bars = calendar.goalsReachedAreas.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, bars.Count);
        // A cell is 148 wide: one day on the 4th, three from Friday to Sunday (444), two from
        // Monday to Tuesday (296).
        Assert.Equal([148f, 444, 296], bars.Select(b => b.SizeDelta.X));
        // Rows: the 4th lies in row 1 (Tuesday), the 14th in row 2 (Friday), the 17th in row 3 (Monday).
        Assert.Equal([-1 * calendar.deltaH, -2 * calendar.deltaH, -3 * calendar.deltaH], bars.Select(b => b.AnchoredPosition.Y));
        // Each bar starts at the left edge of its first day's cell.
        Assert.Equal([1 * 148f, 4 * 148f, 0], bars.Select(b => b.AnchoredPosition.X));
        Assert.All(bars, b => Assert.Equal(calendar.deltaH, b.SizeDelta.Y));
    }

    [Fact]
    public void A_run_in_the_sixth_row_gets_its_bar_there()
    {
        using var w = new LearnWorld(Thursday);
        Day(w, new DateTime(2025, 3, 31), target: 10, learned: 10, goal: true);
        var calendar = Calendar(w);

        var bar = Assert.Single(calendar.goalsReachedAreas, b => b.GameObject.ActiveSelf);
        // The 31st sits in cell 5 + 30 = 35, the start of row 5 counting from zero, so the bar
        // lies five row heights down.
        Assert.Equal(-5 * calendar.deltaH, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void A_tapped_day_collapses_to_its_week_and_lists_its_words_of_all_four_types_hardest_first()
    {
        using var w = new LearnWorld(Thursday);
        var day = new DateTime(2025, 3, 31);
        var row = Day(w, day, target: 10);
        // Indexed by the WordType value. The ids are collected in the order of WordTypeInfo.All,
        // and the expected order below relies on the two orders agreeing.
        float[] difficulty = [2.5f, 7.25f, 1f, 4f];
        var ids = new List<string>();
        foreach (var info in WordTypeInfo.All)
        {
            var word = w.Content(info.Type, 1)[0];
            var d = difficulty[(int)info.Type];
            w.AddLearned([word], info.Type, day, set: r => r.difficult = d);
            // The word goes into two places: its own row, which holds the difficulty, and the
            // day's learned list, which ties it to the date.
            info.Learned.Set(row, word.id_word!);
            ids.Add(word.id_word!);
        }
        row.words_list_count = row.pverbs_list_count = row.idioms_list_count = row.irverbs_list_count = 1;
        // The lists and counts were changed on the row in memory, so it is stored again before the
        // calendar opens.
        w.Db.cw.addCalendarItem(row);
        var calendar = Calendar(w);
        var cell = Cell(calendar, 31);

        // Step: tap the 31st.
        Tap(w, cell);

        Assert.Single(w.Events, e => e.Name == "Date_select");
        // Only the row of the 31st is left, cells 35 to 41, even though the last six of them are
        // blank.
        Assert.Equal(Enumerable.Range(35, 7), Shown(calendar));
        Assert.True(calendar._scrollRect!.GameObject.ActiveSelf);
        Assert.False(calendar.bannerIsEmpty!.ActiveSelf);
        Assert.True(cell.MarkerShown);
        Assert.Equal(UIColorType.Basic, cell.text!.colorType);
        Assert.DoesNotContain(calendar.goalsReachedAreas, b => b.GameObject.ActiveSelf);
        // Difficulties 7.25, 4, 2.5 and 1 belong to ids 1, 3, 0 and 2.
        Assert.Equal([ids[1], ids[3], ids[0], ids[2]], calendar.ListedWords.Select(x => x.id_word));
        var rows = calendar._wordsListItems.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, rows.Count);
        Assert.Equal(calendar.ListedWords.Select(x => x.word), rows.Select(r => Text(r.wordLable)));

        // Step: the window is shown again; the chosen day and its week stay.
        calendar = Reopen(w).calendarController!;
        Assert.Equal(Enumerable.Range(35, 7), Shown(calendar));
        Assert.True(cell.MarkerShown);

        // Step: tap it again.
        Tap(w, cell);
        // A second tap on the chosen day undoes the choice: all six rows return, the list hides
        // and no current day is kept.
        Assert.Equal(Enumerable.Range(0, 42), Shown(calendar));
        Assert.False(calendar._scrollRect!.GameObject.ActiveSelf);
        Assert.Null(calendar._currentDayBtn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_day_without_a_row_or_without_learned_words_shows_the_banner(bool withRow)
    {
        // Both cases must end alike: no stored row for the day, or a row with a target but nothing
        // learned.
        using var w = new LearnWorld(Thursday);
        if (withRow)
        {
            Day(w, new DateTime(2025, 3, 5), target: 10);
        }
        var calendar = Calendar(w);

        Tap(w, Cell(calendar, 5));

        Assert.True(calendar.bannerIsEmpty!.ActiveSelf);
        Assert.Empty(calendar.ListedWords);
        Assert.DoesNotContain(calendar._wordsListItems, r => r.GameObject.ActiveSelf);
        // The 5th is cell 9, so its week is cells 7 to 13.
        Assert.Equal(Enumerable.Range(7, 7), Shown(calendar));
    }

    [Fact]
    public void Choosing_another_day_of_the_week_gives_the_first_its_own_colour_back()
    {
        using var w = new LearnWorld(Thursday);
        // The plan covers Monday, Wednesday and Friday, so the two days tapped below differ: the
        // 5th is a study day and the 4th is not.
        Plan(w, [1, 3, 5], 10);
        var calendar = Calendar(w);
        w.Host.Step();
        var wednesday = Cell(calendar, 5);
        var tuesday = Cell(calendar, 4);

        Tap(w, wednesday);
        Tap(w, tuesday);

        Assert.False(wednesday.MarkerShown);
        // Losing the choice must bring back the study-day colour, Contrast, and not the Linear of
        // an ordinary day.
        Assert.Equal(UIColorType.Contrast, wednesday.text!.colorType);
        Assert.True(tuesday.MarkerShown);
        Assert.Equal(UIColorType.Basic, tuesday.text!.colorType);
        Assert.Same(tuesday, calendar._currentDayBtn);
        Assert.Equal(Enumerable.Range(7, 7), Shown(calendar));
    }

    [Fact]
    public void Moving_a_month_resets_the_chosen_day_and_shows_the_whole_new_month()
    {
        using var w = new LearnWorld(Thursday);
        var calendar = Calendar(w);
        Tap(w, Cell(calendar, 5));

        calendar.MonthNext();
        Assert.Equal("April", Text(calendar.currentMonthText));
        Assert.Null(calendar._currentDayBtn);
        // April 2025 starts on a Tuesday, so 1 + 30 = 31 cells fit in five rows.
        Assert.Equal(5, calendar.RowsOfMonth);
        calendar.MonthPrev();
        calendar.MonthPrev();
        Assert.Equal("February", Text(calendar.currentMonthText));
        // February needs 5 + 28 = 33 cells, so five full rows show. No collapsed week may be left
        // over from the day tapped in March.
        Assert.Equal(Enumerable.Range(0, 35), Shown(calendar));
    }

    /// <summary>The learner's own days (mode 0) mark the saved study days, as the chart counts them.</summary>
    [Fact]
    public void In_mode_zero_the_saved_study_days_are_marked()
    {
        using var w = new LearnWorld(Thursday);
        Plan(w, [1, 3, 5], 10);
        var calendar = Calendar(w);
        w.Host.Step();

        for (var day = 1; day <= 31; day++)
        {
            // The 13th is today and carries the marker, so its colour is not compared with the
            // schedule.
            if (day == 13)
            {
                continue;
            }
            // DayOfWeek counts Sunday as 0, the same numbering as the plan, where 1, 3 and 5 are
            // Monday, Wednesday and Friday.
            var weekday = (int)new DateTime(2025, 3, day).DayOfWeek;
            Assert.Equal(new[] { 1, 3, 5 }.Contains(weekday) ? UIColorType.Contrast : UIColorType.Linear, Cell(calendar, day).text!.colorType);
        }
    }

    /// <summary>Every other day (mode 1) alternates by week: each day takes its own week's pattern, not today's.</summary>
    [Fact]
    public void In_mode_one_each_week_marks_its_own_pattern()
    {
        using var w = new LearnWorld(Thursday);
        w.Db.sw.FirstStartTime = new DateTime(2025, 3, 3);
        Day(w, new DateTime(2025, 3, 3), target: 10);
        Plan(w, [1, 3, 5], 10, mode: 1);
        var calendar = Calendar(w);

        var patterns = new HashSet<string>();
        for (var day = 1; day <= 31; day++)
        {
            var date = new DateTime(2025, 3, day);
            if (day == 13)
            {
                continue;
            }
            // The pattern is asked for the cell's own date. Asking for today's date would give one
            // pattern for the whole month.
            var pattern = Quorvane.Core.Utils.GetPatternActiveDaysForDate(date, 1);
            patterns.Add(string.Join(",", pattern));
            Assert.Equal(pattern.Contains((int)date.DayOfWeek) ? UIColorType.Contrast : UIColorType.Linear, Cell(calendar, day).text!.colorType);
        }
        // Guards the loop above: if all weeks shared one pattern, a calendar that painted today's
        // pattern everywhere would pass too.
        Assert.True(patterns.Count > 1, "the month should hold weeks of both patterns");
    }

    [Fact]
    public void A_words_row_queues_a_word_after_its_popup_and_takes_it_out_again()
    {
        using var w = new LearnWorld(Thursday);
        var day = new DateTime(2025, 3, 5);
        var row = Day(w, day, target: 10);
        var word = w.Content(WordType.word, 1)[0];
        w.AddLearned([word], WordType.word, day);
        // The day's list has to name the word, or the tapped day would show the banner instead of
        // a row.
        row.words_list_learned = word.id_word!;
        row.words_list_count = 1;
        w.Db.cw.addCalendarItem(row);
        var calendar = Calendar(w);
        Tap(w, Cell(calendar, 5));
        var item = calendar._wordsListItems[0];

        // Step: favourite, confirmed in its popup.
        w.Harness.Tap("@Favorite");
        w.Host.StepSeconds(0.5);
        var popup = PopupManager.Instance!.popupFavorites!;
        Assert.True(popup.GameObject.ActiveSelf);
        w.Harness.Tap("Got it");
        w.Host.StepSeconds(0.5);
        // Checks the stored flag as well as the icon, since a changed icon alone would not prove
        // that the choice was saved.
        Assert.True(w.Db.dBDynamicWordsWorker.getWordById(word.id_word!)!.is_favor);
        Assert.True(item.favoritesOn!.ActiveSelf);
        Assert.Single(w.Events, e => e.Name == "Word_added_to_favorites");

        // Step: the word is in learning, so its add button asks to take it out.
        w.Harness.Tap("@AddToLesson");
        w.Host.StepSeconds(0.5);
        var remove = PopupManager.Instance.popupDeleteWarning!;
        Assert.True(remove.GameObject.ActiveSelf);
        w.Harness.Tap("Stop learning");
        w.Host.StepSeconds(0.5);
        // Taking the word out removes its progress row, and the button goes back to the plus.
        Assert.Null(w.Db.pw.GetWordProgress(word.id_word!));
        Assert.True(item.addToLessonPlus!.ActiveSelf);

        // Step: now it can be queued.
        w.Harness.Tap("@AddToLesson");
        // The same button now leads to queueing, because the word no longer has progress. Its
        // popup is closed before the queue place and the tick are checked.
        w.Host.StepSeconds(0.5);
        w.Harness.Tap("Got it");
        w.Host.StepSeconds(0.5);
        Assert.True(w.Db.dBDynamicWordsWorker.getWordById(word.id_word!)!.in_queue > 0);
        Assert.True(item.addToLessonGalka!.ActiveSelf);
    }
}
