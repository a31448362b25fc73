using Quorvane.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the irregular-verb order window after one right and one wrong form, in both colour
/// themes and both interface languages, into the folder named by QUORVANE_SHOTS (a temporary folder
/// when unset), for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class IrrVerbsOrderShotsTests
{
    [SkippableTheory]
    [InlineData("light", ShortLang.ru)]
    [InlineData("light", ShortLang.en)]
    [InlineData("dark", ShortLang.ru)]
    [InlineData("dark", ShortLang.en)]
    public void The_order_window_draws_a_question_being_answered(string theme, ShortLang lang)
    {
        using var t = new OrderWorld();
        ShotMatrix.Run(t.W.Harness, "IrrVerbsOrderQuiz_answering", [theme], [lang], shot =>
        {
            // The interface's language changes; the learner's own language stays Russian.
            t.W.Db.sw.NativeLang = "ru";
            t.W.Lesson(WordType.irverb, 3);
            t.Start(GameType.IrrVerbsSequence);
            var current = t.Window.currentWordItem!;
            t.TapForm(current.question_en!);
            t.TapButton(t.Labels().IndexOf(current.question_form3!));
            t.W.Host.StepSeconds(1);
            shot.Save(native: [current.question_ru!]);
        });
    }
}
