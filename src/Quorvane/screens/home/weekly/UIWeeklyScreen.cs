using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// The weekly screen of the current word type: the days of this week with their lessons and day
/// repeats beside the road map, the week tests and the month tests, in three tabs. Every action ends
/// in a popup, the type's lesson screen, or a repeat or test on <see cref="ecm"/>.
/// </summary>
public sealed partial class UIWeeklyScreen : Window, IDayView
{
    /// <summary>The handler of a day slot's two buttons.</summary>
    public delegate void OnButtonClick(double date, int[]? intPar, bool isRepeatAvailable, bool isFinished, bool complexOnly);

    /// <summary>The engine every repeat and test of the screen runs on; a new one before every showing.</summary>
    public static LearnCycleManager? ecm;

    public UITabRedesignedPanel? tabPanel;

    public UIStateButton? weeklyTabButton;

    public UIStateButton? monthTabButton;

    public SceneObject? dailyArea;

    public SceneObject? weekArea;

    public SceneObject? monthArea;

    /// <summary>Builds a study day's slot under its parent.</summary>
    public Func<SceneObject, UIWeeklyItem>? dailyItemTemplate;

    /// <summary>Builds a non-study day's slot; the second child of its first child opens the study days.</summary>
    public Func<SceneObject, UIWeeklyItem>? disabledItemTemplate;

    public UIVerticalRoadMap? dailyRoadMap;

    public SceneObject? dailyAreaParent;

    public RectTransform? dailyAreaContent;

    public VerticalLayoutGroup? dailyContentGroup;

    public UITextElement? titleText;

    public UITextElement? weekTargetText;

    public UIStatisticsInfo? itemsLearnedProgressBar;
    public UIStatisticsInfo? itemsRepeatedProgressBar;
    public UIStatisticsInfo? itemsTestedProgressBar;
    public UIStatisticsInfo? itemsMonthRepeatedProgressBar;
    public UIStatisticsInfo? itemsComplexLearnedProgressBar;
    public UIStatisticsInfo? itemsComplexRepeatedProgressBar;
    public UIStatisticsInfo? itemsComplexTestedProgressBar;
    public UIStatisticsInfo? itemsMonthRepeatedComplexProgressBar;

    public List<UIButtonWeek> weekBtns = [];

    public List<UIWeeklyTestButton> testBtns = [];

    public List<UIWeeklyItem> dailyMenuItems = [];

    public double today_date;

    public double tomorrow_date;

    public double firstTimestampOfLearning;

    private readonly DailyAreaViewer _dailyAreaViewer = new();

    private ScreenMode _screenMode = ScreenMode.Learn;

    /// <summary>The frame-stepped tasks of the screen's own (slot creation, list drawing, badges); a switch to the days tab stops them.</summary>
    private readonly List<Coroutine> tasks = [];

    public UIWeeklyScreen() => isAnimatedShow = true;

    /// <summary>The tab the screen opened on last, or opens on next.</summary>
    public ScreenMode Mode => _screenMode;

    public DailyAreaViewer Viewer => _dailyAreaViewer;

    private static DBController Db => DBController.instance ?? throw new InvalidOperationException("The database controller is not installed.");

    private static InitScript Init => InitScript.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static WordType Type => InitScript.Instance?.globalWordType ?? WordType.word;

    private static double Stamp(DateTime day) => Utils.ConvertToUnixTimestamp(day);

    private static DateTime Day(double stamp) => Utils.ConvertFromUnixTimestamp(stamp).Date;

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public void ActivateArea(ScreenMode mode) => _screenMode = mode;

