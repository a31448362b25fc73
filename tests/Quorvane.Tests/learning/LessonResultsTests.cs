using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Engine.Platform;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Screens.Lesson;
using Quorvane.Tests.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Learning;

/// <summary>
/// The lesson results as the learner meets them at the end of an exam or a repeat: what is stored
/// before the window shows, what it shows, the series of study days and where the continue button
/// leads, with and without a backend.
/// </summary>
public sealed class LessonResultsTests
{
    /// <summary>Wednesday 2024-05-15, 15:00.</summary>
    private static readonly DateTime Wednesday = new(2024, 5, 15, 15, 0, 0);

    /// <summary>Thursday 2024-05-16, the day after <see cref="LearnDay"/>.</summary>
    private static readonly DateTime Thursday = new(2024, 5, 16, 10, 0, 0);

    private static readonly DateTime LearnDay = new(2024, 5, 15);

    private static UILessonStats Results(LearnWorld w) => (UILessonStats)w.Manager.GetWindowByType(WindowType.LessonStats)!;

    /// <summary>What the exercises left on a word: its mistakes, hints and attempts.</summary>
    private static void Practised(LearnWorld w, string id, int mistakes, int hints, int attempts) =>
        w.Db.conn.Execute("UPDATE WordsTable SET mistakes = ?, hints_used = ?, count_attempts = ? WHERE id_word = ?", mistakes, hints, attempts, id);

    private static string Shown(IEnumerable<Behaviour> elements, int index = 0) => ((UITextElement)elements.ElementAt(index)).myTextComponent!.Text;

    private static bool PopupWithText(string key) =>
        PopupManager.Instance!.GetLastPopup() is { } popup && popup.GameObject.GetComponentsInChildren<Label>().Any(l => l.Text == Localization.Localize(key));

    [Fact]
    public void An_exam_rates_its_words_stores_the_type_average_and_lists_them_hardest_first()
    {
        using var w = new LearnWorld(Wednesday, real: WindowType.LessonStats);
        var words = w.Lesson(WordType.word, 4, doneUpTo: 5);
        var ids = words.Select(c => c.id_word!).ToArray();
        // Step: the exercises left their marks: a clean word, 1 mistake and 1 hint over 2 attempts, a clean word, 2 mistakes.
        Practised(w, ids[1], mistakes: 1, hints: 1, attempts: 2);
        Practised(w, ids[3], mistakes: 2, hints: 0, attempts: 0);

        // Step: the learner passes the exam without a wrong answer.
        w.Engine.StartExam();
        w.AnswerPass();
        w.WaitFor(WindowType.LessonStats);
        w.Host.StepSeconds(1.5);

        var rows = ids.Select(id => w.Db.dBDynamicWordsWorker.getWordById(id)!).ToList();
        Assert.Equal([1.0f, 2.5f, 1.0f, 3.0f], rows.Select(r => r.difficult));
        Assert.All(rows, r => Assert.Equal(r.difficult, r.first_difficult));
        // The averages of mistakes (0.75) and hints (0.25) are stored first; below 1 they count as 1.
        Assert.Equal((0.75f, 0.25f), (w.Db.sw.GetAvgMistakes(WordType.word), w.Db.sw.GetAvgHints(WordType.word)));
        // 1.875 to two decimals, halves to even.
        Assert.Equal(1.88f, w.Db.sw.GetAvgDifficult(WordType.word));
        Assert.Equal([false, true, false, true], rows.Select(r => r.is_complex));

        var results = Results(w);
        Assert.Equal([ids[3], ids[1], ids[0], ids[2]], results.Items.Select(i => i.myModel!.id_word));
        var top = results.Items[0];
        Assert.Equal(words[3].question_en, top.wordLable!.myTextComponent!.Text);
        Assert.Equal("3.0", Shown(top.difficultInfo!.valueElements, 1));
        Assert.Equal(UIColorType.Warning, ((UIElement)top.difficultInfo.valueElements[1]).colorType);
        Assert.Equal(UIColorType.Main, ((UIElement)results.Items[2].difficultInfo!.valueElements[1]).colorType);
        Assert.Equal("1.9", Shown([results.avgDifficult!]));
        Assert.Contains("SetModel FirstLearn", w.Log);
        Assert.Contains(w.Events, e => e.Name == AnalyticsConstants.LESSON_FINISHED);
        Assert.True(w.Tutorial.IsCompleted(TutorialType.LessonEnd));
    }

