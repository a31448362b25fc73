using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home.Progress;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// The month calendar of the progress window: a grid of the month's days, Monday first, with the
/// study days, the days with learned words and runs of days whose goal was reached. A tap on a
/// day collapses the grid to its week and lists the words learned that day, hardest first; a
/// second tap on it brings the month back. It reads the calendar and the schedule and writes nothing.
/// </summary>
public partial class CalendarController : UIElement
{
    /// <summary>Six rows of seven: a 31-day month starting on a Saturday or a Sunday needs the sixth.</summary>
    public const int TotalCells = 42;
    public const int FirstGoalBars = 5;
    public const int FirstWordRows = 10;
    public const string WordRowTemplate = "Prefabs/WordCategoryzatorItem";

    /// <summary>The grid index of the first of the month by its weekday (0 = Sunday): Monday first.</summary>
    private static readonly int[] FirstCell = [6, 0, 1, 2, 3, 4, 5];

    public SceneObject? calendarPanel;

    public RectTransform? goalsPanel;

    public GridLayoutGroup? datesPanelLayouts;

    public ScrollView? _scrollRect;

    public UITextElement? currentMonthText;

    public UITextElement? prevMonthText;

    public UITextElement? nextMonthText;

    public Func<SceneObject, DayButton>? dayButtonTemplate;

    public SceneObject? bannerIsEmpty;

    public Func<SceneObject, SceneObject>? goalBarTemplate;

    public List<DayButton> _dateItems = [];

    /// <summary>The weekday header, indexed by weekday (0 = Sunday).</summary>
    public List<UITextElement> daysNames = [];

    public int _totalDateNum = TotalCells;

    public DateTime _dateTime;

    public DayButton? _currentDayBtn;

    public Func<SceneObject?, SceneObject>? wordRowTemplate;

    public List<UIWordCategoryzatorItem> _wordsListItems = [];

    public List<RectTransform> goalsReachedAreas = [];

    public bool isInited;

    public float calendarPanelWidth;

    public float calendarWidthDiff;

    public double[] reached_goals_dates = [];

    public float deltaH = 150;

    public DB_Item_Calendar? _currentCalendarItem;

    public int _currentWeekIndex;

    /// <summary>The words the chosen day's list shows, hardest first.</summary>
    public List<CategoryWord> ListedWords { get; private set; } = [];

    /// <summary>How many grid rows the month shown needs.</summary>
    public int RowsOfMonth { get; private set; }

    /// <summary>The grid index of the first of a month that starts on <paramref name="day"/>; 0 for a number outside the week.</summary>
    public static int GetDays(DayOfWeek day) => (int)day is >= 0 and <= 6 ? FirstCell[(int)day] : 0;

    /// <summary>The first time the calendar becomes active it is built and drawn, as after a show of its window.</summary>
    protected override void Start()
    {
        base.Start();
        UpdateCalendar();
    }

    /// <summary>Once: the goal bars, the word rows, the weekday names and the day cells.</summary>
    public void Init()
    {
        if (isInited)
        {
            return;
        }
        _dateItems.Clear();
        wordRowTemplate ??= p => World.Current!.Templates.Instantiate(WordRowTemplate, p);
        calendarPanelWidth = goalsPanel?.Rect.Width ?? 0;
        var canvasWidth = GameObject.GetComponentInParent<Canvas>()?.Transform.Rect.Width ?? 0;
        calendarWidthDiff = (canvasWidth > 0 ? canvasWidth : World.Screen.ReferenceResolution.X) - calendarPanelWidth;
        for (var i = 0; i < FirstGoalBars; i++)
        {
            goalsReachedAreas.Add(NewGoalBar());
        }
        for (var i = 0; i < FirstWordRows; i++)
        {
            _wordsListItems.Add(NewWordRow());
        }
        for (var i = 0; i < TotalCells; i++)
        {
            var day = (dayButtonTemplate ?? throw new InvalidOperationException("The calendar has no day template."))(calendarPanel!);
            day.GameObject.Name = "Item" + (i + 1).ToString(CultureInfo.InvariantCulture);
            day.Transform.LocalScale = Vector3.One;
            var tapped = day;
            day.SetAction(() => OnDateItemClick(tapped));
            _dateItems.Add(day);
            UIManager.AddToCashUIElement(day.GameObject);
        }
        _dateTime = Today;
        if (datesPanelLayouts is not null)
        {
            datesPanelLayouts.CellSize = new Vector2(DayButton.Width, Math.Clamp(datesPanelLayouts.Transform.Rect.Height / 5, 0, 150));
        }
        isInited = true;
    }

