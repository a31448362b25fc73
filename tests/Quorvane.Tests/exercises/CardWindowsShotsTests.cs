using Quorvane.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>
/// Screenshots of the card chooser in the middle of a choice and of the word browser on a lesson,
/// in both colour themes and in Russian and English, into the folder named by QUORVANE_SHOTS (a
/// temporary folder when unset), for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class CardWindowsShotsTests
{
    [SkippableTheory]
    [InlineData(WindowType.ExercisesLearn, "light", "ru", WordType.word)]
    [InlineData(WindowType.ExercisesLearn, "dark", "en", WordType.word)]
    [InlineData(WindowType.ExercisesLearn, "dark", "ru", WordType.irverb)]
    [InlineData(WindowType.ExerciseRepeat, "light", "en", WordType.word)]
    [InlineData(WindowType.ExerciseRepeat, "dark", "ru", WordType.word)]
    public void The_card_windows_draw_a_word_and_its_strip(WindowType type, string theme, string lang, WordType words)
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var c = new CardsWorld(words);
        using var window = OffscreenWindow.TryOpen(c.W.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var manager = c.W.Manager;
        manager.ApplyThemes(theme == "dark" ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        Localization.SetLang(lang == "ru" ? ShortLang.ru : ShortLang.en, native: false);
        // An English interface with Spanish translations.
        c.Db.sw.NativeLang = lang == "ru" ? "ru" : "es";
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
            manager.Show(WindowType.ExerciseRepeat);
            c.W.WaitFor(WindowType.ExerciseRepeat);
            c.Settle();
            c.Tap(c.Browser.miniCards[1].GameObject);
        }
        c.W.Host.StepSeconds(1);

        var file = Path.Combine(folder, $"{type}_{words}_{theme}_{lang}.png");
        Assert.True(window!.SavePng(file), $"{file} was not written");
        Assert.True(new FileInfo(file).Length > 0);
    }
}
