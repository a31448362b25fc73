/*
 * Turns the TSV sources of one folder into checked, column-ordered rows for seven database tables,
 * plus counts of words per tag. ContentSet.Load is the way in: it runs one loader per file, each
 * opening its table, passing the cells through ContentRules and handing a name-to-value map to
 * Add, which lays it out in the order of the TableRows columns. The loaders share one map of item
 * ids, so the same word, phrasal verb, idiom or irregular verb cannot enter twice. Order matters:
 * the reminder templates look up keys in the strings already loaded, and the tags are counted from
 * finished rows. A broken rule throws ContentException, while lesser problems collect in Warnings.
 */
using Quorvane.Data.Content;

namespace Quorvane.ContentBuilder;

/// <summary>One table's rows, each a map from column name to value, in insertion order.</summary>
internal sealed class TableRows(string table, IReadOnlyList<string> columns)
{
    public string Table { get; } = table;

    /// <summary>
    /// The order here fixes the place of each cell in a row, so code that reads a row by index
    /// depends on it.
    /// </summary>
    public IReadOnlyList<string> Columns { get; } = columns;

    /// <summary>
    /// Each array is as long as Columns and holds its values in that order; a column the loader
    /// gave no value holds null.
    /// </summary>
    public List<object?[]> Rows { get; } = [];
}

/// <summary>
/// Reads and checks every content source of a folder. Any problem stops the build with the file and
/// line it is on; a missing optional file only yields an empty table.
/// </summary>
internal sealed class ContentSet
{
    /// <summary>
    /// Read before the upper words, whose ids must carry on from the last id here.
    /// </summary>
    public const string WordsFile = "words.tsv";
    public const string UpperWordsFile = "words_upper.tsv";
    public const string PhrasalVerbsFile = "phrasal_verbs.tsv";
    public const string IdiomsFile = "idioms.tsv";
    public const string IrregularVerbsFile = "irregular_verbs.tsv";
    public const string StringsFile = "strings.tsv";
    public const string PercentagesFile = "difficult_percentages.tsv";
    public const string PushesFile = "push_config.tsv";

    /// <summary>Template ids the reminder schedule leaves out; a template under one would never be shown.</summary>
    public static readonly int[] UnusedPushIds = [3, 4, 5, 13, 14, 16, 17, 24];

