namespace Quorvane.Data.Rows;

/// <summary>Reads and writes a row's translation by language code ("ru", "en", "es", "pt", "de", "fr").</summary>
internal static class TranslatedRows
{
    /// <summary>The translation in a language; the empty text for any other code or a missing text.</summary>
    public static string Get(ITranslatedRow row, string lang) => lang switch
    {
        "ru" => row.question_ru,
        "en" => row.question_en,
        "es" => row.question_es,
        "pt" => row.question_pt,
        "fr" => row.question_fr,
        "de" => row.question_de,
        _ => null,
    } ?? "";

    /// <summary>Sets the translation of a language code; another code changes nothing.</summary>
    public static void Set(ITranslatedRow row, string dir, string text)
    {
        switch (dir)
        {
            case "ru":
                row.question_ru = text;
                break;
            case "en":
                row.question_en = text;
                break;
            case "es":
                row.question_es = text;
                break;
            case "pt":
                row.question_pt = text;
                break;
            case "de":
                row.question_de = text;
                break;
            case "fr":
                row.question_fr = text;
                break;
            default:
                break;
        }
    }
}
