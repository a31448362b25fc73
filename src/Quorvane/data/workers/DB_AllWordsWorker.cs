using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// Content of one word type joined with the user's state: lesson candidates, the user's queue, the
/// lesson's words, distractors, resets of a type's progress and the words the user added. Holds only
/// the main connection and keeps no cache. Table, view and language-column names are written into
/// the statements only from the fixed maps below; every value is bound.
/// </summary>
public partial class DB_AllWordsWorker
{
    /// <summary>The largest order number a word of the shipped content or the user can have; ids above are kept apart.</summary>
    private const int MaxOrderId = 65536;

    public readonly SQLiteConnection conn;

    public readonly WordType wordType;

    public DB_AllWordsWorker(SQLiteConnection conn, WordType wordType)
    {
        ArgumentNullException.ThrowIfNull(conn);
        wordTypeCategories = NewWordTypeCategories();
        upperCategories = NewUpperCategories();
        themeCategories = NewThemeCategories();
        classNumberCategories = NewClassNumberCategories();
        difficultyCategories = NewDifficultyCategories();
        topCategories = NewTopCategories();
        topByWordTypeCategories = NewTopByWordTypeCategories();
        this.conn = conn;
        this.wordType = wordType;
    }

    // ---- content sources ----

    // A worker made for a value that is none of the four types reads the words' sources.

    /// <summary>The content table ({T}).</summary>
    public string GetTableName() => WordTypeInfo.OrWords(wordType).ContentTable;

    /// <summary>The view with the user's state ({V}).</summary>
    public string GetViewTableName() => WordTypeInfo.OrWords(wordType).UserView;

    /// <summary>The source of the dictionary's lists ({L}).</summary>
    public string GetDBWordTypeTable() => WordTypeInfo.OrWords(wordType).ListSource;

    // ---- lesson candidates and order numbers ----

    /// <summary>
    /// Up to <paramref name="count"/> words from order number <paramref name="startOrderId"/> on that
    /// have no row in either user table; without a start, from the type's last order number.
    /// </summary>
    public List<DB_Item_BaseWords> getNextBasicWords(int count, int? startOrderId = null)
    {
        var sql = "SELECT * FROM " + GetTableName() + " WHERE (id >= ?) AND id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable) LIMIT ?";
        AppLog.Debug(sql);
        return conn.Query<DB_Item_BaseWords>(sql, startOrderId ?? LastOrderId(), count);
    }

    /// <summary>
    /// One page of the selection list: ids from the level start + <paramref name="startOrderId"/> + 1
    /// (without a start, the type's last order number), keeping the words chosen on the current calendar day.
    /// </summary>
    public List<DB_Item_BaseWords> GetWordsWithOffset(int count, int? startOrderId = null) =>
        conn.Query<DB_Item_BaseWords>(
            "SELECT * FROM " + GetTableName() + " WHERE (id >= ?) AND id_word NOT IN ( SELECT id_word FROM CurrentProgress WHERE (date_added != ?)) LIMIT ?",
            (startOrderId ?? LastOrderId()) + Settings.GetWordDifficultyOrderId(wordType) + 1, CurrentCalendarDate(), count);

    /// <summary>The <paramref name="count"/> highest ids below <paramref name="start"/> that are not in learning, ascending.</summary>
    public List<DB_Item_BaseWords> getPrevBasicWords(int count, int start)
    {
        var sql = "SELECT * FROM (SELECT * FROM " + GetTableName() + " WHERE (id BETWEEN 0 AND ?) AND id_word NOT IN (SELECT id_word FROM CurrentProgress) ORDER BY id DESC LIMIT ?) ORDER BY id";
        AppLog.Debug(ReplaceParameters(sql, start - 1, count));
        return conn.Query<DB_Item_BaseWords>(sql, start - 1, count);
    }

