using System.Collections;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using SQLite;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The dictionary's typo-tolerant search over the content of all four word types, by English text
/// (irregular verbs also by their second and third forms) or by the translation in the learner's
/// native language. The index is a trigram map held in memory, built once per run from the content
/// tables: the entries are gathered on the main thread a frame's budget at a time, the map is filled
/// on a background thread and installed on the main thread when that has ended. A search made
/// before finds nothing. One instance per run; main thread only, apart from the filling.
/// </summary>
public sealed class SearchWordsController
{
    /// <summary>The most rows a search returns.</summary>
    public const int MaxResults = 5;

    /// <summary>The worst score a candidate may have and still be kept.</summary>
    public const int MaxScore = 2;

    /// <summary>The tables a hit is looked up in, in this order.</summary>
    private static readonly WordType[] LookupOrder = [WordType.word, WordType.pverb, WordType.idiom, WordType.irverb];

    /// <summary>Trigram to the entries whose indexed text holds it, once per position, in the order they were added.</summary>
    public Dictionary<string, List<QuestionOneLangOnly>> ngrams = new(StringComparer.Ordinal);

    /// <summary>Entries gathered per frame before the build waits a frame (one more is taken before the wait).</summary>
    public int ngramGenerationSpeed = 1500;

    /// <summary>A build is under way.</summary>
    public bool creating;

    public static SearchWordsController Instance => RunningWorld.Service(static _ => new SearchWordsController());

    /// <summary>
    /// Frame-stepped task: builds the index when it is empty and no build runs, else ends at once. A
    /// build that fails (a content read, the filling) is logged, installs nothing and ends, so a later
    /// show of the dictionary tries again.
    /// </summary>
    public IEnumerator Init()
    {
        if (ngrams.Count > 0 || creating)
        {
            yield break;
        }
        creating = true;
        AppLog.Write("SearchWordsController | building the search index");
        yield return null;
        var entries = new List<QuestionOneLangOnly>();
        var gather = Gather(entries);
        while (true)
        {
            bool more;
            try
            {
                more = gather.MoveNext();
            }
            catch (Exception e) when (e is SQLiteException or InvalidOperationException)
            {
                AppLog.Error("SearchWordsController | the search index could not be gathered, nothing installed: " + e.Message);
                creating = false;
                yield break;
            }
            if (!more)
            {
                break;
            }
            yield return gather.Current;
        }
        var map = new Dictionary<string, List<QuestionOneLangOnly>>(StringComparer.Ordinal);
        var fill = new ThreadTask(() =>
        {
            foreach (var entry in entries)
            {
                AddTrigrams(map, entry);
            }
        });
        yield return fill.WaitFor();
        if (fill.Error is { } error)
        {
            AppLog.Error("SearchWordsController | the search index could not be filled, nothing installed: " + error.Message);
        }
        else
        {
            ngrams = map;
            AppLog.Write("SearchWordsController | the search index holds " + entries.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " entries");
        }
        creating = false;
    }

