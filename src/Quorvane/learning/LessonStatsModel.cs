using Quorvane.Data.Rows;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>What the lesson results window shows: the words to list, the engine whose session ended, and the window to go to afterwards.</summary>
public sealed record LessonStatsModel(List<WordsTable> Words, LearnCycleManager Lcm, WindowType ExitWindowType);

/// <summary>The window manager's way to the lesson results, beside the results' model.</summary>
public static class LessonStatsShow
{
    /// <summary>Opens the lesson results with the words to list, the engine whose session ended and the window to go to afterwards.</summary>
    public static void ShowLessonStats(this UIManager manager, List<WordsTable> words, LearnCycleManager lcm, WindowType exitWindowType)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.ShowWithModel(manager.GetWindowByType(WindowType.LessonStats), new LessonStatsModel(words, lcm, exitWindowType));
    }
}
