namespace Quorvane.Core;

/// <summary>The form a noun takes after a count.</summary>
public enum PluralForm
{
    One,
    Few,
    Many,
}

/// <summary>
/// The plural rules of the interface languages for whole counts. Russian has three forms: one after
/// 1, 21, 101 (not 11), few after 2 to 4, 22 to 24 (not 12 to 14), many after the rest (0, 5 to 20,
/// 25, 111) and after a negative count. English, Spanish and Portuguese take the singular after 1 and
/// the plural after any other count, zero included ("0 days", "0 días", "0 dias").
/// </summary>
public static class PluralRules
{
    /// <summary>The form after <paramref name="count"/> in the language of the two-letter <paramref name="language"/> code.</summary>
    public static PluralForm Of(string language, int count) =>
        language == "ru" ? Russian(count) : count == 1 ? PluralForm.One : PluralForm.Many;

    /// <summary>The Russian form after <paramref name="count"/>.</summary>
    public static PluralForm Russian(int count)
    {
        var n = count % 100;
        if (n is >= 11 and <= 19)
        {
            return PluralForm.Many;
        }
        return (n % 10) switch
        {
            1 => PluralForm.One,
            2 or 3 or 4 => PluralForm.Few,
            _ => PluralForm.Many,
        };
    }
}
