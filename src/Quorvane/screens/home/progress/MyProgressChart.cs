using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Progress;

/// <summary>
/// The progress window's cumulative chart: per day, week or month of the chosen period a column
/// whose back bar is the target accumulated up to it and whose front bar the words learned up to
/// it, the value lines of the scale, a line through the learned totals up to today continued by a
/// forecast at the daily target on the study days ahead, and a marker line at today's total.
/// Everything is read again from the calendar and the settings on each update.
/// </summary>
public partial class MyProgressChart : UIElement
{
    public const int PoolColumns = 31;
    public const int PoolLines = 6;
    public const float ChartHeight = 200f;
    public const float LabelFontSize = 40f;
    public const float YearLabelFontSize = 30f;

    /// <summary>Width of a value label at either end of a line: four digits of the caption size.</summary>
    public const float ValueLabelWidth = 56f;

    /// <summary>Thickness of the learned-and-forecast line.</summary>
    public const float LineThickness = 8f;

    public RectTransform? chartArea;

    public RectTransform? linesTransform;

    /// <summary>A layer above the lines; nothing draws on it.</summary>
    public RectTransform? linesOverDrawTransform;

    public RectTransform? columnsRect;

    public Polyline? uiLine;

    public StatisticsChartLine? currentProgressLine;

    /// <summary>The area under the line, filled from the line's own points.</summary>
    public Polygon? graphicShape;

    public Func<SceneObject, ChartColumnDoubleSlider>? columnTemplate;

    public Func<SceneObject, StatisticsChartLine>? lineTemplate;

    public Period period;

    public float columnWidth = 30;

    public int columnCount = 31;

    public float rightOffset = 8;

    public int linesCount = 6;

    /// <summary>The target of the whole period, as the window shows it.</summary>
    public int sumOfTarget;

    /// <summary>
    /// The top of the vertical scale: <see cref="sumOfTarget"/>, or, while the targets sum to 0, the
    /// words learned in the period (at least 1), so that nothing divides by zero.
    /// </summary>
    public int scaleTop = 1;

    public List<ChartColumnDoubleSlider> columns = [];

    public List<StatisticsChartLine> lines = [];

    public bool isInited;

    /// <summary>Whether the update under way has set the marker line.</summary>
    private bool marked;

    /// <summary>The pivot of the column template's label, which each update restores before it marks today.</summary>
    private Vector2 labelPivot = new(0.5f, 1);

    public enum Period
    {
        Week = 0,
        Month = 1,
        Halfyear = 2,
        Year = 3,
        Total = 4,
    }

    /// <summary>Once: the pools of 31 columns and 6 lines, then the week drawn.</summary>
    public void Init()
    {
        if (isInited)
        {
            return;
        }
        linesCount = PoolLines;
        columnCount = PoolColumns;
        for (var i = 0; i < PoolColumns; i++)
        {
            var column = (columnTemplate ?? throw new InvalidOperationException("The chart has no column template."))(columnsRect!.GameObject);
            columns.Add(column);
            UIManager.AddToCashUIElement(column.GameObject);
        }
        if (columns.Count > 0 && columns[0].textComponent?.myTextComponent is { } label)
        {
            labelPivot = label.Transform.Pivot;
        }
        for (var i = 0; i < PoolLines; i++)
        {
            var line = (lineTemplate ?? throw new InvalidOperationException("The chart has no line template."))(linesTransform!.GameObject);
            lines.Add(line);
            UIManager.AddToCashUIElement(line.GameObject);
        }
        SetupWeekParams();
        UpdateChart();
        isInited = true;
    }

    /// <summary>Monday to Friday; Saturday too when it is studied; the whole week when Sunday is.</summary>
    public void SetupWeekParams()
    {
        var days = StudyDays;
        Setup(Period.Week, 744, 5, 40, days.Contains(0) ? 7 : days.Contains(6) ? 6 : 5);
    }

