/*
 * Checks how DBSettingsWorker keeps typed values in the SettingsValues table, where one key has a
 * column for each kind of value. xUnit makes a new instance of the class for each test case, so a
 * case gets its own SettingsFixture and its own EngineLog. Tests write through Store, then read
 * back through the typed getters, or look at the raw row through db, which tells a missing row
 * from a stored zero. Messages are checked in log, which the constructor puts in place with
 * AppLog.Use until Dispose ends that scope.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using SQLite;

namespace Quorvane.Tests.Data;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly SettingsFixture db = new();
    private readonly EngineLog log = new(filePath: null, toConsole: false);
    private readonly IDisposable logScope;

    public SettingsStoreTests() => logScope = AppLog.Use(log);

    private DBSettingsWorker Store => db.Store;

    public void Dispose()
    {
        // Taken down in the reverse order of setup: the constructor opened the log scope after the
        // field initialisers had made the fixture.
        logScope.Dispose();
        db.Dispose();
    }

    [Fact]
    public void Table_made_from_the_row_type_has_the_five_columns_in_order()
    {
        var columns = db.Conn.Query<TableColumn>("PRAGMA table_info(SettingsValues)");
        Assert.Equal(["key", "strValue", "intValue", "dtValue", "floatValue"], columns.Select(c => c.name));
        Assert.Equal(["varchar", "varchar", "integer", "bigint", "float"], columns.Select(c => c.type.ToLowerInvariant()));
        Assert.Equal(1, columns[0].pk);
    }

    /// <summary>
    /// Each entry has a key, a zero-like write and whether the row must remain. An int 0 stays only
    /// for the keys containing "TomorrowTarget" in that exact case: "xTomorrowTargety" keeps its
    /// row, "tomorrowtargetword" loses it. Floats are compared exactly, so -0f deletes but 1e-30f
    /// stays. A null string deletes while an empty one is stored, and false and the default date
    /// are stored too.
    /// </summary>
    public static TheoryData<string, Action<DBSettingsWorker, string>, bool> ZeroWrites => new()
    {
        { "SessionNumber", (s, k) => s.setIntValue(k, 0), false },
        { "TomorrowTargetidiom", (s, k) => s.setIntValue(k, 0), true },
        { "xTomorrowTargety", (s, k) => s.setIntValue(k, 0), true },
        { "tomorrowtargetword", (s, k) => s.setIntValue(k, 0), false },
        { "AvgDiff_word", (s, k) => s.setFloatValue(k, 0f), false },
        { "AvgHints_word", (s, k) => s.setFloatValue(k, -0f), false },
        { "AvgMistakes_word", (s, k) => s.setFloatValue(k, 1e-30f), true },
        { "Email", (s, k) => s.setStrValue(k, null), false },
        { "GeoInfo", (s, k) => s.setStrValue(k, ""), true },
        { "SoundOn", (s, k) => s.setBoolValue(k, false), true },
        { "FirstStartTime", (s, k) => s.setDTValue(k, default), true },
        { "TypingFieldType", (s, k) => s.SetEnumValue(k, TypingFieldType.Tiles), false },
        { "AB1Group", (s, k) => s.SetEnumValue(k, TypingFieldType.Field), true },
    };

    [Theory]
    [MemberData(nameof(ZeroWrites))]
    public void Zero_values_delete_an_existing_key_except_where_they_are_stored(string key, Action<DBSettingsWorker, string> write, bool kept)
    {
        // The row has to exist first; otherwise the entries that expect a deletion would pass even
        // if the write did nothing.
        Store.setStrValue(key, "old");

        write(Store, key);

        Assert.Equal(kept, db.HasRow(key));
    }

    [Fact]
    public void Deleted_and_stored_zeros_read_back_as_the_rules_say()
    {
        Store.setIntValue("SessionNumber", 5);
        // This zero removes the row that held 5, so the read below returns its own default of 1,
        // neither 5 nor 0.
        Store.setIntValue("SessionNumber", 0);
        Store.setIntValue("TomorrowTargetidiom", 0);
        // There is no AvgDiff_word row yet, so this zero finds nothing to delete and must still
        // pass quietly.
        Store.setFloatValue("AvgDiff_word", 0f);
        Store.setBoolValue("SoundOn", false);
        Store.setStrValue("GeoInfo", "");

        Assert.Equal(1, Store.getIntValue("SessionNumber", 1));
        Assert.Equal(0, Store.getIntValue("TomorrowTargetidiom", 10));
        Assert.Equal(1f, Store.getFloatValue("AvgDiff_word", 1f));
        Assert.False(Store.getBoolValue("SoundOn", true));
        Assert.Equal("", Store.getStrValue("GeoInfo", "x"));
    }

    [Fact]
    public void Missing_keys_read_as_the_defaults()
    {
        Assert.Equal(7, Store.getIntValue("nothing", 7));
        Assert.Equal("text", Store.getStrValue("nothing", "text"));
        Assert.Equal(2.5f, Store.getFloatValue("nothing", 2.5f));
        Assert.True(Store.getBoolValue("nothing", true));
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), Store.getDTValue("nothing"));
        Assert.Equal(WordType.word, Store.GetEnumValue<WordType>("nothing"));
        // A missing key is a normal case and is not logged, unlike a row whose value sits in
        // another column.
        Assert.Empty(log.RecentLines);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_exactly_1(int stored, bool expected)
    {
        // Raw SQL is used because setBoolValue takes only true or false and so could not be asked
        // to store 2 or -1.
        db.Conn.Execute("REPLACE INTO SettingsValues (key, intValue) VALUES (?, ?)", "flag", stored);

        // The default passed is the opposite of the expected answer, so falling back to it fails
        // the test. For a stored 2 the default is true and the result must still be false.
        Assert.Equal(expected, Store.getBoolValue("flag", !expected));
    }

    [Fact]
    public void A_write_under_another_type_replaces_the_whole_row()
    {
        Store.setIntValue("k", 5);
        // The set methods replace the whole row: after this write intValue is NULL, the 5 is gone
        // and the int read falls back to 9.
        Store.setStrValue("k", "a");

        Assert.Equal("a", Store.getStrValue("k", ""));
        Assert.Null(db.Cell("k", "intValue"));
        Assert.Equal(9, Store.getIntValue("k", 9));
    }

    public static TheoryData<Func<DBSettingsWorker, object>, object> MismatchedReads => new()
    {
        { s => s.getStrValue("k", "d"), "d" },
        { s => s.getFloatValue("k", 1.5f), 1.5f },
        { s => s.getDTValue("k"), default(DateTime) },
    };

    [Theory]
    [MemberData(nameof(MismatchedReads))]
    public void A_read_under_the_wrong_type_gives_the_default_and_a_log_line(Func<DBSettingsWorker, object> read, object expected)
    {
        // Only intValue is filled, so the string, float and date getters each meet a row that
        // exists but has NULL in their own column.
        Store.setIntValue("k", 5);

        Assert.Equal(expected, read(Store));
        Assert.Contains(log.RecentLines, l => l.StartsWith("DBSettingsWorker | get", StringComparison.Ordinal) && l.Contains("\"k\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Value_reads_of_a_text_row_give_the_defaults_not_an_exception()
    {
        Store.setStrValue("k", "a");

        Assert.Equal(4, Store.getIntValue("k", 4));
        Assert.True(Store.getBoolValue("k", true));
        Assert.Equal(WordType.word, Store.GetEnumValue<WordType>("k"));
        // One log line for each of the three reads: int, bool and enum all look for a number in
        // the row and find none.
        Assert.Equal(3, log.RecentLines.Count);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(-5L)]
    [InlineData("yesterday")]
    public void Unreadable_date_times_read_as_unset_with_a_log_line(object stored)
    {
        // Raw SQL gets past the setter. The three values fail in different ways: long.MaxValue is
        // above the ticks of DateTime.MaxValue, -5 is below zero, and "yesterday" stays text
        // because SQLite does not force a column's declared type.
        db.Conn.Execute("REPLACE INTO SettingsValues (key, dtValue) VALUES (?, ?)", "LastCloseTime", stored);

        Assert.Equal(default, Store.getDTValue("LastCloseTime"));
        Assert.Single(log.RecentLines);
    }

    [Fact]
    public void Date_times_are_stored_as_their_ticks_and_keys_are_case_sensitive()
    {
        // Clocks in central Europe skip 2:30 on this night, so a conversion to UTC and back could
        // shift the value there. Storing the bare ticks avoids that. DateTime equality compares
        // ticks only, so the check below says nothing about Kind.
        var when = new DateTime(2024, 3, 31, 2, 30, 15, 123, DateTimeKind.Local);
        Store.setDTValue("LastCloseTime", when);
        Store.setIntValue("SoundOn", 3);

        Assert.Equal(when.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), db.Cell("LastCloseTime", "dtValue"));
        Assert.Equal(when, Store.getDTValue("LastCloseTime"));
        Assert.Equal(-1, Store.getIntValue("soundOn", -1));
        Assert.Equal(3, Store.getIntValue("SoundOn", -1));
    }

    [Fact]
    public void Null_key_writes_store_nothing()
    {
        Store.setStrValue("v", "keep");
        Store.setStrValue(null, "v");

        // The count of 1 is the "keep" row, so the null key neither added a row nor disturbed the
        // existing one.
        Assert.Equal(1, db.Conn.ExecuteScalar<int>("SELECT count(*) FROM SettingsValues"));
    }

    [Fact]
    public void Upserts_keep_the_other_columns_and_insert_missing_rows()
    {
        Store.setIntValue("k", 5);
        var when = new DateTime(2025, 1, 2, 3, 4, 5);

        // Unlike the set methods, an upsert changes its own column only: row "k" collects 5,
        // "text" and the date from three separate writes. For a key without a row it inserts one
        // and leaves the other columns NULL.
        Store.UpsertStrValue("k", "text");
        Store.UpsertStrValue("fresh", "new");
        Store.UpsertDTValue("k", when);
        Store.UpsertDTValue("day", when);

        Assert.Equal(5, Store.getIntValue("k", 0));
        Assert.Equal("text", Store.getStrValue("k", ""));
        Assert.Equal(when, Store.getDTValue("k"));
        Assert.Equal("new", Store.getStrValue("fresh", ""));
        Assert.Null(db.Cell("fresh", "intValue"));
        Assert.Equal(when, Store.getDTValue("day"));
        Assert.Null(db.Cell("day", "strValue"));
    }

    [Fact]
    public void Like_patterns_read_and_delete_by_family()
    {
        var when = new DateTime(2025, 5, 6);
        Store.setDTValue("BotAnswerTime_abc", when);
        Store.setDTValue("BotAnswerTime_def", when);
        Store.setIntValue("Bot", 1);

        // SQLite's LIKE ignores ASCII case, so the lower-case pattern finds the mixed-case keys,
        // although an exact key lookup is case-sensitive. Both rows hold the same date, so it does
        // not matter which one is returned.
        Assert.Equal(when, Store.getDTValueLike("botanswertime_%"));
        // In LIKE the underscore stands for any single character, so this pattern needs at least
        // 14 characters, and the short key "Bot" survives.
        Store.removeKeyLike("BotAnswerTime_%");

        Assert.Equal(default, Store.getDTValueLike("BotAnswerTime_%"));
        Assert.True(db.HasRow("Bot"));
    }

    [Fact]
    public void Timers_count_only_while_started()
    {
        // The timer has not been started, so the 5 is dropped and a message is logged instead of
        // an exception being thrown.
        Store.addTimeToTimer("t", 5);
        Assert.Equal(0, Store.getTimer("t"));
        Assert.Contains("Timer t is not runned, run timer by StartTimer() before add time", log.RecentLines);

        Store.startTimer("t", false);
        Store.addTimeToTimer("t", 5);
        Store.addTimeToTimer("t", 5);
        Assert.Equal(10, Store.getTimer("t"));

        // Passing true restarts the count, taking the timer from 10 back to 0.
        Store.startTimer("t", true);
        Assert.Equal(0, Store.getTimer("t"));

        Store.stopTimer("t");
        Store.addTimeToTimer("t", 5);
        Assert.Equal(0, Store.getTimer("t"));
    }

    [Fact]
    public void Enumerations_are_stored_by_number()
    {
        Store.SetEnumValue("TypingFieldType", TypingFieldType.Field);
        Assert.Equal(TypingFieldType.Field, Store.GetEnumValue<TypingFieldType>("TypingFieldType"));

        // Written as an int and read as an enum, which works because both use the same number in
        // the row.
        Store.setIntValue("n", 42);
        Assert.Equal(42, (int)Store.GetEnumValue<WordType>("n"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        Store.setStrValue("nickname", "Ann");
        Store.setFloatValue("AvgDiff_idiom", 0.25f);
        // Closing first makes the second connection read what reached the file, not state held by
        // the first one.
        db.Conn.Close();

        using var again = new SQLiteConnection(db.Path, storeDateTimeAsTicks: true);
        var store = new DBSettingsWorker(again);

        Assert.Equal("Ann", store.Nickname);
        Assert.Equal(0.25f, store.GetAvgDifficult(WordType.idiom));
        // The keys are sorted before comparing, so the test does not depend on the order in which
        // GetAll returns the rows.
        Assert.Equal(["AvgDiff_idiom", "nickname"], store.GetAll().Select(r => r.key).Order());
    }

    [Fact]
    public void Failures_of_the_database_reach_the_caller()
    {
        // A value of the wrong kind gives a default, but a database error such as this missing
        // table must not be hidden behind one.
        db.Conn.Execute("DROP TABLE SettingsValues");

        Assert.Throws<SQLiteException>(() => Store.getIntValue("k", 0));
        Assert.Throws<SQLiteException>(() => Store.setIntValue("k", 1));
    }

    [Fact]
    public void Row_text_form_joins_the_columns_with_blanks()
    {
        Store.setIntValue("SessionNumber", 3);
        var row = Store.GetAll().Single();

        // The two blanks come from the empty strValue between the key and the number:
        // "SessionNumber", blank, nothing, blank, "3", blank.
        Assert.StartsWith("SessionNumber  3 ", row.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("\n", row.ToString(), StringComparison.Ordinal);
    }

    private sealed class TableColumn
    {
        public string name { get; set; } = "";

        public string type { get; set; } = "";

        public int pk { get; set; }
    }
}
