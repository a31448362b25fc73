/*
 * Runs the typing and listening windows on words that hold more than plain letters, against a real
 * database. Each test opens a lesson of one word through a shared helper, which overwrites the
 * word's texts before the window is shown, and then owns the returned world and disposes it. The
 * tests look at the answer the window expects, type it or wait, and check the popup or the cursor.
 * Each ends by reading the table again, so a change to the learner's stored text would fail the
 * test.
 */
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// A learner's own words as the letter windows meet them: an emoji, tags and a very long text
/// stored as a word and its translation open, show as typed and are answered key by key, and the
/// stored texts stay as they were.
/// </summary>
[Collection("World")]
public sealed class LearnersTextTests
{
    /// <summary>
    /// The placeholders are bound by position: the helper below supplies the two texts in this
    /// order, which leaves the id for last.
    /// </summary>
    private const string SetWord = "UPDATE BaseWordsTable SET question_en = ?, question_ru = ? WHERE id_word = ?";

    /// <summary>Today's lesson of one word stored as <paramref name="english"/> and <paramref name="translation"/>, at the window's exercise with the window shown.</summary>
    private static (LetterWorld<LetterQuizWin> World, string Id) Open(WindowType window, string english, string translation)
    {
        // The exercises before the one under test count as done: 3 done leads to exercise 4 for
        // listening, 4 done to exercise 5 for typing.
        var (doneUpTo, step, exercise) = window == WindowType.ExerciseAudition ? (3, GameType.Audition, 4) : (4, GameType.Typing, 5);
        var t = new LetterWorld<LetterQuizWin>(window);
        // The translation is written to question_ru, so the learner's language has to be Russian
        // for these texts to be the ones shown.
        t.W.Db.sw.NativeLang = "ru";
        var id = t.StartStep(WordType.word, doneUpTo, step, exercise, SetWord, english, translation);
        t.Settle();
        return (t, id);
    }

    private static List<VisibleLabel> Seen(LetterWorld<LetterQuizWin> t) => UiLookup.VisibleLabels(t.W.World);

    /// <summary>
    /// Reads the columns by SQL, not through the window, so the comparison is with what the
    /// database holds.
    /// </summary>
    private static (string English, string Translation) Stored(LetterWorld<LetterQuizWin> t, string id) =>
        (t.W.Db.conn.ExecuteScalar<string>("SELECT question_en FROM BaseWordsTable WHERE id_word = ?", id),
         t.W.Db.conn.ExecuteScalar<string>("SELECT question_ru FROM BaseWordsTable WHERE id_word = ?", id));

    [Theory]
    [InlineData(WindowType.ExerciseTyping)]
    [InlineData(WindowType.ExerciseAudition)]
    public void A_word_with_an_emoji_shows_it_filled_in_whole_and_is_answered_by_its_letters(WindowType window)
    {
        var (t, id) = Open(window, "word 😀", "слово 😀");
        using var _ = t;

        // Listening spells the space on its own key; the typing window leaves it a gap.
        Assert.Equal(window == WindowType.ExerciseAudition ? "word " : "word", t.Window.rightAnswer);
        var slots = t.Window.answerPlaceAnchor!.GetComponentsInChildren<CaracterPlace>(includeInactive: true);
        // Nothing has been typed yet, so an enabled emoji here was filled in by the window itself.
        Assert.Contains(slots, s => s.text!.Text == "😀" && s.text.Enabled);
        t.TypeRest();

        Assert.True(t.PopupOpen, "the answer popup did not open");
        Assert.Equal(("word 😀", "слово 😀"), Stored(t, id));
    }

    /// <summary>
    /// With no typable character the expected answer is empty and no key press could ever finish
    /// the question. The window has to finish it by itself after its own delay, so the test taps
    /// nothing and only lets time pass.
    /// </summary>
    [Theory]
    [InlineData(WindowType.ExerciseTyping, "😀")]
    [InlineData(WindowType.ExerciseAudition, "😀")]
    [InlineData(WindowType.ExerciseTyping, "שלום")]
    [InlineData(WindowType.ExerciseAudition, "مرحبا")]
    public void A_word_no_key_can_type_completes_on_its_own_instead_of_holding_the_learner(WindowType window, string english)
    {
        var (t, id) = Open(window, english, "привет");
        using var _ = t;

        Assert.Equal("", t.Window.rightAnswer);
        // The extra half second carries the clock past the delay instead of stopping right on it.
        t.W.Host.StepSeconds(LetterQuizWin.NothingToTypeSeconds + 0.5);

        Assert.True(t.PopupOpen, "a word with nothing to type left the window waiting for keys");
        Assert.Equal((english, "привет"), Stored(t, id));
    }

    [Fact]
    public void Tags_in_a_word_and_its_translation_show_as_typed_on_the_card_and_in_the_answer_popup()
    {
        const string english = "red <b>bold</b> <size=300>big</size>";
        const string translation = "<color=#FF0000>красный</color> <b>жирный</b> <color=red>x";
        var (t, id) = Open(WindowType.ExerciseTyping, english, translation);
        using var _ = t;

        var card = Assert.Single(Seen(t), l => l.Text == translation).Label;
        // Parsed with the label's own rich text setting, each character must come out plain and at
        // the label's font size. If the tags were obeyed, the word inside the color tag would
        // carry a colour and fail here.
        Assert.All(RichText.Parse(card.Text, card.FontSize, bold: false, card.RichText), c => Assert.True(c is { Bold: false, Color: null } && c.Size == card.FontSize));
        t.TypeRest();

        Assert.True(t.PopupOpen, "the answer popup did not open");
        var word = Assert.Single(Seen(t), l => l.Text == english).Label;
        // Tags count as ordinary characters: all 36 are laid out, where obeyed tags would leave
        // only the 12 of "red bold big".
        Assert.Equal(english.Length, word.CharacterCount);
        // The card shows the same translation, so it is excluded to prove that a second label,
        // opened with the popup, shows it too.
        Assert.Contains(Seen(t), l => l.Text == translation && l.Label != card);
        Assert.Equal((english, translation), Stored(t, id));
    }

    [Theory]
    [InlineData(WindowType.ExerciseTyping)]
    [InlineData(WindowType.ExerciseAudition)]
    public void A_stored_word_of_ten_thousand_letters_lays_out_a_bounded_number_of_slots_and_takes_its_letters(WindowType window)
    {
        // Five letters repeated 2,000 times make the 10,000.
        var english = string.Concat(Enumerable.Repeat("abcde", 2_000));
        var (t, id) = Open(window, english, "длинное");
        using var _ = t;

        Assert.Equal(english, t.Window.rightAnswer);
        // The expected answer keeps its full length while the slots stop at the limit, so the two
        // must not be assumed equal in length.
        Assert.Equal(LetterQuizWin.MaxSlots, t.Window.chars.Count);
        Assert.InRange(t.Window.answerPlaceAnchor!.Children.Count, 1, LetterQuizWin.MaxSlots);
        t.Type("abc");
        Assert.Equal(3, t.Window.cursor);
        // Only the typing window has this text line; for listening the cursor check above is the
        // proof that letters are taken.
        if (t.Window is TypingQuizWindow typing)
        {
            // More letters than slots: the answer is typed into the text line, which shows them.
            Assert.False(typing.isTileField);
            Assert.Equal("abc", typing.inputFieldAnswer1!.Text);
        }
        Assert.Equal(english, Stored(t, id).English);
    }
}
