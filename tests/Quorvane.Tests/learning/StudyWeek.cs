using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Learning;

/// <summary>An app up on a Monday with daily targets and study days of the test's choosing (custom schedule).</summary>
internal static class StudyWeek
{
    /// <summary>A Monday, in the Berlin zone of the app runs.</summary>
    public static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    /// <param name="folders">The app's data and assets folders.</param>
    /// <param name="targets">Words, phrasal verbs, idioms and irregular verbs a day.</param>
    /// <param name="studyDays">The weekdays studied on (0 Sunday to 6 Saturday).</param>
    public static AppRun Start(AppFolders folders, int[] targets, int[] studyDays)
    {
        AppRun.FirstStartWithLevel(folders, Monday.AddDays(-7));
        return Started(folders, targets, studyDays);
    }

    /// <summary>The same on folders whose first start, a week before, is made already.</summary>
    public static AppRun Started(AppFolders folders, int[] targets, int[] studyDays)
    {
        var app = new AppRun(folders, at: Monday);
        app.WaitUntilLoaded();
        app.WaitForWindow(Quorvane.Ui.Windows.WindowType.Main);
        Quorvane.Learning.TargetController.UpdateTargets(targets);
        app.Init.sheldue_mode = 0;
        app.Init.activeDays = studyDays;
        return app;
    }
}
