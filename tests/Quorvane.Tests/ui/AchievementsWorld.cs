using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The app started on a Thursday a week after its first start, on Main, with a daily target of 10
/// words (today's and tomorrow's), study days Monday, Wednesday and Friday, and a number of words
/// known; the statistics are rebuilt over them.
/// </summary>
internal static class AchievementsWorld
{
    public static readonly DateTime Thursday = new(2025, 3, 13, 9, 0, 0);

    public static AppRun Start(AppFolders folders, int known)
    {
        AppRun.FirstStartWithLevel(folders, Thursday.AddDays(-7));
        var app = new AppRun(folders, at: Thursday);
        app.WaitUntilLoaded();
        app.WaitForWindow(WindowType.Main);
        TargetController.UpdateTargets([10, 0, 0, 0]);
        app.Settings.setTomorrowTarget(10, WordType.word);
        app.Settings.setActiveDays([1, 3, 5]);
        app.Init.sheldue_mode = 0;
        app.Init.activeDays = [1, 3, 5];
        Know(app, known);
        return app;
    }

    /// <summary>Marks the first <paramref name="count"/> content words not yet on the list as known, then rebuilds the statistics.</summary>
    public static void Know(AppRun app, int count)
    {
        var db = DBController.instance!;
        var words = db.GetWordsBaseWorker().getNextBasicWords(count, 0);
        db.conn.RunInTransaction(() =>
        {
            foreach (var w in words)
            {
                db.conn.Insert(new WordsTable { id_word = w.id_word!, type = "word", is_known = true });
            }
        });
        Rebuild(app);
    }

    /// <summary>Marks the first content word from <paramref name="place"/> on in the learning order that is not on the list learned today, and tells the app.</summary>
    public static void LearnToday(AppRun app, int place)
    {
        var db = DBController.instance!;
        var word = db.GetWordsBaseWorker().getNextBasicWords(1, place)[0];
        db.conn.Insert(new WordsTable { id_word = word.id_word!, type = "word", is_learned = true, date_learned = Utils.ConvertToUnixTimestamp(Thursday.Date) });
        CommandDispatcher.SendEvent(WordsTable.WordLearnedEvent);
        app.Host.Step();
    }

    public static void Rebuild(AppRun app)
    {
        StatisticsManager.Reinitialize();
        var expected = DBController.instance!.dBDynamicWordsWorker.GetLearnedWordsCount();
        Assert.True(app.Host.StepUntil(() => StatisticsManager.GetModelByProperty(StatisticsManager.StatNames.TotalWordsLearned).Value == expected, 600), "the statistics were not rebuilt");
    }
}