    /// <summary>True when no word of the type from the current last order number on is free of both user tables.</summary>
    public bool SectionFinished() =>
        conn.ExecuteScalarDefValue(
            "SELECT COUNT(*) FROM " + GetViewTableName() + " WHERE (id >= ?) AND id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable)",
            0, Settings.getLastBasicOrderNum(CurrentWordType())) == 0;

    public int GetCountAllWords() => conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM " + GetTableName(), 0);

    // ---- the user's own queue ----

    public List<DB_Item_BaseWords> GetCustomQueue(int count, int offset)
    {
        var ids = conn.Query<DB_Item_id_word>(
            "SELECT id_word FROM WordsTable WHERE is_skipped == 0 AND is_known == 0 AND custom_queue == 1 AND type=? AND id_word NOT IN (SELECT id_word FROM CurrentProgress) ORDER BY in_queue ASC LIMIT ? OFFSET ?",
            CurrentTypeName(), count, offset);
        var words = new List<DB_Item_BaseWords>(ids.Count);
        foreach (var id in ids)
        {
            if (getWordById(id.id_word) is { } word)
            {
                words.Add(word);
            }
        }
        return words;
    }

    /// <summary>
    /// Empties the learner's own queue of the current type (words not skipped, not known, not in
    /// learning). A row that holds nothing but its queue entry is deleted; a row that holds more (a
    /// favourite, points, attempts or stages of a word once studied) only leaves the queue, so
    /// nothing else the learner did is lost. One commit.
    /// </summary>
    public void ClearCustomQueue()
    {
        const string queued = "is_skipped == 0 AND is_known == 0 AND custom_queue == 1 AND type=? AND id_word NOT IN (SELECT id_word FROM CurrentProgress)";
        const string onlyQueued = "is_favor == 0 AND scores == 0 AND date_added == 0 AND date_learned == 0 AND count_attempts == 0 AND mistakes == 0 AND hints_used == 0"
            + " AND is_learned == 0 AND is_repeated == 0 AND is_month_repeated == 0 AND is_tested == 0 AND is_complex == 0";
        var type = CurrentTypeName();
        conn.RunInTransaction(() =>
        {
            conn.Execute("DELETE FROM WordsTable WHERE " + queued + " AND " + onlyQueued, type);
            conn.Execute("UPDATE WordsTable SET in_queue = -1, custom_queue = 0 WHERE " + queued, type);
        });
    }

    /// <summary>Puts the word into the queue (behind the last queued one when <paramref name="add_inQueue"/>); a new row is inserted only when the word has none.</summary>
    public void AddWordToQueue(CategoryWord word, bool add_inQueue, bool customQueue)
    {
        var row = new WordsTable(word, add_inQueue, customQueue, add_inQueue ? UserWords().getLastInQueuePriority() + 1 : -1);
        if (conn.Execute("UPDATE WordsTable SET in_queue =?, is_skipped = 0 WHERE id_word =? ", row.in_queue, row.id_word) == 0)
        {
            conn.Insert(row, "OR IGNORE");
        }
    }

    public void RemoveWordFromQueue(CategoryWord word)
    {
        ArgumentNullException.ThrowIfNull(word);
        UserWords().updateWordField(word.id_word, "in_queue", -1);
    }

    // ---- resets of the current type's progress ----

    public void ResetLastOrderId()
    {
        if (WordTypeInfo.Of(CurrentWordType()) is { } type)
        {
            Settings.Set(type.LastOrderKey, 0);
        }
    }

    /// <summary>
    /// Deletes the current word type's rows from both user tables and sets that type's last order
    /// number to 0 ("BasicIdiomOrderId" for idioms, and so on); the other types' order numbers stay.
    /// </summary>
    public void EraseProgress()
    {
        var type = CurrentWordType();
        CurrentProgress().DeleteWordsByType(type);
        UserWords().DeleteWordsByType(type);
        ResetLastOrderId();
    }

    public void LearnSkipped()
    {
        var type = CurrentWordType();
        CurrentProgress().DeleteSkippedWordsByType(type);
        UserWords().DeleteSkippedWordsByType(type);
        ResetLastOrderId();
    }

