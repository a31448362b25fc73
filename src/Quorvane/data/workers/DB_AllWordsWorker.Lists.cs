/*
 * Turns a list key such as "man", "known" or "500" into SQL over the word content and the two user
 * tables, WordsTable and CurrentProgress, and runs it on the worker's connection. The category
 * maps, filled by the constructor, settle which category keys exist and which column each is
 * compared with. The paged GetWordsByType and GetWordsCountByType handle the user's lists and the
 * word types in a switch and hand other keys to GetDictionarySQLRequest, which returns the
 * statement and its values in placeholder order. View lookups, stage counts and test lists bypass
 * the maps. Only SELECT statements run here, so the calls need no order among themselves.
 */
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;

namespace Quorvane.Data.Workers;

/// <summary>The dictionary's side of the content words worker: category maps, paged lists, counts, view lookups and test lists.</summary>
public partial class DB_AllWordsWorker
{
    // List key -> string-table key of its title, in the order the dictionary shows them.
    public readonly OrderedDictionary<string, string> wordTypeCategories;
    /// <summary>
    /// These keys have titles but no content column: the switches below answer them, and
    /// GetDictionarySQLRequest throws for them.
    /// </summary>
    public readonly OrderedDictionary<string, string> upperCategories;
    public readonly OrderedDictionary<string, string> themeCategories;
    public readonly OrderedDictionary<string, string> classNumberCategories;
    public readonly OrderedDictionary<string, string> difficultyCategories;
    /// <summary>
    /// Each key must be a whole number in text form, because GetDictionarySQLRequest parses it into
    /// the highest id of the list.
    /// </summary>
    public readonly OrderedDictionary<string, string> topCategories;
    public readonly OrderedDictionary<string, string> topByWordTypeCategories;

    /// <summary>
    /// Begins with AND, so it can only follow a WHERE that already has a condition.
    /// </summary>
    private const string NotInLearningNorLearned =
        "AND id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable WHERE is_learned)";

    /// <summary>
    /// Each entry serves three times: as the map key, as the value compared with the category
    /// column, and as the ending of the title key. Respelling one changes all three, and the array
    /// order is the display order.
    /// </summary>
    private static readonly string[] ThemeKeys =
        ["man", "movement", "thoughts", "places", "time", "count", "more_less", "hous", "education", "work", "nature", "color_form_size", "society", "sport", "travel", "technology", "eat"];

    /// <summary>
    /// Builds a new map on each call, so a change made through one worker's public field does not
    /// reach another worker. Plain words have no entry.
    /// </summary>
    private static OrderedDictionary<string, string> NewWordTypeCategories() => new()
    {
        [WordTypeInfo.StoredName(WordType.idiom)] = WordTypeInfo.OrWords(WordType.idiom).TitleKey,
        [WordTypeInfo.StoredName(WordType.pverb)] = WordTypeInfo.OrWords(WordType.pverb).TitleKey,
        [WordTypeInfo.StoredName(WordType.irverb)] = WordTypeInfo.OrWords(WordType.irverb).TitleKey,
    };

    private static OrderedDictionary<string, string> NewUpperCategories() => new()
    {
        ["learned"] = "str_sort_type_popup_learned",
        ["known"] = "str_dictionary_known",
        ["complex"] = "str_sort_type_popup_difficult",
        ["favorites"] = "str_mywords_selector_favorites",
        ["custom_queue"] = "str_dictionary_custom_queue",
    };

    private static OrderedDictionary<string, string> NewThemeCategories()
    {
        var map = new OrderedDictionary<string, string>();
        foreach (var key in ThemeKeys)
        {
            map.Add(key, "str_c_categories_" + key);
        }
        return map;
    }

    private static OrderedDictionary<string, string> NewClassNumberCategories()
    {
        var map = new OrderedDictionary<string, string>();
        // Gives ten entries, "2" to "11"; for n = 2 the pair is "2" and "str_c_classes_2_class".
        for (var n = 2; n <= 11; n++)
        {
            var key = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            map.Add(key, "str_c_classes_" + key + "_class");
        }
        return map;
    }

    /// <summary>
    /// Casing is part of these keys: the map lookup is case-sensitive, and the same text is bound
    /// against the difficulty column.
    /// </summary>
    private static OrderedDictionary<string, string> NewDifficultyCategories() => new()
    {
        ["elementary"] = "str_c_levels_elementary",
        ["Advanced"] = "str_c_levels_Advanced",
        ["preintermediate"] = "str_c_levels_preintermediate",
        ["Intermediate"] = "str_c_levels_Intermediate",
        ["UpperIntermediate"] = "str_c_levels_UpperIntermediate",
    };

