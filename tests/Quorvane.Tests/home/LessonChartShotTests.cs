using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The words lesson screen's chart of ten words of mixed points and difficulty, as it opens and with a word's panel open, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class LessonChartShotTests
{
    [SkippableFact]
    public void The_lesson_chart_and_its_panel_draw_in_both_themes_and_languages()
    {
        using var w = LessonScreenShotTests.WordsLesson(new DateTime(2025, 3, 10, 15, 0, 0), 10, out var words);
        w.Db.sw.SetAvgDifficult(2.5f, WordType.word);
        for (var i = 0; i < words.Count; i++)
        {
            w.Db.conn.Execute("UPDATE WordsTable SET scores = ?, difficult = ? WHERE id_word = ?", (i * 37 % 96) + 5, 1 + (i * 3 % 7 * 0.9f), words[i].id_word);
        }
        ShotMatrix.Run(w.Harness, "LessonChart", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            // The chart's dates follow the device's culture, read afresh.
            w.World.Application.DeviceLanguage = shot.Lang == ShortLang.ru ? "ru-RU" : "en-US";
            w.Init.cultureInfo = null;
            var chart = LessonScreenShotTests.OpenFromHome(w).statsChart!;
            shot.Save();

            w.Input.Tap(chart.statsColumns[3].GameObject);
            w.Host.StepSeconds(1);
            shot.Save("popup");
            var popup = PopupManager.Instance!.universalPopup!;
            w.Harness.Tap("@Button1");
            w.Host.StepSeconds(1);
            Assert.True(chart.advancedChartInfo!.GameObject.ActiveSelf);
            shot.Save("panel");
        });
    }
}
