using System.Globalization;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Splits a label's text into characters and styles. Tags: &lt;b&gt;…&lt;/b&gt;,
/// &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;…&lt;/color&gt;, &lt;size=N&gt;…&lt;/size&gt;
/// (N in canvas units). Tags nest; anything else in angle brackets, or a tag with a bad value,
/// is plain text. &lt;lt&gt; stands for a plain "&lt;": <see cref="Escape"/> writes any text so
/// that it shows as typed inside a label that reads tags. Half a surrogate pair shows as U+FFFD.
/// </summary>
public static class RichText
{
    /// <summary>The tag that shows as a plain "&lt;".</summary>
    public const string LessThan = "<lt>";

    /// <summary>
    /// <paramref name="text"/> written so that a label reading tags shows it as typed: every "&lt;"
    /// becomes <see cref="LessThan"/>, so no tag of its own is read, and the app's tags around it still are.
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text ?? "" : text.Replace("<", LessThan, StringComparison.Ordinal);

    /// <summary>The text <see cref="Escape"/> was given back from what it made.</summary>
    public static string Unescape(string? text) =>
        string.IsNullOrEmpty(text) ? text ?? "" : text.Replace(LessThan, "<", StringComparison.Ordinal);

    public static List<StyledChar> Parse(string text, float size, bool bold, bool richText = true)
    {
        var result = new List<StyledChar>(text.Length);
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var boldDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, out var end, out var name, out var value))
            {
                var handled = true;
                switch (name)
                {
                    case "lt" when value is null:
                        result.Add(Styled('<', size, bold, boldDepth, sizes, colors));
                        break;
                    case "b":
                        boldDepth++;
                        break;
                    case "/b":
                        boldDepth = Math.Max(0, boldDepth - 1);
                        break;
                    case "color" when value is not null && value.StartsWith('#') && Color.TryParseHex(value, out var c):
                        colors.Push(c);
                        break;
                    case "/color":
                        colors.TryPop(out _);
                        break;
                    case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s):
                        sizes.Push(s);
                        break;
                    case "/size":
                        sizes.TryPop(out _);
                        break;
                    default:
                        handled = false;
                        break;
                }
                if (handled)
                {
                    i = end + 1;
                    continue;
                }
            }
            // A lone surrogate decodes as U+FFFD, one unit long: odd text draws, it never throws.
            System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            result.Add(Styled(rune.Value, size, bold, boldDepth, sizes, colors));
            i += Math.Max(1, used);
        }
        return result;
    }

    private static StyledChar Styled(int codepoint, float size, bool bold, int boldDepth, Stack<float> sizes, Stack<Color> colors) =>
        new(codepoint, sizes.Count > 0 ? sizes.Peek() : size, bold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null);

    /// <summary>Number of characters the text shows, tags left out.</summary>
    public static int CharacterCount(string text, bool richText = true) => Parse(text, 1f, false, richText).Count;

    private static bool TryTag(string text, int start, out int end, out string name, out string? value)
    {
        name = "";
        value = null;
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > 32)
        {
            return false;
        }
        var inner = text.AsSpan(start + 1, end - start - 1);
        var eq = inner.IndexOf('=');
        if (eq >= 0)
        {
            name = inner[..eq].ToString().ToLowerInvariant();
            value = inner[(eq + 1)..].Trim().Trim('"').ToString();
        }
        else
        {
            name = inner.ToString().ToLowerInvariant();
        }
        return name.Length > 0;
    }
}
