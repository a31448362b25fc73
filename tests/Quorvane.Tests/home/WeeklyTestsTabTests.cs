/*
 * Checks which period tests the weekly screen offers, when they unlock and what a tap on them
 * starts. Each test builds its own WeeklyWorld at a fixed morning, writes any learned words
 * straight into the tables, then opens the week tab with Show, which returns once the screen has
 * settled. From there it reads the slots or taps them and steps the fake clock until the exercise
 * window appears. The screen's engine, UIWeeklyScreen.ecm, is static, so a world has to be
 * disposed before another is built.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The week and month tests of the weekly screen: their slots, the running period's lock, the badges, the empty notes and the tests a tap starts.</summary>
public sealed class WeeklyTestsTabTests
{
    /// <summary>
    /// The first day of ISO week 11: week 1 of 2025 starts on 30 December 2024, and ten weeks later
    /// is 10 March. The expected titles and opening dates below are counted from it, so moving it
    /// changes them.
    /// </summary>
    private static readonly DateTime Monday = new(2025, 3, 10);

    /// <summary>
    /// Day numbers as in DayOfWeek, where 0 is Sunday, so this is Monday to Friday.
    /// </summary>
    private static readonly int[] Weekdays = [1, 2, 3, 4, 5];

    [Fact]
    public void Before_any_day_repeat_the_week_list_is_a_note_and_before_any_week_test_the_month_list_names_next_month()
    {
        using var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        // Learned but not day-repeated, because repeated stays false; the repeat was due on
        // Tuesday and today is Wednesday. That keeps these ten words out of the week list.
        w.Chosen(Monday, 10, learned: 10);

        var screen = w.Show(ScreenMode.Repeat);
        Assert.True(screen.contEmptyWeekRepeat!.ActiveSelf);
        Assert.Equal(string.Format(Localization.Localize("str_tutorial_weekly_repeat_s1_2"), ""), WeeklyWorld.Text(screen.txtEmptyWeekRepeat));
        Assert.Empty(w.TestSlots(ScreenMode.Repeat));
        Assert.False(screen.txtWeekFooter!.GameObject.ActiveInHierarchy);

        w.Tap("Month tests");
        Assert.Equal(ScreenMode.Test, screen.Mode);
        Assert.True(screen.monthArea!.ActiveSelf && !screen.weekArea!.ActiveSelf);
        // Today is 12 March, so the date named is the first of the following month.
        Assert.Equal(string.Format(Localization.Localize("str_popup_activate_mounth"), "01.04.2025"), WeeklyWorld.Text(screen.txtEmptyMonthRepeat));
    }

    [Theory]
    [InlineData(2)] // Wednesday: next Monday is five days ahead
    [InlineData(6)] // Sunday: next Monday is tomorrow
    public void The_running_weeks_slot_opens_next_monday_and_takes_no_tap_until_then(int today)
    {
        using var w = new WeeklyWorld(Monday.AddDays(today).AddHours(9), Weekdays);
        w.LearnedWeek(Monday, 4, "difficult = 3");

        w.Show(ScreenMode.Repeat);
        var slot = Assert.Single(w.TestSlots(ScreenMode.Repeat));
        var shown = WeeklyWorld.Shown(slot);
        // Week 11 runs to Sunday 16 March, so both cases expect the same opening date, 17 March.
        Assert.Equal(("Week 11", "Opens on 17.03.2025", ButtonState.Locked, ButtonState.Locked), (shown.Title, shown.Date, shown.FirstState, shown.SecondState));
        // The test's number is the size of the hard words' beside it.
        Assert.Equal(slot.secondButtonText!.myTextComponent!.FontSize, slot.firstButtonText!.myTextComponent!.FontSize);
        // The four words are still untested, yet nothing lights while their week is running; a
        // past week with untested words does light its tab.
        Assert.False(slot.HasBadge);
        Assert.False(w.Screen.weeklyTabButton!.IsBadgeActive());

        w.Tap(slot.firstButton!.GameObject);
        w.Tap(slot.secondButton!.GameObject);
        // Starting a test logs an entry with this prefix, whatever its type, so the check covers
        // both buttons.
        Assert.DoesNotContain(w.Log, l => l.StartsWith("ecm.learnType", StringComparison.Ordinal));
        Assert.Null(w.Popups.GetLastPopup());
    }

    [Fact]
    public void A_filled_week_list_closes_under_its_last_slot_with_what_the_week_tests_are_and_when_they_open()
    {
        // Wednesday 19 March: week 11 is over and week 12 is running, which gives one open and one
        // locked slot above the footer.
        using var w = new WeeklyWorld(Monday.AddDays(9).AddHours(9), Weekdays);
        w.LearnedWeek(Monday, 3);
        w.LearnedWeek(Monday.AddDays(7), 2);

        var screen = w.Show(ScreenMode.Repeat);
        Assert.Equal(2, w.TestSlots(ScreenMode.Repeat).Count);
        var footer = screen.txtWeekFooter!;
        Assert.True(footer.GameObject.ActiveInHierarchy);
        Assert.Equal(Localization.Localize("str_tutorial_weekly_repeat_s1_1") + " " + Localization.Localize("str_tutorial_weekly_repeat_s1_3"), WeeklyWorld.Text(footer));
        // Compared by reference, so another label with the same text cannot pass for the footer.
        Assert.Contains(UiLookup.VisibleLabels(w.App.World), l => ReferenceEquals(l.Label, footer.myTextComponent));
        // The footer sits inside a line object, and that line is the direct child of the list
        // content. Hidden children are skipped when looking for the last one.
        var line = footer.GameObject.Parent!;
        Assert.Same(line, screen.weeklyAreaContent!.Children.Last(c => c.ActiveSelf));
    }

    [Fact]
    public void A_new_years_week_is_dated_by_its_own_monday_in_the_year_before_and_opens_the_monday_after()
    {
        // Thursday 2 January 2025; Monday 30 December 2024 starts ISO week 1 of 2025.
        using var w = new WeeklyWorld(new DateTime(2025, 1, 2, 9, 0, 0), Weekdays);
        w.LearnedWeek(new DateTime(2024, 12, 30), 3);

        var data = Assert.Single(w.Screen.GetWeekRepeatData());
        Assert.Equal((1, new DateTime(2024, 12, 30), new DateTime(2025, 1, 6)), (data.WeekNum, data.Date, data.ActivationDate));
        w.Show(ScreenMode.Repeat);
        var shown = WeeklyWorld.Shown(Assert.Single(w.TestSlots(ScreenMode.Repeat)));
        Assert.Equal(("Week 1", "Opens on 06.01.2025", ButtonState.Locked), (shown.Title, shown.Date, shown.FirstState));
    }

    [Fact]
    public void A_past_week_all_tested_offers_all_its_words_again_and_its_tap_tests_them_from_its_monday()
    {
        using var w = new WeeklyWorld(Monday.AddDays(9).AddHours(9), Weekdays);
        var tested = WeeklyWorld.Stamp(Monday.AddDays(7));
        // A test date on all five words leaves none untested. The first button then counts all
        // five instead of the untested ones, and both buttons look NonActive.
        var ids = w.LearnedWeek(Monday, 5, $"date_of_test = {tested}");

        w.Show(ScreenMode.Repeat);
        var slot = Assert.Single(w.TestSlots(ScreenMode.Repeat));
        var shown = WeeklyWorld.Shown(slot);
        Assert.Equal(("Week 11", "10.03.2025", "5", "0", ButtonState.NonActive, ButtonState.NonActive), (shown.Title, shown.Date, shown.First, shown.Second, shown.FirstState, shown.SecondState));
        Assert.False(slot.HasBadge);

        // NonActive is only a look here: unlike a Locked button, this one still starts its test.
        w.Tap(slot.firstButton!.GameObject);

        Assert.Contains("ecm.learnType = WeekRepeat", w.Log);
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExerciseTyping, 120), "the week test did not start");
        // The lesson date is the Monday of the tested week, not today, 19 March.
        Assert.Equal(Monday, w.App.Init.currentLearnDateTime);
        Assert.Equal(LearnType.WeekRepeat, UIWeeklyScreen.ecm!.learnType);
        // Both sides are sorted because the order of the words in the exercise is not part of the
        // rule.
        Assert.Equal(ids.Order(), UIWeeklyScreen.ecm.wordsItemsForChange.Select(x => x.id_word).Order());
    }

    [Fact]
    public void A_period_without_hard_words_asks_for_no_ad_and_starts_nothing()
    {
        using var w = new WeeklyWorld(Monday.AddDays(9).AddHours(9), Weekdays);
        // No difficulty is set, so the week has five words to test but no hard ones, and the
        // second button shows 0.
        w.LearnedWeek(Monday, 5);

        w.Show(ScreenMode.Repeat);
        var slot = Assert.Single(w.TestSlots(ScreenMode.Repeat));
        Assert.Equal(("0", ButtonState.NonActive), (WeeklyWorld.Text(slot.secondButtonText), slot.secondButton!.State));
        w.Tap(slot.secondButton.GameObject);

        Assert.Null(w.Popups.GetLastPopup());
        Assert.DoesNotContain(w.Log, l => l.StartsWith("ecm.learnType", StringComparison.Ordinal));
        Assert.Equal(WindowType.Weekly, w.Manager.currentWindowType);
    }

    [Fact]
    public void Untested_words_of_a_past_week_and_of_a_past_month_light_their_tab_badges()
    {
        // Monday 31 March 2025, the month's last day: March's month test is still running, February's is open.
        using var w = new WeeklyWorld(new DateTime(2025, 3, 31, 9, 0, 0), Weekdays);
        // Week 12 is past and has no test date, which lights the week tab. February's words below
        // have had their week test but no month test, which lights the month tab.
        w.LearnedWeek(new DateTime(2025, 3, 17), 2);
        w.LearnedWeek(new DateTime(2025, 2, 3), 3, $"date_of_test = {WeeklyWorld.Stamp(new DateTime(2025, 2, 10))}, difficult = 4");
        w.LearnedWeek(new DateTime(2025, 3, 3), 2, $"date_of_test = {WeeklyWorld.Stamp(new DateTime(2025, 3, 10))}");

        var screen = w.Show(ScreenMode.Repeat);
        Assert.True(w.Host.StepUntil(() => screen.weeklyTabButton!.IsBadgeActive() && screen.monthTabButton!.IsBadgeActive(), 60), "the tab badges did not light");
        // Newest week first, and weeks already tested stay in the list.
        Assert.Equal(["Week 12", "Week 10", "Week 6"], w.TestSlots(ScreenMode.Repeat).Select(s => WeeklyWorld.Plain(s.Title)));

        w.Tap("Month tests");
        var months = w.TestSlots(ScreenMode.Test).Select(WeeklyWorld.Shown).ToList();
        // The month test counts words that have passed their week test: March shows 2, from the
        // week of 3 March, and leaves out the two untested words of 17 March.
        Assert.Equal(
            [("March", "Opens on 01.04.2025", "2", "0", ButtonState.Locked, ButtonState.Locked), ("February", "01.02.2025", "3", "3", ButtonState.Active, ButtonState.Active)],
            months.Select(m => (m.Title, m.Date, m.First, m.Second, m.FirstState, m.SecondState)));

        // February's hard words: the month test of its three hard words, from the first of February.
        w.Tap(w.TestSlots(ScreenMode.Test)[1].secondButton!.GameObject);
        Assert.Contains("ecm.learnType = MonthRepeat", w.Log);
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExerciseTyping, 120), "the month test did not start");
        Assert.Equal((new DateTime(2025, 2, 1), 3), (w.App.Init.currentLearnDateTime, UIWeeklyScreen.ecm!.wordsItemsForChange.Count));
    }

    [Fact]
    public void The_engine_of_the_screen_is_the_runs_own_and_ends_with_it()
    {
        // Declared outside the block so the old engine can still be compared after its world is
        // disposed.
        LearnCycleManager first;
        using (var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays))
        {
            w.Show(ScreenMode.Repeat);
            first = UIWeeklyScreen.ecm!;
            Assert.NotNull(first);
        }

        Assert.Null(UIWeeklyScreen.ecm);
        using var next = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        next.Show(ScreenMode.Repeat);
        Assert.NotSame(first, UIWeeklyScreen.ecm);
    }

    [Fact]
    public void The_sort_choice_is_stored_and_changes_no_order()
    {
        // Monday 24 March, so weeks 11 and 12 are both over.
        using var w = new WeeklyWorld(Monday.AddDays(14).AddHours(9), Weekdays);
        w.LearnedWeek(Monday, 2);
        w.LearnedWeek(Monday.AddDays(7), 2);
        var screen = w.Show(ScreenMode.Repeat);

        screen.ShowSortPopup();
        w.Host.StepSeconds(0.5);
        w.Tap("Oldest first");
        w.Tap("OK");
        w.Host.StepSeconds(0.5);

        Assert.True(w.Db.sw.getWeeklySortOldFirst());
        // Week 12 still comes first although the stored choice is now oldest first.
        Assert.Equal(["Week 12", "Week 11"], w.TestSlots(ScreenMode.Repeat).Select(s => WeeklyWorld.Plain(s.Title)));
    }
}