    /// <summary>
    /// Up to <see cref="MaxResults"/> distinct content rows for the query, best first: candidates share
    /// a trigram with it, are scored by edit distance (an English text also against the query's stem),
    /// lowered by 10 when the text holds the query and by 20 more when it begins with it, and kept at
    /// <see cref="MaxScore"/> or below; equal scores keep the order the index gave. A query with no
    /// candidate at all is reported. A hit whose id no content table holds is dropped.
    /// </summary>
    public List<DB_Item_BaseWords> SearchVariants(string typo)
    {
        ArgumentNullException.ThrowIfNull(typo);
        var q = typo.Trim().ToLowerInvariant();
        if (typo.EndsWith(' '))
        {
            q += " ";
        }
        if (q.Length < 3)
        {
            return [];
        }
        var candidates = ngrammSearch(q);
        if (candidates.Count == 0)
        {
            Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.SEARCH_NO_RESULT, Params = { ["ngramm"] = q } });
        }
        var stem = cutEnnWord(q);
        var kept = new List<(int Score, QuestionOneLangOnly Entry)>();
        foreach (var entry in candidates)
        {
            var text = entry.question_txt ?? "";
            var d = levenstainAutomation(q, text);
            if (entry.isEn() && stem.Length > 0)
            {
                d = Math.Min(d, levenstainAutomation(stem, text));
            }
            if (text.Contains(q, StringComparison.Ordinal))
            {
                d -= 10;
                if (text.StartsWith(q, StringComparison.Ordinal))
                {
                    d -= 20;
                }
            }
            if (d <= MaxScore)
            {
                kept.Add((d, entry));
            }
        }
        var result = new List<DB_Item_BaseWords>();
        if (kept.Count == 0 || DBController.instance is not { } db)
        {
            return result;
        }
        // A stable sort: equal scores keep the index's order.
        foreach (var (_, entry) in kept.OrderBy(k => k.Score))
        {
            if (result.Count >= MaxResults)
            {
                break;
            }
            if (result.Exists(r => r.id_word == entry.id_word))
            {
                continue;
            }
            if (Resolve(db, entry.id_word) is { } hit)
            {
                result.Add(hit);
            }
        }
        return result;
    }

    /// <summary>
    /// The exact lookup: up to three rows of the current word type whose indexed text is the query
    /// as given (or, for English, its stem). No screen uses it.
    /// </summary>
    public List<DB_Item_BaseWords> SearchExact(string typo)
    {
        ArgumentNullException.ThrowIfNull(typo);
        if (typo.Length < 3 || DBController.instance is not { } db)
        {
            return [];
        }
        var stem = cutEnnWord(typo);
        var worker = db.GetCurrentTypeWordsWorker();
        return [.. ngrammSearch(typo)
            .Where(e => levenstainAutomation(typo, e.question()) == 0 || (e.isEn() && stem.Length > 0 && levenstainAutomation(stem, e.question()) == 0))
            .Take(3)
            .Select(e => worker.getWordById(e.id_word))
            .OfType<DB_Item_BaseWords>()];
    }

    /// <summary>Adds one entry to the index.</summary>
    public void createIndexFor(QuestionOneLangOnly entry) => AddTrigrams(ngrams, entry);

    /// <summary>The distinct entries (by object) that share a trigram with the query, in the index's order.</summary>
    public List<QuestionOneLangOnly> ngrammSearch(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        var found = new List<QuestionOneLangOnly>();
        var seen = new HashSet<QuestionOneLangOnly>(ReferenceEqualityComparer.Instance);
        var debug = AppLog.Current.DebugEnabled;
        foreach (var trigram in Trigrams(query))
        {
            AppLog.Debug("Search: checking ngramm " + trigram);
            if (!ngrams.TryGetValue(trigram, out var list))
            {
                continue;
            }
            if (debug)
            {
                // Lists of common trigrams hold thousands of entries: written only when debug lines are on.
                AppLog.Debug("Search: ngramm founded > ngramm = " + JsonSerializer.Serialize(list.Select(e => new { e.id_word, e.question_txt })));
            }
            foreach (var entry in list)
            {
                if (seen.Add(entry))
                {
                    found.Add(entry);
                }
            }
        }
        return found;
    }

    /// <summary>The query's stem: without a trailing "s", else "ing", else "ed"; empty when it has none of them.</summary>
    public static string cutEnnWord(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        return query.EndsWith('s') ? query[..^1]
            : query.EndsWith("ing", StringComparison.Ordinal) ? query[..^3]
            : query.EndsWith("ed", StringComparison.Ordinal) ? query[..^2]
            : "";
    }

    /// <summary>The edit distance of two texts: insertions, deletions and substitutions of single characters each cost 1.</summary>
    public static int levenstainAutomation(string s1, string s2)
    {
        ArgumentNullException.ThrowIfNull(s1);
        ArgumentNullException.ThrowIfNull(s2);
        // Two rows of the table are enough: each row needs only the one above it.
        var previous = new int[s2.Length + 1];
        var current = new int[s2.Length + 1];
        for (var j = 0; j <= s2.Length; j++)
        {
            previous[j] = j;
        }
        for (var i = 1; i <= s1.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= s2.Length; j++)
            {
                var cost = s1[i - 1] == s2[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[s2.Length];
    }

    /// <summary>The trigrams of a text at every position; those holding a comma are left out.</summary>
    private static IEnumerable<string> Trigrams(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            yield break;
        }
        for (var i = 0; i + 3 <= text.Length; i++)
        {
            var trigram = text.Substring(i, 3);
            if (!trigram.Contains(',', StringComparison.Ordinal))
            {
                yield return trigram;
            }
        }
    }

    private static void AddTrigrams(Dictionary<string, List<QuestionOneLangOnly>> map, QuestionOneLangOnly entry)
    {
        var text = entry.question();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // Looked up by span: a string is made only for a trigram met for the first time, which keeps
        // the filling thread's garbage (and the collections that pause the main thread) small.
        var lookup = map.GetAlternateLookup<ReadOnlySpan<char>>();
        for (var i = 0; i + 3 <= text.Length; i++)
        {
            var trigram = text.AsSpan(i, 3);
            if (trigram.Contains(','))
            {
                continue;
            }
            if (!lookup.TryGetValue(trigram, out var list))
            {
                lookup[trigram] = list = [];
            }
            list.Add(entry);
        }
    }

    /// <summary>The content row of an id from the first table holding it, with that table's word type; none when no table does.</summary>
    private static DB_Item_BaseWords? Resolve(DBController db, string id)
    {
        foreach (var type in LookupOrder)
        {
            if (WordTypeInfo.OrWords(type).Worker(db).getWordById(id) is { } row)
            {
                row.wordType = type;
                return row;
            }
        }
        AppLog.Write("SearchWordsController | a hit is in no content table, dropped: " + id);
        return null;
    }

    /// <summary>
    /// Takes the entries of the content tables into <paramref name="entries"/>, lower-cased: the English
    /// texts of each type, the irregular verbs' second and third forms, then, when the native language
    /// is one of the app's, the native texts of each type. Waits a frame whenever the frame's budget is spent.
    /// </summary>
    private IEnumerator Gather(List<QuestionOneLangOnly> entries)
    {
        var db = DBController.instance ?? throw new InvalidOperationException("no database controller");
        var missing = false;
        var count = 0;
        IEnumerable<bool> Take(IEnumerable<QuestionOneLangOnly> source)
        {
            foreach (var entry in source)
            {
                if (entry.question_txt is null)
                {
                    missing = true;
                }
                else
                {
                    entry.question_txt = entry.question_txt.ToLowerInvariant();
                    entries.Add(entry);
                }
                if (++count > ngramGenerationSpeed)
                {
                    count = 0;
                    yield return true;
                }
            }
        }
        foreach (var type in LookupOrder)
        {
            count = 0;
            var worker = WordTypeInfo.OrWords(type).Worker(db);
            foreach (var _ in Take(worker.getEnWordsForSearch()))
            {
                yield return null;
            }
        }
        // The forms continue the count of the irregular verbs' first forms.
        var irregular = WordTypeInfo.OrWords(WordType.irverb).Worker(db);
        foreach (var _ in Take(irregular.getEnWordsForSearchForm2()).Concat(Take(irregular.getEnWordsForSearchForm3())))
        {
            yield return null;
        }
        var native = db.sw.getNativeLanguage();
        if (Localization.IsLocalExists(native))
        {
            foreach (var type in LookupOrder)
            {
                count = 0;
                foreach (var _ in Take(WordTypeInfo.OrWords(type).Worker(db).getNativeWordsForSearch(native)))
                {
                    yield return null;
                }
            }
        }
        if (missing)
        {
            AppLog.Error("SearchWordsController | entries without a text were left out of the search index");
        }
    }
}