    private static OrderedDictionary<string, string> NewTopCategories() => new()
    {
        ["100"] = "str_c_usage_top100",
        ["500"] = "str_c_usage_top500",
        ["1000"] = "str_c_usage_top1000",
        ["2000"] = "str_c_usage_top2000",
        ["3000"] = "str_c_usage_top3000",
    };

    private static OrderedDictionary<string, string> NewTopByWordTypeCategories() => new()
    {
        ["noun"] = "str_c_usage_top100nouns",
        ["verb"] = "str_c_usage_top100verbs",
        ["adjective"] = "str_c_usage_top100adjectives",
    };

    // ---- the statement of a category ----

    /// <summary>
    /// The statement of a category key with its bound values in <paramref name="args"/>. Counts and
    /// plain lists read the words' content table; <paramref name="wordCat"/> lists read this type's view.
    /// </summary>
    public string GetDictionarySQLRequest(string type, bool isCount, bool isLearned, bool scrollLimitCount, int offset, int count, bool wordCat, out object[] args)
    {
        // Column names cannot be bound, so the name comes from these literals only, and a key
        // found in no map throws before any SQL is built. The top lists give an empty name because
        // they filter on id instead.
        var column = themeCategories.ContainsKey(type) ? "category"
            : classNumberCategories.ContainsKey(type) ? "class_number"
            : difficultyCategories.ContainsKey(type) ? "difficulty"
            : topByWordTypeCategories.ContainsKey(type) ? "part_of_speach"
            : topCategories.ContainsKey(type) ? ""
            : throw new ArgumentException("Not a category key: " + type, nameof(type));
        var bound = new List<object>();
        // A count wins over wordCat: with isCount set, the content table is read whatever wordCat
        // says.
        var sql = isCount ? "SELECT COUNT(*) FROM BaseWordsTable" : wordCat ? "SELECT * FROM " + GetViewTableName() : "SELECT * FROM BaseWordsTable";
        // Key "500" becomes "id <= 500", bound as a number; the other keys are bound as the text
        // they are.
        if (topCategories.ContainsKey(type))
        {
            sql += " WHERE (id <= ?)";
            bound.Add(int.Parse(type, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            sql += " WHERE " + column + " == ? ";
            bound.Add(type);
        }
        // Meant for counts with scrollLimitCount off. Otherwise the exclusion below is added too,
        // and it rules out the very learned words this condition asks for, leaving nothing.
        if (isLearned)
        {
            sql += " AND id_word IN (SELECT id_word FROM WordsTable WHERE NOT is_known AND is_learned)";
        }
        // Lists take the exclusion in every case, so a count equals the number of rows a reader
        // can scroll through only when scrollLimitCount is set.
        if (!isCount || scrollLimitCount)
        {
            sql += " " + NotInLearningNorLearned;
        }
        if (!isCount)
        {
            sql += " LIMIT ? OFFSET ?";
            bound.Add(count);
            bound.Add(offset);
        }
        // Placeholders are positional, so values must be added in the order their marks appear.
        // Key "man" with count 20 and offset 40 gives "man", 20, 40, since LIMIT stands before
        // OFFSET.
        args = [.. bound];
        return sql;
    }

    // ---- paged lists ----

    public List<DB_Item_BaseWords> GetWordsByType(string type, int count, int offset)
    {
        switch (type)
        {
            case "custom_queue":
                return GetCustomQueue(count, offset);
            // The key does not choose the type here: GetWordsByWordType reads the list source of
            // this worker's own wordType, so the caller needs a worker made for the type it asks
            // for.
            case "pverb":
            case "idiom":
            case "irverb":
                return GetWordsByWordType(count, offset);
            case "known":
                return GetKnown(count, offset);
            case "complex":
                return GetComplex(count, offset);
            case "learned":
                return GetLearnedByType(count, offset, wordType.ToString());
            case "favorites":
                return GetFavorites(count, offset);
            default:
                // The request takes offset before count, the reverse of this method's parameters;
                // both are ints, so the compiler would not notice a swap.
                var sql = GetDictionarySQLRequest(type, false, false, false, offset, count, false, out var args);
                return conn.Query<DB_Item_BaseWords>(sql, args);
        }
    }

    public List<DB_Item_BaseWords> GetWordsByWordType(int count, int offset) =>
        conn.Query<DB_Item_BaseWords>(
            "SELECT * FROM " + GetDBWordTypeTable() + " WHERE id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable WHERE is_learned) LIMIT ? OFFSET ?",
            count, offset);

    public List<DB_Item_BaseWords> GetKnown(int count, int offset) =>
        UserList("is_known", count, offset);

    public List<DB_Item_BaseWords> GetComplex(int count, int offset) =>
        UserList("is_complex", count, offset);

    public List<DB_Item_BaseWords> GetLearnedByType(int count, int offset, string type) =>
        conn.Query<DB_Item_BaseWords>(
            "SELECT * FROM " + GetDBWordTypeTable() + " WHERE id_word IN( SELECT id_word FROM WordsTable WHERE NOT is_known AND is_learned AND type=?) LIMIT ? OFFSET ?",
            type, count, offset);

    /// <summary>
    /// A favourite leaves this list once it is marked known or learned, though its is_favor flag
    /// stays set.
    /// </summary>
    public List<DB_Item_BaseWords> GetFavorites(int count, int offset) =>
        UserList("NOT is_known AND NOT is_learned AND is_favor", count, offset);

    /// <summary>Every word of a category as the view shows it, without the words in learning and the learned ones.</summary>
    public List<CategoryWord> GetWordsByType(string type)
    {
        // A list statement always carries a LIMIT, so int.MaxValue from offset 0 stands for the
        // whole category.
        var sql = GetDictionarySQLRequest(type, false, false, false, 0, int.MaxValue, true, out var args);
        return conn.Query<CategoryWord>(sql, args);
    }

    // ---- counts ----

    /// <summary>
    /// The count of a list key. The user's lists "learned" (learned and not known), "known" and
    /// "complex" count the words of every type unless <paramref name="dictionary"/> narrows them to
    /// this worker's type; a category key counts its words in learning and learned ones too unless
    /// <paramref name="scrollLimitCount"/> leaves them out.
    /// </summary>
    public int GetWordsCountByType(string type, bool scrollLimitCount, bool dictionary)
    {
        // The clause and its argument array must change together: one more placeholder needs
        // exactly one more value. The clause starts with AND, so each statement using it needs a
        // condition before it.
        var typeClause = dictionary ? " AND type=?" : "";
        object[] typeArg = dictionary ? [wordType.ToString()] : [];
        switch (type)
        {
            // Counts ids above the level's start, so a start of 500 counts from 501, the first id
            // GetWordsWithOffset reads for a startOrderId of 0. Words in learning are left out
            // unless they were added on the current calendar day.
            case "all":
                return conn.ExecuteScalarDefValue(
                    "SELECT COUNT(*) FROM " + GetTableName() + " WHERE (id > ?) AND id_word NOT IN ( SELECT id_word FROM CurrentProgress WHERE(date_added != ?))",
                    0, Settings.GetWordDifficultyOrderId(wordType), CurrentCalendarDate());
            // Narrowed to this worker's type in every case; the dictionary flag has no effect
            // here.
            case "custom_queue":
                return conn.ExecuteScalarDefValue(
                    "SELECT COUNT(*) FROM WordsTable WHERE in_queue > 0 AND id_word NOT IN ( SELECT id_word FROM CurrentProgress WHERE(date_added != ?)) AND custom_queue == 1 AND type=?",
                    0, CurrentCalendarDate(), wordType.ToString());
            case "word":
            case "pverb":
            case "idiom":
            case "irverb":
                return GetWordsCountByWordType();
            case "known":
                return conn.ExecuteScalarDefValue("SELECT Count (*) FROM WordsTable where is_known" + typeClause, 0, typeArg);
            case "complex":
                return conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM WordsTable WHERE is_complex" + typeClause, 0, typeArg);
            case "learned":
                return conn.ExecuteScalarDefValue("SELECT Count(*) FROM WordsTable where NOT is_known AND is_learned" + typeClause, 0, typeArg);
            // Counted through the list source, so even without the type clause only words found in
            // this worker's source are included.
            case "favorites":
                return conn.ExecuteScalarDefValue(
                    "SELECT COUNT(*) FROM " + GetDBWordTypeTable() + " WHERE id_word IN( SELECT id_word FROM WordsTable WHERE NOT is_known AND NOT is_learned AND is_favor" + typeClause + ")",
                    0, typeArg);
            default:
                // Offset and count are passed as 0 because a count statement has no LIMIT.
                var sql = GetDictionarySQLRequest(type, true, false, scrollLimitCount, 0, 0, false, out var args);
                return conn.ExecuteScalarDefValue(sql, 0, args);
        }
    }

    public int GetWordsCountByWordType()
    {
        // Must keep the same conditions as the list in GetWordsByWordType(count, offset), or the
        // total will not match the rows that paging returns.
        var sql = "SELECT COUNT(*) FROM " + GetDBWordTypeTable() + " WHERE id_word NOT IN (SELECT id_word FROM CurrentProgress) AND id_word NOT IN (SELECT id_word FROM WordsTable WHERE is_learned)";
        var count = conn.ExecuteScalarDefValue(sql, 0);
        AppLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "count: {0} | {1}", count, sql));
        return count;
    }

