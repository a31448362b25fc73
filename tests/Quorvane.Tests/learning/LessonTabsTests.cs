using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Screens.Lesson;
using Quorvane.Ui;
using Quorvane.Ui.Progress;

namespace Quorvane.Tests.Learning;

/// <summary>
/// The lesson screen's week, month and all-time tabs, tapped by their captions: three rings of the
/// type's learned items of the period (all, without mistakes, without hints) against the period's
/// target, or the hint where the period has nothing learned.
/// </summary>
public sealed class LessonTabsTests
{
    private static readonly WindowType[] WordWindows = [WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseAudition, WindowType.ExerciseTyping, WindowType.ExerciseTyping];

    private static string Text(string key) => Localization.Localize(key);

    /// <summary>What each legend row of the chart reads: its caption, its count and the period's target.</summary>
    private static (string Label, string Count, string Target)[] Legend(LessonCircleChart chart) =>
        [.. chart.views.Select((v, i) => (
            v.GameObject.Find("Label")!.GetComponent<Label>()!.Text,
            v.GameObject.Find("Count")!.GetComponent<Label>()!.Text,
            chart.targets[i].myTextComponent!.Text))];

    private static float[] Fills(LessonCircleChart chart) => [.. chart.views.Select(v => v.valueElements.OfType<UICircleProgressBar>().Single().Fill)];

    [Fact]
    public void Before_a_lesson_the_period_tabs_show_the_hint_and_after_it_three_filled_rings_of_its_words()
    {
        using var road = new LessonRoad(WordType.word, target: 3);
        road.OpenLesson();
        var screen = road.Screen;
        var chart = screen.periodChart!;
        var hint = screen.chartHint!;

        // Nothing learned yet: today's lesson has no words and no period has a learned one.
        Assert.True(hint.ActiveInHierarchy);
        foreach (var tab in (string[])["str_exlist_tab_week", "str_exlist_tab_month", "str_exlist_tab_all"])
        {
            road.Tap(Text(tab));
            road.Host.StepSeconds(1.5);
            Assert.True(chart.GameObject.ActiveInHierarchy, tab);
            Assert.False(chart.content!.ActiveSelf, tab);
            Assert.True(hint.ActiveInHierarchy, tab);
        }

        road.Learn(WordWindows);
        road.Run.WaitForWindow(WindowType.Weekly);
        road.Host.StepSeconds(UILessonStats.RateMeDelay + 1);
        road.Back();
        // Back to the lesson screen by today's learn button: the day is learned, so it asks first.
        road.WaitForWeekly();
        road.Tap(road.Slot(LessonRoad.Monday).firstButton!.GameObject);
        road.Host.StepSeconds(0.5);
        road.Tap(Text("str_popup_btn_learn_again"));
        road.Run.WaitForWindow(WindowType.ExercisesMain);
        road.Host.StepSeconds(1);

        // Today: the lesson's words in columns, no hint.
        Assert.True(screen.statsChart!.GameObject.ActiveInHierarchy);
        Assert.False(hint.ActiveInHierarchy);

        // The lesson's words against the week's target (the day's over the study days), March's (31 days) and all time's (the 8100 words).
        var words = road.Rows.Count;
        var perDay = TargetController.GetTarget(WordType.word);
        var studyDays = road.Db.sw.getActiveDays().Length;
        (string Tab, int Target)[] periods = [("str_exlist_tab_week", perDay * studyDays), ("str_exlist_tab_month", perDay * 31), ("str_exlist_tab_all", StatisticsManager.WORDS_COUNT_ALL)];
        foreach (var (tab, target) in periods)
        {
            road.Tap(Text(tab));
            // Part-way the rings are still filling and the counts counting up from zero.
            road.Host.StepSeconds(0.3);
            Assert.All(Fills(chart), f => Assert.InRange(f, 0.0001f, ((float)words / target) - 0.0001f));
            road.Host.StepSeconds(1.2);
            Assert.False(screen.statsChart.GameObject.ActiveInHierarchy, tab);
            Assert.True(chart.content!.ActiveInHierarchy, tab);
            Assert.False(hint.ActiveInHierarchy, tab);
            var (count, max) = (words.ToString(Localization.GetCulture()), "/ " + target.ToString("N0", Localization.GetCulture()));
            Assert.Equal(
                [(Text("str_exlist_chart_learned"), count, max), (Text("str_exlist_chart_no_mistakes"), count, max), (Text("str_exlist_chart_no_hints"), count, max)],
                Legend(chart));
            Assert.All(Fills(chart), f => Assert.Equal((float)words / target, f, 4));
        }

        // Back on today, the columns again.
        road.Tap(Text("str_exlist_tab_today"));
        Assert.True(screen.statsChart.GameObject.ActiveInHierarchy);
        Assert.False(chart.GameObject.ActiveInHierarchy);
        Assert.False(hint.ActiveInHierarchy);
    }

