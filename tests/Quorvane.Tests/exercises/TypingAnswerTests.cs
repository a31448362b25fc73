using System.Text;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;

namespace Quorvane.Tests.Exercises;

/// <summary>What the typing window asks for a word: the letters to type and how its slots stand in rows.</summary>
public sealed class TypingAnswerTests
{
    /// <summary>
    /// The slots row by row as the learner sees them: rows split by "/", a gap of one slot or more
    /// as a space, a character shown filled in from the start in brackets.
    /// </summary>
    private static string Rows(TypingAnswer answer)
    {
        var text = new StringBuilder();
        AnswerSlot? last = null;
        foreach (var slot in answer.Slots)
        {
            if (last is { } previous)
            {
                if (slot.Position.Y != previous.Position.Y)
                {
                    text.Append('/');
                }
                else if (slot.Position.X - previous.Position.X > TypingAnswer.StepX + 0.01f)
                {
                    text.Append(' ');
                }
            }
            text.Append(slot.Given ? $"[{slot.Letter}]" : slot.Letter);
            last = slot;
        }
        return text.ToString();
    }

    [Theory]
    [InlineData("word", "to go", null, null, "go", "go")]
    [InlineData("word", "go to bed", null, null, "gotobed", "go to bed")]
    [InlineData("word", "bread, loaf", null, null, "bread", "bread")]
    [InlineData("word", "ice-cream", null, null, "ice-cream", "ice-cream")]
    [InlineData("word", "café", null, null, "caf", "caf[é]")]
    [InlineData("word", "R2", null, null, "R", "R[2]")]
    // A surrogate pair, a letter with a combining mark and a joined emoji are each one slot, shown filled in.
    [InlineData("word", "word 😀", null, null, "word", "word [😀]")]
    [InlineData("word", "cafe\u0301!", null, null, "caf", "caf[e\u0301][!]")]
    [InlineData("word", "a👩‍👧b", null, null, "ab", "a[👩‍👧]b")]
    [InlineData("irverb", "go", "went", "gone", "wentgone", "went/gone")]
    [InlineData("irverb", "be", "was, were", "been", "waswerebeen", "was[,] were/been")]
    [InlineData("irverb", "be", "was/were", "been", "wasbeen", "was/been")]
    [InlineData("irverb", "get", " got ", "got/gotten", "gotgot", "got/got")]
    public void The_answer_is_shaped_from_the_content_word(string type, string english, string? form2, string? form3, string typed, string rows)
    {
        var answer = TypingAnswer.For(type, english, form2, form3);

        Assert.Equal(typed, answer.Answer);
        Assert.Equal(rows, Rows(answer));
        Assert.Equal(typed.Length, answer.TypedSlots.Count());
    }

    [Fact]
    public void Each_line_is_centred_on_its_own_length_and_an_irregular_verbs_third_form_starts_the_second_row()
    {
        var answer = TypingAnswer.For("irverb", "go", "went", "gone");

        // Four slots centred: -1.5, -0.5, 0.5, 1.5 steps; the third form one row down.
        Assert.Equal([-112.5f, -37.5f, 37.5f, 112.5f], answer.Slots.Take(4).Select(s => s.Position.X));
        Assert.All(answer.Slots.Take(4), s => Assert.Equal(0f, s.Position.Y));
        Assert.Equal("g", answer.Slots[4].Letter);
        Assert.Equal(new System.Numerics.Vector2(-112.5f, -TypingAnswer.StepY), answer.Slots[4].Position);
        Assert.Equal(4, answer.FirstLineLetters);
    }

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(3, "was", "")]
    [InlineData(4, "was, w", "")]
    [InlineData(7, "was, were", "")]
    [InlineData(8, "was, were", "b")]
    [InlineData(11, "was, were", "been")]
    public void The_text_lines_show_each_line_up_to_its_last_typed_letter(int typed, string first, string second)
    {
        var answer = TypingAnswer.For("irverb", "be", "was, were", "been");

        Assert.Equal(first, answer.LineText(0, typed));
        Assert.Equal(second, answer.LineText(1, typed));
    }
}