    public void SetupMonthParams()
    {
        var today = Today;
        Setup(Period.Month, 860, 5, 20, DateTime.DaysInMonth(today.Year, today.Month));
    }

    public void SetupHalfyearParams() => Setup(Period.Halfyear, 860, 5, 20, 26);

    public void SetupYearParams() => Setup(Period.Year, 860, 6, 30, 12);

    /// <summary>The total period keeps the columns of the period before it; it has no drawing of its own.</summary>
    public void SetupTotalParams() => Setup(Period.Total, 860, 6, 20, columnCount);

    /// <summary>
    /// The x of column <paramref name="n"/>'s centre: the columns spread from the left edge to
    /// <see cref="rightOffset"/> before the right one.
    /// </summary>
    public float ColumnX(int n) => (Width - (columnWidth + rightOffset)) / (columnCount - 1) * n + (columnWidth * 0.5f);

    /// <summary>The height of a value on the scale; a value of 0 lies just below the base line.</summary>
    public float ValueY(float value) => Height * (value / scaleTop) - 1;

    /// <summary>Redraws the chart for <see cref="period"/> and sets <see cref="sumOfTarget"/>.</summary>
    public void UpdateChart()
    {
        var today = Today;
        var todayIndex = ((int)today.DayOfWeek + 6) % 7;
        var daily = sw.getTomorrowSummaryTarget();
        var todayStamp = Utils.ConvertToUnixTimestamp(today);
        var studyDays = StudyDays;
        var culture = Culture;

        List<DB_Item_Calendar> rows = [];
        int[] targets;
        switch (period)
        {
            case Period.Week:
                targets = GetTargetsForCurrentWeek(ref rows);
                break;
            case Period.Month:
                targets = GetTargetsForCurrentMonth(ref rows);
                break;
            case Period.Halfyear:
                targets = GetTargetsForHalfyear(ref rows);
                break;
            case Period.Year:
                targets = GetTargetsForYear();
                break;
            default:
                targets = new int[PoolColumns];
                break;
        }
        if (period != Period.Total)
        {
            sumOfTarget = targets.Sum();
        }
        var drawn = period != Period.Total;
        var firstMonday = period == Period.Halfyear ? GetFirstMondayTimestamp() : 0;
        var learnedSteps = drawn ? LearnedPerColumn(rows, firstMonday) : [];
        scaleTop = ScaleTop(sumOfTarget, learnedSteps.Sum());
        var prefixes = drawn ? TargetPrefixes(targets) : [];

        var h = Height;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (i >= linesCount)
            {
                line.GameObject.SetActive(false);
                continue;
            }
            line.SetY(h / linesCount * (i + 1) - 1);
            var top = i == linesCount - 1;
            line.SetColor(top ? UIColorType.Main : UIColorType.SecondBasic);
            line.lLabel?.SetColor(top ? UIColorType.Main : UIColorType.Linear);
            line.rLabel?.SetColor(top ? UIColorType.Main : UIColorType.Linear);
            if (drawn)
            {
                var value = ((int)((float)(i + 1) / linesCount * scaleTop)).ToString(CultureInfo.InvariantCulture);
                line.lLabel?.SetText(value);
                line.rLabel?.SetText(value);
            }
            line.GameObject.SetActive(true);
        }