    /// <summary>
    /// Words learned on Monday 13 May 2024 (2: 1 without mistakes, 2 without hints), Sunday 12 May
    /// (4: 4, 3), 1 May (1: 0, 1) and 30 April (5: 5, 5), with 9 phrasal verbs on the Monday; the
    /// lesson screen of words opened on the given day of 2024, the tab tapped.
    /// </summary>
    [Theory]
    [InlineData(5, 15, "str_exlist_tab_week", 2, 1, 2)]
    [InlineData(5, 19, "str_exlist_tab_week", 2, 1, 2)]
    [InlineData(5, 20, "str_exlist_tab_week", 0, 0, 0)]
    [InlineData(5, 15, "str_exlist_tab_month", 7, 5, 6)]
    [InlineData(6, 3, "str_exlist_tab_month", 0, 0, 0)]
    [InlineData(5, 15, "str_exlist_tab_all", 12, 10, 11)]
    [InlineData(6, 3, "str_exlist_tab_all", 12, 10, 11)]
    public void A_period_tab_adds_up_the_type_s_days_of_its_period_and_shows_the_hint_when_they_hold_none(int month, int day, string tab, int learned, int withoutMistakes, int withoutHints)
    {
        using var w = new LearnWorld(new DateTime(2024, month, day, 15, 0, 0), real: LearnWorld.LessonScreens);
        (int Day, int Month, int Learned, int WithoutMistakes, int WithoutHints)[] days = [(13, 5, 2, 1, 2), (12, 5, 4, 4, 3), (1, 5, 1, 0, 1), (30, 4, 5, 5, 5)];
        foreach (var d in days)
        {
            w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(new DateTime(2024, d.Month, d.Day)))
            {
                words_list_count = d.Learned,
                words_count_without_mistakes = d.WithoutMistakes,
                words_count_without_hints = d.WithoutHints,
                pverbs_list_count = d.Day == 13 ? 9 : 0,
                pverbs_count_without_mistakes = d.Day == 13 ? 9 : 0,
            });
        }
        w.Target(WordType.word, 4);
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);
        LessonScreens.OpenToday(WordType.word);
        w.WaitFor(WindowType.ExercisesMain);
        Assert.True(w.Host.StepUntil(() => !w.Manager.blockerObject!.ActiveSelf, 60));
        w.Host.StepSeconds(0.5);
        var screen = (ExList)w.Manager.currentScreen!;

        w.Harness.Tap(Text(tab));
        w.Host.StepSeconds(1.5);

        var chart = screen.periodChart!;
        Assert.Equal([learned, withoutMistakes, withoutHints], chart.Shown.Select(m => (int)m.Value));
        var empty = learned == 0;
        Assert.Equal((empty, !empty), (screen.chartHint!.ActiveInHierarchy, chart.content!.ActiveInHierarchy));
        if (!empty)
        {
            Assert.All(Legend(chart).Zip(chart.Shown), r => Assert.Equal(((int)r.Second.Value).ToString(Localization.GetCulture()), r.First.Count));
        }
    }
}
