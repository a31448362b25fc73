using Quorvane.Data;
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
}
