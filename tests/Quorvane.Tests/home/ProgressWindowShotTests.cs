using Quorvane.Data;
using Quorvane.Tests.Learning;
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
        foreach (var lang in ShotMatrix.BothLanguages)
        {
            // A learner in Russia has a Russian device: the calendar's and the chart's names follow it.
            using var w = Seeded(lang == ShortLang.ru ? "ru-RU" : "en-US", out var translations);
            ShotMatrix.Run(w.Harness, "Progress", ShotMatrix.BothThemes, [lang], shot =>
            {
                var screen = Reopen(w);
                for (var tab = 0; tab < Periods.Length; tab++)
                {
                    w.Harness.Tap("@Tab" + tab.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    w.Host.StepSeconds(1.2);
                    shot.Save(Periods[tab]);
                }
                w.Harness.Tap("@Tab0");
                screen.scroll!.VerticalNormalizedPosition = 0;
                w.Host.StepSeconds(0.5);
                shot.Save("calendar");
                var day = screen.calendarController!._dateItems.First(d => d.timestampDate == LearnWorld.Stamp(new DateTime(2025, 3, 12)));
                w.Input.Tap(day.GameObject);
                w.Host.StepSeconds(0.5);
                // The day's words show their translations in the learner's own language.
                shot.Save("day", native: translations);
                w.Input.Tap(day.GameObject);
                w.Host.Step();
                screen.scroll.VerticalNormalizedPosition = 1;
            });
        }
    }

    private static readonly string[] Periods = ["week", "month", "halfyear", "year", "total"];

    /// <summary>Two weeks of lessons on a device of <paramref name="culture"/>: goals reached from Friday the 7th to Tuesday the 11th, three words on the 12th, whose <paramref name="translations"/> are given.</summary>
    private static LearnWorld Seeded(string culture, out string[] translations)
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
        translations = [.. words.Select(x => x.question_ru)];
        w.AddLearned(words, WordType.word, new DateTime(2025, 3, 12), set: r => r.difficult = 3.4f);
        row.words_list_learned = string.Join(", ", words.Select(x => x.id_word));
        row.words_list_count = 3;
        w.Db.cw.addCalendarItem(row);
        return w;
    }
}
