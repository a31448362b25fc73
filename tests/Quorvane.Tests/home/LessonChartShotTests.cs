using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The words lesson screen's chart of ten words of mixed points and difficulty, as it opens and with a word's panel open, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class LessonChartShotTests
{
    [SkippableFact]
    public void The_lesson_chart_and_its_panel_draw_in_both_themes_and_languages()
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        using var w = new LearnWorld(new DateTime(2025, 3, 10, 15, 0, 0), lessonScreens: true);
        w.Target(WordType.word, 10);
        w.Db.sw.SetAvgDifficult(2.5f, WordType.word);
        var words = w.Content(WordType.word, 10);
        w.AddToLesson(words, WordType.word, w.Today, doneUpTo: 3);
        for (var i = 0; i < words.Count; i++)
        {
            w.Db.conn.Execute("UPDATE WordsTable SET scores = ?, difficult = ? WHERE id_word = ?", (i * 37 % 96) + 5, 1 + (i * 3 % 7 * 0.9f), words[i].id_word);
        }
        using var window = OffscreenWindow.TryOpen(w.World, 540, 960, out var reason);
        Needs.That(window is not null, $"the window did not open: {reason}");
        var themes = new[] { ("light", w.Manager.globalColorScheme), ("dark", w.Manager.alternativeColorScheme!) };
        foreach (var (theme, scheme) in themes)
        {
            w.Manager.ApplyThemes(scheme, w.Manager.globalFontScheme);
            foreach (var (lang, device) in new[] { (ShortLang.ru, "ru-RU"), (ShortLang.en, "en-US") })
            {
                Localization.SetLang(lang, native: false);
                w.World.Application.DeviceLanguage = device;
                w.Init.cultureInfo = null;
                w.Manager.Show(WindowType.Main);
                w.WaitFor(WindowType.Main);
                LessonScreens.OpenToday(WordType.word);
                w.WaitFor(WindowType.ExercisesMain);
                w.Host.StepSeconds(3);
                Assert.True(window!.SavePng(Path.Combine(folder, $"LessonChart_{theme}_{lang}.png")));

                var chart = ((ExList)w.Manager.currentScreen!).statsChart!;
                w.Input.Tap(chart.statsColumns[3].GameObject);
                w.Host.StepSeconds(1);
                Assert.True(window.SavePng(Path.Combine(folder, $"LessonChart_popup_{theme}_{lang}.png")));
                var popup = PopupManager.Instance!.universalPopup!;
                w.Harness.Tap("@Button1");
                w.Host.StepSeconds(1);
                Assert.True(chart.advancedChartInfo!.GameObject.ActiveSelf);
                Assert.True(window.SavePng(Path.Combine(folder, $"LessonChart_panel_{theme}_{lang}.png")));
            }
        }
    }
}
