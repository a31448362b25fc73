using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>The words lesson screen half done (three of its six exercises), in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class LessonScreenShotTests
{
    /// <summary>A world with the lesson screens and today's words lesson of <paramref name="count"/> content words, its first three exercises done.</summary>
    internal static LearnWorld WordsLesson(DateTime now, int count, out List<DB_Item_BaseWords> words)
    {
        var w = new LearnWorld(now, real: LearnWorld.LessonScreens);
        w.Target(WordType.word, count);
        words = w.Content(WordType.word, count);
        w.AddToLesson(words, WordType.word, w.Today, doneUpTo: 3);
        return w;
    }

    /// <summary>The words lesson screen as the learner opens it from home, settled (its chart grown).</summary>
    internal static ExList OpenFromHome(LearnWorld w)
    {
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);
        LessonScreens.OpenToday(WordType.word);
        w.WaitFor(WindowType.ExercisesMain);
        w.Host.StepSeconds(3);
        return (ExList)w.Manager.currentScreen!;
    }

    [SkippableFact]
    public void The_words_lesson_screen_half_done_draws_in_both_themes_and_languages()
    {
        using var w = WordsLesson(new DateTime(2024, 5, 15, 15, 0, 0), 8, out var words);
        foreach (var word in words.Take(3))
        {
            w.Db.pw.UpdateWordCurrentProgress(word.id_word!, 4, "onRepeat", 1);
        }
        ShotMatrix.Run(w.Harness, "ExListWords_halfdone", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            OpenFromHome(w);
            shot.Save();
        });
        var screen = (ExList)w.Manager.GetWindowByType(WindowType.ExercisesMain)!;
        // The lines the buttons fill follow the language of the last fill, English.
        Assert.Equal(Localization.Localize("str_exlist_spelling_sub"), screen.exerciseButtons[4].subLabel!.myTextComponent!.Text);
        Assert.Contains(Localization.Localize("str_exwin_rpbtn_subtext"), screen.repeatView!.subLabel!.myTextComponent!.Text);
        Assert.StartsWith("<color=#", screen.repeatView.subLabel.myTextComponent.Text);
        Assert.Equal([ButtonStatus.Completed, ButtonStatus.Completed, ButtonStatus.Completed, ButtonStatus.InProgress, ButtonStatus.InProgress, ButtonStatus.InProgress], screen.exerciseButtons.Select(b => b.status));
    }

    /// <summary>The words lesson screen's week tab before any word is learned, then its week, month and all-time tabs after two lessons, tapped by their captions.</summary>
    [SkippableFact]
    public void The_words_lesson_screen_s_period_tabs_draw_the_hint_before_a_lesson_and_the_rings_after_one()
    {
        using var w = new LearnWorld(new DateTime(2024, 5, 15, 15, 0, 0), real: LearnWorld.LessonScreens);
        w.Target(WordType.word, 8);
        var screen = (ExList)w.Manager.GetWindowByType(WindowType.ExercisesMain)!;
        // Each run of the matrix starts from the theme in use: the second starts from the light one again.
        var light = w.Manager.globalColorScheme;

        void Open()
        {
            w.Manager.Show(WindowType.Main);
            w.WaitFor(WindowType.Main);
            LessonScreens.OpenToday(WordType.word);
            w.WaitFor(WindowType.ExercisesMain);
            w.Host.StepSeconds(1);
        }

        void TapTab(string key)
        {
            w.Harness.Tap(Localization.Localize(key));
            w.Host.StepSeconds(1.5);
        }

        ShotMatrix.Run(w.Harness, "ExListWords_week_empty", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            Open();
            TapTab("str_exlist_tab_week");
            Assert.True(screen.chartHint!.ActiveInHierarchy);
            shot.Save();
        });

        // Monday's lesson of 8 and today's of 8: 13 without mistakes, 11 without hints.
        w.AddLearned(w.Content(WordType.word, 8), WordType.word, w.Today);
        w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(w.Today.AddDays(-2))) { words_list_count = 8, words_count_without_mistakes = 7, words_count_without_hints = 5 });
        w.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(w.Today)) { words_list_count = 8, words_count_without_mistakes = 6, words_count_without_hints = 6 });
        w.Manager.ApplyThemes(light, w.Manager.globalFontScheme);
        ShotMatrix.Run(w.Harness, "ExListWords", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            Open();
            foreach (var (key, part) in new[] { ("str_exlist_tab_week", "week"), ("str_exlist_tab_month", "month"), ("str_exlist_tab_all", "all") })
            {
                TapTab(key);
                Assert.False(screen.chartHint!.ActiveInHierarchy);
                shot.Save(part);
            }
        });
        Assert.Equal([16, 13, 11], screen.periodChart!.Shown.Select(m => (int)m.Value));
    }
}
