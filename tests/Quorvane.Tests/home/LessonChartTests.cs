/*
 * Opens the words lesson screen in a simulated app and checks what its chart shows: columns, dots,
 * average line, info panel and hint popup. Each test builds its own LearnWorld, fills it with
 * Lesson, and then calls Open, which goes through Main to the lesson screen and hands back the
 * screen with its chart. The average difficulty and the interface language are set before Open.
 * After that a test taps columns with Tap or calls UpdateChart itself, and reads columns through
 * Bar, FillShown and Bound. Time is advanced by stepping w.Host, so anything animated needs steps
 * before it is asserted.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Shell;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The words lesson screen's chart of its words as a learner sees it: opened from Main on today's lesson, its columns tapped.</summary>
public sealed class LessonChartTests
{
    /// <summary>A Monday afternoon in Berlin: the lesson words are added on 10 March 2025.</summary>
    private static readonly DateTime Monday = new(2025, 3, 10, 15, 0, 0);

    /// <summary>Today's lesson of <paramref name="chosen"/> new words against a target of <paramref name="target"/>; <paramref name="set"/> gives word i its points and difficulty.</summary>
    internal static List<DB_Item_BaseWords> Lesson(LearnWorld w, int target, int chosen, Func<int, (int Scores, float Difficult)>? set = null)
    {
        w.Target(WordType.word, target);
        var words = w.Content(WordType.word, chosen);
        w.AddToLesson(words, WordType.word, w.Today);
        // Points and difficulty go straight into the database, so the objects in the returned list
        // keep their old values. Callers use that list for ids and texts and take current points
        // from the screen's rows. Without set, the words stay as Content made them.
        for (var i = 0; set is not null && i < words.Count; i++)
        {
            var (scores, difficult) = set(i);
            w.Db.conn.Execute("UPDATE WordsTable SET scores = ?, difficult = ? WHERE id_word = ?", scores, difficult, words[i].id_word);
        }
        return words;
    }

    /// <summary>
    /// Goes to today's words lesson by way of Main and returns once the chart has settled. It can
    /// be called again from the lesson screen, as the test of a day target of 0 does to make the
    /// chart read its target anew.
    /// </summary>
    internal static (ExList Screen, StatisticsColumnChart Chart) Open(LearnWorld w)
    {
        if (w.Manager.currentWindowType != WindowType.Main)
        {
            w.Manager.Show(WindowType.Main);
            w.WaitFor(WindowType.Main);
        }
        LessonScreens.OpenToday(WordType.word);
        w.WaitFor(WindowType.ExercisesMain);
        var screen = (ExList)w.Manager.currentScreen!;
        // Fails here, rather than at some later assertion, if the blocker never goes away.
        Assert.True(w.Host.StepUntil(() => !w.Manager.blockerObject!.ActiveSelf, 60));
        // The animated refresh of the fill runs out.
        w.Host.StepSeconds(1.5);
        return (screen, screen.statsChart!);
    }

    internal static void Tap(LearnWorld w, StatsColumn column)
    {
        w.Input.Tap(column.GameObject);
        w.Host.StepSeconds(0.5);
    }

    private static TwoButtonsPopup Popup => PopupManager.Instance!.universalPopup!;

    /// <summary>
    /// The bar's fill as a share from 0 to 1, where 1 stands for 100 points.
    /// </summary>
    private static float Bar(StatsColumn column) => ((UIProgressBar)column.valueElements[0]).slider!.Value;

    /// <summary>
    /// Asks whether the fill object itself is active, which tells a column without a bar from one
    /// whose bar merely has a low value.
    /// </summary>
    private static bool FillShown(StatsColumn column) => ((UIProgressBar)column.valueElements[0]).slider!.FillRect!.GameObject.ActiveSelf;

    /// <summary>
    /// Null for a column that has no word.
    /// </summary>
    private static string? Bound(StatsColumn column) => column.wordModel?.id_word;

    [Fact]
    public void A_target_of_ten_gives_ten_numbered_columns_for_the_first_ten_of_twelve_words_and_each_keeps_its_column()
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        Lesson(w, target: 10, chosen: 12);
        var (screen, chart) = Open(w);
        var rows = screen.ecm!.wordsItemsForChange;
        // All twelve words are on the screen, so the limit of ten below comes from the chart and
        // not from a short list.
        Assert.Equal(12, rows.Count);

        Assert.Equal(10, chart.columnCount);
        Assert.Equal(10, chart.chartArea!.GameObject.Children.Count(c => c.ActiveSelf));
        Assert.Equal([.. Enumerable.Range(1, 10).Select(n => n.ToString(CultureInfo.InvariantCulture))], chart.statsColumns.Select(c => c.numberLabel!.myTextComponent!.Text));
        var first = chart.statsColumns.Select(Bound).ToList();
        Assert.Equal(rows.Take(10).Select(r => r.id_word), first);
        Assert.DoesNotContain(rows[10].id_word, first);
        Assert.DoesNotContain(rows[11].id_word, first);

        // The same words read afresh with new points, in the reverse order: no word moves, each column takes its word's points.
        var fresh = rows.Select((r, i) => w.Db.dBDynamicWordsWorker.getWordById(r.id_word)!).Reverse().ToList();
        foreach (var row in fresh)
        {
            // Points encode the column: the word in column 0 gets 10, the one in column 9 gets 19.
            // The two words outside the chart get 9, since IndexOf gives -1, so either of them
            // would stand out if it took a column.
            row.scores = 10 + first.IndexOf(row.id_word);
        }
        // No frame is stepped after this call, so the new values must be in the columns as soon as
        // it returns.
        chart.UpdateChart(fresh, false, false);
        Assert.Equal(first, chart.statsColumns.Select(Bound));
        Assert.Equal([.. Enumerable.Range(10, 10).Select(n => (float)n)], chart.statsColumns.Select(c => c.infoModel!.Value));
        Assert.All(chart.statsColumns, c => Assert.True(FillShown(c)));
    }

    [Fact]
    public void Columns_past_the_words_chosen_show_no_bar_and_an_invisible_dot_and_a_freed_column_takes_the_next_word()
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        // The last word's points run past 100: its bar stops at the top.
        Lesson(w, target: 6, chosen: 4, i => (i == 3 ? 130 : 20 * (i + 1), 1 + i));
        var (screen, chart) = Open(w);

        Assert.Equal([true, true, true, true, false, false], chart.statsColumns.Select(FillShown));
        var rows = screen.ecm!.wordsItemsForChange;
        // Expected values follow the screen's own row order, so the test does not depend on how
        // the rows are sorted. Points of 20, 40, 60 and 130 give 0.2, 0.4, 0.6 and 1, and the two
        // columns without words give 0.
        Assert.Equal([.. rows.Select(r => Math.Min(r.scores, 100) / 100.0), 0, 0], chart.statsColumns.Select(c => Math.Round(Bar(c), 3)));
        // Only the word of 130 points can give 1, so this proves that the capped case really
        // reached the chart.
        Assert.Contains(1.0, chart.statsColumns.Select(c => Math.Round(Bar(c), 3)));
        Assert.Equal(new Color(0, 0, 0, 0), chart.statsColumns[4].subValueElement!.dotImage!.Color);
        Assert.Equal(new Color(0, 0, 0, 0), chart.statsColumns[5].subValueElement!.dotImage!.Color);
        Assert.NotEqual(0, chart.statsColumns[3].subValueElement!.dotImage!.Color.A);

        // A column whose word left it is the first free one for a new word.
        chart.statsColumns[1].wordModel = null;
        var newcomer = new WordsTable { id_word = "newcomer", scores = 50, difficult = 2 };
        chart.UpdateChart([newcomer], false, false);
        // The newcomer takes column 1 although columns 4 and 5 are free too, and the words absent
        // from the list just passed keep their columns.
        Assert.Equal([rows[0].id_word, "newcomer", rows[2].id_word, rows[3].id_word, null, null], chart.statsColumns.Select(Bound));
    }

    [Fact]
    public void A_tap_on_a_started_word_opens_its_panel_and_the_hint_and_a_second_tap_closes_the_panel_without_a_popup()
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        // All four words share the same points and difficulty, so it does not matter which of them
        // lands in the tapped column.
        var words = Lesson(w, target: 4, chosen: 4, i => (70, 1.26f));
        var (_, chart) = Open(w);
        var panel = chart.advancedChartInfo!;
        var third = chart.statsColumns[2];
        Assert.False(panel.GameObject.ActiveSelf);

        Tap(w, third);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal([false, false, true, false], chart.statsColumns.Select(c => c.selector!.ActiveSelf));
        Assert.True(Popup.GameObject.ActiveSelf, "no popup is open");
        // Looked up by the id bound to the column, because column order need not match the order
        // of the list.
        var english = words.Single(x => x.id_word == third.wordModel!.id_word).question_en;
        Assert.Equal(english, Popup.header!.myTextComponent!.Text);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, Localization.Localize("str_hint_popup_info_yourwordpercents"), english), Popup.messageTxt!.Text);
        Assert.Equal(english, panel.wordLabel!.myTextComponent!.Text);
        w.Harness.Tap("OK");
        w.Host.StepSeconds(0.5);
        Assert.False(Popup.GameObject.ActiveSelf);

        // Another column moves the selection.
        Tap(w, chart.statsColumns[0]);
        Assert.Equal([true, false, false, false], chart.statsColumns.Select(c => c.selector!.ActiveSelf));
        // The hint of this column is closed first, so that a popup found after the next tap could
        // only come from that tap.
        w.Harness.Tap("OK");
        w.Host.StepSeconds(0.5);

        Tap(w, chart.statsColumns[0]);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.All(chart.statsColumns, c => Assert.False(c.selector!.ActiveSelf));
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)] // a word of 0 points
    [InlineData(2)] // a column without a word
    public void A_column_without_points_ignores_taps(int index)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        // Gives one column of each kind: column 0 has a word of 40 points, column 1 a word of 0
        // points, and column 2 no word.
        Lesson(w, target: 3, chosen: 2, i => (i == 0 ? 40 : 0, 2));
        var (_, chart) = Open(w);

        Tap(w, chart.statsColumns[index]);
        Assert.False(chart.advancedChartInfo!.GameObject.ActiveSelf);
        Assert.All(chart.statsColumns, c => Assert.False(c.selector!.ActiveSelf));
        Assert.False(Popup.GameObject.ActiveSelf);

        // The started word's column answers the same tap.
        Tap(w, chart.statsColumns[0]);
        Assert.True(chart.advancedChartInfo.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The word's difficulty is 1.26 in each case. An average of 1.25 lies below it and gives the
    /// Warning colour; an equal average of 1.26 or a higher one of 3 gives Contrast, so only a
    /// difficulty strictly above the average warns. Russian also changes the month name and the
    /// decimal separator.
    /// </summary>
    [Theory]
    [InlineData("en", 1.25f, "10 March 2025", "1.26", UIColorType.Warning)]
    [InlineData("ru", 1.25f, "10 марта 2025", "1,26", UIColorType.Warning)]
    [InlineData("en", 1.26f, "10 March 2025", "1.26", UIColorType.Contrast)]
    [InlineData("ru", 3f, "10 марта 2025", "1,26", UIColorType.Contrast)]
    public void The_panel_tells_the_day_added_in_the_interface_language_the_points_and_the_difficulty_against_the_average(string language, float average, string date, string difficulty, UIColorType role)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        w.Db.sw.UI_Lang = language;
        w.Db.sw.SetAvgDifficult(average, WordType.word);
        Lesson(w, target: 2, chosen: 2, i => (70, 1.26f));
        var (_, chart) = Open(w);

        Tap(w, chart.statsColumns[1]);
        var panel = chart.advancedChartInfo!;
        Assert.Equal(date, panel.dateLabel!.myTextComponent!.Text);
        Assert.Equal("70%", panel.progressLabel!.myTextComponent!.Text);
        Assert.Equal("<b>" + Utils.ColoredString(difficulty, UIManager.htmlColors[role]) + "</b>", panel.difficultLabel!.myTextComponent!.Text);
    }

    /// <summary>
    /// Height is the value divided by ten and capped at 1: an average of 5 puts the line at 0.5, a
    /// difficulty of 4 puts the dot at 0.4, and 12.5 and 14 both end at the top.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 0.1f)]
    [InlineData(5f, 4f, 0.5f, 0.4f)]
    [InlineData(12.5f, 14f, 1f, 1f)]
    public void The_average_line_and_the_dots_stand_at_their_share_of_ten(float average, float difficult, float lineAt, float dotAt)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        w.Db.sw.SetAvgDifficult(average, WordType.word);
        Lesson(w, target: 3, chosen: 1, i => (30, difficult));
        var (_, chart) = Open(w);

        var line = chart.medianLine!.median!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        Assert.Equal(lineAt, line.AnchorMin.Y, 4);
        Assert.Equal(lineAt, line.AnchorMax.Y, 4);
        var dot = chart.statsColumns[0].subValueElement!;
        Assert.Equal(new Vector2(0.5f, dotAt), dot.dot!.AnchorMin, new ApproxVector(1e-4f));
        Assert.Equal(dot.dot.AnchorMin, dot.dot.AnchorMax);
        // The colour uses the same share as the height: at 0.4 the dot is 40% of the way from its
        // start colour to the warning colour.
        var expected = Color.Lerp(dot.startColor, w.Manager.globalColorScheme.warningColor, dotAt);
        Assert.Equal(expected, dot.dotImage!.Color, new ApproxColor());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(14)]
    public void The_average_line_runs_from_the_first_column_to_past_the_last(int target)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        Lesson(w, target, chosen: 1, i => (30, 2));
        var (_, chart) = Open(w);

        var line = chart.medianLine!.median!;
        var first = chart.statsColumns[0].GameObject.Transform.WorldRect;
        var last = chart.statsColumns[^1].GameObject.Transform.WorldRect;
        // Measured between the left edges of the first and last columns, plus the overhang. With a
        // target of 1 both are the same column, so the overhang alone is the length.
        Assert.Equal(last.X - first.X + StatisticsColumnChart.MedianOverhang, line.SizeDelta.X, 2);
        Assert.Equal(StatisticsColumnChart.MedianThickness, line.SizeDelta.Y);
        Assert.Equal(first.X, line.WorldRect.X, 2);
        // More than ten columns share the row's width; up to ten keep their own.
        if (target > UIChartStatsArea.MaxFreeColumns)
        {
            Assert.True(first.Width < StatColumnBuilder.Width, $"{first.Width}");
        }
        else
        {
            Assert.Equal(StatColumnBuilder.Width, first.Width, 2);
        }
    }

    [Fact]
    public void A_day_target_of_0_leaves_an_empty_chart_without_its_average_line()
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        Lesson(w, target: 3, chosen: 2);
        var (_, chart) = Open(w);
        // Shows that the line is visible with a target of 3, so its absence later is due to the
        // target of 0.
        Assert.True(chart.medianLine!.GameObject.ActiveSelf);

        w.Target(WordType.word, 0);
        // The returned pair is dropped: the assertions below read the chart from the first
        // opening, which relies on the screen keeping the same chart object.
        Open(w);
        Assert.Equal(0, chart.columnCount);
        Assert.False(chart.medianLine.GameObject.ActiveSelf);
        // An update without arguments must also cope with zero columns and create none.
        chart.UpdateChart();
        Assert.Empty(chart.chartArea!.GameObject.GetComponentsInChildren<StatsColumn>());
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(10, 0f)]
    public void An_animated_update_refreshes_one_column_every_twentieth_of_a_real_second_whatever_the_time_scale(int target, float timeScale)
    {
        using var w = new LearnWorld(Monday, real: LearnWorld.LessonScreens);
        Lesson(w, target, chosen: target, i => (10, 2));
        var (screen, chart) = Open(w);
        var rows = screen.ecm!.wordsItemsForChange;
        foreach (var row in rows)
        {
            // Raises the dot from 0.2 to 0.8 of the height, so the 0.5 threshold in the loop
            // cleanly separates a refreshed column from a waiting one.
            row.difficult = 8;
        }
        // Changed only after Open, so the opening itself runs at the usual scale. At 0 scaled time
        // stands still, and the refresh can finish only if it counts real time.
        w.World.Clock.TimeScale = timeScale;
        // Frames of 5 ms are a tenth of the 50 ms interval, fine enough to time each column.
        w.Host.FrameTime = 0.005;

        var start = w.World.Clock.RealtimeSinceStartup;
        chart.UpdateChart(rows, true, false);
        var refreshed = new double?[target];
        // The last column is due at 0.05 * target, which is 0.5 s for ten columns; the extra 0.1 s
        // leaves room for a late one to be recorded.
        while (w.World.Clock.RealtimeSinceStartup - start < 0.05 * target + 0.1)
        {
            w.Host.Step();
            for (var k = 0; k < target; k++)
            {
                // The dot moves at once when its column refreshes (the bar grows over a second).
                if (refreshed[k] is null && chart.statsColumns[k].subValueElement!.dot!.AnchorMin.Y > 0.5f)
                {
                    refreshed[k] = w.World.Clock.RealtimeSinceStartup - start;
                }
            }
        }
        for (var k = 0; k < target; k++)
        {
            Assert.NotNull(refreshed[k]);
            // Column 0 is due at 0.05 s and column 3 at 0.2 s. The upper margin of about two
            // frames is the same for every column, so lateness that adds up from column to column
            // would fail; the tiny lower margin absorbs rounding.
            Assert.InRange(refreshed[k]!.Value, (0.05 * (k + 1)) - 1e-6, (0.05 * (k + 1)) + 0.011);
        }
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    private sealed class ApproxColor : IEqualityComparer<Color>
    {
        /// <summary>
        /// Compares each channel separately, alpha included, so a difference in one cannot be
        /// hidden by the others.
        /// </summary>
        public bool Equals(Color x, Color y) =>
            Math.Abs(x.R - y.R) < 1e-3 && Math.Abs(x.G - y.G) < 1e-3 && Math.Abs(x.B - y.B) < 1e-3 && Math.Abs(x.A - y.A) < 1e-3;

        public int GetHashCode(Color obj) => 0;
    }
}
