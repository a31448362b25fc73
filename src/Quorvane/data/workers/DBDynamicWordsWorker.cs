using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// The table "WordsTable": the user's own state of every word they touched. Dates are table time
/// stamps (local wall-clock seconds, a day is its midnight). No cache: every operation runs at once
/// on the calling thread, each statement in its own implicit transaction. A column name given by a
/// caller is checked against the table's own columns before any SQL runs.
/// </summary>
public class DBDynamicWordsWorker
{
    /// <summary>Every column of the table, from its row type.</summary>
    private static readonly HashSet<string> Columns =
        new(new TableMapping(typeof(WordsTable)).Columns.Select(c => c.Name), StringComparer.Ordinal);

    public readonly SQLiteConnection conn;

    /// <summary>Also puts itself in place as the source of queue positions that new queued rows take.</summary>
    public DBDynamicWordsWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
        RowHooks.Current.LastInQueuePriority = getLastInQueuePriority;
    }

    // ---- counts ----

    public int GetLearnedWordsCount() => Count("SELECT COUNT(*) FROM WordsTable WHERE is_known OR is_learned");

    public int GetLearnedWordsCountNew() => Count("SELECT COUNT(*) FROM WordsTable WHERE is_learned;");

    public int GetLearnedWordsCount(double date) => Count("SELECT COUNT(*) FROM WordsTable WHERE is_learned AND date_learned = ?", date);

    /// <summary>
    /// <see cref="GetLearnedWordsCount(double)"/> for every day from <paramref name="firstDate"/>
    /// through <paramref name="lastDate"/> in one read: the days with learned words and their counts.
    /// </summary>
    public Dictionary<double, int> GetLearnedWordsCountPerDay(double firstDate, double lastDate) =>
        conn.Query<LearnedOnDay>(
            "SELECT date_learned AS Day, COUNT(*) AS Count FROM WordsTable WHERE is_learned AND date_learned BETWEEN ? AND ? GROUP BY date_learned",
            firstDate, lastDate).ToDictionary(d => d.Day, d => d.Count);

    public int GetLearnedWordsCount(double date, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_learned AND date_learned = ? AND NOT is_known", Name(wordType), date);

    public int GetLearnedWordsCount(WordType wordType) => Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_learned", Name(wordType));

    public int GetLearnedWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_learned AND date_learned BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetLearnedComplexWordsCount(double date, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_complex AND is_learned AND NOT is_known AND date_learned = ? ", Name(wordType), date);

    public int GetLearnedComplexWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_learned AND is_complex AND date_learned BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetLearnedNotKnownWordsCount(double startDate, double lastDate) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE NOT is_known AND is_learned AND date_learned BETWEEN ? AND ?", startDate, lastDate);

    public int GetRepeatedWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_repeated AND date_of_repeat BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetRepeatedComplexWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_repeated AND is_complex AND date_of_repeat BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetTestedWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_tested AND date_of_test BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetTestedComplexWordsCount(double startDate, double lastDate, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_tested AND is_complex AND date_of_test BETWEEN ? AND ?", Name(wordType), startDate, lastDate);

    public int GetMonthRepeatedWordsCount(WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_month_repeated ", Name(wordType));

    public int GetMonthRepeatedComplexWordsCount(WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND is_month_repeated AND is_complex ", Name(wordType));

    public int GetCountWithoutMistakes(double date) => Count("SELECT COUNT(*) FROM WordsTable WHERE date_learned = ? AND mistakes = 0", date);

    public int GetCountWithoutMistakes(double date, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND date_learned = ? AND mistakes = 0", Name(wordType), date);

    public int GetCountWithoutHints(double date) => Count("SELECT COUNT(*) FROM WordsTable WHERE date_learned = ? AND hints_used = 0", date);

    public int GetCountWithoutHints(double date, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE type = ? AND date_learned = ? AND hints_used = 0", Name(wordType), date);

    public int GetSkippedWordsCount(WordType wordType) =>
        Count("SELECT count(*) FROM WordsTable WHERE type = ? AND (NOT is_learned OR is_skipped)", Name(wordType));

    public bool IsDateRepeatExist(double date, WordType wordType) =>
        Count("SELECT COUNT(*) FROM WordsTable WHERE date_of_repeat = ? AND type =?", date, Name(wordType)) > 0;

    // ---- averages of a word type ----

    /// <summary>The learned words' average first difficulty, rounded to 2 decimals with ties to even.</summary>
    public float GetAvgDifficult(WordType wordType)
    {
        var avg = conn.ExecuteScalar<float>("SELECT COALESCE(AVG(first_difficult), 0) FROM WordsTable WHERE type = ? AND is_learned = 1", Name(wordType));
        var rounded = MathF.Round(avg, 2, MidpointRounding.ToEven);
        AppLog.Debug(string.Format(CultureInfo.InvariantCulture, "GetAvgDifficult | avgDiff: {0} | avgDiffRounded: {1}", avg, rounded));
        return rounded;
    }

    public float GetAvgHints(WordType wordType) =>
        conn.ExecuteScalar<float>("SELECT COALESCE(AVG(hints_used), 0) FROM WordsTable WHERE type == ?", Name(wordType));

    public float GetAvgMistakes(WordType wordType) =>
        conn.ExecuteScalar<float>("SELECT COALESCE(AVG(mistakes), 0) FROM WordsTable WHERE type == ?", Name(wordType));

    /// <summary>The average in whole units (fraction dropped); 1000 when the type has no rows.</summary>
    public float GetAvgTimeOnChar(WordType wordType) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(AVG(time_on_char), 1000) FROM WordsTable WHERE type == ?", 1000, Name(wordType));

    /// <summary>The average in whole units (fraction dropped); 1000 when the type has no rows.</summary>
    public float GetAvgTimePause(WordType wordType) =>
        conn.ExecuteScalarDefValue("SELECT COALESCE(AVG(time_pause), 1000) FROM WordsTable WHERE type == ?", 1000, Name(wordType));

    // ---- single rows and lists ----

    public WordsTable? getWordById(string id) =>
        conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word = ? LIMIT 1", id).FirstOrDefault();

    public List<WordsTable> getListWordsByIds(string[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return ids.Length == 0 ? [] : conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word IN (" + Placeholders(ids.Length) + ")", [.. ids]);
    }

    public List<WordsTable> GetWordsListById(List<string> ids, int limit)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count == 0)
        {
            return [];
        }
        return conn.Query<WordsTable>(
            "SELECT * FROM WordsTable WHERE id_word IN (" + Placeholders(ids.Count) + ") ORDER BY rating DESC LIMIT ?", [.. ids, limit]);
    }

    public List<WordsTable> getListWordsLearnedByDate(double date, WordType wordType, bool includeIsKnown)
    {
        var sql = "SELECT * FROM WordsTable WHERE date_learned = ? AND type = ? ";
        if (!includeIsKnown)
        {
            sql += "AND is_known = 0";
        }
        return conn.Query<WordsTable>(sql, date, Name(wordType));
    }

    public List<WordsTable> getListComplexWordsLearnedByDate(double date, WordType wordType) =>
        conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE is_complex AND date_learned = ? AND type = ?", date, Name(wordType));

    public List<WordsTable> getListWordsRepeatedByDate(double date, WordType wordType) =>
        conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE date_of_repeat = ? AND is_repeated AND type = ?", date, Name(wordType));

    public List<WordsTable> getListWordsTestedByDate(double date, WordType wordType) =>
        conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE date_of_test = ? AND is_tested AND type = ?", date, Name(wordType));

    public List<WordsTable> GetMonthRepeatedWordsByDate(double date, WordType wordType) =>
        conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE date_of_month_repeat = ? AND is_month_repeated AND type = ?", date, Name(wordType));

    public IEnumerable<DB_Item_id_word> GetAllIds() => conn.Query<DB_Item_id_word>("SELECT id_word FROM WordsTable");

    /// <summary>The ids of the current word type's words chosen for the lesson day; never null.</summary>
    public string[] GetCurrentLessonWords()
    {
        var lessonDay = Utils.ConvertToUnixTimestamp(RowHooks.Current.RequireLessonDay().Date);
        var type = RowHooks.Current.CurrentWordType?.Invoke() ?? WordType.word;
        var sql = string.Format(
            CultureInfo.InvariantCulture,
            "SELECT * FROM WordsTable WHERE date_added == '{0}' AND type == '{1}'",
            DBCurrentProgresWorker.Whole(lessonDay),
            Name(type));
        AppLog.Debug(sql);
        return [.. conn.Query<DB_Item_id_word>(sql).Select(r => r.id_word)];
    }

    /// <summary>The highest queue position, at least 0.</summary>
    public int getLastInQueuePriority() => Math.Max(conn.ExecuteScalar<int>("SELECT COALESCE(MAX(in_queue), -1) FROM WordsTable"), 0);

    // ---- writes ----

    /// <summary>Sets one column of a word; <paramref name="key"/> must name a column of the table.</summary>
    public void updateWordField(string id, string key, object value)
    {
        if (key is null || !Columns.Contains(key))
        {
            throw new ArgumentException($"WordsTable has no column \"{key}\".", nameof(key));
        }
        conn.Execute("UPDATE WordsTable SET " + key + "=? WHERE id_word=?", value, id);
    }

    public void updateWord(WordsTable word, bool updateFirstDifficult)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (updateFirstDifficult)
        {
            word.first_difficult = word.difficult;
        }
        conn.Update(word);
    }

    public void UpdateWord(WordsTable word) => conn.Update(word);

    public void UpdateWordById(string idWord, double dateAdded) =>
        conn.Execute("UPDATE WordsTable SET date_added=? WHERE id_word=?", dateAdded, idWord);

    /// <summary>
    /// The word is a queue entry again that is not added: no date, and a place in the queue; taking
    /// it cleared its old place, so it gets the place after the last.
    /// </summary>
    public void ReturnToQueue(string idWord) =>
        conn.Execute("UPDATE WordsTable SET date_added = 0, in_queue = CASE WHEN in_queue > 0 THEN in_queue ELSE ? END WHERE id_word = ?", getLastInQueuePriority() + 1, idWord);

    /// <summary>
    /// The word rows of words taken out of a lesson (their lesson rows gone): a word the user marked as
    /// a favourite or put in the own queue keeps its row, undated and (for a queue word) back in the
    /// queue; any other word's row goes, so the word is a new word again. Returns the rows that went.
    /// </summary>
    public List<WordsTable> ReleaseFromLesson(List<WordsTable> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var kept = words.Where(w => w.is_favor || w.custom_queue).ToList();
        var gone = words.Except(kept).ToList();
        DeleteWordByIds([.. gone.Select(w => w.id_word ?? "")]);
        foreach (var word in kept)
        {
            if (word.custom_queue)
            {
                ReturnToQueue(word.id_word ?? "");
            }
            else
            {
                UpdateWordById(word.id_word ?? "", 0);
            }
        }
        return gone;
    }

    public void DeleteWordById(string id) => conn.Execute("DELETE FROM WordsTable WHERE id_word = ?", id);

    public void DeleteWordByIds(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count > 0)
        {
            conn.Execute("DELETE FROM WordsTable WHERE id_word IN (" + Placeholders(ids.Count) + ")", [.. ids]);
        }
    }

    public void DeleteWordsByType(WordType wordType) => conn.Execute("DELETE FROM WordsTable WHERE type = ?", Name(wordType));

    public void DeleteSkippedWordsByType(WordType wordType) =>
        conn.Execute("DELETE FROM WordsTable WHERE type = ? AND (NOT is_learned OR is_skipped)", Name(wordType));

    /// <summary>
    /// Puts a content word into the user's words (chosen, skipped, moved or known). Unless the word
    /// was taken from the queue, its place in the learning order becomes the type's last order
    /// number. An existing row gets its points, queue place, skipped flag and day reset; others keep theirs.
    /// </summary>
    public void addWord(DB_Item_BaseWords word, bool skipped, WordType wordType, bool learned)
    {
        ArgumentNullException.ThrowIfNull(word);
        var existing = getWordById(word.id_word ?? "");
        var queued = existing is not null && existing.in_queue > 0;
        if (WordTypeInfo.Of(wordType) is { } type && !queued)
        {
            new DBSettingsWorker(conn).Set(type.LastOrderKey, word.id);
        }
        var row = new WordsTable(word, skipped, Name(wordType), learned);
        var changed = conn.Execute(
            "UPDATE WordsTable SET scores =?, in_queue =?, is_skipped=?, date_added=? WHERE id_word =? ",
            row.scores, row.in_queue, row.is_skipped, row.date_added, row.id_word);
        if (changed == 0)
        {
            conn.Insert(row, "OR IGNORE");
        }
    }

    /// <summary>Sets the favourite flag of the row's word; inserts the row when the word has none.</summary>
    public void addInFavoritesWord(CategoryWord word, bool add_inQueue) => addInFavoritesWord(new WordsTable(word, add_inQueue, false), add_inQueue);

    /// <summary>Sets the favourite flag of the row's word; inserts the row when the word has none.</summary>
    public void addInFavoritesWord(WordsTable word, bool add_inQueue)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (conn.Execute("UPDATE WordsTable SET is_favor =? WHERE id_word =? ", word.is_favor, word.id_word) == 0)
        {
            conn.Insert(word, "OR IGNORE");
        }
    }

    /// <summary>Queues the word behind the others (or takes it out) and clears its skipped flag; inserts a row when it has none.</summary>
    public void addInQueueWord(CategoryWord word, bool add_inQueue, bool customQueue)
    {
        var row = new WordsTable(word, add_inQueue, customQueue);
        if (conn.Execute("UPDATE WordsTable SET in_queue =?, is_skipped = 0 WHERE id_word =? ", row.in_queue, row.id_word) == 0)
        {
            conn.Insert(row, "OR IGNORE");
        }
    }

    /// <summary>Sets the row's queue position on the word; inserts the row when the word has none.</summary>
    public void addInQueueWord(WordsTable word, bool add_inQueue)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (conn.Execute("UPDATE WordsTable SET in_queue =? WHERE id_word =? ", word.in_queue, word.id_word) == 0)
        {
            conn.Insert(word, "OR IGNORE");
        }
    }

    // ---- helpers ----

    private static string Name(WordType type) => WordTypeInfo.StoredName(type);

    private static string Placeholders(int count) => DBCurrentProgresWorker.Placeholders(count);

    private int Count(string sql, params object[] args) => conn.ExecuteScalar<int>(sql, args);

    /// <summary>One day's count of learned words.</summary>
    private sealed class LearnedOnDay
    {
        public double Day { get; set; }

        public int Count { get; set; }
    }
}
