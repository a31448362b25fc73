using Quorvane.Data;
using Quorvane.Exercises.Keyboard;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the typing window in the middle of a real question, in both colour themes and both
/// interface languages (see <see cref="ShotMatrix"/>): a word in letter slots with two letters typed
/// and a wrong key, and an irregular verb in text lines. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class TypingWindowShotsTests
{
    [SkippableTheory]
    [InlineData(WordType.word, "light", ShortLang.ru)]
    [InlineData(WordType.word, "dark", ShortLang.en)]
    [InlineData(WordType.irverb, "light", ShortLang.en)]
    [InlineData(WordType.irverb, "dark", ShortLang.ru)]
    public void The_typing_window_draws_a_question_being_typed(WordType type, string theme, ShortLang lang)
    {
        using var t = new TypingWorld(type);
        var view = type == WordType.irverb ? "lines" : "tiles";
        ShotMatrix.Run(t.W.Harness, $"TypingQuizWindow_{view}", [theme], [lang], shot =>
        {
            t.W.Db.sw.NativeLang = shot.LearnerLanguage;
            t.W.Lesson(type, 10, doneUpTo: 5);
            t.W.Db.sw.TypingFieldType = (int)(type == WordType.irverb ? TypingFieldType.Field : TypingFieldType.Tiles);
            t.ShowWindow();
            t.Engine.StartExam();
            t.Settle();

            t.Type(t.Window.rightAnswer[..Math.Min(2, t.Window.rightAnswer.Length - 1)]);
            t.Type(t.WrongLetter().ToString());
            t.W.Host.StepSeconds(1);
            Assert.Equal(WindowType.ExerciseTyping, t.W.Manager.currentWindowType);
            shot.Save();
        });
    }
}
