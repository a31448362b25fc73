using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>The words lesson screen half done (three of its six exercises), in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class LessonScreenShotTests
{
    [SkippableFact]
    public void The_words_lesson_screen_half_done_draws_in_both_themes_and_languages()
    {
        Needs.Display();
        var folder = Environment.GetEnvironmentVariable("QUORVANE_SHOTS") is { Length: > 0 } f ? f : Path.Combine(Path.GetTempPath(), "quorvane-shots");
        Directory.CreateDirectory(folder);
        using var w = new LearnWorld(new DateTime(2024, 5, 15, 15, 0, 0), lessonScreens: true);
        w.Target(WordType.word, 8);
        var words = w.Content(WordType.word, 8);
        w.AddToLesson(words, WordType.word, w.Today, doneUpTo: 3);
        foreach (var word in words.Take(3))
        {
            w.Db.pw.UpdateWordCurrentProgress(word.id_word!, 4, "onRepeat", 1);
        }
        using var window = OffscreenWindow.TryOpen(w.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var themes = new[] { ("light", w.Manager.globalColorScheme), ("dark", w.Manager.alternativeColorScheme!) };
        foreach (var (theme, scheme) in themes)
        {
            w.Manager.ApplyThemes(scheme, w.Manager.globalFontScheme);
            foreach (var lang in new[] { ShortLang.ru, ShortLang.en })
            {
                Localization.SetLang(lang, native: false);
                w.Manager.Show(WindowType.Main);
                w.WaitFor(WindowType.Main);
                LessonScreens.OpenToday(WordType.word);
                w.WaitFor(WindowType.ExercisesMain);
                w.Host.StepSeconds(3);
                var file = Path.Combine(folder, $"ExListWords_halfdone_{theme}_{lang}.png");
                Assert.True(window!.SavePng(file), $"{file} was not written");
            }
        }
        var screen = (ExList)w.Manager.GetWindowByType(WindowType.ExercisesMain)!;
        // The lines the buttons fill follow the language of the last fill, English.
        Assert.Equal(Localization.Localize("str_exlist_spelling_sub"), screen.exerciseButtons[4].subLabel!.myTextComponent!.Text);
        Assert.Contains(Localization.Localize("str_exwin_rpbtn_subtext"), screen.repeatView!.subLabel!.myTextComponent!.Text);
        Assert.StartsWith("<color=#", screen.repeatView.subLabel.myTextComponent.Text);
        Assert.Equal([ButtonStatus.Completed, ButtonStatus.Completed, ButtonStatus.Completed, ButtonStatus.InProgress, ButtonStatus.InProgress, ButtonStatus.InProgress], screen.exerciseButtons.Select(b => b.status));
    }
}