    /// <summary>
    /// The source headings differ from the table's column names ("en" here becomes "question_en"
    /// there), so a new column needs an entry here, one in BaseWordsColumns and a line in LoadWords
    /// that joins them.
    /// </summary>
    private static readonly string[] WordSource =
        ["id", "en", "part_of_speach", "transcription", "ru", "es", "pt", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt", "category", "class_number", "difficulty"];

    private static readonly string[] PhrasalSource =
        ["id", "verb", "preposition", "transcription", "ru", "es", "pt", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt"];

    private static readonly string[] IdiomSource = ["id", "en", "ru", "es", "pt", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt"];

    /// <summary>
    /// English and Russian have a sentence for each of the three forms, Spanish and Portuguese only
    /// one for the first form; LoadIrregular reads them by these names.
    /// </summary>
    private static readonly string[] IrregularSource =
    [
        "id", "form1", "form2", "form3", "transcription_1", "transcription_2", "transcription_3", "ru", "es", "pt",
        "sentence_en_1", "sentence_en_2", "sentence_en_3", "sentence_ru_1", "sentence_ru_2", "sentence_ru_3", "sentence_es_1", "sentence_pt_1",
    ];

    private static readonly string[] StringSource = ["key", "en", "es", "ru", "pt"];

    private static readonly string[] PercentSource = ["AverageDifficult", "Percentage"];

    /// <summary>
    /// Serves both as the headings of the source file and as the columns of the table, so a change
    /// here alters both at once.
    /// </summary>
    public static readonly string[] PushColumns =
        ["id", "push_id", "title_id", "start_interval", "repeats", "to_repeat_minutes", "time_minutes", "condition_yes", "condition_no"];

    /// <summary>
    /// Several columns have no source, such as "question_de" or "sentence_fr", and stay null in
    /// every row because LoadWords sets no value for them. CountTags finds its cells by position in
    /// this same array, so the order may change but the names it looks up must remain.
    /// </summary>
    public static readonly string[] BaseWordsColumns =
    [
        "id_word", "id", "part_of_speach", "transcription", "transcription_2", "transcription_3", "question_en", "question_form2", "question_form3",
        "question_ru", "question_es", "question_pt", "question_de", "question_fr", "question_it", "question_sw", "question_cn", "question_jp",
        "question_ger", "question_nor", "sentence_en", "sentence_en_2", "sentence_en_3", "sentence_ru", "sentence_ru_2", "sentence_ru_3",
        "sentence_es", "sentence_pt", "sentence_de", "sentence_fr", "category", "class_number", "top", "difficulty",
    ];

    public static readonly string[] PhrasalColumns =
    [
        "id_word", "id", "verb", "preposition", "transcription", "translate_primary_ru", "translate_primary_es", "translate_primary_pt",
        "sentence_en", "sentence_ru", "sentence_es", "sentence_pt", "hide",
    ];

    public static readonly string[] IdiomColumns =
        ["id_word", "id", "question_en", "question_ru", "question_es", "question_pt", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt"];

    /// <summary>
    /// The numbered sentence and transcription columns keep their source names, while the forms and
    /// translations gain the "question_" prefix in LoadIrregular.
    /// </summary>
    public static readonly string[] IrregularColumns =
    [
        "id_word", "id", "question_form1", "question_form2", "question_form3", "transcription_1", "transcription_2", "transcription_3",
        "question_ru", "question_es", "question_pt", "sentence_en_1", "sentence_en_2", "sentence_en_3", "sentence_ru_1", "sentence_ru_2",
        "sentence_ru_3", "sentence_es_1", "sentence_pt_1", "hide",
    ];

    /// <summary>
    /// Filled from both word files, one after the other, so the rows run in ascending id across the
    /// two.
    /// </summary>
    public TableRows Words { get; } = new("BaseWordsTable", BaseWordsColumns);

    public TableRows PhrasalVerbs { get; } = new("PhrasalVerbsTable", PhrasalColumns);

    public TableRows Idioms { get; } = new("IdiomsTable", IdiomColumns);

    public TableRows IrregularVerbs { get; } = new("IrrVerbsTable", IrregularColumns);

    /// <summary>
    /// The two columns stand in the opposite order to the source file, which does no harm because
    /// Add places values by name.
    /// </summary>
    public TableRows Percentages { get; } = new("DifficultPercentages", ["Percentage", "AverageDifficult"]);

    /// <summary>
    /// "str_key" must stay the first column: LoadPushes takes cell 0 of each row as the key.
    /// </summary>
    public TableRows Strings { get; } = new("LocalizedStringTable", ["str_key", "en", "es", "ru", "pt"]);

    public TableRows Pushes { get; } = new("PushesEngTable", PushColumns);

    /// <summary>Per-tag word counts: theme, school class ("5_class"), level, part of speech, frequency list and word type.</summary>
    public Dictionary<string, int> TagCounts { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds what does not stop the build: a missing source file, a jump in the ids and the absence
    /// of the word the database start-up looks for.
    /// </summary>
    public List<string> Warnings { get; } = [];

    /// <summary>
    /// Either returns a fully checked set or throws at the first bad row, so a caller never gets
    /// one that is half loaded.
    /// </summary>
    public static ContentSet Load(string folder)
    {
        var set = new ContentSet();
        // Maps each item id to the place of the row that first used it. It is passed to all four
        // item loaders, and that place is named in the message when a later row repeats the item.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        // Carried from one word file to the next: if the first ends at id 2500, the second is
        // expected to start at 2501. The other tables each begin again from 0.
        var lastId = 0;
        foreach (var file in new[] { WordsFile, UpperWordsFile })
        {
            lastId = set.LoadWords(Path.Combine(folder, file), ids, lastId);
        }
        set.LoadPhrasal(Path.Combine(folder, PhrasalVerbsFile), ids);
        set.LoadIdioms(Path.Combine(folder, IdiomsFile), ids);
        set.LoadIrregular(Path.Combine(folder, IrregularVerbsFile), ids);
        // Must come before LoadPushes, which accepts only templates whose key is already among the
        // string rows.
        set.LoadStrings(Path.Combine(folder, StringsFile));
        set.LoadPercentages(Path.Combine(folder, PercentagesFile));
        set.LoadPushes(Path.Combine(folder, PushesFile));
        // Can only be judged once the item loaders have filled the map. It is a warning and not an
        // error, so a folder with few or no words still builds.
        if (!ids.ContainsKey(ContentRules.ProbeWordId))
        {
            set.Warnings.Add("the words lack \"vision\" as a noun, which the database start-up reads back to know the content is in place");
        }
        // Comes last because it counts the finished rows of the word, phrasal verb, idiom and
        // irregular verb tables.
        set.CountTags();
        return set;
    }

    /// <summary>
    /// Null means the file is absent, which is noted as a warning; the loaders then add no rows. A
    /// file that exists is read with the expected columns, and trailing spaces are kept only when
    /// the caller asks.
    /// </summary>
    private TsvTable? Open(string path, string[] columns, bool keepTrailingSpaces = false)
    {
        if (File.Exists(path))
        {
            return TsvTable.Read(path, columns, keepTrailingSpaces);
        }
        Warnings.Add($"{Path.GetFileName(path)}: missing, its table ships empty");
        return null;
    }

    /// <summary>
    /// Ids run from 1 to 65535 and must rise strictly, so a repeated or lower id throws: after 7,
    /// both 7 and 5 are refused and 10 is accepted. The caller has to move its own last id forward.
    /// </summary>
    private static int CheckId(TsvRow row, int lastId)
    {
        var id = ContentRules.Number(row, "id", 1, 65535);
        if (id <= lastId)
        {
            throw new ContentException(row.Where, $"id {id} does not follow {lastId}");
        }
        return id;
    }

    /// <summary>
    /// Registers the item and returns its id unchanged, so it can be used inside a row initializer.
    /// The id is built from the text and its type, so "run" as a noun and "run" as a verb are two
    /// items, but the same pair in either word file is a duplicate.
    /// </summary>
    private static string CheckIdWord(TsvRow row, string idWord, Dictionary<string, string> ids)
    {
        // An item with such an id would be deleted again at start-up, so it is refused here while
        // the source row can still be named.
        if (WrongContentIds.Contains(idWord))
        {
            throw new ContentException(row.Where, $"the id {idWord} is one the start-up migration deletes");
        }
        if (ids.TryGetValue(idWord, out var first))
        {
            throw new ContentException(row.Where, $"the same item is already in the content at {first}");
        }
        ids[idWord] = row.Where;
        return idWord;
    }

    /// <summary>The row's id, after the last one; a gap is allowed but noted.</summary>
    private int NextId(TsvRow row, ref int lastId)
    {
        var id = CheckId(row, lastId);
        // With a last id of 7, id 8 passes silently and id 10 adds a warning. A table that does
        // not start at 1 is noted too, since the last id begins at 0.
        if (id != lastId + 1)
        {
            Warnings.Add($"{row.Where}: ids jump from {lastId} to {id}");
        }
        // Moved only after CheckId has accepted the id, so the next row is compared with this one.
        lastId = id;
        return id;
    }

    /// <summary>The example sentence in the four languages, under their column names.</summary>
    private static void AddSentences(Dictionary<string, object?> values, TsvRow r)
    {
        // Works only where source and table use the same four names, as for words, phrasal verbs
        // and idioms. Irregular verbs have numbered sentence columns and check theirs one by one.
        foreach (var column in new[] { "sentence_en", "sentence_ru", "sentence_es", "sentence_pt" })
        {
            values[column] = ContentRules.Sentence(r, column);
        }
    }

    /// <summary>
    /// Returns the last id read, for the next word file to continue from.
    /// </summary>
    private int LoadWords(string path, Dictionary<string, string> ids, int lastId)
    {
        var table = Open(path, WordSource);
        if (table is null)
        {
            // A missing file hands back the id it was given, so the numbering of the other word
            // file is not disturbed.
            return lastId;
        }
        foreach (var r in table.Rows)
        {
            // For words the id is also the place in the learning order: TopListOf and CountTags
            // derive the frequency lists from it, so renumbering moves words between lists.
            var id = NextId(r, ref lastId);
            var en = ContentRules.Text(r, "en");
            var pos = ContentRules.OneOf(r, "part_of_speach", ContentRules.PartsOfSpeech);
            // The part of speech is checked first because it is part of the item id.
            var idWord = CheckIdWord(r, ContentRules.IdWord(en, pos), ids);
            // The category may be empty, and such a word simply gets no theme tag; the level and
            // the part of speech must be among the allowed names. The school class is a whole
            // number from 2 to 11 and is stored without the "_class" ending that CountTags adds.
            var values = new Dictionary<string, object?>
            {
                ["id_word"] = idWord,
                ["id"] = id,
                ["part_of_speach"] = pos,
                ["transcription"] = ContentRules.Text(r, "transcription"),
                ["question_en"] = en,
                ["question_ru"] = ContentRules.Text(r, "ru"),
                ["question_es"] = ContentRules.Text(r, "es"),
                ["question_pt"] = ContentRules.Text(r, "pt"),
                ["category"] = ContentRules.OneOf(r, "category", ContentRules.Categories, allowEmpty: true),
                ["class_number"] = ContentRules.Number(r, "class_number", 2, 11),
                ["top"] = TopListOf(id),
                ["difficulty"] = ContentRules.OneOf(r, "difficulty", ContentRules.Levels),
            };
            AddSentences(values, r);
            Add(Words, values);
        }
        return lastId;
    }

    /// <summary>The smallest frequency list (first N of the learning order) the word belongs to; 0 beyond them.</summary>
    public static int TopListOf(int id) => new[] { 100, 500, 1000, 2000, 3000 }.FirstOrDefault(n => id <= n);

    /// <summary>
    /// The item id is made from the verb, a space and the particle, followed by "pverb". Two rows
    /// with the same verb and particle therefore clash, even when their translations differ.
    /// </summary>
    private void LoadPhrasal(string path, Dictionary<string, string> ids)
    {
        var table = Open(path, PhrasalSource);
        var lastId = 0;
        // A missing file leaves the table null, and the loop then runs over an empty list.
        foreach (var r in table?.Rows ?? [])
        {
            var id = NextId(r, ref lastId);
            var verb = ContentRules.Text(r, "verb");
            var particle = ContentRules.Text(r, "preposition");
            var values = new Dictionary<string, object?>
            {
                ["id_word"] = CheckIdWord(r, ContentRules.IdWord($"{verb} {particle}", "pverb"), ids),
                ["id"] = id,
                ["verb"] = verb,
                ["preposition"] = particle,
                ["transcription"] = ContentRules.Text(r, "transcription"),
                ["translate_primary_ru"] = ContentRules.Text(r, "ru"),
                ["translate_primary_es"] = ContentRules.Text(r, "es"),
                ["translate_primary_pt"] = ContentRules.Text(r, "pt"),
                ["hide"] = 0,
            };
            AddSentences(values, r);
            Add(PhrasalVerbs, values);
        }
    }

    private void LoadIdioms(string path, Dictionary<string, string> ids)
    {
        var table = Open(path, IdiomSource);
        var lastId = 0;
        foreach (var r in table?.Rows ?? [])
        {
            var id = NextId(r, ref lastId);
            var en = ContentRules.Text(r, "en");
            var values = new Dictionary<string, object?>
            {
                ["id_word"] = CheckIdWord(r, ContentRules.IdWord(en, "idiom"), ids),
                ["id"] = id,
                ["question_en"] = en,
                ["question_ru"] = ContentRules.Text(r, "ru"),
                ["question_es"] = ContentRules.Text(r, "es"),
                ["question_pt"] = ContentRules.Text(r, "pt"),
            };
            AddSentences(values, r);
            // AddSentences has already stored this same text after the general check; reading it
            // again adds the limit on the number of marked word tiles, which applies to the
            // English sentence alone.
            values["sentence_en"] = ContentRules.IdiomSentence(r, "sentence_en");
            Add(Idioms, values);
        }
    }

    /// <summary>
    /// The item id uses only the first form, so a verb can have a single row, whatever its other
    /// forms are. Each English sentence must mark exactly one word, while the translated ones need
    /// only a braced part, which may be several words.
    /// </summary>
    private void LoadIrregular(string path, Dictionary<string, string> ids)
    {
        var table = Open(path, IrregularSource);
        var lastId = 0;
        foreach (var r in table?.Rows ?? [])
        {
            var id = NextId(r, ref lastId);
            var form1 = ContentRules.Text(r, "form1");
            Add(IrregularVerbs, new Dictionary<string, object?>
            {
                ["id_word"] = CheckIdWord(r, ContentRules.IdWord(form1, "irverb"), ids),
                ["id"] = id,
                ["question_form1"] = form1,
                ["question_form2"] = ContentRules.Text(r, "form2"),
                ["question_form3"] = ContentRules.Text(r, "form3"),
                ["transcription_1"] = ContentRules.Text(r, "transcription_1"),
                ["transcription_2"] = ContentRules.Text(r, "transcription_2"),
                ["transcription_3"] = ContentRules.Text(r, "transcription_3"),
                ["question_ru"] = ContentRules.Text(r, "ru"),
                ["question_es"] = ContentRules.Text(r, "es"),
                ["question_pt"] = ContentRules.Text(r, "pt"),
                ["sentence_en_1"] = ContentRules.OneWordGapSentence(r, "sentence_en_1"),
                ["sentence_en_2"] = ContentRules.OneWordGapSentence(r, "sentence_en_2"),
                ["sentence_en_3"] = ContentRules.OneWordGapSentence(r, "sentence_en_3"),
                ["sentence_ru_1"] = ContentRules.Sentence(r, "sentence_ru_1"),
                ["sentence_ru_2"] = ContentRules.Sentence(r, "sentence_ru_2"),
                ["sentence_ru_3"] = ContentRules.Sentence(r, "sentence_ru_3"),
                ["sentence_es_1"] = ContentRules.Sentence(r, "sentence_es_1"),
                ["sentence_pt_1"] = ContentRules.Sentence(r, "sentence_pt_1"),
                ["hide"] = 0,
            });
        }
    }

    private void LoadStrings(string path)
    {
        // "To repeat: " is followed by a count on screen: a string keeps the spaces it ends in.
        var table = Open(path, StringSource, keepTrailingSpaces: true);
        // Compared by exact characters, so keys that differ only in case are two keys.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in table?.Rows ?? [])
        {
            var key = r["key"];
            // Keys are usually "str_..." names, but a few shipped keys are whole sentences.
            if (key.Length == 0 || !keys.Add(key))
            {
                throw new ContentException(r.Where, $"the key \"{key}\" is empty or already in the table");
            }
            var en = ContentRules.Text(r, "en", 2000);
            // Collected as a set from the English text, which serves as the model for the other
            // three languages.
            var wanted = ContentRules.Placeholders(en);
            // A line break is written as the two characters \n in the source.
            var row = new Dictionary<string, object?> { ["str_key"] = key, ["en"] = en.Replace("\\n", "\n", StringComparison.Ordinal) };
            foreach (var lang in new[] { "es", "ru", "pt" })
            {
                // The limit of 2000 is applied before line breaks are converted, so each \n
                // written in the source counts as two characters.
                var text = ContentRules.Text(r, lang, 2000);
                // Order and repetition do not matter, only which placeholders occur. With "{0} of
                // {1}" in English, "{1}: {0}" passes, while a text with only {0} or with an added
                // {2} throws.
                if (!ContentRules.Placeholders(text).SetEquals(wanted))
                {
                    throw new ContentException(r.Where, $"\"{lang}\" must hold the placeholders {string.Join(" ", wanted)} of the English text");
                }
                row[lang] = text.Replace("\\n", "\n", StringComparison.Ordinal);
            }
            Add(Strings, row);
        }
    }

    private void LoadPercentages(string path)
    {
        var table = Open(path, PercentSource);
        foreach (var r in table?.Rows ?? [])
        {
            // Parsed with the invariant culture, so a decimal point is read the same way on every
            // build machine.
            if (!double.TryParse(r["AverageDifficult"], System.Globalization.CultureInfo.InvariantCulture, out var avg))
            {
                throw new ContentException(r.Where, "\"AverageDifficult\" must be a number");
            }
            Add(Percentages, new Dictionary<string, object?>
            {
                ["Percentage"] = ContentRules.Number(r, "Percentage", 0, 100),
                ["AverageDifficult"] = avg,
            });
        }
    }

    /// <summary>
    /// The reminder templates: ids ascending and none the schedule leaves out, every text key in the
    /// string table, the times whole minutes; the hard-word rows step by their time and the new-day
    /// row by its repeat minutes, so those must be positive.
    /// </summary>
    private void LoadPushes(string path)
    {
        var table = Open(path, PushColumns);
        // Cell 0 is the "str_key" column. If the strings file is missing this set is empty, and
        // the first reminder row that gets this far is refused.
        var keys = Strings.Rows.Select(r => (string)r[0]!).ToHashSet(StringComparer.Ordinal);
        var lastId = 0;
        foreach (var r in table?.Rows ?? [])
        {
            // Uses CheckId and not NextId: the ids the schedule leaves out make gaps normal here,
            // so they raise no warning.
            var id = CheckId(r, lastId);
            lastId = id;
            if (UnusedPushIds.Contains(id))
            {
                throw new ContentException(r.Where, $"id {id} is one the reminder schedule leaves out");
            }
            var pushId = ContentRules.Text(r, "push_id");
            if (!keys.Contains(pushId))
            {
                throw new ContentException(r.Where, $"\"{pushId}\" is not a key of {StringsFile}");
            }
            var values = new Dictionary<string, object?>
            {
                ["id"] = id,
                ["push_id"] = pushId,
                ["title_id"] = r["title_id"],
                ["condition_yes"] = r["condition_yes"],
                ["condition_no"] = r["condition_no"],
            };
            // The upper bound is 60 * 24 * 366 = 527040, the minutes in 366 days. Zero is allowed
            // at this point; the step check below is stricter for some templates.
            foreach (var column in new[] { "start_interval", "repeats", "to_repeat_minutes", "time_minutes" })
            {
                values[column] = ContentRules.Number(r, column, 0, 60 * 24 * 366);
            }
            // Names the column a template advances by, or null for one that has no step. A new
            // template that repeats by a time of its own needs an arm here, or a zero would get
            // through.
            var step = pushId switch
            {
                "str_pushes_top_5_hard" or "str_pushes_top_1_hard" => "time_minutes",
                "str_pushes_new_day_begins" => "to_repeat_minutes",
                _ => null,
            };
            // The cast is sound because the loop above stored an int under each name the switch
            // can return.
            if (step is not null && (int)values[step]! <= 0)
            {
                throw new ContentException(r.Where, $"\"{step}\" of {pushId} is its step and must be above 0");
            }
            Add(Pushes, values);
        }
    }

    /// <summary>
    /// Matches by name and not by position: a column without a value becomes null, and a key that
    /// is no column of the table is dropped without an error. A misspelt key in a loader therefore
    /// shows up only as an empty column.
    /// </summary>
    private static void Add(TableRows table, Dictionary<string, object?> values)
    {
        var row = new object?[table.Columns.Count];
        for (var i = 0; i < row.Length; i++)
        {
            row[i] = values.GetValueOrDefault(table.Columns[i]);
        }
        table.Rows.Add(row);
    }

    /// <summary>The tag of a school class as the content's milestones and filters name it: "5" is "5_class".</summary>
    private static string ClassTag(string classNumber) => classNumber + "_class";

    /// <summary>
    /// A tag that no word carries gets no entry at all, whereas the four word types at the end
    /// always have one, even when it is 0.
    /// </summary>
    private void CountTags()
    {
        // Gives the cell's index in a word row; this holds because Add lays the rows out in the
        // order of BaseWordsColumns.
        int Col(string name) => Array.IndexOf(BaseWordsColumns, name);
        void Count(string tag) => TagCounts[tag] = TagCounts.GetValueOrDefault(tag) + 1;
        foreach (var row in Words.Rows)
        {
            foreach (var column in new[] { "category", "part_of_speach", "difficulty", "class_number" })
            {
                var value = Convert.ToString(row[Col(column)], System.Globalization.CultureInfo.InvariantCulture);
                // Skips words with an empty category, which LoadWords allows.
                if (!string.IsNullOrEmpty(value))
                {
                    // A school class is counted under the tag its milestones and filters carry ("5_class").
                    Count(column == "class_number" ? ClassTag(value) : value);
                }
            }
            var id = (int)row[Col("id")]!;
            // The lists are nested, so a word counts in each one that reaches it: id 600 adds to
            // 1000, 2000 and 3000, while TopListOf gives it only 1000. The limits must stay the
            // same as in TopListOf.
            foreach (var n in new[] { 100, 500, 1000, 2000, 3000 })
            {
                if (id <= n)
                {
                    Count(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }
        // The names match the word types; "pverb", "idiom" and "irverb" are also the endings used
        // to build the item ids.
        TagCounts["word"] = Words.Rows.Count;
        TagCounts["pverb"] = PhrasalVerbs.Rows.Count;
        TagCounts["idiom"] = Idioms.Rows.Count;
        TagCounts["irverb"] = IrregularVerbs.Rows.Count;
    }
}
