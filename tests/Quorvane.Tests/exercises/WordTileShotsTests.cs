using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the two idiom word-tile windows in the middle of a question, in both colour themes
/// and both interface languages (see <see cref="ShotMatrix"/>): one right word landed and one wrong
/// tile marked, or the second word on its way. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WordTileShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExerciseTypingIdioms, "light", ShortLang.ru, false)]
    [InlineData(WindowType.ExerciseTypingIdioms, "dark", ShortLang.en, false)]
    [InlineData(WindowType.ExerciseTypingIdioms, "light", ShortLang.en, true)]
    [InlineData(WindowType.ExerciseTypingIdioms, "dark", ShortLang.ru, true)]
    [InlineData(WindowType.ExerciseSentenceIdioms, "light", ShortLang.en, false)]
    [InlineData(WindowType.ExerciseSentenceIdioms, "dark", ShortLang.ru, false)]
    public void A_word_tile_window_draws_a_question_half_answered(WindowType windowType, string theme, ShortLang lang, bool inFlight)
    {
        using var t = new WordTileWorld<WordTileQuizWin>(windowType);
        ShotMatrix.Run(t.W.Harness, "", [theme], [lang], shot =>
        {
            t.W.Db.sw.NativeLang = shot.LearnerLanguage;
            var manager = t.W.Manager;
            t.Lesson("He will {kick the bucket} soon, they say");
            if (windowType == WindowType.ExerciseTypingIdioms)
            {
                manager.Show(windowType);
                t.W.Host.StepSeconds(1.5);
                t.Engine.StartSessionStep(GameType.IdiomTypingByWords2);
            }
            else
            {
                t.Engine.StartSessionStep(GameType.IdiomTypingByWords);
                manager.Show(windowType);
                t.W.Host.StepSeconds(1.5);
                t.Window.ecm = t.Engine;
                t.Window.SetQuestion(t.Engine.getCurrentBaseWord()!);
            }
            t.W.Host.StepSeconds(0.5);
            t.Tap(t.Window.answer[0]);
            var moment = "question";
            if (inFlight)
            {
                // The second word on its way to its blank: past the start delay, before the landing.
                t.Input.Tap(t.Window.activeButtons.Last(b => b.Text == t.Window.answer[1]).GameObject);
                t.W.Host.StepSeconds(WordButton.FlightDelay + 0.1);
                moment = "flight";
            }
            else
            {
                t.Input.Tap(t.Window.activeButtons.First(b => b.Text != t.Window.answer[1]).GameObject);
                t.W.Host.StepSeconds(0.5);
            }
            Assert.Equal(windowType, manager.currentWindowType);
            shot.Save($"{t.Window.GetType().Name}_{moment}");
        });
    }
}
