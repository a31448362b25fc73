using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Screens.Home.Progress;
using Quorvane.Ui;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>
/// The statistics screen (window 4): the current month's chart of words learned so far and expected
/// to its end, the four stage bars of a word type, the counters and the two leaderboard buttons with
/// their new-score badges. Everything is read from the database at each show; the fill runs as a task
/// of the start-up singleton, so it ends even when the window hides meanwhile.
/// </summary>
public partial class StatisticsWindow : Window
{
    /// <summary>The marker of a backend user name the user has not chosen yet.</summary>
    public const string tempUsername = "BEFORE_NAME_ENTER_";

    public const string HeaderKey = "stats_header_before_month_name";

    public const string LearnWordsKey = "rating_learn_words_popup_message";

    public ProceduralTabs? proceduralTabs;

    public UITextElement? txtHeader;

    public ColumnGraph? columnGraph;

    /// <summary>The line the chart shows while the month has nothing learned.</summary>
    public SceneObject? emptyChartHint;

    public HorizontalBar? barLearnedWords;

    public HorizontalBar? barRepeatedWords;

    public HorizontalBar? barConsolidatedWords;

    public HorizontalBar? barTestedWords;

    public Image? wordRatingBadge;

    public Image? dayRatingBadge;

    public StatsInfo[] statsInfos = [];

    public UITextElement[] statsNumbers = [];

    public DBSettingsWorker? settingsWorker;

    public DBDynamicWordsWorker? dynamicWorker;

    public DB_AllWordsWorker? currentTypeWorker;

    /// <summary>The month the last fill drew, day by day.</summary>
    public IReadOnlyList<ChartModelV2> Month { get; private set; } = [];

    /// <summary>The words learned before the month, as the first column's label shows them.</summary>
    public int LearnedBeforeMonth { get; private set; }

    /// <summary>The fill's task, while it runs or after it ended.</summary>
    public Coroutine? UpdateTask { get; private set; }

