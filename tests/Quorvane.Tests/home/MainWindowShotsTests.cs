using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// Screenshots of the home screen after a day's work (a lesson under way, a finished one, repeats and
/// a week test due, a streak), as a list and as a grid, in both colour themes and both interface
/// languages, into the folder named by QUORVANE_SHOTS, for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class MainWindowShotsTests
{
    public static TheoryData<string, ShortLang, AB_Group_Name> Shots()
    {
        var data = new TheoryData<string, ShortLang, AB_Group_Name>();
        foreach (var theme in (string[])["light", "dark"])
        {
            foreach (var lang in (ShortLang[])[ShortLang.ru, ShortLang.en])
            {
                data.Add(theme, lang, AB_Group_Name.None);
                data.Add(theme, lang, AB_Group_Name.AB_241221_cell);
            }
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void The_home_screen_draws_a_day_s_work(string theme, ShortLang lang, AB_Group_Name group)
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        AB_Manager.Instance!.SetGroupByName(AB_Test_Name.AB_241221_Main_Screen, group);
        w.App.Settings.DayInRowCount = 12;
        w.Target(WordType.word, 10);
        w.LearnedToday(WordType.word, 3);
        w.Target(WordType.pverb, 5);
        w.App.Settings.setNotLearnFlag(WordType.pverb, false);
        w.LearnedToday(WordType.pverb, 5);
        w.Seed(WordType.pverb, 4, $"is_learned_flag = 1, date_learned = {w.YesterdayStamp}, date_repeat = {w.TodayStamp}");
        w.Seed(WordType.idiom, 2, $"is_learned_flag = 1, is_repeated_flag = 1, is_finalized_flag = 1, date_finalize = {w.MondayStamp}");

        ShotMatrix.Run(w.App.Harness, $"MainWindowNew_{(group == AB_Group_Name.None ? "list" : "grid")}", [theme], [lang], shot =>
        {
            w.ShowMainAgain();
            w.App.Host.StepSeconds(1);
            shot.Save();
        });
    }

    [SkippableFact]
    public void A_newcomers_hard_words_card_draws_its_explanation_across_the_card()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));

        ShotMatrix.Run(w.App.Harness, "MainWindowNew_newcomer_hard_words", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            w.ShowMainAgain();
            // Step: the carousel turns to the hard-words card.
            w.Main.scrollSnap!.GoToPanel(1);
            w.App.Host.StepSeconds(1);
            shot.Save();
        });
    }
}
