using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// The keys of the listening and sentence windows in a lesson's question, where only the answer's
/// letters take taps: a key without a letter neither types nor looks like a key to press, and a
/// wrong letter's key keeps a mark after the tap, as in the typing window.
/// </summary>
public sealed class LetterKeysTests
{
    /// <summary>
    /// The lesson question of <paramref name="windowType"/> (the listening window on "ice cream", the
    /// sentence window on "gave up", the particle typing window on "look forward to") shown and settled.
    /// </summary>
    internal static void StartQuestion(LetterWorld<LetterQuizWin> t, WindowType windowType)
    {
        var audition = windowType == WindowType.ExerciseAudition;
        var sentence = windowType == WindowType.ExerciseSentenceVerb;
        t.StartStep(audition ? WordType.word : WordType.pverb, sentence ? 4 : 3, audition ? GameType.Audition : sentence ? GameType.PhrasalVerbsSentence : GameType.Typing, sentence ? 5 : 4, windowType switch
        {
            WindowType.ExerciseAudition => "UPDATE BaseWordsTable SET question_en = 'ice cream' WHERE id_word = ?",
            WindowType.ExerciseTypingPreposition => "UPDATE PhrasalVerbsTable SET verb = 'look', preposition = 'forward to' WHERE id_word = ?",
            _ => "UPDATE PhrasalVerbsTable SET sentence_en = 'She {gave} it (up) after a long year.' WHERE id_word = ?",
        });
        t.Settle();
    }

    internal static LetterWorld<LetterQuizWin> World(WindowType windowType) =>
        new(windowType, windowType == WindowType.ExerciseAudition ? WordType.word : WordType.pverb);

    private static bool DrawnLive(CaracterBtn key) => key.backImg!.Enabled && key.shadowImg!.Color.A >= 0.99f;

    [Theory]
    [InlineData(WindowType.ExerciseAudition)]
    [InlineData(WindowType.ExerciseSentenceVerb)]
    public void A_key_without_a_letter_is_drawn_off_and_a_tap_on_it_types_nothing(WindowType windowType)
    {
        using var t = World(windowType);
        StartQuestion(t, windowType);
        var answer = t.Window.rightAnswer;
        var blank = t.Window.btns.Where(k => !k.text!.Enabled).ToList();
        Assert.NotEmpty(blank);

        // What the learner sees: the answer's letters on live keys, every other key flat and faded.
        Assert.All(t.Window.btns.Except(blank), k => Assert.True(DrawnLive(k), $"key '{k.text!.Text}' of {answer} is drawn off"));
        Assert.All(blank, k => Assert.False(DrawnLive(k), $"key '{k.text!.Text}' without a letter is drawn as a live key"));

        var cursor = t.Window.cursor;
        var mistakes = t.Window.errorCount;
        t.Input.Tap(blank[0].GameObject);
        t.W.Host.StepSeconds(1);
        Assert.Equal(cursor, t.Window.cursor);
        Assert.Equal(mistakes, t.Window.errorCount);
        Assert.False(DrawnLive(blank[0]));
    }

    [Theory]
    [InlineData(WindowType.ExerciseAudition)]
    [InlineData(WindowType.ExerciseSentenceVerb)]
    [InlineData(WindowType.ExerciseTypingPreposition)]
    public void A_wrong_key_keeps_its_mark_until_the_next_right_letter(WindowType windowType)
    {
        using var t = World(windowType);
        StartQuestion(t, windowType);
        var normal = t.Window.btns.First(k => k.text!.Enabled).shadowImg!.Color;
        var next = char.ToLowerInvariant(t.Window.rightAnswer[t.Window.cursor]);

        t.TapWrongKey();
        t.W.Host.StepSeconds(1);
        var wrong = t.Window.btns.Where(k => k.text!.Enabled).Single(k => k.shadowImg!.Color != normal);
        Assert.NotEqual(next.ToString(), wrong.text!.Text);
        Assert.Equal(UIManager.corrTableColors[UIColorType.Warning].WithAlpha(LetterQuizWin.KeyTintAlpha), wrong.shadowImg!.Color);

        t.Type(next.ToString());
        t.W.Host.StepSeconds(1);
        Assert.Equal(normal, wrong.shadowImg!.Color);
    }
}