    public bool HaveSkippedWords() => UserWords().GetSkippedWordsCount(CurrentWordType()) > 0;

    // ---- the lesson's words and single lookups ----

    public List<DB_Item_BaseWords> getCurrentProgressWords(int limit, double date, bool onlyForLearn)
    {
        var sql = "SELECT * FROM " + GetTableName() + " WHERE id_word IN (SELECT id_word FROM CurrentProgress WHERE date_added = ?)";
        if (onlyForLearn)
        {
            sql += " AND id_word IN (SELECT id_word FROM WordsTable WHERE is_known=0) ";
        }
        return conn.Query<DB_Item_BaseWords>(sql + " LIMIT ?", DateOrToday(date), limit);
    }

    public int getCurrentProgressWordsCount(double date) =>
        conn.ExecuteScalarDefValue(
            "SELECT COUNT(*) FROM " + GetTableName() + " WHERE id_word IN (SELECT id_word FROM CurrentProgress WHERE date_added = ?)", 0, DateOrToday(date));

    /// <summary>The number of words of every type added on <paramref name="date"/> whose first exercise is done.</summary>
    public int getAddedWordsCountByDate(double date) =>
        conn.Query<DB_Item_id_word>("SELECT id_word FROM CurrentProgress WHERE (exercise_1_done == 1 AND date_added==?)", date).Count;

    public List<DB_Item_CurrentProgressWord> getCurrentProgressWords() => conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress");

    public List<DB_Item_CurrentProgressWord> GetCurrentProgressWords() => getCurrentProgressWords();

    public List<DB_Item_BaseWords> getWordsByIdWords(IReadOnlyList<string> id_words)
    {
        ArgumentNullException.ThrowIfNull(id_words);
        if (id_words.Count == 0)
        {
            return [];
        }
        return conn.Query<DB_Item_BaseWords>("SELECT * FROM " + GetTableName() + " WHERE id_word IN (" + Placeholders(id_words.Count) + ")", [.. id_words]);
    }

    public DB_Item_BaseWords? getWordById(string id_word) =>
        conn.Query<DB_Item_BaseWords>("SELECT * FROM " + GetTableName() + " WHERE id_word=?", id_word).FirstOrDefault();

    public string? GetQuestionEN_ByWordId(string id_word) =>
        conn.ExecuteScalarDefValue<string?>("SELECT question_en FROM " + GetTableName() + " WHERE id_word = ?", null, id_word);

    /// <summary>The text of the language column of <paramref name="lang"/> ("en", "ru", "es", "pt"); another code reads the Russian column.</summary>
    public string? getTranslationWord(string id_word, string lang) =>
        conn.ExecuteScalarDefValue<string?>("SELECT " + LanguageColumn(lang, allowEnglish: true) + " FROM " + GetTableName() + " WHERE id_word = ?", null, id_word);

