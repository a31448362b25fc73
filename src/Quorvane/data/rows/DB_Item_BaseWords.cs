using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>
/// A content row of any word type, read from a content table or view by column name; columns the
/// source lacks keep their initial values. Two rows are equal when their ids are.
/// </summary>
[Table("BaseWordsTable")]
public class DB_Item_BaseWords : IEquatable<DB_Item_BaseWords>, ITranslatedRow
{
    private const string Placeholder = "{.....}";

    [PrimaryKey]
    public string? id_word { get; set; }

    public int id { get; set; }

    [MaxLength(64)]
    public string transcription { get; set; } = "";

    [MaxLength(64)]
    public string? transcription_2 { get; set; }

    [MaxLength(64)]
    public string? transcription_3 { get; set; }

    [MaxLength(64)]
    public string part_of_speach { get; set; } = "";

    [MaxLength(128)]
    public string? category { get; set; }

    [MaxLength(64)]
    public string question_en { get; set; } = "";

    [MaxLength(64)]
    public string? question_form2 { get; set; }

    [MaxLength(64)]
    public string? question_form3 { get; set; }

    [MaxLength(256)]
    public string sentence_en { get; set; } = "";

    [MaxLength(256)]
    public string? sentence_en_2 { get; set; }

    [MaxLength(256)]
    public string? sentence_en_3 { get; set; }

    [MaxLength(64)]
    public string question_ru { get; set; } = "";

    [MaxLength(64)]
    public string question_es { get; set; } = "";

    [MaxLength(64)]
    public string question_pt { get; set; } = "";

    [MaxLength(64)]
    public string question_de { get; set; } = "";

    [MaxLength(64)]
    public string question_fr { get; set; } = "";

    [MaxLength(256)]
    public string sentence_ru { get; set; } = "";

    [MaxLength(256)]
    public string? sentence_ru_2 { get; set; }

    [MaxLength(256)]
    public string? sentence_ru_3 { get; set; }

    [MaxLength(256)]
    public string sentence_es { get; set; } = "";

    [MaxLength(256)]
    public string sentence_pt { get; set; } = "";

    [MaxLength(256)]
    public string sentence_de { get; set; } = "";

    [MaxLength(256)]
    public string sentence_fr { get; set; } = "";

    public int class_number { get; set; }

    public string difficulty { get; set; } = "";

    /// <summary>The word type the row was read as; callers set it.</summary>
    [Ignore]
    public WordType wordType { get; set; } = WordType.word;

    /// <summary>The translation in a language ("ru", "en", "es", "pt", "fr", "de"); the empty text for any other code.</summary>
    public string questionLang(string lang) => TranslatedRows.Get(this, lang);

    /// <summary>Sets the translation of a language code; another code changes nothing.</summary>
    public void setText(string dir, string text) => TranslatedRows.Set(this, dir, text);

    /// <summary>The translation in the user's native language.</summary>
    public string questionNative() => questionLang(NativeLanguage());

    /// <summary>
    /// The example sentence for display. The target word is marked with braces: heightLight colours
    /// every braced and bracketed part; hide replaces the first braced part (everywhere it occurs) with a
    /// coloured placeholder; with neither the braces are dropped. makeBlue colours the whole sentence.
    /// senPostfix "_2" or "_3" picks the second or third sentence in Russian and English; colors gives
    /// the colours of the marks and of the whole sentence.
    /// </summary>
    public string sentenceLang(string lang, bool hide, bool heightLight, string senPostfix, bool makeBlue, SentenceColors colors)
    {
        string? sentence;
        switch (lang)
        {
            case "ru":
                sentence = senPostfix switch { "_2" => sentence_ru_2, "_3" => sentence_ru_3, _ => sentence_ru };
                break;
            case "en":
                sentence = senPostfix switch { "_2" => sentence_en_2, "_3" => sentence_en_3, _ => sentence_en };
                break;
            case "es":
                sentence = sentence_es;
                break;
            case "pt":
                sentence = sentence_pt;
                break;
            default:
                return "";
        }
        var text = MarkTarget(sentence ?? "", hide, heightLight, () => colors.Target, bracketsToo: true);
        return makeBlue ? Utils.ColoredString(text, colors.Sentence) : text;
    }

    /// <summary>The English text without its leading "to ", "at " or "a ".</summary>
    public string itemWithoutPrefix() => WithoutPrefix(questionLang("en"));

    /// <summary>The interface name of the word's level, or <see cref="difficulty"/> itself when it names none (exact case).</summary>
    public string GetTranslatedWordDifficult() => difficulty switch
    {
        "elementary" => Localization.Localize("str_c_levels_elementary"),
        "Advanced" => Localization.Localize("str_c_levels_Advanced"),
        "preintermediate" => Localization.Localize("str_c_levels_preintermediate"),
        "Intermediate" => Localization.Localize("str_c_levels_Intermediate"),
        "UpperIntermediate" => Localization.Localize("str_c_levels_UpperIntermediate"),
        _ => difficulty,
    };

    public bool Equals(DB_Item_BaseWords? other) =>
        other is not null && (ReferenceEquals(this, other) || string.Equals(id_word, other.id_word, StringComparison.Ordinal));

    public override bool Equals(object? obj) => Equals(obj as DB_Item_BaseWords);

    public override int GetHashCode() => id_word is null ? 0 : StringComparer.Ordinal.GetHashCode(id_word);

    /// <summary>The native-language setting, or none before the settings store is connected.</summary>
    internal static string NativeLanguage() => Utils.Settings?.getNativeLanguage() ?? "";

    /// <summary>Trims the text and drops a leading "to ", then "at ", then "a ".</summary>
    internal static string WithoutPrefix(string text)
    {
        text = text.Trim();
        foreach (var prefix in (ReadOnlySpan<string>)["to ", "at ", "a "])
        {
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                text = text[prefix.Length..];
            }
        }
        return text.Trim();
    }

    /// <summary>
    /// The braces step shared by the content rows: heightLight turns "{" (and, with bracketsToo, "(")
    /// into an opening colour tag and "}" (")") into a closing one; hide replaces the text from the
    /// first "{" to the first "}" (when "{" comes first) wherever it occurs with the coloured
    /// placeholder; with neither the braces are removed. Angle brackets of the text itself are
    /// escaped first, so the result is label text that shows them as typed.
    /// </summary>
    internal static string MarkTarget(string text, bool hide, bool heightLight, Func<string> color, bool bracketsToo)
    {
        // A learner's own sentence shows as typed: only the braces become tags.
        text = RichText.Escape(text);
        if (heightLight)
        {
            // Bold as well as coloured: the mark's colour may be the sentence's own, and must still stand out.
            var open = "<b><color=#" + color() + ">";
            const string close = "</color></b>";
            text = text.Replace("{", open, StringComparison.Ordinal).Replace("}", close, StringComparison.Ordinal);
            if (bracketsToo)
            {
                text = text.Replace("(", open, StringComparison.Ordinal).Replace(")", close, StringComparison.Ordinal);
            }
        }
        if (hide)
        {
            var start = text.IndexOf('{', StringComparison.Ordinal);
            var end = text.IndexOf('}', StringComparison.Ordinal);
            return start >= 0 && end > start
                ? text.Replace(text[start..(end + 1)], Utils.ColoredString(Placeholder, color()), StringComparison.Ordinal)
                : text;
        }
        return heightLight ? text : text.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
    }
}
