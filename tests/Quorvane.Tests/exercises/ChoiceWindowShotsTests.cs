using Quorvane.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the choice windows in the middle of a real question, in both colour themes and
/// both interface languages, into the folder named by QUORVANE_SHOTS (a temporary folder when
/// unset), for people to look at: exercise 2 after a hint, exercise 3 with an idiom, the particle
/// choice. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class ChoiceWindowShotsTests
{
    public static TheoryData<GameType, string, ShortLang> Shots()
    {
        var data = new TheoryData<GameType, string, ShortLang>();
        foreach (var kind in (GameType[])[GameType.VariantsReverse, GameType.Variants, GameType.VariantsPreposition])
        {
            foreach (var theme in (string[])["light", "dark"])
            {
                data.Add(kind, theme, ShortLang.ru);
                data.Add(kind, theme, ShortLang.en);
            }
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void The_choice_windows_draw_a_question_being_answered(GameType kind, string theme, ShortLang lang)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        var type = kind switch
        {
            GameType.VariantsPreposition => WordType.pverb,
            GameType.Variants => WordType.idiom,
            _ => WordType.word,
        };
        using var t = new ChoiceWorld(type);
        using var window = OffscreenWindow.TryOpen(t.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = t.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        Localization.SetLang(lang, native: false);
        // The interface's language changes; the learner's own language stays Russian.
        t.W.Db.sw.NativeLang = "ru";
        t.W.Lesson(type, 10, doneUpTo: kind == GameType.VariantsPreposition ? 3 : 1);
        t.Start(kind);
        if (kind == GameType.VariantsReverse)
        {
            t.TapHint();
        }
        t.W.Host.StepSeconds(1);

        var file = Path.Combine(folder, $"{t.Window.GetType().Name}_{kind}_{theme}_{lang}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
