using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Pictures of the irregular verbs' sentence window on the shipped content, in both colour themes
/// and both interface languages (see <see cref="ShotMatrix"/>): mid-question (one word landed, one
/// wrong tile marked) and after the last word has landed. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class IrrVerbSentencesShotsTests
{
    [SkippableTheory]
    [InlineData("light", ShortLang.ru, false)]
    [InlineData("light", ShortLang.en, false)]
    [InlineData("dark", ShortLang.ru, false)]
    [InlineData("dark", ShortLang.en, false)]
    [InlineData("light", ShortLang.ru, true)]
    [InlineData("light", ShortLang.en, true)]
    [InlineData("dark", ShortLang.ru, true)]
    [InlineData("dark", ShortLang.en, true)]
    // The verbs with the longest English and native sentences of the course.
    [InlineData("light", ShortLang.en, false, 129)]
    [InlineData("dark", ShortLang.ru, false, 102)]
    // Random verbs mixed in, in lines of tiles.
    [InlineData("light", ShortLang.en, false, 129, 6)]
    public void The_sentence_window_draws_a_question_being_answered(string theme, ShortLang lang, bool allLanded, int from = 0, int distractors = 0)
    {
        using var t = new SentencesWorld();
        var name = $"IrrVerbSentencesQuiz_{(allLanded ? "landed" : "question")}{(from > 0 ? "_long" : "")}{(distractors > 0 ? "_mixed" : "")}";
        ShotMatrix.Run(t.W.Harness, name, [theme], [lang], shot =>
        {
            // The learner's own language stays Russian: its three sentences (Spanish has one for all three forms).
            t.W.Db.sw.NativeLang = "ru";
            var count = from > 0 ? 1 : 3;
            t.W.Target(WordType.irverb, count);
            t.W.AddToLesson(t.W.Content(WordType.irverb, count, from), WordType.irverb, t.W.Today);
            t.W.LoadLesson();
            t.Window.generateRandomWords = distractors > 0;
            t.Window.countRandomWords = distractors;
            t.Start();
            var w = t.Window;
            if (allLanded)
            {
                foreach (var word in w.answer.ToList())
                {
                    t.Tap(word);
                }
            }
            else
            {
                t.Tap(w.answer[0]);
                // A verb of three equal forms has no wrong tile.
                if (w.activeButtons.FirstOrDefault(b => b.Text != w.answer[1]) is { } wrong)
                {
                    t.Input.Tap(wrong.GameObject);
                }
                t.W.Host.StepSeconds(1);
            }
            // Those sentences as drawn, and the verb's own translation.
            var sentences = new[] { w.questionText, w.questionText2, w.questionText3 }.Select(q => UiLookup.ShownText(q!.myTextComponent!));
            shot.Save(native: [.. sentences, w.currentWordItem!.question_ru!]);
        });
    }
}