    /// <summary>The learned words of a category that are not marked known.</summary>
    public int GetLearnedWordsCountByType(string type)
    {
        // scrollLimitCount has to stay false: the exclusion it adds removes learned words, and the
        // result would be 0 for every category.
        var sql = GetDictionarySQLRequest(type, true, true, false, 0, 0, false, out var args);
        return conn.ExecuteScalarDefValue(sql, 0, args);
    }

    public int GetWordsCountByWordType(WordType type, WordStage wordStage, bool isComplex)
    {
        // A date column standing alone is a truth test in SQLite, so 0 or NULL fails it: Learned
        // needs both the flag and a date. Exam checks its flag only, and any other stage adds no
        // condition, which counts all rows of the type.
        var stage = wordStage switch
        {
            WordStage.Learned => "AND is_learned AND date_learned",
            WordStage.Repeated => "AND is_repeated AND date_of_repeat",
            WordStage.Tested => "AND is_tested AND date_of_test",
            WordStage.Exam => "AND is_month_repeated",
            _ => "",
        };
        return conn.ExecuteScalarDefValue("SELECT Count (*) FROM WordsTable WHERE type == ? " + stage + (isComplex ? " AND is_complex" : ""), 0, type.ToString());
    }

    // ---- view lookups ----

    public CategoryWord? GetWordById(string id_word) =>
        conn.Query<CategoryWord>("SELECT * FROM " + GetViewTableName() + " WHERE id_word=?", id_word).FirstOrDefault();

