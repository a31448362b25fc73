using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Online;
using Quorvane.Ui;
using Xunit.Abstractions;

namespace Quorvane.Tests.Home;

/// <summary>
/// Screenshots of the all-words repeat, the statistics screen and the leaderboard with a learner's
/// month behind them, in both themes and in Russian and English, into the folder QUORVANE_SHOTS names
/// (a temporary folder when unset), for people to look at. Needs a display (xvfb-run -a).
/// </summary>
[Trait("Kind", "Shots")]
public sealed class HomeScreensShotsTests(ITestOutputHelper output)
{
    /// <summary>Wednesday 2025-11-19, 15:00.</summary>
    private static readonly DateTime Wednesday = new(2025, 11, 19, 15, 0, 0);

    private const string Reply = """
        {"top10":[{"user_id":"u1","name":"Zed","score":912,"rating":1},{"user_id":"u2","name":"BEFORE_NAME_ENTER_7","score":845,"rating":2},
                  {"user_id":"u3","name":"<b>Bo","score":700,"rating":3},{"user_id":"u4","name":"Maximilian Alexander von Oberhausen-Wittgenstein","score":650,"rating":4},
                  {"user_id":"u5","name":"Lena","score":601,"rating":5},{"user_id":"u6","name":"Tom","score":580,"rating":6},{"user_id":"u7","name":"Ivy","score":512,"rating":7},
                  {"user_id":"u8","name":"Raj","score":470,"rating":8},{"user_id":"u9","name":"Olga","score":455,"rating":9},{"user_id":"u10","name":"Sam","score":431,"rating":10}],
         "your":[{"user_id":"u40","name":"Kim","score":40,"rating":40},{"user_id":"u42","name":"Annabel","score":38,"rating":41},{"user_id":"u43","name":"Noor","score":37,"rating":42}]}
        """;

    [SkippableFact]
    public void The_repeat_statistics_and_leaderboard_screens_draw_with_a_month_of_words_in_both_themes()
    {
        using var w = new LearnWorld(Wednesday);
        Seed(w);

        var written = ShotMatrix.Run(w.Harness, "", ShotMatrix.BothThemes, ShotMatrix.BothLanguages, shot =>
        {
            // Each screen from Main, settled (its bars and counts grown) before the shot.
            void Draw(string name, WindowType type, Action show, double settle)
            {
                w.Manager.Show(WindowType.Main);
                w.WaitFor(WindowType.Main);
                show();
                w.WaitFor(type);
                w.Host.StepSeconds(settle);
                shot.Save(name);
            }
            Draw("AllWordsRepeat_learned", WindowType.AllWordsRepeat, () => w.Manager.ShowAllWordsRepeat(RepeatType.Learned), 1);
            Draw("StatisticsWindow_month", WindowType.Statistics, () => w.Manager.Show(WindowType.Statistics), 2.5);
            Draw("RatingWindow_words", WindowType.RatingWindow, () => w.Manager.ShowRatingWindow(RatingType.Words), 1.5);
        });
        output.WriteLine(string.Join(Environment.NewLine, written));
    }

    /// <summary>A fortnight of words learned on weekdays, some idioms and irregular verbs, a few repeated and complex; a logged-in learner and a backend that answers.</summary>
    private static void Seed(LearnWorld w)
    {
        w.Db.sw.setTomorrowTarget(10, WordType.word);
        w.Db.sw.setActiveDays([1, 2, 3, 4, 5]);
        w.Db.sw.DayInRowCount = 12;
        var from = 0;
        foreach (var (day, count) in new[] { (3, 10), (4, 12), (5, 8), (6, 10), (7, 10), (10, 11), (11, 9), (13, 10), (14, 14), (17, 10), (18, 6), (19, 4) })
        {
            var words = w.Content(WordType.word, count, from);
            from = words[^1].id + 1;
            w.AddLearned(words, WordType.word, new DateTime(2025, 11, day), r =>
            {
                r.is_repeated = day < 18;
                r.date_of_repeat = day < 18 ? LearnWorld.Stamp(new DateTime(2025, 11, day + 1)) : 0;
                r.is_tested = day < 10;
                r.date_of_test = day < 10 ? LearnWorld.Stamp(new DateTime(2025, 11, day + 7)) : 0;
                r.is_complex = count % 3 == 0;
            });
        }
        w.AddLearned(w.Content(WordType.word, 30, from + 10), WordType.word, new DateTime(2025, 10, 20));
        w.AddLearned(w.Content(WordType.idiom, 6), WordType.idiom, new DateTime(2025, 11, 12));
        w.AddLearned(w.Content(WordType.irverb, 3), WordType.irverb, new DateTime(2025, 11, 12), r => r.is_complex = true);
        w.Init.currentLearnDateTime = w.Today;
        var backend = FakeBackend.Install(w.World);
        w.Db.sw.setLoginMethod(LoginMethod.Email);
        w.Db.sw.ServerUserId = "u42";
        w.Db.sw.Nickname = "Annabel";
        backend.On("GET", "/settings", 200, """{"minimal_client_version":"1.0"}""");
        backend.On("POST", "/words-rating/score/u42", 200, Reply);
        backend.On("POST", "/days-rating/score/u42", 200, Reply);
    }
}
