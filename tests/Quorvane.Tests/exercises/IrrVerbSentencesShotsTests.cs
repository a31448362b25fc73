using Quorvane.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the irregular verbs' sentence window on the shipped content, in both colour themes
/// and both interface languages, into the folder named by QUORVANE_SHOTS (a temporary folder when
/// unset), for people to look at: mid-question (one word landed, one wrong tile marked) and after
/// the last word has landed. Needs a display (xvfb-run -a).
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
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var t = new SentencesWorld();
        using var window = OffscreenWindow.TryOpen(t.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = t.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        Localization.SetLang(lang, native: false);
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

        var file = Path.Combine(folder, $"IrrVerbSentencesQuiz_{(allLanded ? "landed" : "question")}{(from > 0 ? "_long" : "")}{(distractors > 0 ? "_mixed" : "")}_{theme}_{lang}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