    public List<CategoryWord> getWordsModelsByWords(IReadOnlyList<string> id_words)
    {
        ArgumentNullException.ThrowIfNull(id_words);
        // An empty list is answered without a query. Otherwise each id takes one bound parameter,
        // so SQLite's limit on parameters per statement caps the length. Rows come back in no
        // promised order, a repeated id gives no second row, and unknown ids are simply missing.
        return id_words.Count == 0
            ? []
            : conn.Query<CategoryWord>("SELECT * FROM " + GetViewTableName() + " WHERE id_word IN (" + Placeholders(id_words.Count) + ")", [.. id_words]);
    }

    /// <summary>The hardest words of the type among those the user has a difficulty for.</summary>
    public List<CategoryWord> getTopHardWords(int limit) =>
        conn.Query<CategoryWord>("SELECT * FROM " + GetViewTableName() + " WHERE difficult != 'null' ORDER BY difficult DESC LIMIT ?", limit);

    // ---- test lists ----

    public List<CategoryWord> GetWordsForWeekTest() =>
        conn.Query<CategoryWord>("SELECT * FROM WordsTable WHERE date_learned != 0 AND date_of_repeat != 0 AND is_known == 0 AND type == ?", CurrentTypeName());

    /// <summary>
    /// Takes the app's current type rather than this worker's, and needs a test date where the week
    /// list needs a repeat date. It reads WordsTable itself, not the view.
    /// </summary>
    public List<CategoryWord> GetWordsForMonthTest() =>
        conn.Query<CategoryWord>("SELECT * FROM WordsTable WHERE date_learned != 0 AND date_of_test != 0 AND is_known == 0 AND type == ?", CurrentTypeName());

    /// <summary>The learned words in learning that are harder than the average word; 0 on any failure.</summary>
    public int getTotalProgressComplexWords()
    {
        // Only SQLite errors and failed casts end in a logged 0; other exceptions reach the
        // caller.
        try
        {
            // AVG gives NULL when there is nothing to average, hence the nullable read and the
            // fallback to 0. The average covers all rows of type 'word', not just those in
            // learning: difficulties 1, 2 and 6 average 3, so only the last could be counted
            // below.
            var average = conn.ExecuteScalarDefValue<double?>("SELECT AVG(difficult) FROM WordsTable WHERE type='word'", null) ?? 0;
            return conn.ExecuteScalarDefValue(
                "SELECT COUNT(*) FROM WordsTable WHERE id_word IN (SELECT(id_word) FROM CurrentProgress WHERE type='word' AND is_learned) AND difficult > ?", 0, average);
        }
        catch (Exception e) when (e is SQLite.SQLiteException or InvalidCastException)
        {
            AppLog.Write("getTotalProgressComplexWords | " + e.Message);
            return 0;
        }
    }

    /// <summary>
    /// The condition is written into the SQL unbound, so pass only fixed text from this class. It
    /// is joined to the type check with AND, so a condition containing OR would need its own
    /// parentheses.
    /// </summary>
    private List<DB_Item_BaseWords> UserList(string condition, int count, int offset) =>
        conn.Query<DB_Item_BaseWords>(
            "SELECT * FROM " + GetDBWordTypeTable() + " WHERE id_word IN( SELECT id_word FROM WordsTable WHERE " + condition + " AND type=?) LIMIT ? OFFSET ?",
            wordType.ToString(), count, offset);
}
