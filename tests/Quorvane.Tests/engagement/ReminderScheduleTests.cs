/*
 * Runs the reminder pass over template rows at a chosen moment and checks which reminders are sent
 * and which are filed as not active. A typical test builds a ReminderWorld from the current time
 * and its rows, prepares words, settings or the learner's day, calls Schedule and then reads Sent,
 * NotActive and the log. The preparation has to come before Schedule, because the pass decides
 * from the state it finds. For most kinds a row's time is in minutes from today's midnight, so 600
 * is 10:00 today and 2040 is 10:00 tomorrow.
 */
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using static Quorvane.Tests.Engagement.ReminderWorld;

namespace Quorvane.Tests.Engagement;

/// <summary>The reminder pass on a fixed clock: the kinds' times and conditions, the word stream in its window, the hard words, and the two logs.</summary>
public sealed class ReminderScheduleTests
{
    /// <summary>Monday 2025-03-10.</summary>
    private static readonly DateTime Monday = new(2025, 3, 10);

    /// <summary>"Mon 09:00" to "Sun 09:00": a time in the week of Monday 2025-03-10.</summary>
    private static DateTime At(string when) =>
        Monday.AddDays(Array.IndexOf(["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"], when[..3])) + TimeSpan.Parse(when[4..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives "Mon 10 10:00": day name, day of the month, time. The day of the month tells Monday 10
    /// from Monday 17, and the invariant culture keeps the names English.
    /// </summary>
    private static string[] Times(IEnumerable<PushData> pushes) => [.. pushes.Select(p => p.DateTime.ToString("ddd dd HH:mm", CultureInfo.InvariantCulture))];

    [Theory]
    [InlineData("Mon 09:00", new[] { "Mon 10 10:00", "Tue 11 10:00", "Wed 12 10:00" })]
    [InlineData("Mon 11:00", new[] { "Tue 11 10:00", "Wed 12 10:00" })]
    public void A_row_without_a_condition_is_due_at_its_time_and_then_every_step_a_past_one_dropped(string now, string[] sent)
    {
        // Three slots fall at 10:00 on Monday, Tuesday and Wednesday. At 11:00 Monday's is past
        // and is dropped without a substitute, so two remain, and it is not filed as not active
        // either.
        using var w = new ReminderWorld(At(now), Row("str_pushes_everyday", repeats: 3, time: 600));

        w.Schedule();

        Assert.Equal(sent, Times(w.Sent));
        Assert.Empty(w.NotActive);
        Assert.All(w.Sent, p => Assert.Equal(("Quorvane", "str_pushes_everyday", Localization.Localize("str_pushes_everyday")), (p.Title, p.Id, p.Message)));
    }

    [Theory]
    [InlineData(false, new[] { "Tue 11 18:45", "Wed 12 18:45" }, new string[0])]
    [InlineData(true, new string[0], new[] { "Tue 11 18:45", "Wed 12 18:45" })]
    public void The_open_target_is_reminded_at_a_quarter_to_seven_tomorrow_once_that_has_passed_today(bool goalReached, string[] sent, string[] notActive)
    {
        // At 19:00 today's 18:45 is gone, so the series begins on Tuesday and still has both its
        // repeats, unlike the everyday row, which loses a repeat to a past slot.
        using var w = new ReminderWorld(At("Mon 19:00"), Row("str_pushes_target_not_finished", repeats: 2));
        // The flag only decides which list receives the reminders; their times are the same in
        // both.
        w.State.current_day!.is_goal_reached = goalReached;

        w.Schedule();

        Assert.Equal(sent, Times(w.Sent));
        Assert.Equal(notActive, Times(w.NotActive));
    }

    [Theory]
    [InlineData("Sun 20:00", true, "Mon 17 10:00")]
    [InlineData("Mon 09:00", true, "Mon 17 10:00")]
    [InlineData("Sat 09:00", true, "Mon 17 10:00")]
    [InlineData("Mon 09:00", false, null)]
    public void The_week_test_is_reminded_on_the_next_monday_only_when_a_final_test_falls_on_it(string now, bool finalTest, string? sent)
    {
        var at = At(now);
        // The date aimed at is the Monday after today, even on a Monday before 10:00: from Mon 10
        // 09:00 the reminder goes to Mon 17, not to 10:00 the same day. From Sunday 16 it is the
        // very next day.
        using var w = new ReminderWorld(at, Row("str_pushes_step_three_weekly_repeat", time: 600));
        if (finalTest)
        {
            // The final test is found through date_finalize, a Unix timestamp, here for the Monday
            // the reminder falls on. Without this row the same slot ends up in NotActive.
            w.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = w.WordId(1), type = "word", date_finalize = Utils.ConvertToUnixTimestamp(new DateTime(2025, 3, 17)) });
        }

        w.Schedule();

        Assert.Equal(sent is null ? [] : [sent], Times(w.Sent));
        Assert.Equal(sent is null ? ["Mon 17 10:00"] : [], Times(w.NotActive));
    }

