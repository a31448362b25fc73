using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>A row of the older question table; also carries the user-added words for the migration.</summary>
[Table("QuestionEngTable")]
public class Question : ITranslatedRow
{
    /// <summary>The most characters a learner's own word, or any of its translations, may hold.</summary>
    public const int OwnTextLimit = 100;

    /// <summary>The string key of the message an own word over <see cref="OwnTextLimit"/> is refused with; it takes the limit as {0}.</summary>
    public const string OwnTextTooLongKey = "str_own_word_too_long";

    private const string TargetColor = "FF4000FF";

    [PrimaryKey, AutoIncrement]
    public int id { get; set; }

    [MaxLength(32)]
    public string? questionId { get; set; }

    public int level_number { get; set; }

    public int chapter { get; set; }

    [MaxLength(64)]
    public string transcription { get; set; } = "";

    [MaxLength(64)]
    public string part_of_speach { get; set; } = "";

    [MaxLength(128)]
    public string? category { get; set; }

    [MaxLength(64)]
    public string question_en { get; set; } = "";

    [MaxLength(256)]
    public string sentence_en { get; set; } = "";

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
    public string sentence_es { get; set; } = "";

    [MaxLength(256)]
    public string sentence_pt { get; set; } = "";

    [MaxLength(256)]
    public string sentence_de { get; set; } = "";

    [MaxLength(256)]
    public string sentence_fr { get; set; } = "";

    /// <summary>The first level of a course of 50: levels 1, 51, 101 ...</summary>
    public bool firstLevelInCourse => level_number % 50 == 1;

    /// <summary>The translation in a language ("ru", "en", "es", "pt", "fr", "de"); the empty text for any other code.</summary>
    public string questionLang(string lang) => TranslatedRows.Get(this, lang);

    /// <summary>Sets the translation of a language code; another code changes nothing.</summary>
    public void setText(string dir, string text) => TranslatedRows.Set(this, dir, text);

    /// <summary>The translation in the user's native language.</summary>
    public string questionNativ() => questionLang(DB_Item_BaseWords.NativeLanguage());

    /// <summary>The example sentence for display, the braced target coloured (heightLight) or hidden (hide); with neither the braces are dropped.</summary>
    public string sentenceLang(string lang, bool hide, bool heightLight)
    {
        var sentence = lang switch
        {
            "ru" => sentence_ru,
            "en" => sentence_en,
            "es" => sentence_es,
            "pt" => sentence_pt,
            _ => null,
        };
        return sentence is null ? "" : DB_Item_BaseWords.MarkTarget(sentence, hide, heightLight, () => TargetColor, bracketsToo: false);
    }

    /// <summary>
    /// Whether the English text or a translation holds more than <see cref="OwnTextLimit"/>
    /// characters as the learner sees them (an emoji or a letter with its mark counts once).
    /// </summary>
    public bool IsTooLongForOwnWord() =>
        new[] { question_en, question_ru, question_es, question_pt, question_de, question_fr }
            .Any(t => t is not null && t.Length > OwnTextLimit && new System.Globalization.StringInfo(t).LengthInTextElements > OwnTextLimit);

    /// <summary>The English text without its leading "to ", "at " or "a ".</summary>
    public string questionWhithoutPrefix() => DB_Item_BaseWords.WithoutPrefix(question_en);

    /// <summary>The translation with blanks trimmed; in English also without its leading "to ", "at " or "a ".</summary>
    public string questionLangWhisoutPrefix(string lang) =>
        lang == "en" ? DB_Item_BaseWords.WithoutPrefix(questionLang(lang)) : questionLang(lang).Trim();
}
