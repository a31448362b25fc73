using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The targets window with a plan of two learned types, at its top and scrolled to its bottom, in both themes, in Russian and English, into QUORVANE_SHOTS. Needs a display.</summary>
[Trait("Kind", "Shots")]
public sealed class IntentionWindowShotTests
{
    [SkippableFact]
    public void The_targets_window_draws_in_both_themes_and_languages()
    {
        using var w = new LearnWorld(new DateTime(2025, 3, 13, 10, 0, 0));
        w.Db.sw.setTomorrowTarget(12, WordType.word);
        w.Db.sw.setTomorrowTarget(6, WordType.pverb);
        w.Db.sw.setNotLearnFlag(WordType.pverb, false);
        w.Db.sw.setNotLearnFlag(WordType.idiom, true);
        w.Db.sw.setNotLearnFlag(WordType.irverb, true);
        w.Init.activeDays = [1, 2, 3, 4, 5];
        var screen = (UIIntentionWindow)w.Manager.GetWindowByType(WindowType.Intention)!;
        ShotMatrix.Run(w.Harness, "Intention", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            w.Manager.Show(WindowType.Main);
            w.WaitFor(WindowType.Main);
            // The targets window goes out of the scene once hidden, and takes the new language when it comes back.
            w.Host.StepSeconds(0.5);
            w.Manager.Show(WindowType.Intention);
            w.WaitFor(WindowType.Intention);
            w.Host.StepSeconds(1);
            screen.scroll!.VerticalNormalizedPosition = 1f;
            w.Host.StepSeconds(0.2);
            shot.Save("top");
            // The forecast panel as a milestone ahead fills it, to see its drawing at the bottom of the form.
            screen.achievmentWordsCount!.SetText(500);
            screen.achievmentWordsTxt!.SetText(Localization.Localize(AchievmentsController.WordsLabelKey)!);
            screen.achievmentDaysCount!.SetText(4);
            screen.achievmentDaysTxt!.SetText(Plurals.Pick(4, screen.nominativeStrDays, screen.genetiveStrDays, screen.pluralStrDays));
            screen.achievmentPanel!.SetActive(true);
            screen.scroll.VerticalNormalizedPosition = 0f;
            w.Host.StepSeconds(0.2);
            shot.Save("bottom");
            screen.achievmentPanel.SetActive(false);
        });
        Assert.Equal(12, screen.intentionController!.SliderOf(WordType.word)!.Target);
    }
}
