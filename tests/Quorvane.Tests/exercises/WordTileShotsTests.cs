using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the two idiom word-tile windows in the middle of a question, in both colour
/// themes and both interface languages, into the folder named by QUORVANE_SHOTS, for people to look
/// at: one right word landed and one wrong tile marked. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class WordTileShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExerciseTypingIdioms, "light", "ru", false)]
    [InlineData(WindowType.ExerciseTypingIdioms, "dark", "en", false)]
    [InlineData(WindowType.ExerciseTypingIdioms, "light", "en", true)]
    [InlineData(WindowType.ExerciseTypingIdioms, "dark", "ru", true)]
    [InlineData(WindowType.ExerciseSentenceIdioms, "light", "en", false)]
    [InlineData(WindowType.ExerciseSentenceIdioms, "dark", "ru", false)]
    public void A_word_tile_window_draws_a_question_half_answered(WindowType windowType, string theme, string lang, bool inFlight)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var t = new WordTileWorld<WordTileQuizWin>(windowType);
        using var window = OffscreenWindow.TryOpen(t.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = t.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        Localization.SetLang(lang == "ru" ? ShortLang.ru : ShortLang.en, native: false);
        t.W.Db.sw.NativeLang = "ru";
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
        var wrong = t.Window.activeButtons.First(b => b.Text != t.Window.answer[1]);
        if (!inFlight)
        {
            t.Input.Tap(wrong.GameObject);
            t.W.Host.StepSeconds(0.5);
        }

        var file = Path.Combine(folder, $"{t.Window.GetType().Name}_{moment}_{theme}_{lang}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
