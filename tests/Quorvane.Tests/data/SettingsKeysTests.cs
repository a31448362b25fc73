/*
 * Checks the rules of DBSettingsWorker on a real SQLite file: defaults of unset keys, the keys its
 * accessors write, limits, the reading of older or malformed text, and marks that depend on the
 * date. The constructor wires a preference store that switches some defaults, a log whose lines
 * are asserted, and a fixed clock, and installs the log and the clock as ambient scopes that
 * Dispose closes again. Tests either write through an accessor and read back, or put a raw value
 * under a key and read it through the accessor.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;

namespace Quorvane.Tests.Data;

public sealed class SettingsKeysTests : IDisposable
{
    private readonly PreferenceStore prefs;
    private readonly SettingsFixture db;
    // Debug lines included: the day-in-row counter logs its reads at that level.
    private readonly EngineLog log = new(filePath: null, toConsole: false) { DebugEnabled = true };
    private readonly IDisposable logScope;
    private readonly IDisposable clockScope;

    public SettingsKeysTests()
    {
        prefs = new PreferenceStore(null, log);
        db = new SettingsFixture(prefs);
        logScope = AppLog.Use(log);
        // A Wednesday in a zone with daylight saving, whatever the machine's zone.
        clockScope = AppClock.Use(TestClocks.At(new DateTime(2024, 3, 27, 18, 45, 0), TestClocks.Berlin));
    }

    private DBSettingsWorker Store => db.Store;

    /// <summary>
    /// Must equal the time given to the clock in the constructor, because defaults taken from the
    /// clock are compared with it.
    /// </summary>
    private static readonly DateTime Now = new(2024, 3, 27, 18, 45, 0);

    public void Dispose()
    {
        // The scopes close in the reverse order of their opening, and the database goes last.
        clockScope.Dispose();
        logScope.Dispose();
        db.Dispose();
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        Assert.Equal(1, Store.SessionNumber);
        Assert.Equal(1, Store.getNotifyWordsCount());
        Assert.Equal("10:00", Store.getNotifyStartTime());
        Assert.Equal("23:00", Store.getNotifyEndTime());
        Assert.Equal("00:15", Store.getNotifyIntervalTime());
        Assert.Equal("needSelect", Store.getNativeLanguage());
        Assert.Equal("en", Store.UI_Lang);
        Assert.Equal(LoginMethod.NotLogged, Store.getLoginMethod());
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Store.getActiveDays());
        // These values hold while the preferences FirstStart and FirstTargetSetup are unset;
        // Engine_preferences_switch_the_computed_defaults shows them change.
        Assert.Equal(0, Store.getTomorrowTarget(WordType.word));
        Assert.True(Store.getNotLearnFlag(WordType.pverb));
        Assert.False(Store.getNotLearnFlag(WordType.word));
        Assert.Equal("white_theme", Store.getColorThemeID());
        Assert.Equal("roboto_con", Store.getFontThemeID());
        Assert.Equal("notSelected", Store.getDifficultyLevel());
        Assert.Equal("big_map", Store.getMapType());
        Assert.Equal(1, Store.getRatingCourseNumber());
        Assert.True(Store.isSoundOn());
        Assert.True(Store.getAutoSoundOn());
        Assert.Equal(1f, Store.GetAvgDifficult(WordType.irverb));
        Assert.Equal(0f, Store.getAvgTarget());
        Assert.Equal("Custom", Store.getSheldueModeStr());
        // An unset closing time reads as the clock's present time, while an unset first start
        // reads as the earliest date.
        Assert.Equal(Now, Store.LastCloseTime);
        Assert.Equal(new DateTime(1, 1, 1), Store.FirstStartTime);
        Assert.Equal(2.0f, Store.getSpeedKoef());
        Assert.True(Store.PushesGranted);
        // Reading a default must not store it: after all the reads above the table is still empty.
        Assert.Equal(0, db.Conn.ExecuteScalar<int>("SELECT count(*) FROM SettingsValues"));
    }

    /// <summary>
    /// The keys are spelled out as literal text, odd spellings included, because a stored value is
    /// found by its exact key and a changed letter would make it read as unset. Some are put
    /// together from a prefix and a type, step name or id, such as AvgDiff_pverb or
    /// BotAttackTime_7. The type number 9 shows that an unknown type is written under the key for
    /// words.
    /// </summary>
    public static TheoryData<string, Action<DBSettingsWorker>> StoredKeys => new()
    {
        { "nickname", s => s.Nickname = "n" },
        { "langIdUI", s => s.UI_Lang = "ru" },
        { "NativeLanguage", s => s.NativeLang = "es" },
        { "CHANGE_DIFF_BADGE_FIRST_TAP", s => s.ChangeDifficultyMenuTapCount = 2 },
        { "SeriesCounter", s => s.DayInRowCount = 4 },
        { "SeriesCounterMigration", s => s.DayInRowCounterMigration = true },
        { "InterPopupShowed", s => s.InterruptionsPopupShowed = true },
        { "isNotifApruved", s => s.PushesGranted = false },
        { "IKnowWordPopUpShowed", s => s.SetIKnowWordPoupShowed(true) },
        { "RatingCourse", s => s.setRatingCourseNumber(3) },
        { "sheldueMode", s => s.setSheldueMode(2) },
        { "useruserAvatarName", s => s.setPlayerAvatar("cat") },
        { "os", s => s.setOperatinSystem("Linux") },
        { "deviceModel", s => s.setDeviceModel("pc") },
        { "FacebookID", s => s.setFacebookID("f") },
        { "AppVersion", s => s.setAppVersion("1.0.0") },
        { "DifficultyUserLevel", s => s.setDifficultyLevel("b1") },
        { "Top3HarPushTime", s => s.setNextTop3HarPushTime(Now) },
        { "LastStudyDay", s => s.setLastStudyDay(Now) },
        { "BasicIrrVerbOrderId", s => s.setLastBasicIrrVerbOrderId(8) },
        { "TopBasicPverbOrderId", s => s.SetWordDifficultyOrderId(WordType.pverb, 5) },
        { "TopBasicWordOrderId", s => s.SetWordDifficultyOrderId((WordType)9, 5) },
        { "NotLearnIrregularVerbs", s => s.setNotLearnFlag(WordType.irverb, true) },
        { "AvgDiff_pverb", s => s.SetAvgDifficult(0.5f, WordType.pverb) },
        { "AvgTimePause_idiom", s => s.SetAvgTimePause(2f, WordType.idiom) },
        { "TomorrowTargetirverb", s => s.setTomorrowTarget(3, WordType.irverb) },
        { "Tutorial_Dictionary3", s => s.setTutorialStep(TutorialType.Dictionary3, 2) },
        { "BotAnswerTime_c7", s => s.setBotAnswerTime("c7", Now) },
        { "BotAttackTime_7", s => s.setBotAttackTime(7, Now) },
        { "BotAlreadyAttacked12", s => s.setBotAlreadyAttacked(12, true) },
        { "LoginMethod", s => s.setLoginMethod(LoginMethod.VK) },
        { "FirstDayOfWeek", s => s.setFirstDayOfWeek(DayOfWeek.Monday) },
        { "ad_event_1", s => s.setAdsEventShowed("ad_event_1") },
        { "repeat_btn", s => s.SetRepeatButtonPressed("repeat_btn") },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Each_accessor_writes_its_exact_key(string key, Action<DBSettingsWorker> write)
    {
        write(Store);

        // The whole table is compared, so an accessor that also wrote a second key would fail.
        Assert.Equal([key], Store.GetAll().Select(r => r.key));
    }

    [Fact]
    public void Tomorrow_targets_keep_zero_and_sum_with_zero_defaults()
    {
        Store.setTomorrowTarget(0, WordType.idiom);
        Assert.Equal(0, Store.getTomorrowTarget(WordType.idiom));
        // The zero is a stored value and not a missing row: Cell returns null for a missing row
        // and the text "0" here.
        Assert.Equal("0", db.Cell("TomorrowTargetidiom", "intValue"));
        Assert.Contains("setTomorrowTarget | 0 | idiom", log.RecentLines);

        Store.setTomorrowTarget(10, WordType.word);
        Store.setTomorrowTarget(5, WordType.pverb);
        // Adds up 10 for words, 5 for phrasal verbs, the stored 0 for idioms and 0 for irregular
        // verbs, which have no row.
        Assert.Equal(15, Store.getTomorrowSummaryTarget());
    }

    [Fact]
    public void Engine_preferences_switch_the_computed_defaults()
    {
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("FirstTargetSetup", 1);

        Assert.Equal(10, Store.getTomorrowTarget(WordType.word));
        Assert.Equal(0, Store.getTomorrowTarget(WordType.pverb));
        // The sum counts an unset type as 0 and ignores the computed default, so it is 0 although
        // the word target alone reads 10.
        Assert.Equal(0, Store.getTomorrowSummaryTarget());
        Assert.False(Store.getNotLearnFlag(WordType.idiom));
        // A number cast to WordType follows the same switched default and does not throw.
        Assert.False(Store.getNotLearnFlag((WordType)7));
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(6, 6)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void Course_numbers_are_kept_between_1_and_6(int given, int stored)
    {
        // Values outside the range move to the nearer end: 9 becomes 6, and both 0 and -5 become
        // 1.
        Store.setRatingCourseNumber(given);
        Store.setCourseNumber(given);

        Assert.Equal(stored, Store.getRatingCourseNumber());
        Assert.Equal(stored, Store.getCourseNumber());
    }

    [Fact]
    public void Counters_with_default_1_read_1_after_storing_0()
    {
        Store.setNotifyWordsCount(0);
        Store.addSessionNumber(2);

        // A count of 0 reads as the default 1. The session number starts from its default too, so
        // adding 2 to an unset counter gives 3.
        Assert.Equal(1, Store.getNotifyWordsCount());
        Assert.Equal(3, Store.SessionNumber);
    }

    [Fact]
    public void The_user_id_is_set_once()
    {
        Store.setUserID("a");
        // The second call is ignored without an error, because an id is already stored.
        Store.setUserID("b");

        Assert.Equal("a", Store.getUserID());
    }

    [Theory]
    [InlineData("str_rank_gold", "rank_gold")]
    [InlineData("rank_gold", "rank_gold")]
    [InlineData("", "")]
    public void Rank_ids_lose_a_string_table_prefix(string given, string stored)
    {
        // The leading str_ is dropped, so str_rank_gold comes back as rank_gold; an id without it
        // is unchanged.
        Store.setRankId(given);

        Assert.Equal(stored, Store.getRankId());
    }

    [Theory]
    [InlineData("en1", "en")]
    [InlineData("ru_1", "ru")]
    [InlineData("pt", "pt")]
    [InlineData("2", "2")]
    public void Older_forms_of_the_interface_language_read_as_the_code(string stored, string read)
    {
        // A trailing number, with or without an underscore, is cut off: ru_1 reads as ru. The text
        // "2" has no code in front of the number and comes back whole.
        Store.UI_Lang = stored;

        Assert.Equal(read, Store.UI_Lang);
    }

    [Theory]
    [InlineData("Aplle", LoginMethod.Apple)]
    [InlineData("Apple", LoginMethod.Apple)]
    [InlineData("VK", LoginMethod.VK)]
    [InlineData("NotLogged", LoginMethod.NotLogged)]
    public void Login_methods_read_by_name(string stored, LoginMethod expected)
    {
        // Written raw, because setLoginMethod takes the enum and could not store the spelling
        // "Aplle", which has to read as Apple.
        Store.setStrValue("LoginMethod", stored);

        Assert.Equal(expected, Store.getLoginMethod());
        // Known names, that odd spelling included, must not leave a line in the log.
        Assert.Empty(log.RecentLines);
    }

    [Theory]
    [InlineData("google")]
    [InlineData("Telegram")]
    [InlineData("9")]
    public void An_unknown_login_method_is_logged_and_reads_as_not_logged(string stored)
    {
        // The number matters as a case: Enum.Parse accepts "9" and returns a value without a name,
        // so parsing alone would not turn it away.
        Store.setStrValue("LoginMethod", stored);

        Assert.Equal(LoginMethod.NotLogged, Store.getLoginMethod());
        Assert.Single(log.RecentLines);
    }

    [Theory]
    [InlineData("[1,3,5]", new[] { 1, 3, 5 })]
    [InlineData("[5, 1 ,3]", new[] { 5, 1, 3 })]
    [InlineData("[]", new int[0])]
    [InlineData("[[2,,4]]", new[] { 2, 4 })]
    [InlineData("", new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void Study_days_read_from_their_stored_text(string stored, int[] expected)
    {
        // The reader puts up with spaces, doubled brackets and empty places between commas, and
        // keeps the stored order: [5, 1 ,3] gives 5, 1, 3. An array with nothing in it means no
        // study day at all, not the default of seven days.
        Store.setStrValue("ActiveDays", stored);

        Assert.Equal(expected, Store.getActiveDays());
    }

    [Fact]
    public void Unreadable_study_days_are_logged_and_read_as_every_day()
    {
        Store.setStrValue("ActiveDays", "[1,Mon]");

        // One bad entry rejects the whole list. The valid 1 is not kept, all seven days are
        // returned, and a single line is logged.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Store.getActiveDays());
        Assert.Single(log.RecentLines);
    }

    [Fact]
    public void Study_days_are_stored_as_a_compact_array_and_checked_against_today()
    {
        Store.setActiveDays([0, 6]);

        Assert.Equal("[0,6]", Store.getStrValue("ActiveDays", ""));
        // The numbers are DayOfWeek values, so 0 is Sunday and 6 is Saturday. The clock stands on
        // a Wednesday, number 3, which is why [0,6] makes today inactive and [3] makes it active.
        Assert.Equal([DayOfWeek.Sunday, DayOfWeek.Saturday], Store.GetActiveDays());
        Assert.False(Store.IsActiveDay);

        Store.setActiveDays([3]);
        Assert.True(Store.IsActiveDay);
    }

    [Fact]
    public void Themes_default_by_the_legacy_test_groups_until_chosen()
    {
        // The theme is taken from the end of the group name: AB_200212_dark_theme gives
        // dark_theme, and AB_200211_font_roboto gives roboto in place of the usual roboto_con.
        Store.setStrValue("AB2Group", "AB_200212_dark_theme");
        Store.setStrValue("AB1Group", "AB_200211_font_roboto");
        Assert.Equal("dark_theme", Store.getColorThemeID());
        Assert.Equal("roboto", Store.getFontThemeID());

        // A theme chosen by the user wins over the group, although the group's row is still
        // stored.
        Store.setColorTheme("white_theme");
        Assert.Equal("white_theme", Store.getColorThemeID());
    }

    [Fact]
    public void Bundle_marks_compare_the_tag()
    {
        Store.setBundleAddedWords("y", true);

        Assert.True(Store.isBundleAddedWords(""));
        // Asking without a tag matches whatever tag is stored, while a given tag has to be the
        // same one: y matches and x does not.
        Assert.True(Store.isBundleAddedWords(null));
        Assert.True(Store.isBundleAddedWords("y"));
        Assert.False(Store.isBundleAddedWords("x"));

        Store.setBundleAddedWords(null, false);
        // Clearing the mark removes its row, so afterwards it reads as never set.
        Assert.False(db.HasRow("BundleAdded"));
        Assert.False(Store.isBundleAddedWords(""));
    }

    [Fact]
    public void Once_set_flags_and_tutorial_steps_follow_their_rules()
    {
        Store.DayInRowCounterMigration = true;
        // Once true, this flag cannot be taken back: the write of false has no effect.
        Store.DayInRowCounterMigration = false;
        Assert.True(Store.DayInRowCounterMigration);

        Store.setTutorialStep(TutorialType.Start, 3);
        Store.setTutorialStep(TutorialType.Start, 0);
        // Step 0 counts as no step. After 3 and then 0 are stored, the caller's own default of -1
        // comes back.
        Assert.Equal(-1, Store.getTutorialStep(TutorialType.Start, -1));

        Store.setTutorialStep(TutorialType.None, 1);
        Store.setTutorialStep(TutorialType.Finish, 2);
        // A row outside the tutorial keys shows that clearing goes by the Tutorial_ prefix and
        // does not empty the table.
        Store.setIntValue("Other", 1);
        Store.ClearTutorialSteps();
        Assert.DoesNotContain(Store.GetAll(), r => r.key.StartsWith("Tutorial_", StringComparison.Ordinal));
        Assert.True(db.HasRow("Other"));
    }

    [Fact]
    public void Averages_read_by_type_name_with_words_for_anything_else()
    {
        Store.SetAvgDifficult(0.5f, WordType.idiom);
        Store.SetAvgDifficult(3f, WordType.word);

        Assert.Equal(0.5f, Store.GetAvgDifficult("idiom"));
        // Names must match in case. "Idiom" and "7" are not recognised and fall back to the value
        // for words, 3, not to the 0.5 stored for idioms.
        Assert.Equal(3f, Store.GetAvgDifficult("Idiom"));
        Assert.Equal(3f, Store.GetAvgDifficult("7"));
        Assert.Contains("SetAvgDifficult | AvgDiff_idiom | 0.5", log.RecentLines);
    }

    [Fact]
    public void Order_numbers_read_per_type_and_nothing_for_other_values()
    {
        Store.setLastBasicPverbOrderId(40);
        Store.SetWordDifficultyOrderId(WordType.idiom, 12);

        Assert.Equal(40, Store.getLastBasicOrderNum(WordType.pverb));
        // A number that is cast to WordType here reads as 0 instead of throwing.
        Assert.Equal(0, Store.getLastBasicOrderNum((WordType)5));
        Assert.Equal(12, Store.GetWordDifficultyOrderId(WordType.idiom));
        Assert.Equal(0, Store.GetWordDifficultyOrderId((WordType)4));
    }

    [Fact]
    public void Day_marks_use_the_local_date_of_the_clock()
    {
        Store.FirstStartTime = new DateTime(2024, 3, 27, 8, 0, 0);
        // The first start at 08:00 and the clock at 18:45 share a date, and that is what counts,
        // not the time between them.
        Assert.True(Store.FirstDay);

        Store.setAdsEventShowed("ad_1");
        // The mark holds the date without the time: shown at 18:45, it is stored as midnight of
        // that day.
        Assert.Equal(new DateTime(2024, 3, 27), Store.getDTValue("ad_1"));
        Assert.True(Store.IsAdsEventShowed("ad_1"));

        // This getter also writes. With no row yet it returns today's date and stores it, as the
        // next check shows.
        Assert.Equal(new DateTime(2024, 3, 27), Store.getNextTop3HarPushTime());
        Assert.True(db.HasRow("Top3HarPushTime"));

        Store.LastCloseTime = new DateTime(2024, 3, 26, 22, 0, 0);
        Assert.Equal(new DateTime(2024, 3, 26, 22, 0, 0), Store.LastCloseTime);
    }

    [Fact]
    public void Day_marks_of_yesterday_do_not_count_as_today()
    {
        // Less than 19 hours lie between this moment and the clock's 18:45, but midnight is in
        // between, so a rule of "within 24 hours" would fail here.
        Store.FirstStartTime = new DateTime(2024, 3, 26, 23, 59, 59);
        // Stored raw, because setAdsEventShowed would mark the date of the clock, which is today.
        Store.setDTValue("ad_1", new DateTime(2024, 3, 26));

        Assert.False(Store.FirstDay);
        Assert.False(Store.IsAdsEventShowed("ad_1"));
    }

    [Fact]
    public void The_day_in_row_counter_logs_its_reads_and_writes()
    {
        Store.DayInRowCount = 4;

        Assert.Equal(4, Store.DayInRowCount);
        // The complete log is compared, so one write and one read must give exactly one line each,
        // in that order.
        Assert.Equal(["SET DayInRowCount TO 4", "GET DayInRowCount | 4"], log.RecentLines);
    }

    [Fact]
    public void The_day_in_row_counter_logs_its_reads_only_as_debug_lines()
    {
        using var normal = new EngineLog(filePath: null, toConsole: false);
        // This inner scope replaces the class's log, which has debug lines on, with one left at
        // its default level. The line of the write still appears there and the line of the read
        // does not.
        using (AppLog.Use(normal))
        {
            Store.DayInRowCount = 4;
            Assert.Equal(4, Store.DayInRowCount);
        }

        Assert.Equal(["SET DayInRowCount TO 4"], normal.RecentLines);
    }
}
