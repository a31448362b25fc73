using System.Globalization;
using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>
/// The user's state of one content item they touched. Dates are table time stamps (local wall-clock
/// seconds, 0 when not set). <see cref="Scores"/> is the only member with side effects; the mapper
/// reads and writes the plain <see cref="scores"/> column.
/// </summary>
[Table("WordsTable")]
public class WordsTable
{
    public const string WordLearnedEvent = "WordLearned";

    private const string ListSeparator = ", ";

    /// <summary>Every column 0, false or empty; used by the object mapper.</summary>
    public WordsTable()
    {
    }

    /// <summary>A new row for a content item the user chose (or skipped when <paramref name="skipped"/>).</summary>
    public WordsTable(DB_Item_BaseWords baseWord, bool skipped, string typeName, bool isLearned)
    {
        ArgumentNullException.ThrowIfNull(baseWord);
        var today = Utils.localTime().Date;
        id_word = baseWord.id_word ?? "";
        type = typeName;
        rating = baseWord.id;
        category = baseWord.category ?? "";
        scores = skipped ? 0 : 5;
        difficult = 1;
        in_queue = -1;
        is_basic_word = true;
        is_learned = isLearned;
        is_skipped = skipped;
        date_added = skipped ? 0 : Utils.ConvertToUnixTimestamp(today);
        if (isLearned)
        {
            date_learned = Utils.ConvertToUnixTimestamp(today);
            date_of_repeat = Utils.ConvertToUnixTimestamp(today.AddDays(1));
        }
        AppLog.Debug(string.Format(CultureInfo.CurrentCulture, "UPATEWORD | date_learned | {0}", isLearned ? today : 0));
    }

    /// <summary>
    /// A row from a dictionary record; queued (<paramref name="add_inQueue"/>) rows go behind the
    /// highest queue position in the table, others are out of the queue and skipped.
    /// </summary>
    public WordsTable(CategoryWord wrd, bool add_inQueue, bool customQueue)
        : this(wrd, add_inQueue, customQueue, add_inQueue ? RowHooks.Current.RequireLastInQueuePriority() + 1 : -1)
    {
    }

    /// <summary>As the public constructor, with the queue position given (a bulk change gives all its rows one).</summary>
    internal WordsTable(CategoryWord wrd, bool add_inQueue, bool customQueue, int queuePosition)
    {
        ArgumentNullException.ThrowIfNull(wrd);
        id_word = wrd.id_word;
        type = wrd.type;
        rating = wrd.id;
        scores = wrd.scores;
        category = wrd.category;
        is_favor = wrd.is_favor;
        date_added = wrd.date_added;
        is_learned = wrd.is_learned;
        is_repeated = wrd.is_repeated;
        is_tested = wrd.is_tested;
        coeff_digestion = (int)wrd.coeff_digestion;
        difficult = Math.Clamp(wrd.difficult, 1f, 10f);
        in_queue = add_inQueue ? queuePosition : -1;
        is_skipped = !add_inQueue;
        custom_queue = customQueue;
        is_basic_word = true;
    }

    [PrimaryKey, MaxLength(64)]
    public string id_word { get; set; } = "";

    [MaxLength(64)]
    public string type { get; set; } = "";

    public int rating { get; set; }

    public int scores { get; set; }

    public int count_attempts { get; set; }

    public int count_attempts_day_repeat { get; set; }

    public int count_attempts_week_repeat { get; set; }

    public int count_attempts_month_repeat { get; set; }

    public int count_attempts_all_repeat { get; set; }

    public int mistakes { get; set; }

    public int hints_used { get; set; }

    public int time_on_char { get; set; }

    public int time_pause { get; set; }

    public float difficult { get; set; }

    public float old_difficult { get; set; }

    public float first_difficult { get; set; }

    public bool is_complex { get; set; }

    public bool is_known { get; set; }

    public int in_queue { get; set; }

    public bool is_favor { get; set; }

    public string category { get; set; } = "";

    public bool is_basic_word { get; set; }

    public double date_added { get; set; }

    public double date_learned { get; set; }

    public double date_of_repeat { get; set; }

    public double date_of_month_repeat { get; set; }

    public double date_of_test { get; set; }

    public int coeff_digestion { get; set; }

    public bool is_skipped { get; set; }

    public bool is_learned { get; set; }

    public bool is_repeated { get; set; }

    public bool is_month_repeated { get; set; }

    public bool is_tested { get; set; }

    public bool custom_queue { get; set; }

    /// <summary>
    /// The learning points. Below 0 stores 0; 100 or more stores 100, marks the word learned on the
    /// lesson day, adds it to the current day's learned list of its type and writes its current-progress
    /// row at once. The row itself is stored by the caller.
    /// </summary>
    [Ignore]
    public int Scores
    {
        get => scores;
        set
        {
            if (value < 100)
            {
                scores = Math.Max(value, 0);
                return;
            }
            is_learned = true;
            scores = 100;
            date_learned = Utils.ConvertToUnixTimestamp(RowHooks.Current.RequireLessonDay());
            if (WordTypeInfo.Named(type) is { } info)
            {
                AddToLearnedList(info);
            }
            RowHooks.Current.RequireUpdateWordProgress(id_word, "is_learned_flag");
        }
    }

    public void UpdateWordsList() => AddToLearnedList(WordTypeInfo.OrWords(WordType.word));

    public void UpdatePverbsList() => AddToLearnedList(WordTypeInfo.OrWords(WordType.pverb));

    public void UpdateIdiomsList() => AddToLearnedList(WordTypeInfo.OrWords(WordType.idiom));

    public void UpdateIrverbsList() => AddToLearnedList(WordTypeInfo.OrWords(WordType.irverb));

    /// <summary>Adds this word to the current day's learned list of the type and counts it, once.</summary>
    private void AddToLearnedList(WordTypeInfo type)
    {
        var day = RowHooks.Current.RequireCurrentDay();
        if (TryAppend(type.Learned.Get(day), out var list))
        {
            type.Learned.Set(day, list);
            type.Count.Set(day, type.Count.Get(day) + 1);
            CommandDispatcher.SendEvent(WordLearnedEvent);
        }
    }

    /// <summary>The list with this word's id and ", " appended; false when the id is already in it.</summary>
    private bool TryAppend(string? list, out string appended)
    {
        list ??= "";
        appended = list;
        if (list.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries).Contains(id_word, StringComparer.Ordinal))
        {
            return false;
        }
        appended = list + id_word + ListSeparator;
        return true;
    }
}
