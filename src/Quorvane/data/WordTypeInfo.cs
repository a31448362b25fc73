using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;

namespace Quorvane.Data;

/// <summary>
/// Everything the four word types differ by, one record each: the content sources, the calendar
/// columns, the settings keys, the string-table keys of its title and name, the prefix of its statistics, the content worker and where the recordings are. Every per-type choice of the data store is a
/// look-up here, so a type's names are written in one place. The names are a stored format (tables,
/// views, columns and keys of existing databases), spelled exactly as they have always been.
/// </summary>
public sealed class WordTypeInfo
{
    // Indexed by the enumeration value.
    private static readonly WordTypeInfo[] Table =
    [
        new()
        {
            Type = WordType.word,
            TitleKey = "str_mainwin_slot_words_maintxt",
            NameKey = "prtstr_wordtype_words",
            StatPrefix = "Words_",
            ContentTable = "BaseWordsTable",
            UserView = "MyView",
            ListSource = "BaseWordsTable",
            ColumnPrefix = "words",
            NotLearnKey = SettingKeys.NotLearnWords,
            LastOrderKey = SettingKeys.LastBasicWordOrderId,
            LevelStartKey = SettingKeys.LevelStartWordOrderId,
            Target = new(d => d.words_target, (d, v) => d.words_target = v),
            Learned = new(d => d.words_list_learned, (d, v) => d.words_list_learned = v),
            Count = new(d => d.words_list_count, (d, v) => d.words_list_count = v),
            WithoutHints = new(d => d.words_count_without_hints, (d, v) => d.words_count_without_hints = v),
            WithoutMistakes = new(d => d.words_count_without_mistakes, (d, v) => d.words_count_without_mistakes = v),
            Worker = c => c.dBWordsBaseWorker,
            RecordingPath = w => "sounds/words/" + w.itemWithoutPrefix(),
        },
        new()
        {
            Type = WordType.pverb,
            TitleKey = "str_mainwin_slot_phverbs_maintxt",
            NameKey = "prtstr_wordtype_phverbs",
            StatPrefix = "Pverbs_",
            ContentTable = "PhrasalVerbsView",
            UserView = "PhrasalView",
            ListSource = "PhrasalVerbsView",
            ColumnPrefix = "pverbs",
            NotLearnKey = SettingKeys.NotLearnPhrasalVerbs,
            LastOrderKey = SettingKeys.LastBasicPverbOrderId,
            LevelStartKey = SettingKeys.LevelStartPverbOrderId,
            Target = new(d => d.pverbs_target, (d, v) => d.pverbs_target = v),
            Learned = new(d => d.pverbs_list_learned, (d, v) => d.pverbs_list_learned = v),
            Count = new(d => d.pverbs_list_count, (d, v) => d.pverbs_list_count = v),
            WithoutHints = new(d => d.pverbs_count_without_hints, (d, v) => d.pverbs_count_without_hints = v),
            WithoutMistakes = new(d => d.pverbs_count_without_mistakes, (d, v) => d.pverbs_count_without_mistakes = v),
            Worker = c => c.dBPhrasalVerbsBaseWorker,
            RecordingPath = w => "sounds/phrasal_verbs/" + w.id_word,
        },
        new()
        {
            Type = WordType.idiom,
            TitleKey = "str_mainwin_slot_idioms_maintxt",
            NameKey = "prtstr_wordtype_idioms",
            StatPrefix = "Idioms_",
            ContentTable = "IdiomsTable",
            UserView = "IdiomsView",
            ListSource = "IdiomsView",
            ColumnPrefix = "idioms",
            NotLearnKey = SettingKeys.NotLearnIdioms,
            LastOrderKey = SettingKeys.LastBasicIdiomOrderId,
            LevelStartKey = SettingKeys.LevelStartIdiomOrderId,
            Target = new(d => d.idioms_target, (d, v) => d.idioms_target = v),
            Learned = new(d => d.idioms_list_learned, (d, v) => d.idioms_list_learned = v),
            Count = new(d => d.idioms_list_count, (d, v) => d.idioms_list_count = v),
            WithoutHints = new(d => d.idioms_count_without_hints, (d, v) => d.idioms_count_without_hints = v),
            WithoutMistakes = new(d => d.idioms_count_without_mistakes, (d, v) => d.idioms_count_without_mistakes = v),
            Worker = c => c.dBIdiomsBaseWorker,
            RecordingPath = w => "sounds/Idioms/" + w.id_word,
        },
        new()
        {
            Type = WordType.irverb,
            TitleKey = "str_mainwin_slot_adverbs_maintxt",
            NameKey = "prtstr_wordtype_irrverbs",
            StatPrefix = "Irrverbs_",
            ContentTable = "IrrVerbsTableView",
            UserView = "IrrVerbsView",
            ListSource = "IrrVerbsTableView",
            ColumnPrefix = "irverbs",
            NotLearnKey = SettingKeys.NotLearnIrregularVerbs,
            LastOrderKey = SettingKeys.LastBasicIrrVerbOrderId,
            LevelStartKey = SettingKeys.LevelStartIrrVerbOrderId,
            Target = new(d => d.irverbs_target, (d, v) => d.irverbs_target = v),
            Learned = new(d => d.irverbs_list_learned, (d, v) => d.irverbs_list_learned = v),
            Count = new(d => d.irverbs_list_count, (d, v) => d.irverbs_list_count = v),
            WithoutHints = new(d => d.irverbs_count_without_hints, (d, v) => d.irverbs_count_without_hints = v),
            WithoutMistakes = new(d => d.irverbs_count_without_mistakes, (d, v) => d.irverbs_count_without_mistakes = v),
            Worker = c => c.dBIrrVerbsBaseWorker,
            RecordingPath = w => "sounds/Irregular_verbs/" + w.id_word,
        },
    ];

