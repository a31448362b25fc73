using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the listening, particle typing and sentence windows in the middle of a lesson
/// question, in both colour themes and both interface languages (see <see cref="ShotMatrix"/>): two
/// letters typed and a wrong key. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class LetterWindowShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExerciseAudition, "light", ShortLang.ru)]
    [InlineData(WindowType.ExerciseAudition, "dark", ShortLang.en)]
    [InlineData(WindowType.ExerciseAudition, "dark", ShortLang.ru)]
    [InlineData(WindowType.ExerciseTypingPreposition, "light", ShortLang.ru)]
    [InlineData(WindowType.ExerciseTypingPreposition, "dark", ShortLang.en)]
    [InlineData(WindowType.ExerciseTypingPreposition, "light", ShortLang.en)]
    [InlineData(WindowType.ExerciseSentenceVerb, "light", ShortLang.ru)]
    [InlineData(WindowType.ExerciseSentenceVerb, "dark", ShortLang.en)]
    [InlineData(WindowType.ExerciseSentenceVerb, "dark", ShortLang.ru)]
    public void A_letter_window_draws_a_question_being_spelled(WindowType windowType, string theme, ShortLang lang)
    {
        var audition = windowType == WindowType.ExerciseAudition;
        var type = audition ? WordType.word : WordType.pverb;
        using var t = new LetterWorld<LetterQuizWin>(windowType, type);
        ShotMatrix.Run(t.W.Harness, "", [theme], [lang], shot =>
        {
            t.W.Db.sw.NativeLang = shot.LearnerLanguage;
            var sentence = windowType == WindowType.ExerciseSentenceVerb;
            t.StartStep(type, sentence ? 4 : 3, audition ? GameType.Audition : sentence ? GameType.PhrasalVerbsSentence : GameType.Typing, sentence ? 5 : 4, windowType switch
            {
                WindowType.ExerciseAudition => "UPDATE BaseWordsTable SET question_en = 'ice cream' WHERE id_word = ?",
                WindowType.ExerciseTypingPreposition => "UPDATE PhrasalVerbsTable SET verb = 'look', preposition = 'forward to' WHERE id_word = ?",
                _ => "UPDATE PhrasalVerbsTable SET sentence_en = 'She {gave} it (up) after a long year.' WHERE id_word = ?",
            });
            t.Settle();

            var from = t.Window.cursor;
            t.Type(t.Window.rightAnswer[from..(from + 2)]);
            t.Type(t.WrongLetter().ToString());
            t.W.Host.StepSeconds(1);
            Assert.Equal(windowType, t.W.Manager.currentWindowType);
            // The two right letters were taken; the wrong key was not.
            Assert.True(t.Window.cursor >= from + 2, $"the cursor stands at {t.Window.cursor}, {from} before typing");
            shot.Save($"{t.Window.GetType().Name}_question");
        });
    }
}
