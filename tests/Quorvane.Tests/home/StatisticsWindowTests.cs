/*
 * Runs the statistics window in a simulated app, a LearnWorld with a fixed clock, and reads the
 * outcome from its columns, bars, counters, log and analytics events. Settings and learned words
 * are stored first, because Open shows the window, waits for its fill and animations, and hands it
 * over with its numbers settled. Learned gives several tests the same history, so their totals
 * differ by today's words alone. The leaderboard test also puts a FakeBackend in place before
 * opening, and one test asks the window for its day counts without showing it.
 */
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Engine.Platform;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The statistics screen as the learner opens it: the month chart on real learned words, the stage
/// bars and their tabs, the counters, and where each leaderboard button leads by what the backend,
/// the learned words and the login say.
/// </summary>
public sealed class StatisticsWindowTests
{
    /// <summary>Sunday 2025-11-30, 10:00: the last day of a 30-day month.</summary>
    private static readonly DateTime MonthEnd = new(2025, 11, 30, 10, 0, 0);

    private static StatisticsWindow Window(LearnWorld w) => (StatisticsWindow)w.Manager.GetWindowByType(WindowType.Statistics)!;

    private static Color RoleColor(UIColorType role) => UIManager.corrTableColors[role];

    private static string LabelOf(BarColumn column) => ((UITextElement)column.label!.valueElements[0]).myTextComponent!.Text;

    private static bool LabelShown(BarColumn column) => column.label!.GetComponent<Label>()!.Enabled;

    /// <summary>A words target of 10 and every day a study day but Saturday.</summary>
    private static void Week(LearnWorld w, int target = 10)
    {
        w.Db.sw.setTomorrowTarget(target, WordType.word);
        // Days are numbered from Sunday as 0, so leaving out 6 makes Saturday the day off:
        // Saturday the 1st falls on it, while Sunday the 30th is a study day.
        w.Db.sw.setActiveDays([0, 1, 2, 3, 4, 5]);
    }

    /// <summary>
    /// 4 words learned on 31 October, 2 on Saturday the 1st (a day off), 5 on Monday the 3rd and
    /// <paramref name="today"/> today; the 3rd's have passed their day repeat, one of them complex.
    /// </summary>
    private static void Learned(LearnWorld w, int today)
    {
        // Each batch takes its content from its own offset (the start, 50, 100, 200), so no word
        // is learned twice and the totals add up: with 12 today, 4 + 2 + 5 + 12 = 23.
        w.AddLearned(w.Content(WordType.word, 4), WordType.word, new DateTime(2025, 10, 31));
        w.AddLearned(w.Content(WordType.word, 2, from: 50), WordType.word, new DateTime(2025, 11, 1));
        var third = w.Content(WordType.word, 5, from: 100);
        // The callback adjusts each of the five rows: all become repeated, and the id check makes
        // just the first one complex, which gives the stage bars their 5 and 1.
        w.AddLearned(third, WordType.word, new DateTime(2025, 11, 3), r =>
        {
            r.is_repeated = true;
            r.date_of_repeat = LearnWorld.Stamp(new DateTime(2025, 11, 4));
            r.is_complex = r.id_word == third[0].id_word;
        });
        w.AddLearned(w.Content(WordType.word, today, from: 200), WordType.word, w.Today);
        w.Init.currentLearnDateTime = w.Today;
    }

    /// <summary>
    /// Reading right after Show could catch half-filled columns and bars, so three waits follow in
    /// order: for the window, for its fill task and for the animations.
    /// </summary>
    private static StatisticsWindow Open(LearnWorld w)
    {
        w.Manager.Show(WindowType.Statistics);
        w.WaitFor(WindowType.Statistics);
        var window = Window(w);
        // The pattern is false while UpdateTask is null, so this waits for a fill to begin as well
        // as to end; if that takes more than 240 steps, the test fails with the message.
        Assert.True(w.Host.StepUntil(() => window.UpdateTask is { IsDone: true }, 240), "the fill did not end");
        // The bars' 1.5 s and the counters' 1 s.
        w.Host.StepSeconds(2);
        return window;
    }