    [Fact]
    public void A_day_repeat_rewrites_difficulty_and_complexity_but_keeps_the_first_rating_and_the_average()
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        var words = w.Content(WordType.word, 3);
        w.AddLearned(words, WordType.word, LearnDay, r => r.first_difficult = 1.7f);
        w.Init.currentLearnDateTime = LearnDay;
        var ids = words.Select(c => c.id_word!).ToArray();
        Practised(w, ids[0], mistakes: 1, hints: 1, attempts: 2);
        Practised(w, ids[1], mistakes: 2, hints: 0, attempts: 1);
        w.Db.sw.SetAvgDifficult(2.5f, WordType.word);

        // Step: the learner repeats the day's words without a mistake.
        w.Engine.StartDayRepeatSessionWithAd(false, false);
        w.WaitFor(WindowType.ExerciseTyping);
        w.AnswerPass();
        w.WaitFor(WindowType.LessonStats);

        var rows = ids.Select(id => w.Db.dBDynamicWordsWorker.getWordById(id)!).ToList();
        Assert.Equal([2.5f, 3.0f, 1.0f], rows.Select(r => r.difficult));
        Assert.All(rows, r => Assert.Equal(1.7f, r.first_difficult));
        Assert.Equal(2.5f, w.Db.sw.GetAvgDifficult(WordType.word));
        // A word at the average is not complex: only one above it is.
        Assert.Equal([false, true, false], rows.Select(r => r.is_complex));
        Assert.Equal(WindowType.Weekly, Results(w).ExitWindowType);
        Assert.Contains("SetModel DayRepeat", w.Log);
    }

    [Theory]
    [InlineData(1.2f, "70%")]
    [InlineData(2.5f, "0%")]
    public void The_summary_shows_the_count_against_the_target_uncapped_and_the_share_of_learners_beaten(float average, string share)
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        w.Db.conn.Execute("DELETE FROM DifficultPercentages");
        foreach (var (d, p) in new[] { (1.0, 90), (1.5, 70), (2.0, 40) })
        {
            w.Db.conn.Execute("INSERT INTO DifficultPercentages (AverageDifficult, Percentage) VALUES (?, ?)", d, p);
        }
        w.Target(WordType.word, 10);
        var words = w.LearnedOn(LearnDay, 12);
        w.Db.sw.SetAvgDifficult(average, WordType.word);
        w.Engine.learnType = LearnType.DayRepeat;

        // Step: a 12-word repeat ends.
        w.Manager.ShowLessonStats([.. words.Select(c => w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)!)], w.Engine, WindowType.Weekly);
        w.WaitFor(WindowType.LessonStats);
        w.Host.StepSeconds(1.5);

        var results = Results(w);
        Assert.Equal(("12", "10"), (Shown(results.countWordsLearned!.valueElements), Shown(results.countWordsLearned.maxValuesElements)));
        Assert.Equal(share, Shown(results.betterThanInfo!.valueElements, 1));
        Assert.Equal(12, results.Items.Count);
        Assert.False(results.nextAchievment!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Two_shows_on_a_day_with_every_target_met_count_it_once_and_only_on_a_study_day(bool studyDay, int rise)
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        w.Target(WordType.word, 2);
        var words = w.LearnedOn(w.Today, 2);
        w.Init.activeDays = studyDay ? [1, 2, 3, 4, 5] : [1, 2, 3, 5];
        w.Db.sw.DayInRowCount = 4;
        w.Engine.learnType = LearnType.FirstLearn;
        var rows = words.Select(c => w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)!).ToList();

        // Step: the results show, the learner leaves, and the results of another session show the same day.
        for (var show = 0; show < 2; show++)
        {
            w.Manager.ShowLessonStats([.. rows], w.Engine, WindowType.Weekly);
            w.WaitFor(WindowType.LessonStats);
            w.Host.StepSeconds(0.5);
            w.Manager.Show(WindowType.Weekly);
            w.WaitFor(WindowType.Weekly);
        }

        Assert.Equal(4 + rise, w.Db.sw.DayInRowCount);
        Assert.Equal(studyDay ? w.Today : DateTime.MinValue, w.Db.sw.getLastSeriesDay());
    }

    /// <summary>
    /// Continue with no backend configured is offline by configuration: the milestone is counted and
    /// the exit window comes, never a no-internet popup. A backend configured but unreachable explains
    /// itself once the tomorrow tutorial is behind.
    /// </summary>
    [Theory]
    [InlineData(LearnType.FirstLearn, WindowType.Weekly, false, false, "_ActivateRepeat offline", false)]
    [InlineData(LearnType.AllRepeat, WindowType.Main, true, false, "_ActivateRepeat offline", false)]
    [InlineData(LearnType.FirstLearn, WindowType.Weekly, false, true, "_ActivateRepeat 1", false)]
    [InlineData(LearnType.AllRepeat, WindowType.Main, true, true, "_ActivateRepeat 1", true)]
    public void Continue_without_a_backend_goes_to_the_exit_window_and_only_an_unreachable_one_explains(LearnType kind, WindowType exit, bool tomorrowDone, bool configured, string logLine, bool noInternet)
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        var backend = FakeBackend.Install(w.World);
        backend.Down = configured;
        if (!configured)
        {
            AppSettings.Use(new AppSettings());
        }
        // Milestones of 1, 2 and 500 words: the two learned words reach the second, which is counted as prepared.
        using var sheet = Milestones(1, 2, 500);
        var words = w.LearnedOn(w.Today, 2);
        w.Db.sw.setTutorialStep(TutorialType.TomorrowAdding, tomorrowDone ? 1 : 0);
        w.Engine.learnType = kind;
        w.Manager.ShowLessonStats([.. words.Select(c => w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)!)], w.Engine, exit);
        w.WaitFor(WindowType.LessonStats);
        w.Host.StepSeconds(0.5);

        // Step: the learner taps continue.
        w.Harness.Tap("@Continue");
        w.WaitFor(exit);
        w.Host.StepSeconds(1);

        Assert.Contains(logLine, w.Log);
        Assert.Equal(noInternet, PopupWithText("rating_no_internet_popup_header"));
        Assert.Equal(1, w.Db.sw.getLastAchievementIndex());
        // Offline by configuration nothing leaves the device.
        Assert.Equal(configured, backend.Requests.Count > 0);
    }

    [Fact]
    public void With_a_backend_a_learner_not_logged_in_is_asked_to_log_in_and_a_logged_in_one_uploads_and_sees_the_milestone()
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        var backend = FakeBackend.Install(w.World).On("GET", "/settings", 200, "{}");
        // The upload builds the progress copy from the shipped template.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", Quorvane.Data.Transfer.TransferDBController.DatabaseName), w.World.Paths.Asset(Quorvane.Data.Transfer.TransferDBController.DatabaseName), overwrite: true);
        var uploads = new List<string>();
        backend.On("POST", "/dumps/upload/user-7", seen =>
        {
            uploads.Add(seen.Path.Split('/')[^1]);
            return HttpReply.Of(200, "{}");
        });
        // Milestones of 1, 2 and 500 words: with 2 learned the last reached is the second.
        using var sheet = Milestones(1, 2, 500);
        w.Target(WordType.word, 2);
        w.Db.sw.setTomorrowTarget(2, WordType.word);
        var words = w.LearnedOn(w.Today, 2);
        w.Engine.learnType = LearnType.FirstLearn;
        var rows = words.Select(c => w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)!).ToList();
        var results = Results(w);

        // Step: not logged in, the learner continues: the exit window and the login popup, no milestone window.
        w.Manager.ShowLessonStats([.. rows], w.Engine, WindowType.Weekly);
        w.WaitFor(WindowType.LessonStats);
        results.ActivateRepeat_OnClick();
        w.WaitFor(WindowType.Weekly);
        Assert.Contains("_ActivateRepeat 2", w.Log);
        Assert.True(PopupWithText("str_login_poup_header"));
        // The milestone counts as prepared all the same.
        Assert.Equal(1, w.Db.sw.getLastAchievementIndex());
        Assert.Empty(uploads);
        PopupManager.Instance!.GetLastPopup()!.Hide();

        // Step: logged in, with one more milestone reached, the next session end uploads and shows the milestone.
        w.Db.sw.setLoginMethod(LoginMethod.Email);
        w.Db.sw.ServerUserId = "user-7";
        w.Db.sw.setLastAchievementIndex(0);
        w.Manager.ShowLessonStats([.. rows], w.Engine, WindowType.Weekly);
        w.WaitFor(WindowType.LessonStats);
        results.ActivateRepeat_OnClick();
        w.WaitFor(WindowType.GetAchievement);

        Assert.Contains("_ActivateRepeat 3", w.Log);
        Assert.Contains("_ActivateRepeat uploaded", w.Log);
        Assert.Equal(["user-7"], uploads);
        var achievement = (UiGetAchievementWindow)w.Manager.GetWindowByType(WindowType.GetAchievement)!;
        Assert.Equal(UiGetAchievementWindow.CountType, achievement.showType);
        Assert.Equal("2", achievement.countText!.myTextComponent!.Text);
        Assert.Equal(1, w.Db.sw.getLastAchievementIndex());
    }

    [Fact]
    public void The_rate_me_popup_comes_three_seconds_after_the_first_session_end_and_never_again()
    {
        using var w = new LearnWorld(Thursday, real: WindowType.LessonStats);
        w.Db.sw.setTutorialStep(TutorialType.Finish, TutorialController.StepCount(TutorialType.Finish));
        var words = w.LearnedOn(w.Today, 2);
        w.Engine.learnType = LearnType.FirstLearn;
        var rows = words.Select(c => w.Db.dBDynamicWordsWorker.getWordById(c.id_word!)!).ToList();
        var rateMe = PopupManager.Instance!.rateMe!;

        // Step: the first session end; the learner continues and is on the weekly screen at once.
        w.Manager.ShowLessonStats([.. rows], w.Engine, WindowType.Weekly);
        w.WaitFor(WindowType.LessonStats);
        Results(w).ActivateRepeat_OnClick();
        w.WaitFor(WindowType.Weekly);
        Assert.Equal(1, w.Db.sw.GetRateMeCount());
        Assert.Contains("SetAchives 12", w.Log);
        w.Host.StepSeconds(2.5);
        Assert.False(rateMe.GameObject.ActiveSelf);
        w.Host.StepSeconds(1);
        Assert.True(rateMe.GameObject.ActiveSelf);
        rateMe.Hide();
        w.Host.StepSeconds(0.5);

        // Step: the next session end offers nothing.
        w.Manager.ShowLessonStats([.. rows], w.Engine, WindowType.Weekly);
        w.WaitFor(WindowType.LessonStats);
        Results(w).ActivateRepeat_OnClick();
        w.WaitFor(WindowType.Weekly);
        w.Host.StepSeconds(4);
        Assert.False(rateMe.GameObject.ActiveSelf);
        Assert.Equal(1, w.Db.sw.GetRateMeCount());
        Assert.Contains("SetAchives 11 | rateMeCount: 2", w.Log);
    }

    /// <summary>Caches a milestone sheet of word counts, as the remote configuration would, until disposed.</summary>
    private static Cached Milestones(params int[] words)
    {
        PelmoraCloud.AllData.Clear();
        PelmoraCloud.AllData["book"] = new BookData
        {
            sheetNames = [AchievmentsController.ConfigSheet],
            rawData = ["[" + string.Join(",", words.Select(n => "{\"words\":" + n + ",\"type\":0,\"tags\":\"\"}")) + "]"],
        };
        return new Cached();
    }

    private sealed class Cached : IDisposable
    {
        public void Dispose() => PelmoraCloud.AllData.Clear();
    }
}