    [Theory]
    [InlineData(3, 2, true, 10, 6, 7)]
    [InlineData(3, 1, true, 2, 2, 0)]
    [InlineData(3, 2, false, 4, 0, 4)]
    [InlineData(0, 2, true, 4, 0, 4)]
    public void Word_reminders_run_through_tomorrow_s_words_as_often_as_asked_and_the_slots_left_are_not_active(int words, int passes, bool on, int repeats, int sent, int notActive)
    {
        // The number sent is words times passes, capped by the row's repeats: 3 words in 2 passes
        // give 6 although there are 10 slots, while 3 words in 1 pass with only 2 slots give 2.
        // With the setting off, or with no words, nothing is sent.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_word_push", repeats: repeats, step: 0));
        w.DueTomorrow([.. Enumerable.Range(1, words)]);
        w.Settings.setNotifyWordsCount(passes);
        w.Settings.setNotifyWordsOn(on);

        w.Schedule();

        Assert.Equal(sent, w.Sent.Count);
        Assert.Equal(notActive, w.NotActive.Count);
        // The passes follow one another, so the order is 1, 2, 3, 1, 2, 3 and not 1, 1, 2, 2, 3,
        // 3. The message starts with the word, and the part before the dash identifies it.
        Assert.Equal(words == 0 ? [] : Enumerable.Repeat(Enumerable.Range(1, words).Select(w.English), passes).SelectMany(x => x).Take(sent),
            w.Sent.Select(p => p.Message.Split(" — ")[0]));
    }

    [Theory]
    // A slot past the end of a day's window goes to the next day's start.
    [InlineData("10:00", "23:00", "00:15", "Mon 22:40", 30, 2, "Tue 11 10:00", "Tue 11 10:15")]
    // The step counts hours too.
    [InlineData("10:00", "23:00", "01:30", "Mon 09:00", 0, 2, "Mon 10 10:00", "Mon 10 11:30")]
    // A window across midnight: a slot after its end, past midnight, goes to that evening's start.
    [InlineData("22:00", "02:00", "00:50", "Mon 21:00", 0, 7, "Tue 11 22:00", "Tue 11 22:50")]
    public void Word_slots_keep_to_the_learner_s_window(string start, string end, string interval, string now, int startInterval, int words, string last2, string last)
    {
        // In the first case 22:40 plus the start interval of 30 minutes is 23:10, past the 23:00
        // end, so the first slot moves to Tuesday 10:00. In the last case five slots from 22:00 to
        // 01:20 fit Monday's window; the next would be 02:10, so the sixth and seventh go to
        // Tuesday 22:00 and 22:50.
        using var w = new ReminderWorld(At(now), Row("str_pushes_word_push", repeats: words, step: 0, startInterval: startInterval));
        w.DueTomorrow([.. Enumerable.Range(1, words)]);
        w.Settings.setNotifyStartTime(start);
        w.Settings.setNotifyEndTime(end);
        w.Settings.setNotifyIntervalTime(interval);
        // With the automatic step off, the stored interval sets the distance between slots.
        w.Settings.setNotifyAutointerval(false);

        w.Schedule();

        Assert.Equal([last2, last], Times(w.Sent).TakeLast(2));
        // Moving a slot to the next window must not lose it, so there is still one reminder for
        // each word.
        Assert.Equal(words, w.Sent.Count);
    }

