using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>The content words worker's bulk category change, search-index row streams and achievement counters.</summary>
public partial class DB_AllWordsWorker
{
    private static readonly string[] LevelNames = ["elementary", "preintermediate", "Intermediate", "UpperIntermediate", "Advanced", "Proficiency"];

    // Frequency lists of the achievements: tag -> condition and, for the part-of-speech lists, their fixed size.
    private static readonly Dictionary<string, (string Condition, int? Size)> TopTags = new(StringComparer.Ordinal)
    {
        ["top100"] = ("id <= 100", null),
        ["top500"] = ("id <= 500", null),
        ["top1000"] = ("id <= 1000", null),
        ["top2000"] = ("id <= 2000", null),
        ["top3000"] = ("id <= 3000", null),
        ["top100verbs"] = ("part_of_speach = 'verb'", 100),
        ["top100nouns"] = ("part_of_speach = 'noun'", 100),
        ["top100adjectives"] = ("part_of_speach = 'adjective'", 100),
    };

    // ---- bulk category change ----

    /// <summary>
    /// Puts every free word of a category into the user's queue (<paramref name="add"/>) or takes them
    /// out again, off the main thread; <paramref name="endCallback"/> then runs on the main thread,
    /// also after a failure (which is logged and leaves the settings as they were). The frame-stepped
    /// task ends one frame after it starts the work, without waiting for it.
    /// </summary>
    public IEnumerator ChangeBundleWordsByType(string type, bool add, Action? endCallback) =>
        ChangeBundle(type, add, endCallback, _ => { });