    [Fact]
    public void At_a_months_end_the_chart_counts_a_day_offs_words_keeps_empty_days_flat_and_labels_both_ends()
    {
        using var w = new LearnWorld(MonthEnd);
        Week(w);
        w.Db.sw.DayInRowCount = 7;
        Learned(w, today: 12);

        var window = Open(w);

        Assert.Equal("Statistics for November", window.txtHeader!.myTextComponent!.Text);
        var columns = window.columnGraph!.Columns;
        Assert.Equal(31, columns.Length);
        // Step: the 30-day month leaves the 31st column hidden.
        Assert.False(columns[30].GameObject.ActiveSelf);
        Assert.All(columns.Take(30), c => Assert.True(c.GameObject.ActiveSelf));
        // The day off's 2 words count; Sunday the 2nd, past and empty, keeps their height in the track colour.
        Assert.Equal([2f, 2f, 7f, 7f], columns.Take(4).Select(c => c.height));
        Assert.Equal(RoleColor(UIColorType.Track), columns[1].background!.Color);
        // The 3rd gets this colour with 5 words against a target of 10: a past study day with
        // words need not reach the target, while today's column is held to it.
        Assert.Equal(RoleColor(UIColorType.TopAcceptable), columns[2].background!.Color);
        // Today, 12 of 10: reached, with its dot.
        Assert.Equal(19f, columns[29].height);
        Assert.Equal(RoleColor(UIColorType.TopAcceptable), columns[29].background!.Color);
        Assert.Equal([29], columns.Select((c, i) => (c, i)).Where(p => p.c.contToday!.ActiveSelf).Select(p => p.i));
        // Before the month: October's 4, not the 1st's 2 again; the last label adds the month's 19 and no forecast.
        Assert.Equal(4, window.LearnedBeforeMonth);
        Assert.Equal(("4", "23"), (LabelOf(columns[0]), LabelOf(columns[29])));
        Assert.Equal([0, 29], columns.Select((c, i) => (c, i)).Where(p => LabelShown(p.c)).Select(p => p.i));
        // Nothing is left to forecast: today's target is reached, and the month has no study day
        // after the 30th.
        Assert.Contains("0 0", w.Log);
        // A month with words needs no line saying what will show, nor the empty columns' feet.
        Assert.False(window.emptyChartHint!.ActiveSelf);
        Assert.All(columns, c => Assert.False(c.GameObject.Find(StatisticsWindow.FlatName)!.ActiveSelf));

        var enter = Assert.Single(w.Events, e => e.Name == AnalyticsConstants.STATISTICS_ENTER);
        Assert.Equal("19", LearnWorld.Param(enter.Params, "current_month_learned_words"));
        // ToDictionary throws on a repeated key, so this also requires a single counter for each
        // type. The days in a row come from the stored 7, not from the learned dates.
        var counters = window.statsInfos.ToDictionary(s => s.StatsType, s => ((UITextElement)s.UIStatsInfo!.valueElements[0]).myTextComponent!.Text);
        Assert.Equal("7", counters[StatsType.DaysInRow]);
        Assert.Equal("23", counters[StatsType.LearnedWords]);
        Assert.Equal("19", counters[StatsType.LearnedCurrentMonth]);
    }

    /// <summary>
    /// Words lie just outside the month on both sides, on 31 October and 1 December, and on its
    /// first and last day, so a bound that is off by one day changes a number.
    /// </summary>
    [Fact]
    public void The_months_day_counts_read_at_once_agree_with_one_count_a_day_at_the_months_edges()
    {
        using var w = new LearnWorld(MonthEnd);
        Learned(w, today: 2);
        w.AddLearned(w.Content(WordType.idiom, 3), WordType.idiom, new DateTime(2025, 11, 30), r => r.is_known = true);
        w.AddLearned(w.Content(WordType.word, 2, from: 400), WordType.word, new DateTime(2025, 12, 1));
        // One of the 1st's two words is no longer learned.
        w.Db.conn.Execute("UPDATE WordsTable SET is_learned = 0 WHERE id_word = (SELECT id_word FROM WordsTable WHERE date_learned = ? LIMIT 1)", LearnWorld.Stamp(new DateTime(2025, 11, 1)));

        var perDay = Window(w).LearnedPerDay(MonthEnd);

        var oneByOne = Enumerable.Range(1, 30).Select(d => w.Db.dBDynamicWordsWorker.GetLearnedWordsCount(LearnWorld.Stamp(new DateTime(2025, 11, d))));
        // Comparing the sequences also checks their length, so neither October's 4 words nor
        // December's 2 can sit in an extra entry.
        Assert.Equal(oneByOne, perDay);
        // Fixed numbers catch the case of both counts being wrong alike: the 1st has 2 - 1 = 1,
        // the 3rd has 5, and the 30th has 2 words + 3 known idioms = 5.
        Assert.Equal((1, 5, 5), (perDay[0], perDay[2], perDay[29]));
    }

