using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the listening, particle typing and sentence windows in the middle of a lesson question, in
/// both colour themes and both interface languages, into the folder named by QUORVANE_SHOTS (a
/// temporary folder when unset), for people to look at: two letters typed and a wrong key.
/// Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class LetterWindowShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExerciseAudition, "light", "ru")]
    [InlineData(WindowType.ExerciseAudition, "dark", "en")]
    [InlineData(WindowType.ExerciseAudition, "dark", "ru")]
    [InlineData(WindowType.ExerciseTypingPreposition, "light", "ru")]
    [InlineData(WindowType.ExerciseTypingPreposition, "dark", "en")]
    [InlineData(WindowType.ExerciseTypingPreposition, "light", "en")]
    [InlineData(WindowType.ExerciseSentenceVerb, "light", "ru")]
    [InlineData(WindowType.ExerciseSentenceVerb, "dark", "en")]
    [InlineData(WindowType.ExerciseSentenceVerb, "dark", "ru")]
    public void A_letter_window_draws_a_question_being_spelled(WindowType windowType, string theme, string lang)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        var audition = windowType == WindowType.ExerciseAudition;
        var type = audition ? WordType.word : WordType.pverb;
        using var t = new LetterWorld<LetterQuizWin>(windowType, type);
        using var window = OffscreenWindow.TryOpen(t.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = t.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        // The interface in either language for a learner whose own language stays Russian.
        Localization.SetLang(lang == "ru" ? ShortLang.ru : ShortLang.en, native: false);
        t.W.Db.sw.NativeLang = "ru";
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

        var file = Path.Combine(folder, $"{t.Window.GetType().Name}_question_{theme}_{lang}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
