using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Screens.Lesson;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Learning;

/// <summary>
/// Pictures of the results of a real ten-word lesson, in both themes and in Russian and English
/// (see <see cref="ShotMatrix"/>). Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class LessonResultsGalleryTests(ITestOutputHelper output)
{
    private static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    [SkippableFact]
    public void A_ten_word_result_draws_in_both_themes_in_russian_and_english() => Draw(milestones: false);

    /// <summary>The same with a milestone sheet cached: the results show the next milestone, and the milestone window the one reached.</summary>
    [SkippableFact]
    public void With_milestones_the_results_and_the_milestone_window_draw_in_both_themes() => Draw(milestones: true);

    private void Draw(bool milestones)
    {
        using var w = new LearnWorld(Wednesday, real: WindowType.LessonStats);
        // The world's cache of the remote configuration, as the backend would fill it.
        if (milestones)
        {
            PelmoraCloud.AllData["book"] = new BookData { sheetNames = [AchievmentsController.ConfigSheet], rawData = ["[{\"words\":5,\"type\":0},{\"words\":100,\"type\":0}]"] };
        }
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        var words = w.Lesson(WordType.word, 10, doneUpTo: 5);
        // A spread of difficulties, as a real lesson leaves them.
        int[] mistakes = [0, 3, 1, 0, 2, 0, 1, 4, 0, 1];
        int[] hints = [0, 1, 0, 2, 0, 0, 1, 0, 0, 3];
        for (var i = 0; i < words.Count; i++)
        {
            w.Db.conn.Execute("UPDATE WordsTable SET mistakes = ?, hints_used = ?, count_attempts = 1 WHERE id_word = ?", mistakes[i], hints[i], words[i].id_word);
        }
        w.Engine.StartExam();
        w.AnswerPass();
        w.WaitFor(WindowType.LessonStats);
        var results = (UILessonStats)w.Manager.GetWindowByType(WindowType.LessonStats)!;
        var rows = results.Words.ToList();

        var written = ShotMatrix.Run(w.Harness, "", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            w.Db.sw.NativeLang = shot.LearnerLanguage;
            // The results as the lesson's end shows them, over the weekly screen it came from.
            w.Manager.Show(WindowType.Weekly);
            w.WaitFor(WindowType.Weekly);
            w.Manager.ShowLessonStats(rows, w.Engine, WindowType.Weekly);
            w.WaitFor(WindowType.LessonStats);
            w.Host.StepSeconds(2);
            Assert.Equal(10, results.Items.Count);
            Assert.Equal(milestones, results.nextAchievment!.GameObject.ActiveSelf);
            // The hardest word leads the list, in English beside its translation in the learner's language.
            var hardest = words[Array.IndexOf(mistakes, mistakes.Max())];
            Assert.True(w.Harness.Shows(hardest.question_en!) && w.Harness.Shows(hardest.questionLang(shot.LearnerLanguage)), $"{hardest.question_en} is not shown with its translation; shown: {string.Join(" | ", UiLookup.VisibleLabels(w.World).Select(l => l.Text))}");
            shot.Save($"LessonStats_10_words{(milestones ? "_next" : "")}");
            if (milestones)
            {
                w.Manager.Show(WindowType.GetAchievement);
                w.WaitFor(WindowType.GetAchievement);
                w.Host.StepSeconds(2);
                shot.Save("GetAchievement_count_lesson");
            }
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }
}