    /// <summary>As <see cref="ChangeBundleWordsByType"/>; <paramref name="started"/> receives the background work.</summary>
    internal IEnumerator ChangeBundle(string type, bool add, Action? endCallback, Action<Task> started)
    {
        var dispatcher = RunningWorld.Require().Dispatcher;
        var path = conn.DatabasePath;
        var ticks = conn.StoreDateTimeAsTicks;
        // One queue position for the whole change, read here on the main thread before anything is written.
        var position = add ? UserWords().getLastInQueuePriority() + 1 : -1;
        var task = Task.Run(() => ChangeBundleOnOwnConnection(path, ticks, type, add, position));
        task.ContinueWith(t =>
        {
            if (t.Exception is { } e)
            {
                AppLog.Error("ChangeBundleWordsByType | " + type + " | " + e.GetBaseException().Message);
            }
            if (endCallback is not null)
            {
                dispatcher.Enqueue(endCallback);
            }
        }, TaskScheduler.Default);
        started(task);
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>
    /// The bulk change itself. It runs on a connection of its own: a connection must not be used from
    /// two threads at once, and the main thread keeps reading while this runs.
    /// </summary>
    private void ChangeBundleOnOwnConnection(string path, bool ticks, string type, bool add, int position)
    {
        using var own = new SQLiteConnection(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.FullMutex, ticks)
        {
            BusyTimeout = TimeSpan.FromSeconds(10),
        };
        new DB_AllWordsWorker(own, wordType).ChangeBundle(type, add, position);
    }

    private void ChangeBundle(string type, bool add, int position)
    {
        var words = GetWordsByType(type);
        var ids = words.Select(w => w.id_word).ToList();
        var existing = add ? GetExistingWordsTableIds(ids).ToHashSet(StringComparer.Ordinal) : [.. ids];
        var rows = words.Select(w => new WordsTable(w, add, add, position)).ToList();
        if (add)
        {
            conn.RunInTransaction(() =>
            {
                foreach (var row in rows.Where(r => !existing.Contains(r.id_word)))
                {
                    conn.Insert(row, "OR IGNORE");
                }
            });
        }
        // A stored row keeps the rest of the user's state of the word (known, complex, counters, dates):
        // only its queue state changes.
        conn.RunInTransaction(() =>
        {
            foreach (var row in rows.Where(r => existing.Contains(r.id_word)))
            {
                conn.Execute("UPDATE WordsTable SET in_queue = ?, is_skipped = ?, custom_queue = ? WHERE id_word = ?", row.in_queue, row.is_skipped, row.custom_queue, row.id_word);
            }
        });
        Settings.setBundleAddedWords(type, add);
    }

    /// <summary>Those of the ids that have a row in the user's words.</summary>
    public List<string> GetExistingWordsTableIds(IReadOnlyList<string> id_words)
    {
        ArgumentNullException.ThrowIfNull(id_words);
        var found = new List<string>();
        // Bound in chunks so that a whole category stays within SQLite's limit of bound values.
        foreach (var chunk in id_words.Chunk(500))
        {
            found.AddRange(conn.Query<TempClass>("SELECT id_word FROM WordsTable WHERE id_word IN (" + Placeholders(chunk.Length) + ")", [.. chunk]).Select(t => t.id_word));
        }
        return found;
    }

    // ---- search-index streams (read forward once; the statement is released when the stream ends or is dropped) ----

    public IEnumerable<QuestionEnOnly> getEnWordsForSearch() =>
        conn.DeferredQuery<QuestionEnOnly>("SELECT id_word, question_en as question_txt FROM " + GetTableName());

    /// <summary>The texts of a language code ("en", "ru", "es", "pt"); another code reads the Russian column.</summary>
    public IEnumerable<QuestionNativeOnly> getNativeWordsForSearch(string lang) =>
        conn.DeferredQuery<QuestionNativeOnly>("SELECT id_word, " + LanguageColumn(lang, allowEnglish: true) + " as question_txt FROM " + GetTableName());

    public IEnumerable<QuestionEnOnly> getEnWordsForSearchForm2() =>
        conn.DeferredQuery<QuestionEnOnly>("SELECT id_word, question_form2 AS question_txt FROM " + GetTableName());

    public IEnumerable<QuestionEnOnly> getEnWordsForSearchForm3() =>
        conn.DeferredQuery<QuestionEnOnly>("SELECT id_word, question_form3 AS question_txt FROM " + GetTableName());

    /// <summary>The English texts only (the entries get no id).</summary>
    public IEnumerable<QuestionEnOnly> getWordsLesson() =>
        conn.DeferredQuery<QuestionEnOnly>("SELECT id, question_en as question_txt FROM " + GetTableName());

    /// <summary>The texts of a language code only (the entries get no id); an unknown code reads the Russian column.</summary>
    public IEnumerable<QuestionNativeOnly> getWordsLessonNative(string lang) =>
        conn.DeferredQuery<QuestionNativeOnly>("SELECT id, " + LanguageColumn(lang, allowEnglish: true) + " as question_txt FROM " + GetTableName());

    /// <summary>Irregular verbs as search results show them: the three forms joined by blanks as the word.</summary>
    public List<CategoryWord> getWordsModelsByWordsForSearch(IReadOnlyList<string> id_words)
    {
        ArgumentNullException.ThrowIfNull(id_words);
        return id_words.Count == 0
            ? []
            : conn.Query<CategoryWord>(
                "SELECT id_word, id, type, question_ru, question_es, question_pt, in_queue, difficult, is_learned, is_repeated, is_tested, is_favor, in_queue, word || ' ' || question_form2 || ' ' || question_form3 as word FROM "
                + GetViewTableName() + " WHERE id_word IN (" + Placeholders(id_words.Count) + ")",
                [.. id_words]);
    }

    // ---- achievement counters ----

    /// <summary>
    /// Learned of total words for an achievement's tags (a category, school classes, levels or a
    /// frequency list), optionally narrowed by parts of speech and SQL conditions of the caller's code.
    /// </summary>
    public StatisticsInfoModel getModelByFilters(string[]? filters_tags, string[]? type_filters, string[]? flag_filters, bool useStatisticCount)
    {
        var tags = Present(filters_tags)?.ToArray();
        var partsOfSpeech = Present(type_filters);
        var conditions = Present(flag_filters);
        var view = GetViewTableName();
        var isWords = wordType == WordType.word;
        string column;
        var first = tags?[0];
        if (first is not null && first.Contains("_class", StringComparison.Ordinal))
        {
            column = "class_number";
            for (var i = 0; i < tags!.Length; i++)
            {
                // "10_class" is class 10: the number is everything before the first "_".
                var cut = tags[i].IndexOf('_', StringComparison.Ordinal);
                tags[i] = cut < 0 ? tags[i] : tags[i][..cut];
            }
        }
        else if (first is not null && LevelNames.Any(l => first.Contains(l, StringComparison.Ordinal)))
        {
            column = "difficulty";
        }
        else if (first is not null && first.StartsWith("top", StringComparison.Ordinal))
        {
            return TopListModel(first, view, isWords);
        }
        else
        {
            column = "category";
        }

        var args = new List<object>();
        var part1 = "";
        if (tags is not null)
        {
            part1 = column + " IN (" + Placeholders(tags.Length) + ")";
            args.AddRange(tags);
        }
        var part2 = "";
        if (isWords && partsOfSpeech is not null)
        {
            part2 = (part1.Length > 0 ? " AND " : "") + "part_of_speach IN (" + Placeholders(partsOfSpeech.Length) + ")";
            args.AddRange(partsOfSpeech);
        }
        var part3 = "";
        if (conditions is not null)
        {
            part3 = (part1.Length > 0 || part2.Length > 0 ? " AND " : "") + string.Join(" AND ", conditions);
        }
        if (isWords)
        {
            AppLog.Debug("queryPart: " + part1 + " \n queryPart2: " + part2 + " \n queryPart3: " + part3);
        }
        var parts = part1 + part2 + part3;
        var where = parts.Length == 0 ? "" : " WHERE ";
        var joiner = parts.Length == 0 ? "" : " AND ";
        var totalSql = "SELECT COUNT(*) FROM " + view + where + parts;
        var learnedSql = "SELECT COUNT(*) FROM " + view + " WHERE " + parts + (part3.Contains("is_learned", StringComparison.Ordinal) ? "" : joiner + "is_learned");
        AppLog.Debug(totalSql);
        AppLog.Debug(learnedSql);
        var bound = args.ToArray();
        if (!isWords)
        {
            return Model(conn.ExecuteScalarDefValue(learnedSql, 0, bound), conn.ExecuteScalarDefValue(totalSql, 0, bound));
        }
        int total;
        try
        {
            total = tags is not null && useStatisticCount
                ? CountForTag(filters_tags![0])
                : conn.ExecuteScalarDefValue(totalSql, 0, bound);
        }
        catch (Exception e) when (e is SQLiteException or InvalidCastException or IOException)
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "count_of_items error: {0}", 0) + " | " + e.Message);
            total = 0;
        }
        int learned;
        try
        {
            learned = conn.ExecuteScalarDefValue(learnedSql, 0, bound);
        }
        catch (Exception e) when (e is SQLiteException or InvalidCastException)
        {
            AppLog.Write(string.Format(CultureInfo.InvariantCulture, "count_of_learned error: {0}", 0) + " | " + e.Message);
            learned = 0;
        }
        return Model(learned, total);
    }

    private StatisticsInfoModel TopListModel(string tag, string view, bool isWords)
    {
        if (!TopTags.TryGetValue(tag, out var rule) || (rule.Size is not null && !isWords))
        {
            return Model(
                conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM " + view + " WHERE is_learned", 0),
                conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM " + view, 0));
        }
        if (rule.Size is { } size)
        {
            var learnedOfFirst = conn.ExecuteScalarDefValue(
                "SELECT COUNT(*) FROM (SELECT is_learned FROM " + view + " WHERE " + rule.Condition + " LIMIT " + size.ToString(CultureInfo.InvariantCulture) + ") WHERE is_learned", 0);
            return Model(learnedOfFirst, size);
        }
        return Model(
            conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM " + view + " WHERE " + rule.Condition + " AND is_learned", 0),
            conn.ExecuteScalarDefValue("SELECT COUNT(*) FROM " + view + " WHERE " + rule.Condition, 0));
    }

    private static StatisticsInfoModel Model(int learned, int total) => new(learned, new StatisticsInfoModel(total, null));

    /// <summary>The list, or none when it is absent or its first element is empty.</summary>
    private static string[]? Present(string[]? list) => list is { Length: > 0 } && !string.IsNullOrEmpty(list[0]) ? list : null;
}