    /// <summary>After each show of the window: built once, then the month drawn again; a chosen day stays chosen.</summary>
    public void UpdateCalendar()
    {
        if (!isInited)
        {
            Init();
        }
        CreateCalendar();
    }

    /// <summary>Fills the grid with the month of <see cref="_dateTime"/>.</summary>
    public void CreateCalendar()
    {
        ClearGoals();
        var first = new DateTime(_dateTime.Year, _dateTime.Month, 1);
        var last = first.AddMonths(1).AddDays(-1);
        var k = GetDays(first.DayOfWeek);
        var mode = sw.getSheldueMode();
        deltaH = Math.Clamp(goalsPanel?.Rect.Height / 5 ?? 150, 0, 150);
        reached_goals_dates = cw.GetGoalsReachedDaysForPeriod(Utils.ConvertToUnixTimestamp(first), Utils.ConvertToUnixTimestamp(last));
        AppLog.Debug("reached_goals_dates " + JsonSerializer.Serialize(reached_goals_dates));
        // The weekday names each fill, so they follow a change of the interface language.
        for (var i = 0; i < daysNames.Count; i++)
        {
            daysNames[i].SetText(i < 7 ? Localization.ShortDayName((DayOfWeek)i) : "");
            Header(daysNames[i], UIColorType.Linear, TextType.SubLabel);
        }
        var today = Today;
        var studyDays = AppState.Instance?.activeDays ?? [];
        var bars = new GoalRun();
        var c = 0;
        for (var i = 0; i < _dateItems.Count; i++)
        {
            var cell = _dateItems[i];
            cell.text?.SetText("");
            cell.haveWords?.SetActive(false);
            cell.SetActiveDay(false);
            Interactable(cell, false);
            if (i < k)
            {
                continue;
            }
            var date = first.AddDays(c);
            if (date > last)
            {
                continue;
            }
            cell.timestampDate = Utils.ConvertToUnixTimestamp(date);
            Interactable(cell, true);
            cell.text?.SetText(c + 1);
            cell.haveWords?.SetActive(cw.IsDayHaveLearnedWords(cell.timestampDate));
            if (date == today)
            {
                if ((int)today.DayOfWeek < daysNames.Count)
                {
                    Header(daysNames[(int)today.DayOfWeek], UIColorType.Main, TextType.MainLabel);
                }
                cell.SetToday();
            }
            else
            {
                // Custom days (mode 0) mark the saved study days, as the chart of the same window counts them.
                var pattern = mode is 1 or 2 ? Utils.GetPatternActiveDaysForDate(date, mode) : studyDays;
                cell.SetActiveDay(pattern.Contains((int)date.DayOfWeek));
            }
            if (_currentDayBtn is null)
            {
                bars.Step(this, cell.timestampDate, i % 7, drawRow: i / 7);
            }
            c++;
        }
        RowsOfMonth = (k + c + 6) / 7;
        if (_currentDayBtn is null)
        {
            ShowRows(0, RowsOfMonth);
        }
        else
        {
            _currentDayBtn.Select();
        }
        var culture = Culture;
        currentMonthText?.SetText(MonthName(_dateTime, culture));
        nextMonthText?.SetText(MonthName(_dateTime.AddMonths(1), culture));
        prevMonthText?.SetText(MonthName(_dateTime.AddMonths(-1), culture));
    }

