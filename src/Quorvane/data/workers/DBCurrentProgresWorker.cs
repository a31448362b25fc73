using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// The table "CurrentProgress": one row per word in learning, with the exercise flags of its lesson
/// and the stage flags and dates of its repeat schedule. Dates are table time stamps (local
/// wall-clock seconds, a day is its midnight, 0 = unset). No cache: every operation runs its
/// statements at once on the calling thread, each in its own implicit transaction. Column names
/// that an operation composes are checked against the table's own columns before any SQL runs.
/// </summary>
public class DBCurrentProgresWorker
{
    private const double SecondsPerDay = 86400;
    private const double SecondsPerWeek = 604800;

    /// <summary>The stage flags that <see cref="updateWordProgress"/> may set.</summary>
    private static readonly HashSet<string> StageFlags = new(StringComparer.Ordinal)
    {
        "is_learned_flag",
        "is_repeated_flag",
        "is_finalized_flag",
        "is_repeated_month_flag",
    };

    /// <summary>Every column of the table, from its row type.</summary>
    private static readonly HashSet<string> Columns =
        new(new TableMapping(typeof(DB_Item_CurrentProgressWord)).Columns.Select(c => c.Name), StringComparer.Ordinal);

    public readonly SQLiteConnection conn;

    /// <summary>Also puts itself in place as the writer that learned word rows call.</summary>
    public DBCurrentProgresWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
        RowHooks.Current.UpdateWordProgress = updateWordProgress;
    }

    // ---- single words ----

    public DB_Item_CurrentProgressWord? GetWordProgress(string word) =>
        conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE id_word=? LIMIT 1", word).FirstOrDefault();

    public bool GetWordExerciseProgress(string id_word, int ex_number) =>
        conn.ExecuteScalar<bool>("SELECT " + ExerciseColumn(ex_number, "done") + " FROM CurrentProgress WHERE id_word=?", id_word);

    /// <summary>The points the word has earned in exercise <paramref name="ex_number"/>.</summary>
    public int GetWordExerciseScores(string id_word, int ex_number) =>
        conn.ExecuteScalar<int>("SELECT " + ExerciseColumn(ex_number, "scores_achieved") + " FROM CurrentProgress WHERE id_word=?", id_word);

    public void UpdateWordCurrentProgress(string id_word, int ex_number, string suffix, int status) =>
        conn.Execute("UPDATE CurrentProgress SET " + ExerciseColumn(ex_number, suffix) + "=? WHERE id_word=?", status, id_word);

    public void updateAllExercises(string id_word)
    {
        conn.Execute("UPDATE CurrentProgress SET exercise_2_onRepeat = 0, exercise_3_onRepeat = 0, exercise_4_onRepeat = 0, exercise_5_onRepeat = 0 WHERE id_word = ?", id_word);
        conn.Execute("UPDATE CurrentProgress SET exercise_2_done = 1, exercise_3_done = 1, exercise_4_done = 1, exercise_5_done = 1 WHERE id_word = ?", id_word);
    }

    /// <summary>
    /// Sets one stage flag. Learning a word also stamps it with the lesson day, schedules its day
    /// repeat for tomorrow (from today) and its week test for the Monday after the lesson day; the
    /// month test stamps the lesson day.
    /// </summary>
    public void updateWordProgress(string id_word, string flag_name)
    {
        if (flag_name is null || !StageFlags.Contains(flag_name))
        {
            throw new ArgumentException($"\"{flag_name}\" is not a stage flag of CurrentProgress.", nameof(flag_name));
        }
        double learned = 0, repeat = 0, finalize = 0, month = 0;
        if (flag_name == "is_learned_flag")
        {
            var lessonDay = RowHooks.Current.RequireLessonDay().Date;
            learned = Utils.ConvertToUnixTimestamp(lessonDay);
            repeat = Utils.ConvertToUnixTimestamp(Today.AddDays(1));
            finalize = Utils.ConvertToUnixTimestamp(MondayAfter(lessonDay));
        }
        else if (flag_name == "is_repeated_month_flag")
        {
            month = Utils.ConvertToUnixTimestamp(RowHooks.Current.RequireLessonDay().Date);
        }
        var dateLearned = learned > 0 ? "date_learned=" + Whole(learned) : "";
        var dateRepeat = repeat > 0 ? "date_repeat=" + Whole(repeat) : "";
        var dateFinalize = finalize > 0 ? "date_finalize=" + Whole(finalize) : "";
        var dateMonth = month > 0 ? "date_month_finalize=" + Whole(month) : "";
        AppLog.Debug("str_dateLearned: " + dateLearned);
        AppLog.Debug("str_dateRepeat: " + dateRepeat);
        AppLog.Debug("str_dateFinalize: " + dateFinalize);
        AppLog.Debug("str_date_monthRepeate: " + dateMonth);
        var assignments = new[] { flag_name + "= 1", dateLearned, dateRepeat, dateFinalize, dateMonth }.Where(a => a.Length > 0);
        conn.Execute("UPDATE CurrentProgress SET " + string.Join(", ", assignments) + " WHERE id_word=?", id_word);
    }

    /// <summary>Takes a content word into learning for the lesson day; a word already in learning stays as it is.</summary>
    public void addWord(DB_Item_BaseWords word, WordType wordType)
    {
        var row = new WordsTable(word, false, wordType.ToString(), false);
        conn.Insert(new DB_Item_CurrentProgressWord(row), "OR IGNORE");
    }

    public void deleteWordFromStudy(string word) => conn.Execute("DELETE FROM CurrentProgress WHERE id_word=?", word);

    public void addToRepeatWord(string id_word) =>
        conn.Execute("UPDATE CurrentProgress SET date_repeat = date_repeat + 86400 WHERE id_word = ?", id_word);

    public void DeleteWordsById(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count == 0)
        {
            return;
        }
        conn.Execute("DELETE FROM CurrentProgress WHERE id_word IN (" + Placeholders(ids.Count) + ")", [.. ids]);
    }

    public void DeleteWordsByType(WordType wordType) => conn.Execute("DELETE FROM CurrentProgress WHERE type = ?", Name(wordType));

    public void DeleteSkippedWordsByType(WordType wordType) =>
        conn.Execute("DELETE FROM CurrentProgress WHERE id_word IN (SELECT id_word FROM WordsTable where type = ? AND (NOT is_learned OR is_skipped))", Name(wordType));

    public int GetExcerciseProgressByIdWords(string[] id_words, int ex_number)
    {
        ArgumentNullException.ThrowIfNull(id_words);
        var column = ExerciseColumn(ex_number, "done");
        if (id_words.Length == 0)
        {
            return 0;
        }
        return conn.ExecuteScalar<int>(
            "SELECT COUNT(id_word) FROM CurrentProgress WHERE " + column + " AND id_word IN (" + Placeholders(id_words.Length) + ")", [.. id_words]);
    }

    // ---- lists ----

    public List<DB_Item_CurrentProgressWord> GetWordsInProgressTargetWeek(DateTime mondayDate, WordType wordType)
    {
        var monday = Utils.ConvertToUnixTimestamp(mondayDate);
        return conn.Query<DB_Item_CurrentProgressWord>(
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word WHERE CurrentProgress.type = ? AND NOT WordsTable.is_known AND CurrentProgress.date_added BETWEEN ? AND ? ",
            Name(wordType), monday, monday + SecondsPerWeek - 1);
    }

    public List<DB_Item_CurrentProgressWord> GetWordsAddedInDay(DateTime date, WordType wordType) =>
        conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE date_added = ? AND  type = ?", Stamp(date), Name(wordType));

    public List<DB_Item_CurrentProgressWord> GetWordsOnRepeatIncludeBefore(DateTime date) =>
        conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE date_repeat > 0 AND date_repeat <= ?", Stamp(date));

    /// <summary>
    /// The distinct repeat dates up to <paramref name="date"/> (any type) of the rows whose day repeat
    /// is still open: not repeated yet and the word not known. A finished repeat keeps its date, so
    /// only the flag tells that it is done.
    /// </summary>
    public List<double> GetOpenRepeatDatesIncludeBefore(DateTime date) =>
        conn.QueryScalars<double>(
            "SELECT DISTINCT CurrentProgress.date_repeat FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word WHERE CurrentProgress.is_repeated_flag = 0 AND CurrentProgress.date_repeat > 0 AND CurrentProgress.date_repeat <= ? AND NOT WordsTable.is_known ORDER BY CurrentProgress.date_repeat",
            Stamp(date));

    public List<DB_Item_CurrentProgressWord> GetWordsOnRepeat(DateTime date) =>
        QueryLogged(string.Format(CultureInfo.InvariantCulture, "SELECT * FROM CurrentProgress WHERE date_repeat = '{0}'", Whole(Stamp(date))));

    public List<DB_Item_CurrentProgressWord> GetWordsOnRepeat(double date_learned, WordType wordType)
    {
        var sql = "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable on CurrentProgress.id_word=WordsTable.id_word  WHERE CurrentProgress.type = ? AND CurrentProgress.date_repeat > 0 AND NOT WordsTable.is_known";
        if (date_learned > 0)
        {
            sql += " AND CurrentProgress.date_learned = " + Whole(date_learned);
        }
        return conn.Query<DB_Item_CurrentProgressWord>(sql, Name(wordType));
    }

    public List<DB_Item_CurrentProgressWord> GetAllWordsForRepeat(RepeatType repeatType) => repeatType switch
    {
        RepeatType.Learned => conn.Query<DB_Item_CurrentProgressWord>(
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable on CurrentProgress.id_word=WordsTable.id_word WHERE NOT is_known AND is_learned"),
        RepeatType.Complex => conn.Query<DB_Item_CurrentProgressWord>(
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable on CurrentProgress.id_word=WordsTable.id_word WHERE WordsTable.is_complex AND WordsTable.is_known=0"),
        _ => [],
    };

    public List<DB_Item_CurrentProgressWord> GetAllWordsForRepeat(WordType wordType, bool complex) =>
        QueryLogged(string.Format(
            CultureInfo.InvariantCulture,
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable on CurrentProgress.id_word=WordsTable.id_word WHERE CurrentProgress.type = '{0}' AND WordsTable.is_known=0 {1} AND CurrentProgress.date_learned > 0",
            Name(wordType),
            complex ? "AND WordsTable.is_complex" : ""));

    public List<DB_Item_CurrentProgressWord> GetComplexWordsOnRepeat(double date_learned, WordType wordType, bool complex)
    {
        var condition = (date_learned > 0 ? " AND CurrentProgress.date_learned = " + Whole(date_learned) : "") + (complex ? " AND WordsTable.is_complex" : "");
        return QueryLogged(string.Format(
            CultureInfo.InvariantCulture,
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable on CurrentProgress.id_word=WordsTable.id_word WHERE CurrentProgress.type = '{0}' AND WordsTable.is_known=0 {1}",
            Name(wordType),
            condition));
    }

    public List<DB_Item_CurrentProgressWord> GetWordsBeforeDate(double date, WordType wordType) =>
        conn.Query<DB_Item_CurrentProgressWord>(
            "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word  WHERE CurrentProgress.type = ? AND CurrentProgress.date_added <= ? AND NOT WordsTable.is_known",
            Name(wordType), date);

    public List<DB_Item_CurrentProgressWord> GetWordsOnFinalTest(double date, WordType wordType, bool complexOnly)
    {
        var sql = "SELECT CurrentProgress.* FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word  WHERE CurrentProgress.type = ? AND CurrentProgress.is_repeated_flag AND CurrentProgress.date_finalize = ? AND WordsTable.is_known=0 ";
        if (complexOnly)
        {
            sql += " AND WordsTable.is_complex";
        }
        return conn.Query<DB_Item_CurrentProgressWord>(sql, Name(wordType), date);
    }

    /// <summary>The type's learned, not known words learned on the day; only <c>id_word</c> of each record is filled.</summary>
    public List<DB_Item_BaseWords> GetLearnedByDateByType(DateTime date, WordType type)
    {
        var sql = string.Format(
            CultureInfo.InvariantCulture,
            "SELECT * FROM CurrentProgress WHERE id_word IN( SELECT id_word FROM WordsTable WHERE NOT is_known AND is_learned AND type='{0}' AND date_learned={1})",
            Name(type),
            Whole(Stamp(date)));
        AppLog.Debug(sql);
        return [.. conn.Query<DB_Item_id_word>(sql).Select(r => new DB_Item_BaseWords { id_word = r.id_word })];
    }

    /// <summary>
    /// For every day and type at once, what <see cref="GetLearnedByDateByType"/> counts: the lesson
    /// rows of the type's learned, not known words, by the day they were learned. One grouped read
    /// for a walk over many days; a day or type without a word counts 0.
    /// </summary>
    public Func<DateTime, WordType, int> GetLearnedCountsByDay()
    {
        // A word's row is counted once per day and type it was learned on, as the per-day look-up
        // counts each lesson row whose id it finds; only numeric dates and text types can match there.
        var counts = conn.Query<LearnedCount>(
            "SELECT w.type AS Type, w.date_learned AS Day, COUNT(*) AS Count FROM CurrentProgress AS c JOIN (SELECT DISTINCT id_word, type, date_learned FROM WordsTable WHERE NOT is_known AND is_learned AND typeof(type) = 'text' AND typeof(date_learned) IN ('integer', 'real')) AS w ON c.id_word = w.id_word GROUP BY w.type, w.date_learned")
            .ToDictionary(r => (r.Type, r.Day), r => r.Count);
        return (date, type) => counts.GetValueOrDefault((Name(type), Math.Floor(Stamp(date))));
    }

    // ---- counts and single values ----

    public int GetCountWordsOnRepeat(DateTime date) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE date_repeat = ?", Stamp(date));

    public int GetCountWordsOnFinalTest(DateTime date) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE date_finalize = ?", Stamp(date));

    public int GetCountWordsReadyOnFinalTest(double date, WordType wordType) =>
        conn.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM CurrentProgress  LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word   WHERE CurrentProgress.is_finalized_flag = 0 AND CurrentProgress.date_finalize > 0 AND CurrentProgress.date_finalize <= ? AND CurrentProgress.type = ? AND NOT WordsTable.is_known ",
            OrToday(date), Name(wordType));

    public int GetNeedsRepeatWordsCount(double date, WordType wordType) =>
        conn.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word  WHERE  CurrentProgress.is_repeated_flag = 0 AND CurrentProgress.date_repeat > 0 AND CurrentProgress.date_repeat <= ? AND CurrentProgress.type = ? AND NOT WordsTable.is_known ",
            OrToday(date), Name(wordType));

    public int GetCountCompletedWordsOnRepeat(double timestampDate, WordType wordType) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND is_repeated_flag AND date_repeat = ?", Name(wordType), timestampDate);

    public int GetCountNonRepeatedWordsInPeriod(double firstDate, double secondDate, WordType wordType) =>
        conn.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word WHERE CurrentProgress.type = ? AND CurrentProgress.is_repeated_flag = 0 AND CurrentProgress.is_learned_flag AND CurrentProgress.date_added BETWEEN ? AND ? AND NOT WordsTable.is_known AND((CurrentProgress.type = 'idiom' AND CurrentProgress.id_word IN(SELECT id_word FROM IdiomsTable)) OR(CurrentProgress.type = 'word' AND CurrentProgress.id_word in (SELECT id_word FROM BaseWordsTable)) OR(CurrentProgress.type = 'irverb' AND CurrentProgress.id_word in (SELECT id_word FROM IrrVerbsTable)) OR(CurrentProgress.type = 'pverb' AND CurrentProgress.id_word in (SELECT id_word FROM PhrasalVerbsTable)))",
            Name(wordType), firstDate, secondDate);

    public int GetCountCompletedWordsWeekRepeat(double timestampDate, WordType wordType) =>
        conn.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM CurrentProgress  LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word  WHERE CurrentProgress.type = ? AND CurrentProgress.is_finalized_flag AND CurrentProgress.date_finalize = ? AND NOT WordsTable.is_known",
            Name(wordType), timestampDate);

    public int GetTotalCountOfLearnedWordsByType(WordType wordType) =>
        conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND is_learned_flag", 0, Name(wordType));

    public int GetTotalCountOfLearnedWordsByType(double date, WordType wordType) =>
        conn.ExecuteScalarDefValue(
            "SELECT COUNT(*) FROM CurrentProgress LEFT JOIN WordsTable ON CurrentProgress.id_word=WordsTable.id_word WHERE is_learned_flag AND NOT WordsTable.is_known AND CurrentProgress.date_learned = ? AND CurrentProgress.type = ? ",
            0, date, Name(wordType));

    public int GetTotalCountOfLearnedWordsByTypeBeforeDate(double date, WordType wordType) =>
        conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM CurrentProgress WHERE is_learned_flag AND date_learned < ? AND type = ? ", 0, date, Name(wordType));

    public bool IsDateFinalTestExist(double date, WordType wordType) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND date_finalize = ?", Name(wordType), date) > 0;

    public int GetCountWordsOnRepeatInExercise(double date, int ex_number, WordType wordType, bool includeLearned)
    {
        var sql = "SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND " + ExerciseColumn(ex_number, "onRepeat") + "  AND date_added = ?";
        if (!includeLearned)
        {
            sql += " AND NOT is_learned_flag";
        }
        return conn.ExecuteScalar<int>(sql, Name(wordType), date);
    }

    public int GetPercentageForDifficult(float difficult) =>
        conn.ExecuteScalar<int>("SELECT Percentage FROM DifficultPercentages WHERE AverageDifficult>=? ORDER BY AverageDifficult LIMIT 1;", (double)difficult);

    /// <summary>The earliest day on which a word in learning was learned; today when none was, or when the query fails.</summary>
    public DateTime GetOldestLearnedWordDate()
    {
        try
        {
            var oldest = conn.ExecuteScalar<double>("SELECT min(date_learned) FROM CurrentProgress WHERE date_learned > 0");
            return oldest > 0 ? Utils.ConvertFromUnixTimestamp(oldest) : Today;
        }
        catch (Exception e)
        {
            AppLog.Error("DBCurrentProgresWorker | GetOldestLearnedWordDate | " + e.Message);
            return Today;
        }
    }

    // ---- lesson and week checks ----

    /// <summary>Whether the words learned for the lesson of <paramref name="date"/> reach that day's stored target (false without one).</summary>
    public bool IsLessonFinished(double date, WordType wordType)
    {
        var target = DBCalendarWorker.WordTypeTarget(conn, date, wordType);
        if (target == 0)
        {
            return false;
        }
        var count = conn.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND date_added = ? AND is_learned_flag AND is_learned_flag AND id_word IN (SELECT id_word FROM WordsTable where type = ? AND NOT  is_known)",
            Name(wordType), date, Name(wordType));
        return count >= target;
    }

    /// <summary>Whether enough words were chosen for the day: tomorrow against the tomorrow target, other days against their stored target.</summary>
    public bool IsLessonFullFilled(double date, WordType wordType)
    {
        var target = date == Utils.ConvertToUnixTimestamp(Today.AddDays(1))
            ? new DBSettingsWorker(conn).getTomorrowTarget(wordType)
            : DBCalendarWorker.WordTypeTarget(conn, date, wordType);
        if (target == 0)
        {
            return false;
        }
        return CountAddedOn(date, wordType) >= target;
    }

    /// <summary>True when every learned word of the current word type chosen last week has had its day repeat.</summary>
    public bool IsLastWeekCompleted()
    {
        var monday = Utils.ConvertToUnixTimestamp(ThisWeeksMonday());
        return GetCountNonRepeatedWordsInPeriod(monday - SecondsPerWeek, monday - SecondsPerDay, CurrentWordType) <= 0;
    }

    /// <summary>True when no learned word of the current word type chosen before this week still waits for its day repeat.</summary>
    public bool HaveUnrepeatedWords()
    {
        var monday = Utils.ConvertToUnixTimestamp(ThisWeeksMonday());
        return GetCountNonRepeatedWordsInPeriod(0, monday - SecondsPerDay, CurrentWordType) < 1;
    }

    /// <summary>
    /// Drops the words chosen for tomorrow beyond the type's tomorrow target, the latest chosen first
    /// to go, and marks them skipped; returns how many were dropped.
    /// </summary>
    public int CheckAndFixOversizeTomorrow(WordType wordType)
    {
        var target = new DBSettingsWorker(conn).getTomorrowTarget(wordType);
        var tomorrow = Utils.ConvertToUnixTimestamp(Today.AddDays(1));
        var surplus = CountAddedOn(tomorrow, wordType) - target;
        if (surplus <= 0)
        {
            return 0;
        }
        var ids = conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE type = ? AND date_added = ?", Name(wordType), tomorrow)
            .Skip(Math.Max(target, 0))
            .Select(r => (object)r.id_word)
            .ToArray();
        if (ids.Length > 0)
        {
            var inList = Placeholders(ids.Length);
            conn.Execute("DELETE FROM CurrentProgress WHERE id_word IN (" + inList + ")", ids);
            conn.Execute("UPDATE WordsTable SET is_skipped = 1 WHERE id_word IN (" + inList + ")", ids);
        }
        return surplus;
    }

    // ---- helpers ----

    /// <summary>Today's local midnight on the app's clock.</summary>
    private static DateTime Today => Utils.localTime().Date;

    private static WordType CurrentWordType => RowHooks.Current.CurrentWordType?.Invoke() ?? WordType.word;

    internal static DateTime MondayAfter(DateTime day) => day.Date.AddDays((((7 - (int)day.DayOfWeek) % 7) + 1));

    internal static DateTime ThisWeeksMonday()
    {
        var today = Today;
        return today.DayOfWeek == DayOfWeek.Sunday ? today.AddDays(-6) : today.AddDays(1 - (int)today.DayOfWeek);
    }

    internal static string Name(WordType type) => WordTypeInfo.StoredName(type);

    /// <summary>A time stamp as the whole number of seconds written into a statement.</summary>
    internal static string Whole(double stamp) => Math.Floor(stamp).ToString("0", CultureInfo.InvariantCulture);

    internal static string Placeholders(int count) => string.Join(",", Enumerable.Repeat("?", count));

    private static double Stamp(DateTime date) => Utils.ConvertToUnixTimestamp(date);

    private static double OrToday(double date) => date == 0 ? Utils.ConvertToUnixTimestamp(Today) : date;

    /// <summary>The name of an exercise column, refused unless the table has it.</summary>
    private static string ExerciseColumn(int exNumber, string suffix)
    {
        var column = "exercise_" + exNumber.ToString(CultureInfo.InvariantCulture) + "_" + suffix;
        if (!Columns.Contains(column))
        {
            throw new ArgumentException($"CurrentProgress has no column \"{column}\".");
        }
        return column;
    }

    private int CountAddedOn(double date, WordType wordType) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM CurrentProgress WHERE type = ? AND date_added = ?", Name(wordType), date);

    private List<DB_Item_CurrentProgressWord> QueryLogged(string sql)
    {
        AppLog.Debug(sql);
        return conn.Query<DB_Item_CurrentProgressWord>(sql);
    }

    /// <summary>One row of <see cref="GetLearnedCountsByDay"/>.</summary>
    private sealed class LearnedCount
    {
        public string Type { get; set; } = "";

        public double Day { get; set; }

        public int Count { get; set; }
    }
}
