using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Ui;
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

    /// <summary>The engine every repeat and test of the screen runs on; a new one before every showing. Each run has its own; none outside a world.</summary>
    public static LearnCycleManager? ecm
    {
        get => RunningWorld.Existing<WeeklyEngine>()?.Engine;
        set => RunningWorld.Service(static _ => new WeeklyEngine()).Engine = value;
    }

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

    private static AppState Init => AppState.Instance ?? throw new InvalidOperationException("The start-up singleton is not in the scene.");

    private static WordType Type => AppState.Instance?.globalWordType ?? WordType.word;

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
                ShowHeader();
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

    /// <summary>
    /// The title of the type and the look of the tab the screen opens on, from before the slide: the
    /// screen comes in as it will stay, though the tabs' states change only once it is shown.
    /// </summary>
    private void ShowHeader()
    {
        if (titleText is not null)
        {
            titleText.LocKey = WordTypeInfo.OrWords(Type).TitleKey;
        }
        if (tabPanel is not null && TabIndex.InRange((int)_screenMode, tabPanel.tabButtons.Length))
        {
            tabPanel.tabButtons[(int)_screenMode].ShowLook(ButtonState.Active);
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
        ShowHeader();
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
            + Utils.ColoredString(n.ToString(Localization.GetCulture()), html[UIColorType.QuorvaneBlue]) + " "
            + Utils.ColoredString(Plurals.Noun(n, CountedNoun.Word), html[UIColorType.Main]));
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

    /// <summary>The running world's engine of the screen.</summary>
    private sealed class WeeklyEngine
    {
        public LearnCycleManager? Engine;
    }
}