    public void MonthPrev()
    {
        _dateTime = _dateTime.AddMonths(-1);
        ShowAllWeeks();
    }

    public void MonthNext()
    {
        _dateTime = _dateTime.AddMonths(1);
        ShowAllWeeks();
    }

    /// <summary>The whole month again, without a chosen day or its list.</summary>
    public void ShowAllWeeks()
    {
        _currentDayBtn = null;
        _scrollRect?.GameObject.SetActive(false);
        bannerIsEmpty?.SetActive(false);
        foreach (var cell in _dateItems)
        {
            cell.GameObject.SetActive(true);
        }
        CreateCalendar();
    }

    /// <summary>Collapses the grid to the week of <paramref name="day"/>, chosen, with the list under it.</summary>
    public void ShowOnlyCurrentWeekFor(DayButton day)
    {
        ArgumentNullException.ThrowIfNull(day);
        ClearGoals();
        _scrollRect?.GameObject.SetActive(true);
        var i = _dateItems.IndexOf(day);
        var w = i / 7;
        _currentWeekIndex = w;
        AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "indexOfThis = {0}\nNumOfWeek = {1}\nBeforeIndex = {2}\nAfterIndex{3}", i, w + 1, 7 * w, (7 * w) + 7));
        foreach (var cell in _dateItems)
        {
            cell.OffSelector();
        }
        day.Select();
        ShowRows(w, 1);
    }

    /// <summary>A tap on a day: its words listed; the chosen day again brings the month back, another day collapses to its week.</summary>
    public void OnDateItemClick(DayButton day)
    {
        ArgumentNullException.ThrowIfNull(day);
        _currentCalendarItem = cw.GetTargetDate(day.timestampDate);
        UpdateList();
        if (ReferenceEquals(day, _currentDayBtn))
        {
            ShowAllWeeks();
        }
        else
        {
            ShowOnlyCurrentWeekFor(day);
            _currentDayBtn = day;
        }
    }

    /// <summary>The chosen day's words of all four types, hardest first, or the empty banner.</summary>
    public void UpdateList()
    {
        bannerIsEmpty?.SetActive(false);
        if (_scrollRect is { } scroll)
        {
            scroll.StopMovement();
            if (scroll.Content is { } content)
            {
                content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
            }
        }
        ListedWords = [];
        var row = _currentCalendarItem;
        if (row is null || MyProgressChart.LearnedCount(row) == 0)
        {
            bannerIsEmpty?.SetActive(true);
            HideRows();
            return;
        }
        var db = DBController.instance ?? throw new InvalidOperationException("The database controller is not set up.");
        var words = new List<CategoryWord>();
        foreach (var info in WordTypeInfo.All)
        {
            var ids = info.Learned.Get(row).Split(", ", StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length > 0)
            {
                words.AddRange(info.Worker(db).getWordsModelsByWords(ids));
            }
        }
        words = [.. words.OrderByDescending(w => w.difficult)];
        ListedWords = words;
        for (var need = MyProgressChart.LearnedCount(row); _wordsListItems.Count < need;)
        {
            _wordsListItems.Add(NewWordRow());
        }
        for (var j = 0; j < _wordsListItems.Count; j++)
        {
            var item = _wordsListItems[j];
            if (j < words.Count)
            {
                item.SetModel(words[j], true);
                item.GameObject.SetActive(true);
            }
            else
            {
                item.GameObject.SetActive(false);
            }
        }
    }

    public void ClearGoals()
    {
        foreach (var bar in goalsReachedAreas)
        {
            bar.GameObject.SetActive(false);
        }
    }

    /// <summary>The goal runs of the chosen week, drawn in the top row.</summary>
    public void ShowFinishedGoalsForCurrentWeek()
    {
        ClearGoals();
        var bars = new GoalRun();
        for (var i = _currentWeekIndex * 7; i < (_currentWeekIndex * 7) + 7 && i < _dateItems.Count; i++)
        {
            var cell = _dateItems[i];
            if (cell.button is { Interactable: true })
            {
                bars.Step(this, cell.timestampDate, i % 7, drawRow: 0);
            }
        }
    }

    public void ShowCalendar() => calendarPanel?.SetActive(true);

    private static DateTime Today => Utils.localTime().Date;

    private static CultureInfo Culture => Localization.GetCulture();

    private static string MonthName(DateTime date, CultureInfo culture) =>
        culture.TextInfo.ToTitleCase(date.ToString("MMMM", culture));

    private static void Header(UITextElement name, UIColorType role, TextType type)
    {
        name.SetColor(role);
        name.textType = type;
        if (UIManager.corrTableFonts.TryGetValue(type, out var font))
        {
            name.SetFont(font);
        }
    }

    private static void Interactable(DayButton cell, bool on)
    {
        if (cell.button is { } button)
        {
            button.Interactable = on;
        }
    }

    /// <summary>Shows the cells of <paramref name="count"/> rows from row <paramref name="from"/>, and hides the others so the grid closes up.</summary>
    private void ShowRows(int from, int count)
    {
        for (var i = 0; i < _dateItems.Count; i++)
        {
            var row = i / 7;
            _dateItems[i].GameObject.SetActive(row >= from && row < from + count);
        }
    }

    private void HideRows()
    {
        foreach (var item in _wordsListItems)
        {
            item.GameObject.SetActive(false);
        }
    }

    private RectTransform NewGoalBar()
    {
        var bar = (goalBarTemplate ?? throw new InvalidOperationException("The calendar has no goal-bar template."))(goalsPanel!.GameObject);
        bar.SetActive(false);
        UIManager.AddToCashUIElement(bar);
        return bar.Transform;
    }

    private UIWordCategoryzatorItem NewWordRow()
    {
        var o = wordRowTemplate!(_scrollRect?.Content?.GameObject);
        var row = o.GetComponent<UIWordCategoryzatorItem>() ?? throw new InvalidOperationException("The word-row template has no row.");
        var popups = PopupManager.Instance;
        row.onAddToQueueBtnClicked = r => popups?.AddToQueuePopup(r.AddToQueue);
        row.onFavoritesBtnClicked = r => popups?.AddToFavoritesPopup(r.AddToFavorites);
        row.onRemoveFromQueue = r => popups?.RemoveFromStudy(r.DeleteFromStudy);
        o.SetActive(false);
        UIManager.AddToCashUIElement(o);
        return row;
    }

    /// <summary>
    /// The goal bars of a walk over placed days: a run of goal-reached days within one grid row is
    /// one bar, widened a cell at a time; the seventh column, or a day without its goal, ends it.
    /// </summary>
    private sealed class GoalRun
    {
        private int index;
        private bool open;

        public void Step(CalendarController calendar, double stamp, int column, int drawRow)
        {
            var reached = calendar.reached_goals_dates.Contains(stamp);
            if (reached && open)
            {
                var bar = calendar.goalsReachedAreas[index];
                bar.SizeDelta = new Vector2(bar.SizeDelta.X + DayButton.Width, calendar.deltaH);
                CloseAtWeekEnd(column);
            }
            else if (reached)
            {
                while (calendar.goalsReachedAreas.Count <= index)
                {
                    calendar.goalsReachedAreas.Add(calendar.NewGoalBar());
                }
                var bar = calendar.goalsReachedAreas[index];
                bar.SizeDelta = new Vector2(DayButton.Width, calendar.deltaH);
                bar.AnchoredPosition = new Vector2((column * DayButton.Width) - 444 + (calendar.calendarPanelWidth * 0.5f) - calendar.calendarWidthDiff, -drawRow * calendar.deltaH);
                bar.GameObject.SetActive(true);
                open = true;
                CloseAtWeekEnd(column);
            }
            else if (open)
            {
                open = false;
                index++;
            }
        }

        private void CloseAtWeekEnd(int column)
        {
            if (column == 6)
            {
                open = false;
                index++;
            }
        }
    }
}