    [Theory]
    [InlineData(12, UIColorType.TopAcceptable)]
    [InlineData(10, UIColorType.TopAcceptable)]
    [InlineData(9, UIColorType.Track)]
    public void Todays_column_shows_the_target_reached_at_it_or_above(int learnedToday, UIColorType expected)
    {
        using var w = new LearnWorld(new DateTime(2025, 11, 12, 18, 0, 0));
        Week(w);
        w.AddLearned(w.Content(WordType.word, learnedToday), WordType.word, w.Today);

        var window = Open(w);

        Assert.Equal(RoleColor(expected), window.columnGraph!.Columns[11].background!.Color);
    }

    [Fact]
    public void With_nothing_learned_and_no_target_the_columns_are_flat_feet_under_a_line_saying_what_will_show_and_the_bars_empty()
    {
        using var w = new LearnWorld(MonthEnd);
        // The target has to be 0: today is a study day, so with a target of 10 and nothing learned
        // its column would be drawn 10 high as a forecast, not flat.
        Week(w, target: 0);

        var window = Open(w);

        Assert.All(window.columnGraph!.Columns.Take(30), c => Assert.Equal(0f, c.background!.Transform.SizeDelta.Y));
        Assert.All(window.columnGraph.Columns.Take(30), c => Assert.True(c.GameObject.Find(StatisticsWindow.FlatName)!.ActiveSelf));
        Assert.True(window.emptyChartHint!.ActiveSelf);
        Assert.Equal("Words you learn this month will show here", window.emptyChartHint.GetComponent<Label>()!.Text);
        // Widths are shares of the learned words, and here that total is 0. Expecting exactly 0
        // also fails on a NaN width, which 0 / 0 would give.
        foreach (var bar in new[] { window.barLearnedWords!, window.barRepeatedWords!, window.barConsolidatedWords!, window.barTestedWords! })
        {
            Assert.Equal((0f, 0f), (bar.bar1!.SizeDelta.X, bar.bar2!.SizeDelta.X));
            Assert.Equal("0", bar.textBar1!.myTextComponent!.Text);
        }
    }

    [Fact]
    public void The_stage_bars_follow_the_tapped_tab_and_report_it()
    {
        using var w = new LearnWorld(MonthEnd);
        Week(w);
        Learned(w, today: 3);
        var window = Open(w);
        var learned = window.barLearnedWords!;
        var repeated = window.barRepeatedWords!;
        var width = learned.rect!.Rect.Width;

        // The words' tab: 14 learned, 5 of them repeated, 1 of those complex (and so of the learned).
        Assert.Equal(("14", "1"), (learned.textBar1!.myTextComponent!.Text, learned.textBar2!.myTextComponent!.Text));
        Assert.Equal(width, learned.bar1!.SizeDelta.X, 0.5f);
        Assert.Equal(("5", "1"), (repeated.textBar1!.myTextComponent!.Text, repeated.textBar2!.myTextComponent!.Text));
        // Both parts of the repeated bar are measured against the 14 learned words, not against
        // the 5 repeated ones, so the stages can be compared with one another.
        Assert.Equal(width * 5 / 14, repeated.bar1!.SizeDelta.X, 0.5f);
        Assert.Equal(width * 1 / 14, repeated.bar2!.SizeDelta.X, 0.5f);
        Assert.Equal(HorizontalBar.LabelPosition, learned.textBar1.GameObject.Transform.AnchoredPosition);

        // Step: the learner taps the idioms' tab (third in word-type order), which has nothing learned.
        var tabs = window.proceduralTabs!.tabs;
        w.Harness.Tap("@Tab2");
        w.Host.StepSeconds(2);

        Assert.Equal("0", learned.textBar1.myTextComponent!.Text);
        Assert.Equal(0f, learned.bar1.SizeDelta.X);
        Assert.Equal([false, false, true, false], tabs.Select(t => t.GetComponent<Image>()!.Color == RoleColor(UIColorType.QuorvaneBlue)));
        var switches = w.Events.Where(e => e.Name == AnalyticsConstants.STATISTICS_WORD_TABS_SWITCH).ToList();
        // One tap, yet two events: opening the window selects the words' tab and reports that as
        // well.
        Assert.Equal(["word", "idiom"], switches.Select(e => LearnWorld.Param(e.Params, "word_type")));
        Assert.Equal(["14", "0"], switches.Select(e => LearnWorld.Param(e.Params, "learned_words_count")));

        // Step: the phrasal verbs' tab is the second.
        w.Harness.Tap("@Tab1");
        w.Host.Step();
        Assert.Equal("pverb", LearnWorld.Param(w.Events[^1].Params, "word_type"));
    }

