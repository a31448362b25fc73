/*
 * Turns a tap on a day slot into a lesson, a repeat session or an explaining popup. The two click
 * handlers take the values that DailyAreaViewer.UpdateMenuItem passes, but ask the database again
 * whether the lesson is finished. The chosen day travels through the shared Init object, not
 * through parameters, so currentLearnDateTime, and for lessons current_day, must be set before a
 * window or session starts. Popup callbacks run later than the tap and read or set that shared
 * state when they are pressed.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>What the day slots' learn and repeat buttons open: the day's lesson or repeat, or the popup that says why not, and tomorrow's words.</summary>
public sealed partial class UIWeeklyScreen
{
    /// <summary>The learn button of the slot of <paramref name="selected_date"/>.</summary>
    public void OnLearnWordsClick(double selected_date, int[]? intPar, bool isLessonFullFilled, bool isRepeatCompleted, bool complexOnly)
    {
        var type = Type;
        var day = Day(selected_date);
        var weekday = Utils.ToTitleCase(day.ToString("dddd", Localization.GetCulture()));
        // The date limits are checked before Init is touched, so a refused tap leaves the
        // previously chosen day in place.
        if (selected_date < firstTimestampOfLearning)
        {
            Popups.ShowOneBtnPopup(Localization.Localize("str_popup_firstweek_warn"), Localization.Localize("str_popup_firstweek_warn_text"), null, null, null, true);
            return;
        }
        if (selected_date > tomorrow_date)
        {
            ShowAvailability(day, weekday);
            return;
        }
        var init = Init;
        init.currentLearnDateTime = day;
        // A day without a calendar row gets a fresh item in memory; it is handed to the calendar
        // worker only when a popup below is confirmed.
        init.current_day = Db.cw.GetTargetDate(selected_date) ?? new DB_Item_Calendar(selected_date);
        AppLog.Write(Format("WEEKLY: {0} | {1}", init.currentLearnDateTime, init.current_day));
        // Tested before the date comparisons, so a finished lesson leads to the learn-again
        // question whether its day is past or today.
        if (Db.pw.IsLessonFinished(selected_date, type))
        {
            AppLog.Write("WEEKLY: (selected_date < today_date)");
            SmilePopup(
                "str_popup_alreadylearned_words_text",
                "str_popup_btn_learn_again",
                () =>
                {
                    // Reads current_day at the moment of the press, relying on the assignment made
                    // above before the popup opened.
                    Db.cw.addCalendarItem(Init.current_day!);
                    ShowConcreteTypeExerciseWindow(type);
                },
                () => RepeatDay(day, complexOnly: false));
        }
        else if (selected_date < today_date)
        {
            AppLog.Write("WEEKLY: (selected_date < today_date)");
            SmilePopup(
                "str_popup_thisday_isnot_today",
                "str_twobtnspopup_positive",
                () =>
                {
                    var held = Init.current_day!;
                    // The current target of this word type, indexed by the enum's number, goes
                    // into the item before it is handed to the calendar worker, so the stored day
                    // carries it.
                    held.SetupTarget(type, Init.targets[(int)type]);
                    Db.cw.addCalendarItem(held);
                    Init.currentLearnDateTime = day;
                    ShowConcreteTypeExerciseWindow(type);
                },
                null);
        }
        else if (selected_date != tomorrow_date)
        {
            AppLog.Write("WEEKLY: else");
            init.currentLearnDateTime = day;
            ShowConcreteTypeExerciseWindow(type);
        }
        else
        {
            AppLog.Write("WEEKLY: (selected_date == tomorrow_date)");
            // Tomorrow's words can be chosen while its lesson is not filled; once it is, the slot
            // just tells when the day opens.
            if (!isLessonFullFilled)
            {
                ShowPopupTomorrowAdding();
            }
            else
            {
                ShowAvailability(day, weekday);
            }
        }
    }

    /// <summary>The learn button's question about a day that is not today: no header, the mascot smiling, green buttons; a repeat as the second button when given.</summary>
    private static void SmilePopup(string messageKey, string firstKey, Action first, Action? repeat) =>
        Popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Message = Localization.Localize(messageKey),
            Btn1Text = Localization.Localize(firstKey),
            Btn2Text = repeat is null ? null : Localization.Localize("str_btn_repeat_text"),
            Btn1Color = UIColorType.Acceptable,
            Btn2Color = UIColorType.Acceptable,
            KiroType = KiroType.Smile,
            Btn1Callback = first,
            Btn2Callback = repeat,
        });

    /// <summary>The day repeat of <paramref name="day"/> on the screen's engine, behind the ad gate.</summary>
    private static void RepeatDay(DateTime day, bool complexOnly)
    {
        // The session call takes no date, so the day has to be set first. The engine must already
        // exist at this point.
        Init.currentLearnDateTime = day;
        ecm!.StartDayRepeatSessionWithAd(complexOnly, false);
    }

    /// <summary>When a later day opens: its weekday's own message.</summary>
    private static void ShowAvailability(DateTime day, string weekday) =>
        Popups.ShowOneBtnPopup(weekday, Localization.Localize("str_popup_available_" + day.DayOfWeek.ToString().ToLowerInvariant()), null, null, null, true);

    /// <summary>The repeat button of the slot of <paramref name="selected_date"/>.</summary>
    public void OnRepeatWordsClick(double selected_date, int[]? intPar, bool isRepeatAvailable, bool isFinished, bool complexOnly)
    {
        var day = Day(selected_date);
        // Asked afresh, because the flags in the parameters date from when the slot was filled.
        var finished = Db.pw.IsLessonFinished(selected_date, Type);
        // A completed day may be repeated again. UpdateMenuItem sets complexOnly when the lesson
        // is filled and its repeat done, so that extra round covers hard words alone.
        if (finished && (isRepeatAvailable || isFinished))
        {
            RepeatDay(day, complexOnly);
        }
        else if (finished)
        {
            Popups.ShowOneBtnPopup(
                Localization.Localize("str_popup_repeat_activate_words_header"),
                Localization.Localize("str_weekly_screen_repeat_popup_2"),
                () => RepeatDay(day, complexOnly: false),
                null,
                Localization.Localize("str_btn_repeat_text"),
                true);
        }
        else
        {
            Popups.ShowOneBtnPopup(Localization.Localize("str_popup_repeat_activate_words_header"), Localization.Localize("str_weekly_screen_repeat_popup"), null, null, null, true);
        }
    }

    /// <summary>Offers choosing tomorrow's words behind the rewarded-ad gate.</summary>
    public void ShowPopupTomorrowAdding()
    {
        // Kept in a local, so the callbacks use the word type of the moment the popup was opened.
        var type = Type;
        Popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_popup_tomorrow_adding_header"),
            Message = Localization.Localize("str_popup_tomorrow_adding_tip"),
            Btn1Text = Localization.Localize("str_popup_tomorrow_adding_btn"),
            Btn1Callback = () => Popups.ShowAdPopup(
                () =>
                {
                    // Worked out after the ad gate, not when the popup opens, so the date follows
                    // the clock if midnight passes in between.
                    var tomorrow = Utils.localTime().Date.AddDays(1);
                    Init.currentLearnDateTime = tomorrow;
                    Init.current_day = Db.cw.GetTargetDate(Stamp(tomorrow)) ?? new DB_Item_Calendar(Stamp(tomorrow));
                    // The lesson start sits inside the test's callback; without a test manager
                    // nothing is started.
                    AB_Manager.Instance?.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, g =>
                    {
                        var lesson = GetConcreteExerciseWindow(type);
                        // The 20-word variant exists for the word type alone; other types take the
                        // control path whatever their group.
                        if (g == AB_Group_Name.AB_291221_Select_20_Words && type == WordType.word)
                        {
                            lesson?.StartTomorrowAdding_AB_20_Words();
                        }
                        else
                        {
                            lesson?.StartTomorrowAdding_AB_ControlQuorvane();
                        }
                    });
                    AppLog.Write(Format("ShowPopupTomorrowAdding AB_291221_Select_20_Words: {0}", TutorialController.Instance?.isTutorShowed ?? false));
                },
                () => { },
                Placement.All,
                AB_Group_Name.None),
            EscapeCallback = () =>
            {
                // Closing the popup moves the tutorial on to its last step, but only for a user
                // who has completed the lesson-end step and not yet the final one.
                if (TutorialController.Instance is { } tutor && tutor.IsCompleted(TutorialType.LessonEnd) && !tutor.IsCompleted(TutorialType.Finish))
                {
                    tutor.ShowTutorial(TutorialType.Finish, 1);
                }
            },
        });
    }

    /// <summary>Words of earlier weeks still wait for their day repeat: it runs, behind the ad gate, up to last Sunday.</summary>
    public void ShowPopupNeedsRepeatWords() =>
        Popups.ShowOneBtnPopup(
            Localization.Localize("str_popup_repeat_left_words_header"),
            Localization.Localize("str_popup_repeat_left_words_text"),
            () => Popups.ShowAdPopup(
                () =>
                {
                    var today = Utils.localTime().Date;
                    var weekday = (int)today.DayOfWeek;
                    // DayOfWeek is 0 on Sunday, so a plain subtraction would give today; 7 days
                    // are taken instead. On Wednesday, number 3, going back 3 days gives Sunday.
                    // The limit thus stays before the current Monday-based week.
                    Init.currentLearnDateTime = today.AddDays(weekday == 0 ? -7 : -weekday);
                    ecm!.StartCycleDayRepeatSession();
                },
                () => { },
                Placement.All,
                AB_Group_Name.None),
            () => { },
            Localization.Localize("str_popup_repeat_left_words_btn"),
            true);

    /// <summary>Shows the lesson screen of <paramref name="type"/>; nothing for a value outside the four types.</summary>
    public static void ShowConcreteTypeExerciseWindow(WordType type)
    {
        // An unknown type is ignored here, whereas GetConcreteExerciseWindow falls back to words.
        if (WordTypeView.Of(type) is { } view)
        {
            UIManager.Instance?.Show(view.LessonWindow);
        }
    }

    /// <summary>The lesson screen of <paramref name="type"/> (of words for any other value), or none.</summary>
    public static ExList? GetConcreteExerciseWindow(WordType type)
    {
        // Gives null when there is no UI manager or the window is not an ExList, so callers have
        // to check.
        return UIManager.Instance?.GetWindowByType(WordTypeView.OrWords(type).LessonWindow) as ExList;
    }

    /// <summary>
    /// Throws when the manager is missing, unlike the window calls above, which then do nothing.
    /// </summary>
    private static PopupManager Popups => PopupManager.Instance ?? throw new InvalidOperationException("The scene holds no popup manager.");
}