    [Theory]
    [InlineData("10:00", "23:00", new[] { "Mon 10 10:00", "Mon 10 14:20", "Mon 10 18:40" })]
    [InlineData("22:00", "07:00", new[] { "Mon 10 22:00", "Tue 11 01:00", "Tue 11 04:00" })]
    public void The_automatic_step_spreads_the_word_reminders_over_one_window_across_midnight_too(string start, string end, string[] sent)
    {
        // The automatic step is the length of the window divided by the reminders to send. From
        // 10:00 to 23:00 is 13 hours, which over 3 gives 4:20; from 22:00 to 07:00 is 9 hours
        // across midnight, which gives 3:00.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_word_push", repeats: 3, step: 0));
        w.DueTomorrow(1, 2, 3);
        w.Settings.setNotifyStartTime(start);
        w.Settings.setNotifyEndTime(end);

        w.Schedule();

        Assert.Equal(sent, Times(w.Sent));
    }

    [Fact]
    public void A_stored_window_bound_that_is_no_time_is_logged_and_the_default_window_taken()
    {
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_word_push", step: 0));
        w.DueTomorrow(1);
        // This text cannot be read as a time of day. The pass must carry on with a 10:00 start and
        // leave a log line naming the setting and the bad value.
        w.Settings.setNotifyStartTime("soon");

        w.Schedule();

        Assert.Equal(["Mon 10 10:00"], Times(w.Sent));
        Assert.Contains("NotificationScheduler | \"NotifyStartTime\" holds \"soon\", not a time of day; using 10:00", w.Log);
    }

    [Fact]
    public void A_word_reminder_shows_the_word_and_its_translation_in_the_learner_s_language()
    {
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_word_push", step: 0));
        w.DueTomorrow(1);
        // The language selects the column the translation is read from, here question_es; the test
        // on the two logs finds question_ru when the language is left alone.
        w.Settings.NativeLang = "es";

        w.Schedule();

        var spanish = w.Conn.ExecuteScalar<string>("SELECT question_es FROM BaseWordsTable WHERE id = 1");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_pushes_word_push"), w.English(1), spanish), Assert.Single(w.Sent).Message);
    }

    [Theory]
    [InlineData(0, "str_pushes_top_5_hard")]
    [InlineData(3, "str_pushes_top_5_hard")]
    [InlineData(0, "str_pushes_top_1_hard")]
    public void Without_the_hard_words_its_text_asks_for_a_hard_word_row_is_not_active(int hardWords, string kind)
    {
        // Three hard words are too few for a text that asks for five, so both repeats become not
        // active instead of going out partly filled.
        using var w = new ReminderWorld(At("Mon 09:00"), Row(kind, repeats: 2, time: 2880, step: 1080));
        w.Hard([.. Enumerable.Range(1, hardWords)]);

        w.Schedule();

        Assert.Empty(w.Sent);
        Assert.Equal(2, w.NotActive.Count);
        Assert.Contains(kind + " no words", w.Log);
    }

    /// <summary>
    /// Gaps count too: "{2} first, then {0}" asks for three words although it shows two, because
    /// the arguments are filled by position. Braces with spaces, letters or no closing brace are
    /// not placeholders, and an index of several digits is read whole, so {12} asks for 13.
    /// </summary>
    [Theory]
    [InlineData("Repeat {0}, {1} and {4} today", 5)]
    [InlineData("{2} first, then {0}", 3)]
    [InlineData("No words here", 0)]
    [InlineData("{} {x} {1 } { 2} {3", 0)]
    [InlineData("{{0}} and {12}", 13)]
    public void A_template_asks_for_one_word_more_than_its_highest_placeholder(string text, int asked) =>
        Assert.Equal(asked, NotificationScheduler.WordsAsked(text));

