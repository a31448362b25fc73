/*
 * Plays the days tab of the weekly screen in a WeeklyWorld, a simulated app with a fixed time, a
 * set of study days and a daily target. A test typically stores days and their chosen or learned
 * words, shows the screen, and then reads the slots or taps their buttons and checks the popup,
 * the window opened and the learning date. The data has to be stored before the screen is shown,
 * and the screen has to be shown again after a tap has led to another window. MidWeek builds the
 * half-finished week that several tests share.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Screens.Home;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Tests.Home;

/// <summary>The days tab of the weekly screen: which days get a slot, what each slot shows, where the road's dots lie, and what its buttons do.</summary>
public sealed class WeeklyDaysTests
{
    private static readonly DateTime Monday = new(2025, 3, 10);

    private static readonly int[] MonWedFri = [1, 3, 5];

    private static readonly int[] Weekdays = [1, 2, 3, 4, 5];

    [Fact]
    public void A_week_begun_on_monday_gets_seven_slots_with_dots_only_beside_the_study_days()
    {
        using var w = new WeeklyWorld(Monday.AddHours(9), MonWedFri);
        w.Day(Monday, 10);

        var screen = w.Show();

        var titles = screen.dailyMenuItems.Select(s => WeeklyWorld.Plain(s.Title)).ToList();
        Assert.Equal(["Monday", "Tuesday: day off", "Wednesday", "Thursday: day off", "Friday", "Saturday: day off", "Sunday: day off"], titles);
        Assert.Equal([false, true, false, true, false, true, true], screen.dailyMenuItems.Select(s => s.isDisabled));
        var map = screen.dailyRoadMap!;
        // A dot lies at the middle of its study slot, 147 down. From Monday to Wednesday the list
        // passes one study slot and one slim day off, DotStep + DisabledStep = 365, so the next
        // dots lie at 512 and 877.
        Assert.Equal([-147f, -512f, -877f], map.dots.Select(d => d.Transform.AnchoredPosition.Y));
        // One road segment between each pair of neighbouring dots.
        Assert.Equal([365f, 365f], map.roads.Select(r => r.GameObject.Parent!.Transform.SizeDelta.Y));
        // The slots line up with their dots: a study slot's middle is its dot's height.
        Assert.Equal(147f, UIWeeklyScreen.ListTop + (UIWeeklyScreen.SlotHeight / 2));
        Assert.Equal(UIWeeklyScreen.DotStep, UIWeeklyScreen.SlotHeight + UIWeeklyScreen.SlotSpacing);
        Assert.Equal(UIWeeklyScreen.DisabledStep, UIWeeklyScreen.DisabledSlotHeight + UIWeeklyScreen.SlotSpacing);

        // The back key leads to the main window.
        w.Manager.Escape();
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.Main, 120), "back did not lead to the main window");
    }

    [Fact]
    public void A_week_whose_first_day_in_use_is_wednesday_shows_no_monday_and_tuesday()
    {
        using var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        w.Day(Monday.AddDays(2), 10);

        var screen = w.Show();

        // The list begins at the first stored day. Saturday and Sunday are days off but still get
        // slots, so five stamps come back while the road has three dots, Wednesday to Friday.
        Assert.Equal(
            [WeeklyWorld.Stamp(Monday.AddDays(2)), WeeklyWorld.Stamp(Monday.AddDays(3)), WeeklyWorld.Stamp(Monday.AddDays(4)), WeeklyWorld.Stamp(Monday.AddDays(5)), WeeklyWorld.Stamp(Monday.AddDays(6))],
            screen.Viewer.GetData());
        Assert.Equal(3, screen.dailyRoadMap!.DotCout);
    }

    [Fact]
    public void The_header_tells_the_weeks_target_counted_with_the_stored_targets_of_past_days()
    {
        using var w = new WeeklyWorld(new DateTime(2024, 5, 15, 8, 0, 0), Weekdays);
        w.Day(new DateTime(2024, 5, 13), 6);
        w.Day(new DateTime(2024, 5, 15), 10);

        var screen = w.Show();

        // Monday counts its stored 6. Tuesday has no stored day and counts the usual 10, as do
        // Wednesday to Friday: 6 + 4 * 10 = 46.
        Assert.Contains("target week count 46", w.Log);
        Assert.Equal("This week's target: 46 words", WeeklyWorld.Plain(screen.weekTargetText));
    }

    /// <summary>
    /// Wednesday 2025-03-12, target 10 on weekdays: Monday's ten words learned and due today,
    /// Tuesday four chosen and none learned, today ten chosen and three learned, nothing for later.
    /// </summary>
    private static WeeklyWorld MidWeek()
    {
        // The world is handed over undisposed; each caller disposes of it through using.
        var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        w.Day(Monday, 10);
        w.Day(Monday.AddDays(1), 10);
        w.Day(Monday.AddDays(2), 10);
        w.Chosen(Monday, 10, learned: 10);
        w.Chosen(Monday.AddDays(1), 4);
        w.Chosen(Monday.AddDays(2), 10, learned: 3);
        return w;
    }

    [Fact]
    public void Each_day_of_the_week_shows_its_lesson_and_repeat_by_where_it_stands()
    {
        using var w = MidWeek();
        w.Show();

        (int Day, string Date, string First, string Second, ButtonState A, ButtonState B, RepeatSlotStatus Status)[] expected =
        [
            (0, "10.03.2025", "10", "10", ButtonState.NonActive, ButtonState.Active, RepeatSlotStatus.Available),
            (1, "Yesterday", "10", "0", ButtonState.Active, ButtonState.Locked, RepeatSlotStatus.InProgress),
            (2, "Today", "7", "0", ButtonState.Active, ButtonState.Locked, RepeatSlotStatus.InProgress),
            (3, "Tomorrow", "0", "0", ButtonState.Locked, ButtonState.Locked, RepeatSlotStatus.NotAvailable),
            (4, "14.03.2025", "0", "0", ButtonState.Locked, ButtonState.Locked, RepeatSlotStatus.Skipped),
        ];
        // First is what the target leaves to learn: Tuesday 10 - 0 = 10, although just 4 words
        // were chosen, and today 10 - 3 = 7. Monday is finished and still shows 10, not 0, with
        // its 10 words due for repeat in Second. Days next to today are named, the others show
        // their date.
        foreach (var (day, date, first, second, a, b, status) in expected)
        {
            var slot = w.Slot(Monday.AddDays(day));
            var shown = WeeklyWorld.Shown(slot);
            Assert.Equal((date, first, second, a, b, status), (shown.Date, shown.First, shown.Second, shown.FirstState, shown.SecondState, slot.status));
        }
        Assert.Equal("Wednesday", WeeklyWorld.Plain(w.Slot(Monday.AddDays(2)).Title));
        // Only Monday's lesson is done: its dot is lit, and the road from it fills on to Tuesday's dot, the day at hand.
        var dots = w.Screen.dailyRoadMap!.dots;
        Assert.Equal((true, true, false), (dots[0].IsActive, dots[1].IsActive, dots[2].IsActive));
        Assert.Equal([1f, 0f, 0f, 0f], w.Screen.dailyRoadMap.roads.Select(r => r.FillAmount));
        // The dots carry the running total of the daily targets, 10 a day up to 50 on Friday,
        // whatever has been learned so far.
        Assert.Equal(["10", "20", "30", "40", "50"], dots.Select(d => WeeklyWorld.Text(d.infoText)));
        // Each number says what it counts.
        Assert.All(dots, d => Assert.True(d.descText!.GameObject.ActiveInHierarchy));
        Assert.Equal("words", WeeklyWorld.Text(dots[1].descText));
    }

    [Fact]
    public void The_learn_buttons_open_todays_lesson_and_explain_every_other_day()
    {
        using var w = MidWeek();
        var init = w.App.Init;

        // Step 1: today's learn button opens the lesson screen for today.
        w.Show();
        w.Tap(w.Slot(Monday.AddDays(2)).firstButton!.GameObject);
        Assert.Contains("WEEKLY: else", w.Log);
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExercisesMain, 120), "the lesson screen did not open");
        Assert.Equal(Monday.AddDays(2), init.currentLearnDateTime);

        // Step 2: Friday is not open yet: its weekday tells when.
        w.Show();
        w.Tap(w.Slot(Monday.AddDays(4)).firstButton!.GameObject);
        var popup = w.Popup();
        Assert.Equal(("Friday", Localization.Localize("str_popup_available_friday")), (WeeklyWorld.Text(popup.header), popup.messageTxt!.Text));
        // Closing it first keeps the next Popup call from finding Friday's popup again.
        w.ClosePopups();

        // Step 3: Tuesday, yesterday, unfinished: confirmed, it takes today's target and opens its lesson.
        init.targets[(int)WordType.word] = 12;
        // Tuesday was stored with a target of 10, so the 12 read back below can come only from
        // confirming, which writes today's target to that day.
        w.Tap(w.Slot(Monday.AddDays(1)).firstButton!.GameObject);
        popup = w.Popup();
        Assert.Equal(Localization.Localize("str_popup_thisday_isnot_today"), popup.messageTxt!.Text);
        w.Confirm("OK");
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExercisesMain, 120), "Tuesday's lesson did not open");
        Assert.Equal(12, w.Db.cw.GetTargetDate(WeeklyWorld.Stamp(Monday.AddDays(1)))!.words_target);
        // The learning date follows the tapped slot, not the clock: it moves to Tuesday here and
        // to Thursday in the next step.
        Assert.Equal(Monday.AddDays(1), init.currentLearnDateTime);

        // Step 4: tomorrow, nothing chosen: the offer to choose tomorrow's words, then the word choice at once.
        w.Show();
        w.Tap(w.Slot(Monday.AddDays(3)).firstButton!.GameObject);
        popup = w.Popup();
        Assert.Equal(Localization.Localize("str_popup_tomorrow_adding_header"), WeeklyWorld.Text(popup.header));
        w.Confirm("Choose words");
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExercisesLearn, 120), "the word choice for tomorrow did not open");
        Assert.Equal(Monday.AddDays(3), init.currentLearnDateTime);
        Assert.Contains("ShowPopupTomorrowAdding AB_291221_Select_20_Words: False", w.Log);
    }

    [Fact]
    public void A_finished_day_offers_learning_again_or_its_repeat_and_the_repeat_runs_on_that_day()
    {
        using var w = MidWeek();
        w.Show();

        // The first button of a finished day is in the NonActive state, yet a tap on it still
        // opens the popup with the choice.
        w.Tap(w.Slot(Monday).firstButton!.GameObject);
        var popup = w.Popup();
        Assert.Equal((Localization.Localize("str_popup_alreadylearned_words_text"), Localization.Localize("str_btn_repeat_text")), (popup.messageTxt!.Text, popup.secondBtnTxt!.Text));
        w.Tap(Localization.Localize("str_btn_repeat_text"));

        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExerciseTyping, 120), "Monday's repeat did not start");
        Assert.Equal(Monday, w.App.Init.currentLearnDateTime);
        // The repeat's word list holds the ten words learned on Monday. It is reached through a
        // static member of the screen, so it can be read while another window is open.
        Assert.Equal(10, UIWeeklyScreen.ecm!.wordsItemsForChange.Count);
    }

    [Fact]
    public void Tomorrow_with_its_words_chosen_shows_them_locked_and_tells_when_it_opens()
    {
        using var w = MidWeek();
        w.Db.sw.setTomorrowTarget(6, WordType.word);
        // Six words chosen against a target of 6 give the day the status InProgress, where MidWeek
        // alone leaves it NotAvailable. The button stays locked because the day has not come yet.
        w.Chosen(Monday.AddDays(3), 6);

        w.Show();
        var thursday = w.Slot(Monday.AddDays(3));
        Assert.Equal((RepeatSlotStatus.InProgress, "6", ButtonState.Locked, Localization.Localize("str_weekwin_menuitem_added_words")), (thursday.status, WeeklyWorld.Text(thursday.firstButtonText), thursday.firstButton!.State, WeeklyWorld.Text(thursday.firstButton.ButtonText)));
        w.Tap(thursday.firstButton.GameObject);

        Assert.Contains("WEEKLY: (selected_date == tomorrow_date)", w.Log);
        Assert.Equal(Localization.Localize("str_popup_available_thursday"), w.Popup().messageTxt!.Text);
    }

    [Fact]
    public void Words_of_an_earlier_week_still_waiting_for_their_repeat_are_offered_and_repeated_up_to_last_sunday()
    {
        using var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        // Four days before Monday is Thursday the 6th, in the week before; its three learned words
        // have had no repeat.
        w.Day(Monday.AddDays(-4), 10);
        w.Chosen(Monday.AddDays(-4), 3, learned: 3);

        w.Show();
        var popup = w.Popup();
        Assert.Equal(Localization.Localize("str_popup_repeat_left_words_text"), popup.messageTxt!.Text);
        w.Confirm("Repeat now");

        // The date is set to Sunday the 9th, the end of the earlier week, and not to the Thursday
        // on which the words were learned.
        Assert.Equal(Monday.AddDays(-1), w.App.Init.currentLearnDateTime);
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.ExerciseTyping, 120), "the repeat of the earlier words did not start");
    }

    [Fact]
    public void After_the_first_lessons_end_the_screen_offers_tomorrows_words_until_that_chapter_is_done()
    {
        using var w = new WeeklyWorld(Monday.AddHours(9), Weekdays);
        w.Day(Monday, 10);
        // A chapter is done when its stored step equals its step count, so the lesson's end is
        // marked as done here, while TomorrowAdding stays at its start.
        w.Db.sw.setTutorialStep(TutorialType.LessonEnd, TutorialController.StepCount(TutorialType.LessonEnd));
        w.Db.sw.setTutorialStep(TutorialType.TomorrowAdding, 0);

        w.Show();
        Assert.Contains("WEEKLY: False | True | False", w.Log);
        Assert.Equal(Localization.Localize("str_popup_tomorrow_adding_header"), WeeklyWorld.Text(w.Popup().header));
        // The days tab's badge: today's lesson is still to learn.
        Assert.True(w.Screen.tabPanel!.tabButtons[0].IsBadgeActive());
        // The chapter's step lies over the popup until the learner taps it away.
        w.Tap(Localization.Localize(Tutorial.SubLabelTapAnywhere));
        w.ClosePopups();

        // The chapter counts as done once asked for: the next showing offers nothing.
        w.Manager.Show(WindowType.Main);
        // Going to the main window and back makes a new showing; the second in between lets the
        // change of window finish.
        w.Host.StepSeconds(1);
        w.Show();
        Assert.Contains("WEEKLY: False | True | True", w.Log);
        Assert.Null(w.Popups.GetLastPopup());
    }

    [Fact]
    public void A_past_day_whose_target_was_lowered_below_what_it_learned_shows_nothing_left_not_a_negative()
    {
        // The usual target is 5, while Tuesday was stored with 10 and has 8 words learned. What is
        // left is counted against the 5, which gives 5 - 8 = -3 and is shown as 0; against the
        // stored 10 it would be 2.
        using var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays, target: 5);
        w.Day(Monday.AddDays(1), 10);
        w.Day(Monday.AddDays(2), 5);
        w.Chosen(Monday.AddDays(1), 10, learned: 8);

        w.Show();

        var slot = w.Slot(Monday.AddDays(1));
        Assert.Equal((RepeatSlotStatus.InProgress, "0"), (slot.status, WeeklyWorld.Text(slot.firstButtonText)));
    }

    [Theory]
    [InlineData(false, "str_weekly_screen_repeat_popup")]
    [InlineData(true, "str_weekly_screen_repeat_popup_2")]
    public void A_repeat_that_is_not_due_yet_explains_itself(bool lessonDone, string message)
    {
        using var w = new WeeklyWorld(Monday.AddHours(9), Weekdays);
        w.Day(Monday, 10);
        // With 3 of 10 words learned, the lesson has to be finished first; with all 10 learned,
        // the repeat still has to wait, as they were learned today. The two cases get different
        // messages.
        w.Chosen(Monday, 10, learned: lessonDone ? 10 : 3);

        w.Show();
        w.Tap(w.Slot(Monday).secondButton!.GameObject);

        Assert.Equal(ButtonState.Locked, w.Slot(Monday).secondButton!.State);
        Assert.Equal(Localization.Localize(message), w.Popup().messageTxt!.Text);
    }

    [Fact]
    public void A_week_whose_first_slot_is_a_day_off_still_scrolls_down_to_its_last_day()
    {
        // Tuesday, the week in use since today: the slim day off comes first, four study-day slots follow.
        using var w = new WeeklyWorld(Monday.AddDays(1).AddHours(9), MonWedFri);
        w.Day(Monday.AddDays(1), 10);

        var screen = w.Show();
        Assert.True(screen.dailyMenuItems[0].isDisabled);
        var slots = screen.dailyMenuItems;
        // Heights are added slot by slot because days off are slimmer than study days, and each
        // slot brings its spacing, the last one included. The comparison below is rounded to one
        // decimal place.
        var needed = UIWeeklyScreen.ListTop + slots.Sum(s => s.Transform.SizeDelta.Y + UIWeeklyScreen.SlotSpacing);
        Assert.Equal(needed, screen.dailyAreaContent!.SizeDelta.Y, 1);

        // Sunday's slot is the last in the list, so the tap depends on the content being tall
        // enough to scroll to it. The child path follows the slot's object tree, and rearranging
        // that tree breaks the tap.
        w.Tap(w.Slot(Monday.AddDays(6)).GameObject.Children[0].Children[1]);
        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.Intention, 120), "Sunday's row could not be reached");
    }

    [Fact]
    public void A_day_off_shows_its_title_and_a_way_to_the_study_days()
    {
        using var w = new WeeklyWorld(Monday.AddDays(1).AddHours(9), MonWedFri);
        w.Day(Monday, 10);

        w.Show();
        var tuesday = w.Slot(Monday.AddDays(1));
        Assert.True(tuesday.isDisabled);
        // A day off has no lesson to open; a tap on this part of its row leads to the Intention
        // window, where the study days are set.
        w.Tap(tuesday.GameObject.Children[0].Children[1]);

        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.Intention, 120), "the study days did not open");
    }

    [Fact]
    public void The_screen_slides_in_with_its_title_and_its_open_tab_as_they_stay()
    {
        using var w = new WeeklyWorld(Monday.AddDays(2).AddHours(9), Weekdays);
        w.App.Init.globalWordType = WordType.word;
        var screen = w.Screen;
        var blue = UIManager.corrTableColors[UIColorType.QuorvaneBlue];

        // Step: the main window opens the screen; its first frames of the slide.
        w.Manager.Show(WindowType.Weekly);
        // Two steps are few enough to find the screen still sliding, which is the state this test
        // is about.
        w.Host.Step(2);
        // The title and the tab's colour are taken now and compared after the slide, so a value
        // that is set late, when the screen has come to rest, shows up as a difference.
        var sliding = (WeeklyWorld.Text(screen.titleText), screen.tabPanel!.tabButtons[0].GetComponent<Image>()!.Color);

        Assert.True(w.Host.StepUntil(() => w.Manager.currentWindowType == WindowType.Weekly && !w.Manager.blockerObject!.ActiveSelf, 300), "the weekly screen did not come up");
        w.Host.StepSeconds(1);
        Assert.Equal(("Words", blue), sliding);
        Assert.Equal(("Words", blue), (WeeklyWorld.Text(screen.titleText), screen.tabPanel.tabButtons[0].GetComponent<Image>()!.Color));
    }
}