    protected override void Start() => proceduralTabs?.SetModel(0);

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        switch (showHideEvent)
        {
            case ShowHideEvent.BeforeShow:
                foreach (var number in statsNumbers)
                {
                    number.SetText("0");
                }
                txtHeader?.SetText(string.Format(Culture(), Localization.Localize(HeaderKey) ?? HeaderKey, AppClock.Now.ToString("MMMM", Culture())));
                var db = DBController.instance!;
                dynamicWorker = db.dBDynamicWordsWorker;
                settingsWorker = db.sw;
                currentTypeWorker = db.GetCurrentTypeWordsWorker();
                break;
            case ShowHideEvent.AfterShow:
                var learned = LearnedPerDay(AppClock.Now);
                Analytics.SendEvent(new AnalyticsEvent
                {
                    Name = AnalyticsConstants.STATISTICS_ENTER,
                    Params = { ["current_month_learned_words"] = learned.Sum().ToString(CultureInfo.InvariantCulture) },
                });
                UpdateTask = Runner().StartCoroutine(UpdateStats(learned));
                break;
        }
    }

    /// <summary>
    /// Without a backend there is no leaderboard to open, which is what otherwise marks the scores
    /// as seen: here they count as seen once this window has shown them, so the menu's badge goes.
    /// </summary>
    private static void SeenWithoutLeaderboard()
    {
        if (TolvarkServer.IsConfigured)
        {
            return;
        }
        foreach (var kind in new[] { RatingType.Words, RatingType.Days })
        {
            LeaderboardScores.SetLastScore(kind, LeaderboardScores.GetCurrentScore(kind));
        }
    }

    /// <summary>The fill: the badges, the month chart, the words' stage bars, then one counter a frame.</summary>
    private IEnumerator UpdateStats(int[] learned)
    {
        UpdateBadges();
        SeenWithoutLeaderboard();
        var now = AppClock.Now;
        Month = BuildMonth(now, learned, settingsWorker!.getTomorrowSummaryTarget(), settingsWorker.GetActiveDays());
        var forecast = Forecast(Month, settingsWorker.getTomorrowSummaryTarget(), out var forecastDays);
        AppLog.Write(forecastDays.ToString(CultureInfo.InvariantCulture) + " " + forecast.ToString(CultureInfo.InvariantCulture));
        var first = new DateTime(now.Year, now.Month, 1);
        // The day before the 1st: the 1st's own words are the month's.
        LearnedBeforeMonth = dynamicWorker!.GetLearnedNotKnownWordsCount(0, Utils.ConvertToUnixTimestamp(first) - 86400);
        FillChart(now, learned, forecast);
        SelectWordsTab();
        FillHorizontalBars(0);
        foreach (var info in statsInfos)
        {
            StatisticsInfoModel? model = info.StatsType switch
            {
                StatsType.DaysInRow => new StatisticsInfoModel(settingsWorker.DayInRowCount, null),
                StatsType.LearnedWords => new StatisticsInfoModel(LearnedOfCurrentType(), null),
                StatsType.LearnedCurrentMonth => new StatisticsInfoModel(learned.Sum(), null),
                _ => null,
            };
            if (info.UIStatsInfo is { } widget)
            {
                if (model is not null)
                {
                    widget.infoModel = model;
                }
                widget.Refresh();
            }
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>Shows the words' tab as the selected one, since the fill shows the words' bars.</summary>
    private void SelectWordsTab()
    {
        if (proceduralTabs is { tabs.Length: > 0 } tabs)
        {
            tabs.SelectTab(tabs.tabs[0].GameObject.Name);
        }
    }

    /// <summary>The words learned on each day of the month of <paramref name="now"/>, of every type.</summary>
    public int[] LearnedPerDay(DateTime now)
    {
        var worker = dynamicWorker ?? DBController.instance!.dBDynamicWordsWorker;
        var days = DateTime.DaysInMonth(now.Year, now.Month);
        var stamps = Enumerable.Range(1, days).Select(d => Utils.ConvertToUnixTimestamp(new DateTime(now.Year, now.Month, d))).ToArray();
        var perDay = worker.GetLearnedWordsCountPerDay(stamps[0], stamps[^1]);
        return [.. stamps.Select(s => perDay.GetValueOrDefault(s))];
    }

    /// <summary>The learned words of the current word type, not marked known.</summary>
    private int LearnedOfCurrentType() => (currentTypeWorker ?? DBController.instance!.GetCurrentTypeWordsWorker()).GetWordsCountByType("learned", false, true);

    /// <summary>
    /// The month, day by day: the running total of learned words, the past days without any kept at
    /// the day before, today (while nothing is learned) and the study days to come at the day before
    /// plus the daily target, and the days off flagged. Words learned on a day off count.
    /// </summary>
    public static List<ChartModelV2> BuildMonth(DateTime now, IReadOnlyList<int> learned, int dailyTarget, IReadOnlyCollection<DayOfWeek> studyDays)
    {
        ArgumentNullException.ThrowIfNull(learned);
        ArgumentNullException.ThrowIfNull(studyDays);
        var month = new List<ChartModelV2>(learned.Count);
        var prev = 0;
        for (var i = 0; i < learned.Count; i++)
        {
            var day = new DateTime(now.Year, now.Month, i + 1);
            var n = learned[i];
            var today = day == now.Date;
            var model = new ChartModelV2 { Day = day };
            if (n == 0 && !today && day < now)
            {
                model.LearnedCount = prev;
                model.SkippedDay = true;
            }
            else if (n == 0 && today)
            {
                model.LearnedCount = prev + dailyTarget;
                model.ForecastDay = true;
            }
            else if (!studyDays.Contains(day.DayOfWeek))
            {
                model.LearnedCount = prev + n;
                model.ForecastDay = true;
                model.Disabled = true;
            }
            else if (n > 0)
            {
                model.LearnedCount = prev + n;
            }
            else
            {
                model.LearnedCount = prev + dailyTarget;
                model.ForecastDay = true;
            }
            month.Add(model);
            prev = model.LearnedCount;
        }
        return month;
    }

    /// <summary>The words still expected this month: a daily target for each forecast day that is a study day.</summary>
    public static int Forecast(IEnumerable<ChartModelV2> month, int dailyTarget, out int forecastDays)
    {
        forecastDays = month.Count(d => d.ForecastDay && !d.Disabled);
        return forecastDays * dailyTarget;
    }

    /// <summary>One column per day (the columns beyond the month hidden), coloured by its kind, today's dotted, the first and last labelled.</summary>
    private void FillChart(DateTime now, int[] learned, int forecast)
    {
        if (columnGraph is null)
        {
            return;
        }
        var max = Month.Count == 0 ? 0 : Month.Max(d => d.LearnedCount);
        var empty = max == 0;
        emptyChartHint?.SetActive(empty);
        var target = settingsWorker!.getTomorrowSummaryTarget();
        var columns = columnGraph.Columns;
        for (var i = 0; i < columns.Length; i++)
        {
            var column = columns[i];
            try
            {
                column.SetActive(true);
                if (i >= Month.Count)
                {
                    column.SetActive(false);
                }
                else
                {
                    var day = Month[i];
                    column.SetBarHeightAnimated(day.LearnedCount, max, columnGraph.MaxColumnHeight);
                    column.GameObject.Find(FlatName)?.SetActive(empty);
                    var isToday = day.Day == now.Date;
                    // A column that did not reach the target (skipped, forecast, today below it) is in the
                    // track colour, which stands out from the page in both themes; a reached one in the success lime.
                    var role = day.SkippedDay || day.ForecastDay ? UIColorType.Track : UIColorType.TopAcceptable;
                    if (isToday)
                    {
                        // Reached at the target or above it.
                        role = learned[i] >= target ? UIColorType.TopAcceptable : UIColorType.Track;
                    }
                    column.SetColor(UIManager.corrTableColors.GetValueOrDefault(role, Color.White));
                    column.SetTodayDot(isToday);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                AppLog.Error(string.Format(CultureInfo.InvariantCulture, "Exception {0}", i) + " | " + e.Message);
            }
            var first = i == 0;
            var last = i == Month.Count - 1;
            column.ChangeLineTextVisible(first || last);
            if (first)
            {
                column.SetCount(LearnedBeforeMonth);
            }
            else if (last)
            {
                column.SetCount(LearnedBeforeMonth + learned.Sum() + forecast);
            }
        }
    }

    /// <summary>The four stage bars of a tab: 1 idioms, 2 phrasal verbs, 3 irregular verbs, any other words.</summary>
    public void FillHorizontalBars(int tab)
    {
        var type = tab switch
        {
            1 => WordType.idiom,
            2 => WordType.pverb,
            3 => WordType.irverb,
            _ => WordType.word,
        };
        var worker = currentTypeWorker ?? DBController.instance!.GetCurrentTypeWordsWorker();
        var learned = worker.GetWordsCountByWordType(type, WordStage.Learned, false);
        void Fill(HorizontalBar? bar, WordStage stage) =>
            bar?.SetBarsValue(worker.GetWordsCountByWordType(type, stage, false), worker.GetWordsCountByWordType(type, stage, true), learned);
        Fill(barLearnedWords, WordStage.Learned);
        Fill(barRepeatedWords, WordStage.Repeated);
        Fill(barConsolidatedWords, WordStage.Tested);
        Fill(barTestedWords, WordStage.Exam);
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.STATISTICS_WORD_TABS_SWITCH,
            Params = { ["word_type"] = type.ToString(), ["learned_words_count"] = learned.ToString(CultureInfo.InvariantCulture) },
        });
    }

    /// <summary>Each leaderboard button's badge fades in while its score is new, else out.</summary>
    private void UpdateBadges()
    {
        BadgeFade.Fade(wordRatingBadge, LeaderboardScores.IsNewScore(RatingType.Words));
        BadgeFade.Fade(dayRatingBadge, LeaderboardScores.IsNewScore(RatingType.Days));
    }

    public void ShowMainWindow() => UIManager.Instance?.Show(WindowType.Main);

    /// <summary>The learned words of every type, known ones too.</summary>
    public int GetAllLearnedWords() => (dynamicWorker ?? DBController.instance!.dBDynamicWordsWorker).GetLearnedWordsCount();

    public void ResetStatsNumbers()
    {
        foreach (var number in statsNumbers)
        {
            number.SetText("0");
        }
    }

    private static CultureInfo Culture() => Localization.GetCulture();

    /// <summary>The start-up singleton, whose tasks outlive the window; a scene without one (a bare screen test) runs them on the window manager.</summary>
    private static Behaviour Runner() => (Behaviour?)AppState.Instance ?? UIManager.Instance ?? throw new InvalidOperationException("The scene holds no start-up singleton.");

    /// <summary>One day of the month chart.</summary>
    public struct ChartModelV2
    {
        /// <summary>The column's value: the month's running total.</summary>
        public int LearnedCount;

        /// <summary>A past day without learned words.</summary>
        public bool SkippedDay;

        /// <summary>Drawn as a forecast.</summary>
        public bool ForecastDay;

        /// <summary>Not a study day.</summary>
        public bool Disabled;

        public DateTime Day;
    }
}