    [Fact]
    public void The_five_hardest_words_fill_their_text_hardest_first()
    {
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_top_5_hard", time: 2880, step: 1080));
        // Six words are marked but the text holds five, so 6 to 10 must appear in that order and
        // 11 must stay out.
        w.Hard(6, 7, 8, 9, 10, 11);

        w.Schedule();

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_pushes_top_5_hard"), [.. new[] { 6, 7, 8, 9, 10 }.Select(w.English)]), Assert.Single(w.Sent).Message);
    }

    [Theory]
    // Stored ahead: kept as it is; the reminder is one step after it.
    [InlineData("Tue 20:00", "Tue 20:00", "Thu 13 20:00")]
    // Stored in the past (or never): today's 18:00, stepped by two days until it is ahead, and stored.
    [InlineData("Sun 20:00", "Mon 18:00", "Wed 12 18:00")]
    [InlineData(null, "Mon 18:00", "Wed 12 18:00")]
    public void The_top_five_time_is_kept_while_ahead_and_else_taken_afresh_from_today_and_stored(string? stored, string storedAfter, string due)
    {
        // For this kind the two numbers swap roles: time is the distance between reminders, 2880
        // minutes or two days, and step is the time of day, 1080 minutes or 18:00.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_top_5_hard", time: 2880, step: 1080));
        w.Hard(1, 2, 3, 4, 5);
        if (stored is not null)
        {
            // At("Sun …") is the Sunday that ends this week, still ahead of Monday. Seven days
            // less make it Sunday 9 March, a stored time in the past.
            w.Settings.setNextTop5PushTime(At(stored).AddDays(stored.StartsWith("Sun", StringComparison.Ordinal) ? -7 : 0));
        }

        w.Schedule();

        // What is stored is the base time, not the due time: Mon 18:00 is kept while the reminder
        // falls two days later, on Wed 18:00.
        Assert.Equal(At(storedAfter), w.Settings.getNextTop5PushTime());
        Assert.Equal([due], Times(w.Sent));
    }

