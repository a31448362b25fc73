using System.Numerics;
using Quorvane.Learning;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Progress;

public partial class MyProgressWindow
{
    public const string TitleKey = "str_progress_title";
    public const string AchievementsKey = "str_progress_achievements";
    public const string LessonsKey = "str_progress_lessons";
    public const string TargetsKey = "str_progress_targets";
    public const string EmptyDayKey = "str_progress_day_empty";

    public static readonly string[] TabKeys =
    [
        "str_progress_tab_week", "str_progress_tab_month", "str_progress_tab_halfyear", "str_progress_tab_year", "str_progress_tab_total",
    ];

    public const float Margin = UILayout.Margin;
    public const float TabsTop = UILayout.ItemGap;
    public const float TabsHeight = TabPills.Height;
    public const float PanelTop = TabsTop + TabsHeight + UILayout.ItemGap;
    public const float PanelHeight = 120f;
    public const float ChartTop = PanelTop + PanelHeight + UILayout.ItemGap;
    public const float ChartCardHeight = 336f;
    public const float CalendarTop = ChartTop + ChartCardHeight + UILayout.ItemGap;

    /// <summary>The calendar's grid: seven cells of <see cref="DayButton.Width"/>, centred in its card between the screen's margins.</summary>
    public const float GridWidth = 7 * DayButton.Width;
    public const float CalendarSide = (1080f - GridWidth) / 2;
    public const float MonthHeight = 104f;
    public const float WeekdaysHeight = 56f;
    public const float GridTop = MonthHeight + WeekdaysHeight;
    public const float RowHeight = 120f;
    public const float CalendarHeight = GridTop + (6 * RowHeight) + 24f;
    public const float ButtonsTop = CalendarTop + CalendarHeight + UILayout.ItemGap;
    public const float ButtonHeight = CardParts.SecondaryButtonHeight;

    /// <summary>The body's height: everything, the three buttons included, fits the viewport without scrolling.</summary>
    public const float ContentHeight = ButtonsTop + ButtonHeight + UILayout.ItemGap;

    /// <summary>The viewport's distance from the window's bottom edge.</summary>
    public const float ViewportBottom = UILayout.ItemGap;

    /// <summary>Where the chart's plotting area starts below its card's top edge.</summary>
    private const float ChartAreaTop = 56f;

