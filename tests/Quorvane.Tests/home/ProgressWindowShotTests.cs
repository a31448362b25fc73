using Quorvane.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using static Quorvane.Tests.Home.ProgressWorld;

namespace Quorvane.Tests.Home;

/// <summary>The progress window on each period tab, and with a chosen day's words, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class ProgressWindowShotTests
{
    [SkippableFact]
    public void The_progress_window_draws_each_period_in_both_themes_and_languages()
    {
        Needs.Display();
        var folder = WindowGalleryTests.ShotsFolder();
        Directory.CreateDirectory(folder);
        foreach (var lang in new[] { ShortLang.ru, ShortLang.en })
        {
            // A learner in Russia has a Russian device: the calendar's and the chart's names follow it.
            using var w = Seeded(lang == ShortLang.ru ? "ru-RU" : "en-US");
            using var window = OffscreenWindow.TryOpen(w.World, 540, 960, out var reason);
            Needs.That(window is not null, $"the window did not open: {reason}");
            Localization.SetLang(lang, native: false);
            var themes = new[] { ("light", w.Manager.globalColorScheme), ("dark", w.Manager.alternativeColorScheme!) };
            foreach (var (theme, scheme) in themes)
            {
                w.Manager.ApplyThemes(scheme, w.Manager.globalFontScheme);
                var screen = Reopen(w);
                for (var tab = 0; tab < Periods.Length; tab++)
                {
                    w.Harness.Tap("@Tab" + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    w.Host.StepSeconds(1.2);
                    var file = Path.Combine(folder, $"Progress_{Periods[tab]}_{theme}_{lang}.png");
                    Assert.True(window!.SavePng(file), $"{file} was not written");
                }
                w.Harness.Tap("@Tab0");
                screen.scroll!.VerticalNormalizedPosition = 0;
                w.Host.StepSeconds(0.5);
                var calendar = Path.Combine(folder, $"Progress_calendar_{theme}_{lang}.png");
                Assert.True(window!.SavePng(calendar), $"{calendar} was not written");
                var day = screen.calendarController!._dateItems.First(d => d.timestampDate == LearnWorld.Stamp(new DateTime(2025, 3, 12)));
                w.Input.Tap(day.GameObject);
                w.Host.StepSeconds(0.5);
                var list = Path.Combine(folder, $"Progress_day_{theme}_{lang}.png");
                Assert.True(window.SavePng(list), $"{list} was not written");
                w.Input.Tap(day.GameObject);
                w.Host.Step();
                screen.scroll.VerticalNormalizedPosition = 1;
            }
        }
    }

    private static readonly string[] Periods = ["week", "month", "halfyear", "year", "total"];

    /// <summary>Two weeks of lessons on a device of <paramref name="culture"/>: goals reached from Friday the 7th to Tuesday the 11th, three words on the 12th.</summary>
    private static LearnWorld Seeded(string culture)
    {
        var w = new LearnWorld(new DateTime(2025, 3, 13, 10, 0, 0));
        w.Init.cultureInfo = System.Globalization.CultureInfo.GetCultureInfo(culture);
        Plan(w, [1, 2, 3, 4, 5], 10);
        Day(w, new DateTime(2025, 3, 3), target: 10, learned: 6);
        Day(w, new DateTime(2025, 3, 4), target: 10, learned: 8);
        for (var d = 7; d <= 11; d++)
        {
            Day(w, new DateTime(2025, 3, d), target: 10, learned: 10, goal: true);
        }
        var row = Day(w, new DateTime(2025, 3, 12), target: 10, learned: 0);
        var words = w.Content(WordType.word, 3);
        w.AddLearned(words, WordType.word, new DateTime(2025, 3, 12), set: r => r.difficult = 3.4f);
        row.words_list_learned = string.Join(", ", words.Select(x => x.id_word));
        row.words_list_count = 3;
        w.Db.cw.addCalendarItem(row);
        return w;
    }
}
