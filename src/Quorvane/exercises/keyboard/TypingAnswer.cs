using System.Numerics;
using Quorvane.Core;

namespace Quorvane.Exercises.Keyboard;

/// <summary>One letter slot of a typing answer: its character, the line it belongs to, its place and whether it stands filled in from the start.</summary>
/// <param name="Letter">The character as the content writes it: one text element (a letter with its marks, an emoji with its surrogate pair).</param>
/// <param name="Line">0 for the first line, 1 for an irregular verb's third form.</param>
/// <param name="End">How many UTF-16 units of its line stand written once this slot is filled.</param>
/// <param name="Position">The slot's anchored position under the slots' anchor.</param>
/// <param name="Given">Shown at once and never typed (an irregular verb's comma, a character no key carries).</param>
public readonly record struct AnswerSlot(string Letter, int Line, int End, Vector2 Position, bool Given);

/// <summary>
/// What the typing window asks for a word: the letters to type, in order, the lines they are shown
/// in (one, or an irregular verb's second and third forms) and the letter slots with their places.
/// </summary>
public sealed class TypingAnswer
{
    /// <summary>Slots per row.</summary>
    public const int PerRow = 15;

    /// <summary>Step from one slot to the next across.</summary>
    public const float StepX = 75f;

    /// <summary>Step from one row of slots to the next down.</summary>
    public const float StepY = 130f;

    /// <summary>The characters the on-screen keyboard's character keys type, read once: a long answer asks for each of its letters.</summary>
    private static readonly HashSet<char> KeyedChars =
        [.. FullKeyboardCustom.getKeyboardENChars().SelectMany(r => r.btns).Where(b => b.type == CharBtnType.CharBtn && b.str.Length == 1).Select(b => b.str[0])];

    private TypingAnswer(string answer, string[] lines, List<AnswerSlot> slots)
    {
        Answer = answer;
        Lines = lines;
        Slots = slots;
    }

    /// <summary>The letters to type, one per typed slot (no spaces, no given characters).</summary>
    public string Answer { get; }

    /// <summary>The lines as shown: the answer with its spaces and given characters.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>Every slot, in answer order; a space has none, so it leaves a gap.</summary>
    public IReadOnlyList<AnswerSlot> Slots { get; }

    /// <summary>The slots to type, in order; slot i of these is letter i of <see cref="Answer"/>.</summary>
    public IEnumerable<AnswerSlot> TypedSlots => Slots.Where(s => !s.Given);

    /// <summary>How many of <see cref="Answer"/>'s letters belong to the first line.</summary>
    public int FirstLineLetters => TypedSlots.Count(s => s.Line == 0);

    /// <summary>Whether a key of the on-screen keyboard types <paramref name="c"/> (compared lower-cased).</summary>
    public static bool IsKeyed(char c) => KeyedChars.Contains(char.ToLowerInvariant(c));

    /// <summary>Whether a key types the text element <paramref name="letter"/>: a single keyed character.</summary>
    public static bool IsKeyed(string letter) => letter is { Length: 1 } && IsKeyed(letter[0]);

    /// <summary>
    /// The text elements of <paramref name="text"/> with where each starts: what the learner sees as
    /// one character, so a surrogate pair or a letter with its combining mark is never cut in two.
    /// </summary>
    public static List<(string Letter, int Start)> Letters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var letters = new List<(string, int)>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            letters.Add((e.GetTextElement(), e.ElementIndex));
        }
        return letters;
    }

    /// <summary>
    /// The answer of a content word of <paramref name="type"/> ("word" or "irverb"). A word is typed
    /// up to its first comma, without a leading "to "; an irregular verb types its second and then
    /// its third form, each cut before a "/", "!" or "?" of its own (so "was/were" asks "was" and
    /// keeps the third form), with its commas filled in.
    /// </summary>
    public static TypingAnswer For(string type, string english, string? form2, string? form3)
    {
        ArgumentNullException.ThrowIfNull(english);
        var verb = type == "irverb";
        string[] lines;
        if (verb)
        {
            lines = [CutForm(form2 ?? ""), CutForm(form3 ?? "")];
        }
        else
        {
            lines = [WordText(english)];
        }
        var slots = new List<AnswerSlot>();
        var answer = new System.Text.StringBuilder();
        var rowOffset = 0;
        // Each character no key types is logged once, however often the answer holds it.
        var unkeyed = new HashSet<string>(StringComparer.Ordinal);
        for (var line = 0; line < lines.Length; line++)
        {
            var text = lines[line];
            var letters = Letters(text);
            for (var j = 0; j < letters.Count; j++)
            {
                var (c, start) = letters[j];
                if (c == " ")
                {
                    continue;
                }
                var given = (verb && c == ",") || !IsKeyed(c);
                if (given && c != "," && unkeyed.Add(c))
                {
                    AppLog.Write("TypingAnswer | no key types '" + c + "' of \"" + text + "\": shown filled in");
                }
                var place = FullKeyboardCustom.SlotPosition(j, letters.Count, PerRow, StepX, StepY) - new Vector2(0, rowOffset * StepY);
                slots.Add(new AnswerSlot(c, line, start + c.Length, place, given));
                if (!given)
                {
                    answer.Append(c);
                }
            }
            rowOffset += Math.Max(1, (letters.Count + PerRow - 1) / PerRow);
        }
        return new TypingAnswer(answer.ToString(), lines, slots);
    }

    /// <summary>What is spelled of a word's English text: the text up to its first comma, without a leading "to ".</summary>
    public static string WordText(string english)
    {
        ArgumentNullException.ThrowIfNull(english);
        var text = english;
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma >= 0)
        {
            text = text[..comma].Trim();
        }
        if (text.StartsWith("to ", StringComparison.Ordinal))
        {
            text = text[3..].Trim();
        }
        return text;
    }

    /// <summary>
    /// The text line <paramref name="line"/> shows once <paramref name="typed"/> letters are typed:
    /// the line up to its last typed slot (spaces and given characters on the way included), the
    /// whole line once every letter is typed.
    /// </summary>
    public string LineText(int line, int typed)
    {
        if (typed >= Answer.Length)
        {
            return Lines[line];
        }
        var end = 0;
        foreach (var slot in TypedSlots.Take(typed))
        {
            if (slot.Line == line)
            {
                end = slot.End;
            }
        }
        return Lines[line][..end];
    }

    /// <summary>The text before the first "/", "!" or "?", each cut in turn, trimmed.</summary>
    public static string CutForm(string form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var text = form.Trim();
        foreach (var mark in new[] { '/', '!', '?' })
        {
            var at = text.IndexOf(mark, StringComparison.Ordinal);
            if (at >= 0)
            {
                text = text[..at].Trim();
            }
        }
        return text;
    }
}