    [Theory]
    [InlineData("str_pushes_target_completed", "goal", true)]
    [InlineData("str_pushes_target_completed", "", false)]
    [InlineData("str_pushes_advice", "goal", true)]
    [InlineData("str_pushes_advice", "", false)]
    [InlineData("str_pushes_series_remind", "series", true)]
    [InlineData("str_pushes_series_remind", "series learned", false)]
    [InlineData("str_pushes_series_remind", "", false)]
    [InlineData("str_pushes_failed_repeat", "repeat today", true)]
    [InlineData("str_pushes_failed_repeat", "repeat today done", false)]
    [InlineData("str_pushes_failed_repeat", "", false)]
    [InlineData("str_pushes_repeat_is_active", "repeat tomorrow", true)]
    [InlineData("str_pushes_repeat_is_active", "", false)]
    public void A_kind_with_a_condition_is_sent_only_when_the_learner_s_day_meets_it(string kind, string state, bool sent)
    {
        // The time 1260 is 21:00, still ahead at 09:00, so only the learner's state can decide
        // between sent and not active.
        using var w = new ReminderWorld(At("Mon 09:00"), Row(kind, time: 1260));
        // The words in the state string switch the conditions on one by one, and an empty string
        // leaves them all off. "repeat today done", for example, stores a word to repeat today and
        // also marks the repeating as done, which cancels the reminder of a failed repeat.
        var day = w.State.current_day!;
        day.is_goal_reached = state.Contains("goal", StringComparison.Ordinal);
        day.is_repeating_done = state.Contains("done", StringComparison.Ordinal);
        w.Settings.DayInRowCount = state.Contains("series", StringComparison.Ordinal) ? 4 : 0;
        if (state.Contains("learned", StringComparison.Ordinal))
        {
            // Today's target of ten words is learned.
            foreach (var id in Enumerable.Range(1, 10))
            {
                // Ten learned words meet the target, which makes the series reminder needless.
                // Each is recorded in both tables with today's date.
                var learned = Utils.ConvertToUnixTimestamp(w.Today);
                w.Conn.Insert(new WordsTable { id_word = w.WordId(id), type = "word", is_learned = true, date_learned = learned });
                w.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = w.WordId(id), type = "word", is_learned_flag = true, date_learned = learned });
            }
        }
        if (state.Contains("repeat", StringComparison.Ordinal))
        {
            // A failed repeat needs a word due today, while an active repeat needs one due
            // tomorrow.
            var on = state.Contains("today", StringComparison.Ordinal) ? w.Today : w.Today.AddDays(1);
            w.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = w.WordId(20), type = "word", date_repeat = Utils.ConvertToUnixTimestamp(on) });
        }

        w.Schedule();

        Assert.Equal(sent ? 1 : 0, w.Sent.Count);
        Assert.Equal(sent ? 0 : 1, w.NotActive.Count);
        // Single over both lists requires the reminder to be in exactly one of them. Its text is
        // filled in the same way whether it is sent or not.
        var message = w.Sent.Concat(w.NotActive).Single().Message;
        Assert.Equal(kind switch
        {
            "str_pushes_target_completed" => string.Format(CultureInfo.InvariantCulture, Localization.Localize(kind), 10, 0),
            "str_pushes_series_remind" => string.Format(CultureInfo.InvariantCulture, Localization.Localize(kind), w.Settings.DayInRowCount),
            _ => Localization.Localize(kind),
        }, message);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(24)]
    public void A_row_under_an_unused_id_or_of_a_left_out_kind_yields_nothing(int id)
    {
        // The time 2000 is Tuesday 09:20, so no slot is dropped for being past. The everyday kind
        // is normally sent, which leaves its id as the reason it yields nothing; the other two
        // rows are refused for their kind.
        using var w = new ReminderWorld(At("Mon 09:00"),
            Row("str_pushes_everyday", repeats: 2, time: 2000, id: id),
            Row("str_pushes_top_10", repeats: 2, time: 2000, id: 30),
            Row("str_pushes_3_hard", repeats: 2, time: 2000, id: 31));

        w.Schedule();

        Assert.Empty(w.Sent);
        Assert.Empty(w.NotActive);
    }

    [Theory]
    [InlineData("str_pushes_top_5_hard", 0, 1080, null)]
    [InlineData("str_pushes_top_1_hard", -30, 1080, null)]
    [InlineData("str_pushes_new_day_begins", 600, 0, null)]
    [InlineData("str_pushes_new_day_begins", 600, -1440, null)]
    [InlineData("str_pushes_new_day_begins", 600, 1440, new int[0])]
    [InlineData("str_pushes_new_day_begins", 600, 1440, new[] { 9 })]
    public void A_row_whose_stepping_would_never_end_is_left_out_and_the_others_go_on(string kind, int time, int step, int[]? studyDays)
    {
        // Hard word rows advance by time, so 0 or -30 would never get past now; the new day row
        // advances by step, so 0 or -1440 would not either. Without a valid study day, the search
        // for one would have no end. The everyday row behind it shows that leaving out one row
        // does not stop the pass.
        using var w = new ReminderWorld(At("Mon 09:00"), Row(kind, repeats: 2, time: time, step: step), Row("str_pushes_everyday", time: 2000, id: 2));
        // Enough hard words for either text, so that the row is refused for its stepping and not
        // for want of words.
        w.Hard(1, 2, 3, 4, 5);
        if (studyDays is not null)
        {
            // No study day, or only a stored day that is no day of the week.
            w.Settings.setActiveDays(studyDays);
        }

        w.Schedule();

        Assert.Equal(["str_pushes_everyday"], w.Sent.Select(p => p.Id));
        Assert.Empty(w.NotActive);
        Assert.Contains(w.Log, l => l.StartsWith("NotificationScheduler 4: ", StringComparison.Ordinal) && l.EndsWith(" | " + kind, StringComparison.Ordinal));
    }

    [Fact]
    public void The_new_day_reminder_waits_for_a_study_day_and_tells_the_words_learned()
    {
        // The time 1980 is Tuesday 09:00. With study days 1 and 3, Monday and Wednesday, the first
        // slot moves on to Wednesday 12 and the second passes over the days between to Monday 17.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_new_day_begins", repeats: 2, time: 1980));
        w.Settings.setActiveDays([1, 3]);
        w.Settings.setLearnedWordsCount(42);

        w.Schedule();

        Assert.Equal(["Wed 12 09:00", "Mon 17 09:00"], Times(w.Sent));
        Assert.All(w.Sent, p => Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_pushes_new_day_begins"), 42), p.Message));
    }

    [Fact]
    public void The_away_reminder_draws_one_of_the_nine_everyday_texts_for_each_slot()
    {
        // The time 4020 is Wednesday 19:00, so all 30 slots lie ahead and each must be sent.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_not_logged_n_days", repeats: 30, time: 4020));
        var texts = Enumerable.Range(0, 9).Select(n => Localization.Localize("str_pushes_everyday" + n)).ToHashSet();

        w.Schedule();

        Assert.Equal(30, w.Sent.Count);
        Assert.All(w.Sent, p => Assert.Contains(p.Message, texts));
        // The draw is random, so only variety can be demanded. If the nine texts are equally
        // likely, 30 equal draws are practically impossible.
        Assert.True(w.Sent.Select(p => p.Message).Distinct().Count() > 1);
    }

    [Fact]
    public void The_logs_list_the_sent_reminders_by_due_time_and_the_failed_ones_with_negative_delays_and_a_cancel_empties_both()
    {
        // The everyday row comes first but is due last, Tuesday 10:00 or 25 hours from now, which
        // shows that the log is sorted by due time and not by row.
        using var w = new ReminderWorld(At("Mon 09:00"),
            Row("str_pushes_everyday", time: 2040, id: 1),
            Row("str_pushes_word_push", repeats: 2, step: 0, id: 2),
            Row("str_pushes_advice", time: 480, id: 6));
        w.DueTomorrow(1);

        w.Schedule();

        var word = string.Format(CultureInfo.InvariantCulture, Localization.Localize("str_pushes_word_push"), w.English(1), w.Conn.ExecuteScalar<string>("SELECT question_ru FROM BaseWordsTable WHERE id = 1"));
        // The last field is the delay from now. One word spreads over the 13-hour window, so the
        // second word slot is 10:00 plus 13 hours, 23:00, and its delay 14 hours; the advice at
        // 08:00 has a delay of minus one hour.
        Assert.Equal(
            $"25/03/10 10:00:00 | Quorvane | str_pushes_word_push | {word} | 01:00:00\n" +
            $"25/03/11 10:00:00 | Quorvane | str_pushes_everyday | {Localization.Localize("str_pushes_everyday")} | 1.01:00:00\n",
            w.ReadLog(Notifications.ActivePushLogName));
        // The second word slot has no word left (it keeps the text before it); the advice waits for a goal not reached, at a time already past.
        Assert.Equal(
            $"25/03/10 08:00:00 | Quorvane | str_pushes_advice | {Localization.Localize("str_pushes_advice")} | -01:00:00\n" +
            $"25/03/10 23:00:00 | Quorvane | str_pushes_word_push | {word} | 14:00:00\n",
            w.ReadLog(Notifications.NotActivePushLogName));
        // Only the sent reminders are handed to the platform; the not active ones exist in their
        // list and log alone.
        Assert.Equal(2, PlatformServices.Of(w.World).LocalNotifications.Pending.Count);

        w.Notifications.clearLocalNotifications();

        Assert.Equal("", w.ReadLog(Notifications.ActivePushLogName));
        Assert.Equal("", w.ReadLog(Notifications.NotActivePushLogName));
        Assert.Empty(w.Sent);
        Assert.Empty(w.NotActive);
        Assert.Empty(PlatformServices.Of(w.World).LocalNotifications.Pending);
        Assert.Equal(["clearLocalNotifications 1", "clearLocalNotifications 2"], w.Log.Where(l => l.StartsWith("clearLocalNotifications", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reminder_due_exactly_now_is_in_neither_log()
    {
        // The time 540 is 09:00, a delay of zero. Such a reminder is neither ahead nor past, and
        // the log line below is the only trace it leaves.
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_everyday", time: 540));

        w.Schedule();

        Assert.Empty(w.Sent);
        Assert.Empty(w.NotActive);
        Assert.Contains("Notifications | SendPush return | sw.NotifyAllowed: True | True", w.Log);
    }

    [Fact]
    public void The_shipped_templates_schedule_every_kind_they_hold_without_an_error()
    {
        // No rows are given, so the pass works from the shipped templates. The words, hard words
        // and final test prepared next supply what several of those kinds ask for.
        using var w = new ReminderWorld(At("Mon 09:00"));
        w.DueTomorrow(1, 2, 3);
        w.Hard(1, 2, 3, 4, 5);
        w.Conn.Insert(new DB_Item_CurrentProgressWord { id_word = w.WordId(4), type = "word", date_finalize = Utils.ConvertToUnixTimestamp(new DateTime(2025, 3, 17)) });

        w.Schedule();

        var kinds = w.Sent.Concat(w.NotActive).Select(p => p.Id).ToHashSet();
        // The first argument is the set that must be contained, so further kinds in the templates
        // do not fail the test.
        Assert.Superset(new HashSet<string> { "str_pushes_new_day_begins", "str_pushes_target_not_finished", "str_pushes_word_push", "str_pushes_top_5_hard", "str_pushes_top_1_hard", "str_pushes_step_three_weekly_repeat", "str_pushes_not_logged_n_days" }, kinds);
        // Every failure line of the pass: "NotificationScheduler 2: …" to "5: …", "… active: …", "… <kind>: …".
        Assert.Equal("", string.Join("\n", w.Log.Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^NotificationScheduler (\d|active|str_)"))));
    }

    [SkippableFact]
    public void A_word_that_reads_like_a_command_reaches_notify_send_inside_one_argument_when_its_reminder_falls_due()
    {
        Needs.That(OperatingSystem.IsLinux(), "notify-send is a desktop Linux program");
        using var w = new ReminderWorld(At("Mon 09:00"), Row("str_pushes_word_push", step: 0));
        w.DueTomorrow(1);
        // A shell given this text unquoted would end the command at the semicolon. The word must
        // arrive whole, as plain text.
        w.Conn.Execute("UPDATE BaseWordsTable SET question_en = 'a; rm -rf ~' WHERE id = 1");
        var args = Path.Combine(w.Data.Folders.Data, "args.txt");
        var program = Path.Combine(w.Data.Folders.Data, "notify.sh");
        // The script stands in for notify-send: it writes the number of its arguments and then
        // each one on a line of its own, so a split argument would show in both.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{args}'\n");
        if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        PlatformServices.Of(w.World).NotificationPopup = new NotifySendPopup(w.World.Log, program);

        w.Schedule();
        // Step: the app stays open in the background until the reminder is due.
        w.Data.Clock.Advance(TimeSpan.FromHours(1));
        // The clock now stands at 10:00, the start of the window and the time of the only word
        // slot; the step lets the host notice the due reminder.
        w.Data.Host.Step();

        // The program gets the end of its options, then the title and the text, each one argument.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(args) && File.ReadAllLines(args).Length == 4, TimeSpan.FromSeconds(10)));
        var shown = File.ReadAllLines(args);
        Assert.Equal(["3", "--", "Quorvane"], shown[..3]);
        Assert.StartsWith("a; rm -rf ~ — ", shown[3], StringComparison.Ordinal);
    }
}