    public string? getIdByFileName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var name = fileName.ToLowerInvariant();
        return conn.ExecuteScalarDefValue<string?>(
            "SELECT id_word FROM " + GetTableName() + " WHERE Lower( replace(question_en,'to ',''))=? OR Lower( replace(question_en,'at ',''))=? OR lower( replace(question_en,'a ',''))=?;",
            null, name, name, name);
    }

    public string? GetIdByFileName(string fileName) => getIdByFileName(fileName);

    /// <summary>The irregular verb whose three forms, joined, are <paramref name="fileName"/> (the view names the first form question_en).</summary>
    public string? GetWordId(string fileName) =>
        conn.ExecuteScalarDefValue<string?>("SELECT id_word FROM " + GetTableName() + " WHERE question_en||question_form2||question_form3 = ?", null, fileName);

    /// <summary>
    /// Stores a translation in the column of <paramref name="lang"/> ("ru", "es", "pt"); without one, in
    /// the user's native language. An unknown code writes the Russian column.
    /// </summary>
    public void UpdateTranslate(string word_id, string translate, string? lang = null) =>
        conn.Execute("UPDATE " + GetTableName() + " SET " + LanguageColumn(lang ?? Settings.getNativeLanguage(), allowEnglish: false) + " = ? WHERE id_word = ?", translate, word_id);

    // ---- distractors of the choice exercises ----

    /// <summary>The item, then up to three random others (words: of the same part of speech, any for a word the user added).</summary>
    public List<DB_Item_BaseWords> getVariantsFor(DB_Item_BaseWords item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var others = wordType == WordType.word
            ? conn.Query<DB_Item_BaseWords>(
                "SELECT * FROM " + GetTableName() + " WHERE part_of_speach LIKE ? AND NOT id=? AND NOT question_en=? ORDER BY RANDOM() LIMIT 3",
                item.part_of_speach == "user_added" ? "%" : item.part_of_speach, item.id, item.question_en)
            : conn.Query<DB_Item_BaseWords>("SELECT * FROM " + GetTableName() + " WHERE NOT id_word=? ORDER BY RANDOM() LIMIT 3", item.id_word);
        return [item, .. others];
    }

    /// <summary>The phrasal verb, then up to three look-alikes with another particle (only their English text is set).</summary>
    public List<DB_Item_BaseWords> getVariantsForPreposition(DB_Item_BaseWords item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var text = item.question_en;
        var blank = text.IndexOf(' ', StringComparison.Ordinal);
        var head = blank < 0 ? text : text[..blank];
        var particle = blank < 0 ? text : text[(blank + 1)..];
        // The view of the phrasal verbs has only the joined text; the particles are in the table.
        var drawn = conn.Query<Preposition>("SELECT DISTINCT preposition FROM PhrasalVerbsTable WHERE NOT preposition = ? ORDER BY RANDOM() LIMIT 3", particle);
        var list = new List<DB_Item_BaseWords> { item };
        list.AddRange(drawn.Select(p => new DB_Item_BaseWords { question_en = head + " " + p.preposition }));
        return UpdateList(list);
    }

    /// <summary>A random content row that is none of <paramref name="withoutList"/>; none when every row is excluded.</summary>
    public DB_Item_BaseWords? getRandomWord(IReadOnlyCollection<DB_Item_BaseWords>? withoutList = null)
    {
        var excluded = withoutList?.Select(w => w.id_word).OfType<string>().Distinct(StringComparer.Ordinal).ToArray() ?? [];
        var where = excluded.Length == 0 ? "" : " WHERE id_word NOT IN (" + Placeholders(excluded.Length) + ")";
        return conn.Query<DB_Item_BaseWords>("SELECT * FROM " + GetTableName() + where + " ORDER BY RANDOM() LIMIT 1", excluded).FirstOrDefault();
    }

    public List<DB_Item_BaseWords> UpdateList(List<DB_Item_BaseWords> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var item in list)
        {
            item.wordType = WordType.pverb;
        }
        return list;
    }

    // ---- words the user added ----

    /// <summary>Every word the user added, read in full.</summary>
    public List<Question> getAllUserAddedWords() =>
        conn.Query<Question>(UserAddedWordsQuery());

    /// <summary>
    /// Keeps every word the user added, read as <see cref="getAllUserAddedWords"/> reads them, in a
    /// temporary table of this connection as the rows <see cref="AddKeptUserAddedWords"/> writes back
    /// once the content table was replaced by a copy of <paramref name="shippedTable"/>: laid out as
    /// that table, with the same columns and order numbers as <see cref="AddWords"/> gives the words
    /// one by one after its rows (the next number below 65536 each, 65536 once the range is full).
    /// Returns how many were kept. Run both inside the caller's transaction: a rollback takes the
    /// temporary table with it.
    /// </summary>
    public int KeepUserAddedWords(string shippedTable)
    {
        ArgumentException.ThrowIfNullOrEmpty(shippedTable);
        var table = GetTableName();
        // The full read is only prepared: a table that lacks one of its columns fails here, as it
        // fails to be read; the kept table holds what the write takes.
        _ = conn.Query<Question>(UserAddedWordsQuery() + " LIMIT 0");
        conn.Execute("DROP TABLE IF EXISTS temp." + KeptUserWordsTable);
        conn.Execute("CREATE TEMP TABLE " + KeptUserWordsTable + " AS SELECT * FROM " + shippedTable + " WHERE 0");
        var last = conn.ExecuteScalar<double>("SELECT COALESCE(MAX(id), 0) FROM " + shippedTable + " WHERE id > 0 AND id < " + MaxOrderId.ToString(CultureInfo.InvariantCulture));
        var full = last + Math.Ceiling(MaxOrderId - last);
        var first = conn.ExecuteScalar<long?>("SELECT rowid FROM " + table + UserAddedCondition + " ORDER BY rowid LIMIT 1");
        if (first is null)
        {
            return 0;
        }
        var end = conn.ExecuteScalar<long>("SELECT rowid FROM " + table + UserAddedCondition + " ORDER BY rowid DESC LIMIT 1");
        // The n-th kept word takes the n-th number after the last one below the limit, and the limit
        // once past it. The user's words are, as a start writes them, the table's last rows one after
        // another: n follows from the row id then, and the words are counted only where they are not.
        // A missing text is written empty, as a word read into a row object and written back has it.
        string Keep(string n) =>
            "INSERT INTO temp." + KeptUserWordsTable + " (" + AddedWordColumns + ") SELECT id_word, " + Texts("question_ru", "question_en", "question_es", "question_pt")
            + ", MIN(? + " + n + ", ?), " + Texts("transcription", "part_of_speach", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt") + " FROM " + table + UserAddedCondition + " ORDER BY rowid";
        var kept = conn.Execute(Keep("rowid - ?"), last, first - 1, full);
        if (kept != end - first + 1)
        {
            conn.Execute("DELETE FROM temp." + KeptUserWordsTable);
            kept = conn.Execute(Keep("row_number() OVER (ORDER BY rowid)"), last, full);
        }
        return kept;
    }

    /// <summary>
    /// Writes the words <see cref="KeepUserAddedWords"/> kept back into the content table in the
    /// order they were read, drops the temporary table and returns how many were written. The rows
    /// are copied whole: the kept table has the content table's layout.
    /// </summary>
    public int AddKeptUserAddedWords()
    {
        var written = conn.Execute("INSERT INTO " + GetTableName() + " SELECT * FROM temp." + KeptUserWordsTable + " ORDER BY rowid");
        conn.Execute("DROP TABLE temp." + KeptUserWordsTable);
        return written;
    }

    public int GetMaxId() => conn.ExecuteScalarDefValue<int?>("SELECT MAX(id) FROM " + GetTableName(), 0) ?? 0;

    /// <summary>
    /// Adds a word the learner entered with the next order number below 65536, whatever larger ids
    /// exist; the id of <paramref name="q"/> is not used. The first such word of an empty range gets
    /// id 1. A word or translation over <see cref="Question.OwnTextLimit"/> characters is refused
    /// (false, a log line, nothing stored): the screen that takes it shows
    /// <see cref="Question.OwnTextTooLongKey"/>. Words carried over from older data go through
    /// <see cref="AddWords"/>, which keeps them whole.
    /// </summary>
    public bool AddWord(Question q)
    {
        ArgumentNullException.ThrowIfNull(q);
        if (q.IsTooLongForOwnWord())
        {
            AppLog.Write("DB_AllWordsWorker | an own word over " + Question.OwnTextLimit.ToString(CultureInfo.InvariantCulture) + " characters is refused: " + q.questionId);
            return false;
        }
        AddWords([q]);
        return true;
    }

    /// <summary>
    /// Adds the words in order, each as <see cref="AddWord"/> adds it, with the next order number. The
    /// content table has no index on its ids, so for more than one word the ids are indexed while
    /// they are added (else every word would scan the table for the highest id) and the index is
    /// dropped again: run it inside the caller's transaction.
    /// </summary>
    public void AddWords(IReadOnlyList<Question> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var table = GetTableName();
        var index = words.Count > 1 ? table + "_added_ids" : null;
        if (index is not null)
        {
            conn.Execute("CREATE INDEX IF NOT EXISTS " + index + " ON " + table + " (id)");
        }
        conn.ExecuteEach(
            "INSERT INTO " + table + " (" + AddedWordColumns + ") VALUES (?,?,?,?,?, (SELECT COALESCE(Max( id), 0)+1 FROM "
            + table + " WHERE id >0 AND id<" + MaxOrderId.ToString(CultureInfo.InvariantCulture) + "),?,?,?,?,?,?);",
            words.Select(q => new object?[] { q.questionId, q.question_ru, q.question_en, q.question_es, q.question_pt, q.transcription, q.part_of_speach, q.sentence_en, q.sentence_ru, q.sentence_es, q.sentence_pt }));
        if (index is not null)
        {
            conn.Execute("DROP INDEX IF EXISTS " + index);
        }
    }

    // ---- helpers ----

    /// <summary>The temporary table the start-up migration keeps the user's words in while the content is replaced.</summary>
    private const string KeptUserWordsTable = "KeptUserAddedWords";

    /// <summary>The columns a word the user added is written with, in the order of the values.</summary>
    private const string AddedWordColumns = "id_word, question_ru, question_en, question_es, question_pt, id, transcription, part_of_speach, sentence_en, sentence_ru, sentence_es, sentence_pt";

    private const string UserAddedCondition = " WHERE part_of_speach ='user_added'";

    private static string Texts(params string[] columns) => string.Join(", ", columns.Select(c => "COALESCE(" + c + ", '')"));

    private string UserAddedWordsQuery() =>
        "SELECT id_word as questionId, id, part_of_speach, transcription, question_ru, question_en, question_fr, question_de, question_it, question_es, question_pt, question_sw, question_cn, question_jp, question_ger, question_nor, sentence_ru, sentence_en, sentence_es, sentence_pt, category, class_number, top, difficulty FROM "
        + GetTableName() + UserAddedCondition;

    private DBSettingsWorker Settings => new(conn);

    /// <summary>The app's current word type; this worker's own until the start-up singleton provides it.</summary>
    private WordType CurrentWordType() => RowHooks.Current.CurrentWordType?.Invoke() ?? wordType;

    private string CurrentTypeName() => CurrentWordType().ToString();

    /// <summary>The last order number taken of this worker's type.</summary>
    private int LastOrderId() => Settings.getLastBasicOrderNum(wordType);

    /// <summary>The date of the current calendar day; today's when no day is set up yet.</summary>
    private static double CurrentCalendarDate() =>
        RowHooks.Current.CurrentDay is { } day ? day().date : Utils.ConvertToUnixTimestamp(Utils.localTime().Date);

    private static double DateOrToday(double date) => date == 0 ? Utils.ConvertToUnixTimestamp(Utils.localTime().Date) : date;

    private static string Placeholders(int n) => string.Join(", ", Enumerable.Repeat("?", n));

    /// <summary>
    /// The column of a language code. The code can come from stored settings (a downloaded progress
    /// copy), so only the known codes reach the statement; any other reads the Russian column.
    /// </summary>
    internal static string LanguageColumn(string? lang, bool allowEnglish)
    {
        switch (lang)
        {
            case "ru":
                return "question_ru";
            case "es":
                return "question_es";
            case "pt":
                return "question_pt";
            case "en" when allowEnglish:
                return "question_en";
            default:
                AppLog.Write("DB_AllWordsWorker | unknown language '" + lang + "', using ru");
                return "question_ru";
        }
    }

    private static string ReplaceParameters(string sql, params object[] values)
    {
        var parts = sql.Split('?');
        var text = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            text += Convert.ToString(values[i - 1], CultureInfo.InvariantCulture) + parts[i];
        }
        return text;
    }
}