    private WordTypeInfo()
    {
    }

    /// <summary>The four types in enumeration order.</summary>
    public static IReadOnlyList<WordTypeInfo> All => Table;

    /// <summary>The words: what several look-ups fall back to for a value that is none of the four types.</summary>
    public static WordTypeInfo Words => Table[(int)WordType.word];

    /// <summary>The record of a type; null for a value that is none of the four.</summary>
    public static WordTypeInfo? Of(WordType type) => (uint)type < (uint)Table.Length ? Table[(int)type] : null;

    /// <summary>The record of a type; the words' record for a value that is none of the four.</summary>
    public static WordTypeInfo OrWords(WordType type) => Of(type) ?? Words;

    /// <summary>The record of a stored type name ("word", "pverb", "idiom", "irverb", case as stored); null for any other text.</summary>
    public static WordTypeInfo? Named(string? name)
    {
        foreach (var t in Table)
        {
            if (t.Name == name)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// The text a type is stored as in the "type" columns and in per-type key names: the member's
    /// name; a value that is none of the four is stored as its number.
    /// </summary>
    public static string StoredName(WordType type) => Of(type)?.Name ?? type.ToString();

    public required WordType Type { get; init; }

    /// <summary>The stored name ("word", "pverb", "idiom", "irverb").</summary>
    public string Name => field ??= Type.ToString();

    /// <summary>The string-table key of the type's title: the home screen's card, the lesson and weekly screens, the all-words repeat's button, the statistics tab, the dictionary's category.</summary>
    public required string TitleKey { get; init; }

    /// <summary>The string-table key of the type's name inside a sentence ("words", "phrasal verbs" ...).</summary>
    public required string NameKey { get; init; }

    /// <summary>The prefix of the type's statistic names ("Words_", "Pverbs_", "Idioms_", "Irrverbs_").</summary>
    public required string StatPrefix { get; init; }

    /// <summary>The content the lessons read ({T}).</summary>
    public required string ContentTable { get; init; }

    /// <summary>The content joined with the user's state ({V}).</summary>
    public required string UserView { get; init; }

    /// <summary>The source of the dictionary's lists ({L}).</summary>
    public required string ListSource { get; init; }

    /// <summary>The prefix of the type's calendar columns ("words", "pverbs", "idioms", "irverbs").</summary>
    public required string ColumnPrefix { get; init; }

    public string TargetColumn => field ??= ColumnPrefix + "_target";

    public string LearnedColumn => field ??= ColumnPrefix + "_list_learned";

    public string CountColumn => field ??= ColumnPrefix + "_list_count";

    public string ComplexCountColumn => field ??= "complex_" + ColumnPrefix + "_list_count";

    public string WithoutMistakesColumn => field ??= ColumnPrefix + "_count_without_mistakes";

    public string WithoutHintsColumn => field ??= ColumnPrefix + "_count_without_hints";

    /// <summary>The type switched off for learning; its default is the type's state before the first target set-up.</summary>
    public required SettingKey<bool> NotLearnKey { get; init; }

    /// <summary>The last content order number taken into learning.</summary>
    public required SettingKey<int> LastOrderKey { get; init; }

    /// <summary>The first content order number of the chosen level.</summary>
    public required SettingKey<int> LevelStartKey { get; init; }

    // The same columns on a calendar row in memory.
    public required DayColumn<int> Target { get; init; }

    public required DayColumn<string> Learned { get; init; }

    public required DayColumn<int> Count { get; init; }

    public required DayColumn<int> WithoutHints { get; init; }

    public required DayColumn<int> WithoutMistakes { get; init; }

    /// <summary>The controller's content worker of the type.</summary>
    public required Func<DBController, DB_AllWordsWorker> Worker { get; init; }

    /// <summary>
    /// The resource path of an item's recorded pronunciation: the type's folder and the item's id,
    /// or for words their English text without a leading particle.
    /// </summary>
    public required Func<DB_Item_BaseWords, string> RecordingPath { get; init; }

    /// <summary>One column of a calendar row of the type, read and written on the row object.</summary>
    public sealed record DayColumn<T>(Func<DB_Item_Calendar, T> Get, Action<DB_Item_Calendar, T> Set);
}
