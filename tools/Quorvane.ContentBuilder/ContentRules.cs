using System.Text;
using System.Text.RegularExpressions;

namespace Quorvane.ContentBuilder;

/// <summary>The checks every content row passes before it is built into a database.</summary>
internal static partial class ContentRules
{
    public const int TextLimit = 64;
    public const int SentenceLimit = 256;

    /// <summary>The most word tiles an idiom's marked part may take.</summary>
    public const int IdiomWordLimit = 10;

    /// <summary>The word the database start-up reads back to know the content is in place ("vision", a noun).</summary>
    public const string ProbeWordId = "dmlzaW9ubm91bg==";

    public static readonly string[] Categories =
    [
        "man", "movement", "thoughts", "places", "time", "count", "more_less", "hous", "education", "work", "nature",
        "color_form_size", "society", "sport", "travel", "technology", "eat",
    ];

    public static readonly string[] Levels = ["elementary", "preintermediate", "Intermediate", "UpperIntermediate", "Advanced"];

    public static readonly string[] PartsOfSpeech =
    [
        "noun", "verb", "adjective", "adverb", "pronoun", "preposition", "conjunction", "numeral", "determiner", "interjection",
    ];

    /// <summary>The text id of an item: Base64 of the UTF-8 English text followed by its part of speech or word type.</summary>
    public static string IdWord(string english, string suffix) => Convert.ToBase64String(Encoding.UTF8.GetBytes(english + suffix));

    public static string Text(TsvRow row, string column, int limit = TextLimit)
    {
        var value = row[column];
        if (value.Length == 0)
        {
            throw new ContentException(row.Where, $"\"{column}\" is empty");
        }
        if (value.Length > limit)
        {
            throw new ContentException(row.Where, $"\"{column}\" is {value.Length} characters, at most {limit}");
        }
        return value;
    }

    /// <summary>An example sentence: exactly one non-empty braced target, and no brackets the display would colour or treat as tags.</summary>
    public static string Sentence(TsvRow row, string column)
    {
        var value = Text(row, column, SentenceLimit);
        var open = value.IndexOf('{');
        var close = value.IndexOf('}');
        if (open < 0 || close < open + 2 || value.IndexOf('{', open + 1) >= 0 || value.IndexOf('}', close + 1) >= 0)
        {
            throw new ContentException(row.Where, $"\"{column}\" needs exactly one braced target word: {value}");
        }
        if (value.AsSpan().IndexOfAny("()<>") >= 0)
        {
            throw new ContentException(row.Where, $"\"{column}\" must not hold round or angle brackets: {value}");
        }
        return value;
    }

    /// <summary>
    /// An idiom's English sentence: its marked part may take at most <paramref name="limit"/> word
    /// tiles, for the idiom window never offers more.
    /// </summary>
    public static string IdiomSentence(TsvRow row, string column, int limit = IdiomWordLimit)
    {
        var value = Sentence(row, column);
        var count = MarkedWords(value).Count;
        if (count > limit)
        {
            throw new ContentException(row.Where, $"\"{column}\" marks {count} words, at most {limit}: {value}");
        }
        return value;
    }

    /// <summary>An irregular verb's English sentence: its gap is one word, one tile that lands in that sentence.</summary>
    public static string OneWordGapSentence(TsvRow row, string column)
    {
        var value = Sentence(row, column);
        if (MarkedWords(value).Count != 1)
        {
            throw new ContentException(row.Where, $"\"{column}\" must mark one word: {value}");
        }
        return value;
    }

    /// <summary>The tiles of a sentence's marked part: its words split at spaces, a hyphenated word giving its halves and the "-" between.</summary>
    public static List<string> MarkedWords(string sentence)
    {
        var open = sentence.IndexOf('{');
        var close = sentence.IndexOf('}');
        var words = new List<string>();
        if (open < 0 || close < open)
        {
            return words;
        }
        foreach (var piece in sentence[(open + 1)..close].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var h = piece.IndexOf('-');
            words.AddRange(h < 0 ? [piece] : [piece[..h], "-", piece[(h + 1)..]]);
        }
        return words;
    }

    public static string OneOf(TsvRow row, string column, IReadOnlyList<string> allowed, bool allowEmpty = false)
    {
        var value = row[column];
        if ((allowEmpty && value.Length == 0) || allowed.Contains(value))
        {
            return value;
        }
        throw new ContentException(row.Where, $"\"{column}\" is \"{value}\", not one of {string.Join(", ", allowed)}");
    }

    public static int Number(TsvRow row, string column, int min, int max)
    {
        if (!int.TryParse(row[column], out var n) || n < min || n > max)
        {
            throw new ContentException(row.Where, $"\"{column}\" must be a whole number from {min} to {max}, not \"{row[column]}\"");
        }
        return n;
    }

    /// <summary>The placeholders ({0}, {1} ...) a string formats in.</summary>
    public static IReadOnlySet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