    public override void Escape() => UIManager.Instance?.Show(WindowType.Main);

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        switch (showHideEvent)
        {
            case ShowHideEvent.BeforeShow:
                Initialize();
                break;
            case ShowHideEvent.AfterShow:
                RefillAsShown();
                break;
            case ShowHideEvent.BeforeHide:
                foreach (var b in testBtns)
                {
                    b.GameObject.SetActive(false);
                }
                break;
        }
    }

    /// <summary>After each show, and when the day turns while it is shown: its days, models and badges anew.</summary>
    public void RefillAsShown()
    {
        Fill();
        StartTask(SetBadges());
    }

    private void Initialize()
    {
        ecm = new LearnCycleManager { currentWordType = Type };
        _dailyAreaViewer.Init(dailyItemTemplate, dailyRoadMap);
        foreach (var tab in tabPanel?.tabButtons ?? [])
        {
            tab.AddStateUpdateListener(state =>
            {
                if (state == ButtonState.Active)
                {
                    UpdateArea();
                }
            });
            tab.ChangeState(ButtonState.NonActive);
        }
    }

    private void Fill()
    {
        foreach (var week in weekBtns)
        {
            week.SetActiveCard(false);
        }
        var type = Type;
        var today = Utils.localTime().Date;
        today_date = Stamp(today);
        tomorrow_date = Stamp(today.AddDays(1));
        firstTimestampOfLearning = Db.cw.GetFirstDayTimestamp(type);
        if (titleText is not null)
        {
            titleText.LocKey = SceneConfig.WordTypeTitleKeys[(int)type];
        }
        tabPanel?.ActivateTab((int)_screenMode);
        InitModels();
        UpdateStatisticsInfo();

        var daysBadge = TargetController.GetTarget(type) - Db.pw.GetTotalCountOfLearnedWordsByType(today_date, type) > 0
            || Db.pw.GetNeedsRepeatWordsCount(today_date, type) > 0;
        tabPanel?.tabButtons.FirstOrDefault()?.ActivateBadge(daysBadge);

        var tutor = TutorialController.Instance;
        if (tutor is not null && !tutor.IsCompleted(TutorialType.WeekScreen))
        {
            tutor.ShowTutorial(TutorialType.WeekScreen, 1);
        }
        var full = Db.pw.IsLessonFullFilled(tomorrow_date, type);
        var lessonEnd = tutor?.IsCompleted(TutorialType.LessonEnd) ?? false;
        var adding = tutor?.IsCompleted(TutorialType.TomorrowAdding) ?? false;
        AppLog.Write(Format("WEEKLY: {0} | {1} | {2}", full, lessonEnd, adding));
        if (!adding && lessonEnd && !full)
        {
            tutor?.ShowTutorial(TutorialType.TomorrowAdding, 1);
            ShowPopupTomorrowAdding();
        }
        else if (lessonEnd && tutor is not null && !tutor.IsCompleted(TutorialType.Finish))
        {
            tutor.ShowTutorial(TutorialType.Finish, 1);
        }
        if (!Db.pw.HaveUnrepeatedWords())
        {
            ShowPopupNeedsRepeatWords();
        }
    }

    /// <summary>The header's week target and the eight bars, all on the number of words learned up to today.</summary>
    private void InitModels()
    {
        var type = Type;
        var n = StatisticsManager.Instance?.GetTargetsForCurrentWeekByType(type) ?? 0;
        AppLog.Write("target week count " + n.ToString(CultureInfo.InvariantCulture));
        var html = UIManager.htmlColors;
        weekTargetText?.SetText(
            Utils.ColoredString(Localization.Localize("str_week_screen_target_header"), html[UIColorType.Main]) + " "
            + Utils.ColoredString(n.ToString(CultureInfo.InvariantCulture), html[UIColorType.Acceptable]) + " "
            + Utils.ColoredString(Localization.Localize("str_week_screen_target_lower"), html[UIColorType.Main]));
        var last = today_date + 100;
        var dw = Db.dBDynamicWordsWorker;
        var learned = dw.GetLearnedWordsCount(0, last, type);
        var max = new StatisticsInfoModel(learned, null);
        (UIStatisticsInfo? Bar, int Value)[] bars =
        [
            (itemsLearnedProgressBar, learned),
            (itemsRepeatedProgressBar, dw.GetRepeatedWordsCount(0, last, type)),
            (itemsTestedProgressBar, dw.GetTestedWordsCount(0, last, type)),
            (itemsMonthRepeatedProgressBar, dw.GetMonthRepeatedWordsCount(type)),
            (itemsComplexLearnedProgressBar, dw.GetLearnedComplexWordsCount(0, last, type)),
            (itemsComplexRepeatedProgressBar, dw.GetRepeatedComplexWordsCount(0, last, type)),
            (itemsComplexTestedProgressBar, dw.GetTestedComplexWordsCount(0, last, type)),
            (itemsMonthRepeatedComplexProgressBar, dw.GetMonthRepeatedComplexWordsCount(type)),
        ];
        foreach (var (bar, value) in bars)
        {
            if (bar is null)
            {
                continue;
            }
            bar.infoModel ??= new StatisticsInfoModel(0, null);
            bar.infoModel.SetModel(value, max);
        }
    }

    private void UpdateStatisticsInfo()
    {
        foreach (var bar in Bars)
        {
            bar?.Refresh();
        }
    }

    private UIStatisticsInfo?[] Bars =>
    [
        itemsLearnedProgressBar, itemsRepeatedProgressBar, itemsTestedProgressBar, itemsMonthRepeatedProgressBar,
        itemsComplexLearnedProgressBar, itemsComplexRepeatedProgressBar, itemsComplexTestedProgressBar, itemsMonthRepeatedComplexProgressBar,
    ];

    /// <summary>Rebuilds the tab that has just become active.</summary>
    private void UpdateArea()
    {
        if (tabPanel is null)
        {
            return;
        }
        _screenMode = (ScreenMode)tabPanel.ActiveTab;
        StartTask(SetBadges());
        switch (_screenMode)
        {
            case ScreenMode.Learn:
                DeleteContent(dailyMenuItems, dailyAreaContent);
                dailyArea?.SetActive(true);
                monthArea?.SetActive(false);
                weekArea?.SetActive(false);
                _dailyAreaViewer.Update();
                StopTasks();
                var count = _dailyAreaViewer.GetData().Count;
                StartTask(CreateOrUpdateDailySlots(count, dailyItemTemplate!, dailyAreaParent!, dailyMenuItems, dailyAreaContent!, dailyContentGroup!, dailyMenuItems.Count < count, OnLearnWordsClick, OnRepeatWordsClick));
                break;
            case ScreenMode.Repeat:
                ShowWeekTests();
                break;
            case ScreenMode.Test:
                ShowMonthTests();
                break;
        }
    }

    private void StartTask(IEnumerator routine)
    {
        tasks.RemoveAll(t => t.IsDone);
        tasks.Add(StartCoroutine(routine));
    }

    private void StopTasks()
    {
        foreach (var task in tasks)
        {
            StopCoroutine(task);
        }
        tasks.Clear();
    }

    /// <summary>Clears the road map and destroys the day slots, the last first.</summary>
    private void DeleteContent(List<UIWeeklyItem> list, RectTransform? contentArea)
    {
        dailyRoadMap?.Clear();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(list[i].GameObject);
            list.RemoveAt(i);
        }
        if (contentArea is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(contentArea);
        }
    }

    /// <summary>Creates the day slots, one a frame, each filled as it comes; then sizes the scrolled content.</summary>
    private IEnumerator CreateOrUpdateDailySlots(int count, Func<SceneObject, UIWeeklyItem> template, SceneObject parent, List<UIWeeklyItem> list, RectTransform contentArea, VerticalLayoutGroup group, bool creation, OnButtonClick first, OnButtonClick second)
    {
        foreach (var item in list)
        {
            SceneObject.Destroy(item.GameObject);
        }
        list.Clear();
        if (creation)
        {
            for (var i = 0; list.Count < count; i++)
            {
                UIWeeklyItem slot;
                if (_dailyAreaViewer.isActiveData(i))
                {
                    slot = template(parent);
                }
                else
                {
                    slot = disabledItemTemplate!(parent);
                    var intention = slot.GameObject.Children[0].Children[1].GetComponent<Button>();
                    intention?.OnClick.AddListener(() => UIManager.Instance?.Show(WindowType.Intention));
                    slot.isDisabled = true;
                }
                list.Add(slot);
                UIManager.AddToCashUIElement(slot.GameObject);
                _dailyAreaViewer.UpdateMenuItem(slot, i, first, second);
                yield return new WaitForEndOfFrame();
            }
        }
        if (list.Count > 0)
        {
            // Each slot at its own height: a week whose first slot is a slim day off still scrolls to its last day.
            RecalculateVerticalContentSize(contentArea, group, list.Count, list.Average(s => s.Transform.SizeDelta.Y));
        }
    }

    private static void RecalculateVerticalContentSize(RectTransform rect, VerticalLayoutGroup group, int count, float elemHeight)
    {
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, group.Padding.Top + (count * elemHeight) + (count * group.Spacing));
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    // ---- the day slots' buttons ----

    /// <summary>The learn button of the slot of <paramref name="selected_date"/>.</summary>
    public void OnLearnWordsClick(double selected_date, int[]? intPar, bool isLessonFullFilled, bool isRepeatCompleted, bool complexOnly)
    {
        var type = Type;
        var day = Day(selected_date);
        var weekday = Utils.ToTitleCase(day.ToString("dddd", Init.GetCurrentCultureInfo()));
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
        init.current_day = Db.cw.GetTargetDate(selected_date) ?? new DB_Item_Calendar(selected_date);
        AppLog.Write(Format("WEEKLY: {0} | {1}", init.currentLearnDateTime, init.current_day));
        if (Db.pw.IsLessonFinished(selected_date, type))
        {
            AppLog.Write("WEEKLY: (selected_date < today_date)");
            SmilePopup(
                "str_popup_alreadylearned_words_text",
                "str_popup_btn_learn_again",
                () =>
                {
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
        var finished = Db.pw.IsLessonFinished(selected_date, Type);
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
        var type = Type;
        Popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_popup_tomorrow_adding_header"),
            Message = Localization.Localize("str_popup_tomorrow_adding_tip"),
            Btn1Text = Localization.Localize("str_popup_tomorrow_adding_btn"),
            Btn1Callback = () => Popups.ShowAdPopup(
                () =>
                {
                    var tomorrow = Utils.localTime().Date.AddDays(1);
                    Init.currentLearnDateTime = tomorrow;
                    Init.current_day = Db.cw.GetTargetDate(Stamp(tomorrow)) ?? new DB_Item_Calendar(Stamp(tomorrow));
                    AB_Manager.Instance?.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, g =>
                    {
                        var lesson = GetConcreteExerciseWindow(type);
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
        if ((int)type is >= 0 and <= 3)
        {
            UIManager.Instance?.Show(WindowType.ExercisesMain + (int)type);
        }
    }

    /// <summary>The lesson screen of <paramref name="type"/> (of words for any other value), or none.</summary>
    public static ExList? GetConcreteExerciseWindow(WordType type)
    {
        var window = (int)type is >= 0 and <= 3 ? WindowType.ExercisesMain + (int)type : WindowType.ExercisesMain;
        return UIManager.Instance?.GetWindowByType(window) as ExList;
    }

    private static PopupManager Popups => PopupManager.Instance ?? throw new InvalidOperationException("The scene holds no popup manager.");
}
