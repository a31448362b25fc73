using Quorvane.Core;

namespace Quorvane.Data;

/// <summary>
/// A noun that follows a count on screen: the string-table keys of its three forms. Languages with two
/// forms give the few form the text of the many form.
/// </summary>
public sealed record CountedNoun(string OneKey, string FewKey, string ManyKey)
{
    /// <summary>"1 день", "3 дня", "5 дней"; "1 day", "2 days".</summary>
    public static readonly CountedNoun Day = new("str_achievment_day_declension1", "str_achievment_day_declension2", "str_achievment_day_declension3");

    /// <summary>"1 день подряд", "3 дня подряд", "5 дней подряд"; "1 day in a row", "2 days in a row".</summary>
    public static readonly CountedNoun DayInRow = Forms("str_plural_day_in_row_");

    /// <summary>"1 слово", "3 слова", "5 слов"; "1 word", "2 words".</summary>
    public static readonly CountedNoun Word = Forms("str_plural_word_");

    /// <summary>"1 слово выучено", "3 слова выучено", "5 слов выучено"; "1 word learned", "2 words learned".</summary>
    public static readonly CountedNoun WordLearned = Forms("str_plural_word_learned_");

    /// <summary>"1 знакомое слово", "3 знакомых слова", "5 знакомых слов"; "1 known word", "2 known words".</summary>
    public static readonly CountedNoun KnownWord = Forms("str_plural_known_word_");

    /// <summary>A number of words each day: "по 1 слову", "по 3 слова", "по 5 слов" in a day; "1 word", "2 words" a day.</summary>
    public static readonly CountedNoun WordsADay = Forms("str_plural_words_a_day_");

    /// <summary>A whole that some are taken out of: "из 1 слова", "из 3 слов", "из 21 слова"; "of 1 word", "of 2 words".</summary>
    public static readonly CountedNoun WordsOutOf = Forms("str_plural_words_out_of_");

    /// <summary>The key of <paramref name="form"/>.</summary>
    public string Key(PluralForm form) => form switch
    {
        PluralForm.One => OneKey,
        PluralForm.Few => FewKey,
        _ => ManyKey,
    };

    private static CountedNoun Forms(string stem) => new(stem + "one", stem + "few", stem + "many");
}

/// <summary>
/// The one way a text puts a count before a noun: the noun's form for the count by the plural rules of
/// the interface language (<see cref="PluralRules"/>), read from the string table, the count written in
/// the interface language's culture.
/// </summary>
public static class Plurals
{
    /// <summary>The form a noun takes after <paramref name="count"/> in the interface language.</summary>
    public static PluralForm FormOf(int count) => PluralRules.Of(Localization.GetLang().ToString(), count);

    /// <summary>The form of <paramref name="noun"/> after <paramref name="count"/>: "дня" after 3.</summary>
    public static string Noun(int count, CountedNoun noun)
    {
        ArgumentNullException.ThrowIfNull(noun);
        return Localization.Localize(noun.Key(FormOf(count)));
    }

    /// <summary>Of forms already read (after 1, after 2 to 4, after 5 in Russian), the one after <paramref name="count"/>.</summary>
    public static string Pick(int count, string one, string few, string many) => FormOf(count) switch
    {
        PluralForm.One => one,
        PluralForm.Few => few,
        _ => many,
    };

    /// <summary>The count and its noun: "3 дня", "21 день", "1 day".</summary>
    public static string Count(int count, CountedNoun noun) => count.ToString(Localization.GetCulture()) + " " + Noun(count, noun);
}

/// <summary>
/// A count with its noun as an argument of a formatted text: written out (<see cref="Plurals.Count"/>)
/// each time the text is formatted, so a text formatted again in a new interface language follows it.
/// </summary>
public readonly record struct CountOf(int Count, CountedNoun Noun) : IFormattable
{
    public override string ToString() => Plurals.Count(Count, Noun);

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();
}