    public enum Route
    {
        Unreachable,
        NothingLearned,
        NotLogged,
        UserNotFound,
        UserForbidden,
        PlaceholderName,
        ThreeLetterNickname,
        Leaderboard,
    }

    /// <summary>
    /// A null popupKey means that the leaderboard itself opens, and a null logLine that no log line
    /// is checked. Each row but the last upsets a single condition and leaves the others fulfilled,
    /// so the outcome can be put down to that condition.
    /// </summary>
    [Theory]
    [InlineData(Route.Unreachable, "rating_no_internet_popup_message", null)]
    [InlineData(Route.NothingLearned, "rating_learn_words_popup_message", null)]
    [InlineData(Route.NotLogged, "rating_popup_login_warning", "ShowRating_OnClick | ShowLoginPopup")]
    [InlineData(Route.UserNotFound, "str_login_poup_message", "ShowRating_OnClick | ShowLoginPopup")]
    [InlineData(Route.UserForbidden, RatingNamePopup.HeaderKey, "ShowRating_OnClick | ShowRatingNamePopup")]
    [InlineData(Route.PlaceholderName, RatingNamePopup.HeaderKey, "ShowRating_OnClick | ShowRatingNamePopup")]
    [InlineData(Route.ThreeLetterNickname, RatingNamePopup.HeaderKey, "ShowRating_OnClick | ShowRatingNamePopup")]
    [InlineData(Route.Leaderboard, null, "ShowRating_OnClick | ShowRatingWindow")]
    public void A_leaderboard_button_leads_by_the_backend_the_learned_words_the_login_and_the_name(Route route, string? popupKey, string? logLine)
    {
        using var w = new LearnWorld(MonthEnd);
        Week(w);
        if (route != Route.NothingLearned)
        {
            w.AddLearned(w.Content(WordType.word, 1), WordType.word, w.Today);
        }
        var backend = FakeBackend.Install(w.World);
        backend.Down = route == Route.Unreachable;
        w.Db.sw.setLoginMethod(route == Route.NotLogged ? LoginMethod.NotLogged : LoginMethod.Email);
        // The user id is set on every route, so NotLogged rests on the login method alone.
        w.Db.sw.ServerUserId = "u42";
        backend.On("GET", "/settings", 200, """{"minimal_client_version":"1.0"}""");
        // Five letters pass as a name; three letters and the placeholder do not. A 403 also leads
        // to the name popup, while a 404 leads to the login. Routes not listed get the valid name,
        // so whatever stops them has another cause.
        backend.On("GET", "/users/u42", _ => route switch
        {
            Route.UserNotFound => HttpReply.Of(404, """{"status":404}"""),
            Route.UserForbidden => HttpReply.Of(403, """{"status":403}"""),
            Route.PlaceholderName => HttpReply.Of(200, """{"name":"BEFORE_NAME_ENTER_7"}"""),
            Route.ThreeLetterNickname => HttpReply.Of(200, """{"name":"Bob"}"""),
            _ => HttpReply.Of(200, """{"name":"Bobby"}"""),
        });
        backend.On("POST", "/words-rating/score/u42", 200, """{"top10":[],"your":[]}""");
        var window = Open(w);

        // Step: the learner taps the words' leaderboard button.
        w.Harness.Tap("@Rating_Words");
        w.Host.StepSeconds(1);

        var popup = PopupManager.Instance!.GetLastPopup();
        if (popupKey is null)
        {
            Assert.Null(popup);
            w.WaitFor(WindowType.RatingWindow);
            Assert.Equal("Bobby", w.Db.sw.Nickname);
        }
        else
        {
            Assert.NotNull(popup);
            // The popup is recognised by the localised text on any of its labels, since the key
            // may name one popup's header and another's message.
            Assert.Contains(popup.GameObject.GetComponentsInChildren<Label>(), l => l.Text == Localization.Localize(popupKey));
            Assert.Equal(WindowType.Statistics, w.Manager.currentWindowType);
        }
        if (logLine is not null)
        {
            Assert.Contains(logLine, w.Log);
        }
        if (route == Route.ThreeLetterNickname)
        {
            // A name the backend holds is stored, even one too short to show.
            Assert.Equal("Bob", w.Db.sw.Nickname);
        }
    }
}
