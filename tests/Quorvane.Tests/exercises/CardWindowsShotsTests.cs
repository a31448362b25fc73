using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the card chooser in the middle of a choice and of the word browser on a lesson, in
/// both colour themes and in Russian and English (see <see cref="ShotMatrix"/>). Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class CardWindowsShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExercisesLearn, "light", ShortLang.ru, WordType.word)]
    [InlineData(WindowType.ExercisesLearn, "dark", ShortLang.en, WordType.word)]
    [InlineData(WindowType.ExercisesLearn, "dark", ShortLang.ru, WordType.irverb)]
    [InlineData(WindowType.ExerciseRepeat, "light", ShortLang.en, WordType.word)]
    [InlineData(WindowType.ExerciseRepeat, "dark", ShortLang.ru, WordType.word)]
    public void The_card_windows_draw_a_word_and_its_strip(WindowType type, string theme, ShortLang lang, WordType words)
    {
        using var c = new CardsWorld(words);
        ShotMatrix.Run(c.W.Harness, $"{type}_{words}", [theme], [lang], shot =>
        {
            c.Db.sw.NativeLang = shot.LearnerLanguage;
            c.W.World.Prefs.SetInt(Quorvane.Exercises.UILearnAdvancedWindow.FirstWordAddedPref, 1);
            c.NotFirstDay();
            if (type == WindowType.ExercisesLearn)
            {
                c.OpenChoice(words, 10);
                c.Tap(c.AddButton);
                c.Tap(c.AddButton);
            }
            else
            {
                c.W.AddToLesson(c.W.Content(WordType.word, 12), WordType.word, c.W.Today);
                c.W.Manager.Show(WindowType.ExerciseRepeat);
                c.W.WaitFor(WindowType.ExerciseRepeat);
                c.Settle();
                c.Tap(c.Browser.miniCards[1].GameObject);
            }
            c.W.Host.StepSeconds(1);
            Assert.Equal(type, c.W.Manager.currentWindowType);
            shot.Save();
        });
    }
}