        var total = 0;
        marked = false;
        var points = new List<Vector2>();
        var steps = 0;
        var forecastSum = 0;
        var mainHtml = UIManager.htmlColors.GetValueOrDefault(UIColorType.Main, "FFFFFFFF");
        for (var n = 0; n < columns.Count; n++)
        {
            var column = columns[n];
            var rt = column.Transform;
            rt.SizeDelta = new Vector2(columnWidth, rt.SizeDelta.Y);
            var label = column.textComponent?.myTextComponent;
            if (label is not null)
            {
                label.Transform.Pivot = labelPivot;
            }
            if (n >= columnCount)
            {
                column.GameObject.SetActive(false);
                continue;
            }
            var x = ColumnX(n);
            rt.AnchoredPosition = new Vector2(x, 0);
            if (label is not null)
            {
                label.FontSize = LabelFontSize;
            }
            if (!drawn)
            {
                column.GameObject.SetActive(true);
                continue;
            }
            total += learnedSteps[n];
            var text = "";
            var mark = false;
            var dot = false;
            switch (period)
            {
                case Period.Week:
                    {
                        var dow = (n + 1) % 7;
                        text = Localization.ShortDayName((DayOfWeek)dow);
                        if (n > todayIndex)
                        {
                            if (studyDays.Contains(dow))
                            {
                                steps++;
                                points.Add(new Vector2(x, ValueY(total + (daily * steps))));
                            }
                        }
                        else
                        {
                            var y = PastY(points, total);
                            points.Add(new Vector2(x, y));
                            if (n == todayIndex)
                            {
                                SetCurrentLine(total, y);
                            }
                        }
                        mark = dow == (int)today.DayOfWeek;
                        break;
                    }
                case Period.Month:
                    {
                        var date = today.AddDays(1 - today.Day).AddDays(n);
                        text = n + 1 == 1 || (n + 1) % 5 == 0 ? (n + 1).ToString(CultureInfo.InvariantCulture) : "";
                        if (n + 1 > today.Day)
                        {
                            if (studyDays.Contains((int)date.DayOfWeek))
                            {
                                steps++;
                                points.Add(new Vector2(x, ValueY(total + (daily * steps))));
                            }
                        }
                        else
                        {
                            var y = AddPastPoint(points, total, x);
                            if (n + 1 == today.Day)
                            {
                                mark = dot = true;
                                SetCurrentLine(total, y);
                            }
                        }
                        break;
                    }
                case Period.Halfyear:
                    {
                        var s = firstMonday + (n * SecondsPerWeek);
                        var e = s + SecondsPerWeek;
                        text = n + 1 == 1 || (n + 1) % 3 == 0 ? (n + 1).ToString(CultureInfo.InvariantCulture) + (Localization.Localize(WeekKey) ?? "") : "";
                        if (s <= todayStamp)
                        {
                            var y = AddPastPoint(points, total, x);
                            if (todayStamp < e)
                            {
                                mark = dot = true;
                                SetCurrentLine(total, y);
                            }
                        }
                        else
                        {
                            steps++;
                            points.Add(new Vector2(x, ValueY(total + (daily * steps * studyDays.Length))));
                        }
                        break;
                    }
                case Period.Year:
                    {
                        var m = n + 1;
                        if (label is not null)
                        {
                            label.FontSize = YearLabelFontSize;
                        }
                        // An axis label stands alone: the nominative name ("май", not "мая").
                        text = culture.DateTimeFormat.AbbreviatedMonthNames[n].ToLower(culture);
                        if (n < today.Month)
                        {
                            var y = AddPastPoint(points, total, x);
                            if (m == today.Month)
                            {
                                mark = dot = true;
                                SetCurrentLine(total, y);
                            }
                        }
                        else
                        {
                            forecastSum += GetActiveDaysInMonth(m) * daily;
                            steps++;
                            points.Add(new Vector2(x, ValueY(total + forecastSum)));
                        }
                        break;
                    }
            }
            if (mark)
            {
                if (dot && text.Length == 0)
                {
                    text = ".";
                    if (label is not null)
                    {
                        label.Transform.Pivot = new Vector2(0.5f, 0.5f);
                    }
                }
                text = "<b>" + Utils.ColoredString(text, mainHtml) + "</b>";
            }
            column.textComponent?.SetText(text);
            // A marked day's colour comes from its tag, at full strength: the secondary grey's alpha would fade it.
            column.textComponent?.SetColor(mark ? UIColorType.Contrast : UIColorType.Linear);
            column.SetMaximum(scaleTop);
            column.SetValue(new StatisticsInfoModel(total, prefixes[n]));
            column.GameObject.SetActive(true);
        }
        // No column of the period is today's (a weekend left out of the week, a half year gone by):
        // no marker stays behind from the period drawn before.
        if (drawn)
        {
            currentProgressLine?.GameObject.SetActive(marked);
        }
        SpaceValueLabels();
        if (uiLine is not null)
        {
            uiLine.Points = points;
        }
        if (graphicShape is not null)
        {
            graphicShape.Points = points.Count < 2 ? [] : [.. points, new Vector2(points[^1].X, 0), new Vector2(points[0].X, 0)];
        }
    }

    /// <summary>Clears the right label of every value line too close to <paramref name="yPos"/> (strictly closer than the threshold).</summary>
    public void HideClosestLineOnYpos(float yPos)
    {
        var threshold = Height / (linesCount + 1);
        foreach (var line in lines)
        {
            if (Math.Abs(line.Y - yPos) * 1.5f < threshold)
            {
                line.rLabel?.SetText("");
            }
        }
    }

    /// <summary>
    /// Shows a value line's labels only where they say something and have room: today's marker
    /// first, then the lines from the top down, each kept only when its value is not shown already
    /// and its labels' boxes stay clear of those kept. The texts stay as they are; only their
    /// drawing goes.
    /// </summary>
    private void SpaceValueLabels()
    {
        var kept = new List<(float Y, string Text)>();
        if (currentProgressLine is { } marker && marker.GameObject.ActiveSelf)
        {
            kept.Add((marker.Y, LabelText(marker)));
        }
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var line = lines[i];
            var text = LabelText(line);
            var show = i < linesCount && kept.TrueForAll(k => k.Text != text && Math.Abs(k.Y - line.Y) >= StatisticsChartLine.LabelHeight + LabelClearance);
            line.lLabel?.GameObject.SetActive(show);
            line.rLabel?.GameObject.SetActive(show);
            if (show)
            {
                kept.Add((line.Y, text));
            }
        }
    }

    /// <summary>Space left between the boxes of two value labels one above the other.</summary>
    private const float LabelClearance = 4f;

    private static string LabelText(StatisticsChartLine line) => line.lLabel?.myTextComponent?.Text ?? "";

    /// <summary>The value where a period's scale ends: its target, or when that is 0 what was learned in it, and at least 1.</summary>
    public static int ScaleTop(int target, int learned) => target > 0 ? target : Math.Max(learned, 1);

    private float Width => chartArea?.SizeDelta.X ?? 0;

    private float Height => chartArea?.SizeDelta.Y ?? ChartHeight;

    private static DateTime Today => Utils.localTime().Date;

    private static int[] StudyDays => AppState.Instance?.activeDays ?? [];

    private static CultureInfo Culture => Localization.GetCulture();

    private void Setup(Period p, float width, int lineCount, float colWidth, int colCount)
    {
        period = p;
        if (chartArea is not null)
        {
            chartArea.SizeDelta = new Vector2(width, ChartHeight);
        }
        linesCount = lineCount;
        columnWidth = colWidth;
        columnCount = colCount;
    }

    /// <summary>The height of a past point: the learned total's, but never below the point before it.</summary>
    private float PastY(List<Vector2> points, int total)
    {
        var y = ValueY(total);
        return points.Count > 0 && y < points[^1].Y ? points[^1].Y : y;
    }

    /// <summary>Appends a past point only once something was learned (its y above −1); returns its y either way.</summary>
    private float AddPastPoint(List<Vector2> points, int total, float x)
    {
        var y = PastY(points, total);
        if (y > -1)
        {
            points.Add(new Vector2(x, y));
        }
        return y;
    }

    private void SetCurrentLine(int total, float y)
    {
        marked = true;
        if (currentProgressLine is { } line)
        {
            var text = total.ToString(CultureInfo.InvariantCulture);
            line.lLabel?.SetText(text);
            line.rLabel?.SetText(text);
            line.SetY(y);
        }
        HideClosestLineOnYpos(y);
    }
}