    /// <summary>The scroll view of the screen's body, under the top bar.</summary>
    public ScrollView? scroll;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<MyProgressWindow>(parent, "MyProgress");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        var viewport = UIBuilder.Stretch(root, "Viewport", top: TopBar.Height, bottom: ViewportBottom);
        viewport.AddComponent<RectMask>();
        UIBuilder.HitArea(viewport);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.MovementType = MovementType.Clamped;
        var content = UIBuilder.Rect(viewport, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, ContentHeight), Vector2.Zero);
        scroll.Content = content.Transform;
        window.scroll = scroll;

        window.tabPanel = BuildTabs(content);
        window.intentionPanel = BuildPanel(content);
        window.chart = BuildChart(content);
        window.calendarController = BuildCalendar(content);

        // Three equal ways on, none more important than the others: all three outlined.
        var width = (UILayout.ContentWidth - (2 * UILayout.ItemGap)) / 3;
        (string Key, Action Click)[] buttons = [(AchievementsKey, window.OnAchievesButtonClick), (LessonsKey, window.OnLessonsButtonClick), (TargetsKey, window.OnIntentionButtonClick)];
        for (var i = 0; i < buttons.Length; i++)
        {
            var left = Margin + (i * (width + UILayout.ItemGap));
            CardParts.SecondaryButton(content, "Button" + i, ButtonsTop, left, 1080 - left - width, buttons[i].Key).Button.OnClick.AddListener(buttons[i].Click);
        }
        return window;
    }

    /// <summary>The five periods as a row of pills; the selected one filled in <see cref="UIColorType.QuorvaneBlue"/>.</summary>
    private static UITabPanel BuildTabs(SceneObject content)
    {
        var o = TabPills.Strip(content, TabsTop, Margin);
        var panel = o.AddComponent<UITabPanel>();
        var tabs = new List<UITabButton>();
        for (var i = 0; i < TabKeys.Length; i++)
        {
            var button = TabPills.SwapTab(o, "Tab" + i, i, TabKeys.Length, TabKeys[i], TextType.SubLabel);
            button.SetActive(i == 0);
            tabs.Add(button);
        }
        panel.tabButtons = [.. tabs];
        return panel;
    }

    private static UIIntentionPanel BuildPanel(SceneObject content)
    {
        var o = UIBuilder.Band(content, "Target", top: PanelTop, height: PanelHeight, left: Margin, right: Margin);
        UIBuilder.Card(o, 32);
        var panel = o.AddComponent<UIIntentionPanel>();
        panel.targetOfPeriod = UIBuilder.Text(UIBuilder.Stretch(o, "Period", left: 40, right: 440), "", TextType.SubLabel, UIColorType.Linear);
        panel.targetOfPeriod.myTextComponent!.Alignment = TextAlignment.Left;
        panel.targetText = UIBuilder.Text(UIBuilder.Stretch(o, "Words", left: 480, right: 40), "", TextType.HeaderHighlighted, UIColorType.QuorvaneBlue, TextAlignment.Right);
        return panel;
    }

    /// <summary>
    /// The chart card: the plotting area (sized per period) holding the value lines, the columns,
    /// the area under the line at 12 % alpha, the line in <see cref="UIColorType.Main"/> and the
    /// marker line of today's total.
    /// </summary>
    private static MyProgressChart BuildChart(SceneObject content)
    {
        var card = UIBuilder.Band(content, "ChartCard", top: ChartTop, height: ChartCardHeight, left: Margin, right: Margin);
        // On the basic surface the target bars (second basic) stand out in both themes; the dark
        // theme's card surface is their own colour.
        UIBuilder.Card(card, 32, UIColorType.Basic);
        var chart = card.AddComponent<MyProgressChart>();
        // Centred in the card whatever width the period gives it, its value labels outside its two ends.
        var area = UIBuilder.Rect(card, "ChartArea", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(744, MyProgressChart.ChartHeight), new Vector2(0, -ChartAreaTop));
        chart.chartArea = area.Transform;
        chart.linesTransform = UIBuilder.Stretch(area, "Lines").Transform;
        chart.columnsRect = UIBuilder.Stretch(area, "Columns").Transform;
        var shape = UIBuilder.Stretch(area, "Area");
        chart.graphicShape = Themed<Polygon>(shape, UIColorType.QuorvaneBlue, 0.12f);
        var line = UIBuilder.Stretch(area, "Progress");
        // The learner's own line: in the blue of the learned bars, not the value lines' colour, and
        // thick enough to read where a long period's scale keeps it low.
        chart.uiLine = Themed<Polyline>(line, UIColorType.QuorvaneBlue, 1f);
        chart.uiLine.Thickness = MyProgressChart.LineThickness;
        chart.linesOverDrawTransform = UIBuilder.Stretch(area, "LinesOver").Transform;
        chart.currentProgressLine = StatisticsChartLine.Build(chart.linesOverDrawTransform.GameObject, UIColorType.QuorvaneBlue, MyProgressChart.ValueLabelWidth);
        foreach (var label in new[] { chart.currentProgressLine.lLabel, chart.currentProgressLine.rLabel })
        {
            label!.SetColor(UIColorType.QuorvaneBlue);
            label.myTextComponent!.FontStyle = FontStyle.Bold;
        }
        chart.columnTemplate = p => ChartColumnDoubleSlider.Build(p);
        chart.lineTemplate = p => StatisticsChartLine.Build(p, labelWidth: MyProgressChart.ValueLabelWidth);
        return chart;
    }

    private static T Themed<T>(SceneObject o, UIColorType role, float alpha) where T : Graphic, new()
    {
        var graphic = o.AddComponent<T>();
        graphic.Color = UIManager.corrTableColors.GetValueOrDefault(role, Color.White) with { A = alpha };
        o.AddComponent<UIElement>().colorType = role;
        return graphic;
    }

    /// <summary>
    /// The calendar card: the month between its neighbours and their arrows, the weekday header,
    /// the goal bars behind the grid of days, and the chosen day's word list (or its banner) under
    /// the one row left when a day is chosen.
    /// </summary>
    private static CalendarController BuildCalendar(SceneObject content)
    {
        var card = UIBuilder.Band(content, "CalendarCard", top: CalendarTop, height: CalendarHeight, left: Margin, right: Margin);
        UIBuilder.Card(card, 32);
        var calendar = card.AddComponent<CalendarController>();
        // The grid of days and its weekday header are a little wider than the card: centred on it,
        // so the day numbers stay inside it.
        var frame = UIBuilder.Stretch(card, "Grid", left: CalendarSide - Margin, right: CalendarSide - Margin);

        var month = UIBuilder.Band(card, "Month", top: 0, height: MonthHeight);
        calendar.currentMonthText = UIBuilder.Text(UIBuilder.Stretch(month, "Current", left: 320, right: 320), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        calendar.prevMonthText = MonthButton(month, "Prev", calendar.MonthPrev, left: true);
        calendar.nextMonthText = MonthButton(month, "Next", calendar.MonthNext, left: false);

        var header = UIBuilder.Band(frame, "Weekdays", top: MonthHeight, height: WeekdaysHeight);
        calendar.daysNames = [.. Enumerable.Range(0, 7).Select(d =>
        {
            var o = UIBuilder.Rect(header, "Day" + d, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(DayButton.Width, WeekdaysHeight), new Vector2(((d + 6) % 7) * DayButton.Width, 0));
            return UIBuilder.Text(o, "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        })];

        // The goal bars are placed from this panel's width and the canvas's: at 1016 of 1080 a
        // bar's x comes out at its cell's left edge, so the panel's width is the grid's less 20.
        var goals = UIBuilder.Rect(frame, "Goals", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(1016, 5 * RowHeight), new Vector2(0, -GridTop));
        calendar.goalsPanel = goals.Transform;
        calendar.goalBarTemplate = p =>
        {
            var bar = UIBuilder.Rect(p, "Goal", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(DayButton.Width, RowHeight), Vector2.Zero);
            // Faint enough that a secondary day number still reads on it in the dark theme.
            UIBuilder.Fill(UIBuilder.Stretch(bar, "Pill", left: 4, top: 14, right: 4, bottom: 14), UIColorType.Acceptable, radius: (RowHeight - 28) / 2, alpha: 0.16f);
            return bar;
        };

        var grid = UIBuilder.Rect(frame, "Dates", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(GridWidth, 5 * RowHeight), new Vector2(0, -GridTop));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 7;
        layout.CellSize = new Vector2(DayButton.Width, RowHeight);
        calendar.calendarPanel = grid;
        calendar.datesPanelLayouts = layout;
        calendar.dayButtonTemplate = DayButton.Build;

        var list = UIBuilder.Stretch(card, "List", left: 24, top: GridTop + RowHeight + 16, right: 24, bottom: 16);
        list.AddComponent<RectMask>();
        UIBuilder.HitArea(list);
        var (listScroll, _) = UIBuilder.ScrolledList(list);
        list.SetActive(false);
        calendar._scrollRect = listScroll;
        calendar.wordRowTemplate = p => UIWordCategoryzatorItem.Build(p!).GameObject;

        var banner = UIBuilder.Band(card, "Empty", top: GridTop + RowHeight + 48, height: 160, left: Margin, right: Margin);
        UIBuilder.Text(banner, EmptyDayKey, TextType.MainLabel, UIColorType.Linear, TextAlignment.Center);
        banner.SetActive(false);
        calendar.bannerIsEmpty = banner;
        return calendar;
    }

    /// <summary>A neighbouring month: its name and a chevron pointing its way, tapped to move there.</summary>
    private static UITextElement MonthButton(SceneObject month, string name, Action click, bool left)
    {
        var o = UIBuilder.Rect(month, name, new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f), new Vector2(300, MonthHeight), new Vector2(left ? 16 : -16, 0));
        UIBuilder.HitArea(o);
        o.AddComponent<Button>().OnClick.AddListener(click);
        var chevron = UIBuilder.Rect(o, "Arrow", new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f), new Vector2(40, 48), Vector2.Zero);
        var line = Themed<Polyline>(chevron, UIColorType.Linear, 1f);
        line.Thickness = 5f;
        line.Points = left ? [new Vector2(30, 4), new Vector2(10, 24), new Vector2(30, 44)] : [new Vector2(10, 4), new Vector2(30, 24), new Vector2(10, 44)];
        var label = UIBuilder.Stretch(o, "Name", left: left ? 48 : 0, right: left ? 0 : 48);
        return UIBuilder.Text(label, "", TextType.SubLabel, UIColorType.Linear, left ? TextAlignment.Left : TextAlignment.Right);
    }
}
