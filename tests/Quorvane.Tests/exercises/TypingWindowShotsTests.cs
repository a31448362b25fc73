using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the typing window in the middle of a real question, in both colour themes, into
/// the folder named by QUORVANE_SHOTS (a temporary folder when unset), for people to look at: a word
/// in letter slots with two letters typed and a wrong key, and an irregular verb in text lines.
/// Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class TypingWindowShotsTests
{
    [SkippableTheory]
    [InlineData(WordType.word, "light")]
    [InlineData(WordType.word, "dark")]
    [InlineData(WordType.irverb, "light")]
    [InlineData(WordType.irverb, "dark")]
    public void The_typing_window_draws_a_question_being_typed(WordType type, string theme)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var t = new TypingWorld(type);
        using var window = OffscreenWindow.TryOpen(t.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = t.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        t.W.Db.sw.NativeLang = "ru";
        Localization.SetLang(ShortLang.ru, native: false);
        t.W.Lesson(type, 10, doneUpTo: 5);
        t.W.Db.sw.TypingFieldType = (int)(type == WordType.irverb ? TypingFieldType.Field : TypingFieldType.Tiles);
        t.ShowWindow();
        t.Engine.StartExam();
        t.Settle();

        t.Type(t.Window.rightAnswer[..Math.Min(2, t.Window.rightAnswer.Length - 1)]);
        t.Type(t.WrongLetter().ToString());
        t.W.Host.StepSeconds(1);

        var view = type == WordType.irverb ? "lines" : "tiles";
        var file = Path.Combine(folder, $"TypingQuizWindow_{view}_{theme}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
