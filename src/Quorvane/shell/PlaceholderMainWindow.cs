using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Shell;

/// <summary>
/// What remains of the first home screen: the word types' names, and the way straight into a
/// type's lesson screen for today that the lesson roads of the tests still take.
/// </summary>
public static class PlaceholderMainWindow
{
    /// <summary>The word types' names, in word-type order.</summary>
    public static readonly string[] WordTypeKeys =
    [
        "str_mainwin_slot_words_maintxt",
        "str_mainwin_slot_phverbs_maintxt",
        "str_mainwin_slot_idioms_maintxt",
        "str_mainwin_slot_adverbs_maintxt",
    ];

    /// <summary>Today's lesson of <paramref name="type"/>: the type and the learn date set, today's day row current, its lesson screen shown.</summary>
    public static void OpenLesson(WordType type)
    {
        if (InitScript.Instance is { } init)
        {
            init.globalWordType = type;
        }
        MainWindowNew.PrepareTodaysLesson();
        UIManager.Instance?.Show(WindowType.ExercisesMain + (int)type);
    }
}
