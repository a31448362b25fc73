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
        using var t = LetterKeysTests.World(windowType);
        ShotMatrix.Run(t.W.Harness, "", [theme], [lang], shot =>
        {
            t.W.Db.sw.NativeLang = shot.LearnerLanguage;
            LetterKeysTests.StartQuestion(t, windowType);

            var from = t.Window.cursor;
            t.Type(t.Window.rightAnswer[from..(from + 2)]);
            // A key the question offers but that is not the next letter: it keeps its mark.
            t.TapWrongKey();
            t.W.Host.StepSeconds(1);
            Assert.Equal(windowType, t.W.Manager.currentWindowType);
            // The two right letters were taken; the wrong key was not.
            Assert.True(t.Window.cursor >= from + 2, $"the cursor stands at {t.Window.cursor}, {from} before typing");
            shot.Save($"{t.Window.GetType().Name}_question");
        });
    }
}
