using SQLite;

namespace Quorvane.Data;

/// <summary>
/// One line of a dialogue. The English line holds its gap word between "{" and "}"; the learner's
/// lines have the role "user".
/// </summary>
[Table("DialogsTable")]
public class DialogInfo
{
    private const string Gap = "______";

    public int number { get; set; }

    public string? id { get; set; }

    public int step { get; set; }

    public string? avatar { get; set; }

    public string? color { get; set; }

    public string? role { get; set; }

    public string? di_en { get; set; }

    public string? di_ru { get; set; }

    public string? di_es { get; set; }

    public string? di_pt { get; set; }

    public string? var_ru { get; set; }

    public string? var_es { get; set; }

    public string? var_en { get; set; }

    public string? var_pt { get; set; }

    /// <summary>The gap word of the English line, trimmed; the empty text when the line has no braces.</summary>
    public string getEnWordFromText()
    {
        var text = di_en ?? "";
        var open = text.IndexOf('{', StringComparison.Ordinal);
        var close = text.IndexOf('}', StringComparison.Ordinal);
        return open >= 0 && close > open ? text[(open + 1)..close].Trim() : "";
    }

    /// <summary>The English line with its braced gap word replaced by a blank to fill.</summary>
    public string getEnTextWithSpace()
    {
        var text = di_en ?? "";
        var open = text.IndexOf('{', StringComparison.Ordinal);
        var close = text.IndexOf('}', StringComparison.Ordinal);
        return open >= 0 && close > open ? text[..open] + Gap + text[(close + 1)..] : text;
    }

    /// <summary>The line of a language ("ru", "es", "en", "pt") without its braces; the empty text for any other.</summary>
    public string getText(string lang)
    {
        var text = lang switch
        {
            "ru" => di_ru,
            "es" => di_es,
            "en" => di_en,
            "pt" => di_pt,
            _ => null,
        } ?? "";
        return text.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);
    }

    public string[] getWordsOfText(string lang) => getText(lang).Split(' ');

    /// <summary>The answer variants of a language ("ru", "es", "pt", "en"); the empty text for any other.</summary>
    public string getVar(string lang) => lang switch
    {
        "ru" => var_ru,
        "es" => var_es,
        "pt" => var_pt,
        "en" => var_en,
        _ => null,
    } ?? "";
}
