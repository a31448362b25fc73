using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The progress window's fixtures: a study plan, calendar days, and the window opened the way the learner opens it.</summary>
internal static class ProgressWorld
{
    /// <summary>Study days (0 = Sunday) and the daily target of words; the other types learn nothing.</summary>
    public static void Plan(LearnWorld w, int[] days, int words, int mode = 0)
    {
        w.Db.sw.setActiveDays(days);
        w.Db.sw.setSheldueMode(mode);
        foreach (var info in WordTypeInfo.All)
        {
            w.Db.sw.setTomorrowTarget(info.Type == WordType.word ? words : 0, info.Type);
        }
        w.Target(WordType.word, words);
        foreach (var type in new[] { WordType.pverb, WordType.idiom, WordType.irverb })
        {
            w.Target(type, 0);
        }
        w.Init.activeDays = days;
    }

    /// <summary>A calendar row of <paramref name="day"/> with its targets and <paramref name="learned"/> words learned.</summary>
    public static DB_Item_Calendar Day(LearnWorld w, DateTime day, int target = 0, int learned = 0, bool goal = false)
    {
        var row = new DB_Item_Calendar
        {
            date = LearnWorld.Stamp(day.Date),
            words_target = target,
            today_target = target,
            words_list_count = learned,
            is_goal_reached = goal,
        };
        w.Db.cw.addCalendarItem(row);
        return row;
    }

    public static MyProgressWindow Open(LearnWorld w)
    {
        w.Manager.Show(WindowType.Targets);
        w.WaitFor(WindowType.Targets);
        w.Host.StepSeconds(0.5);
        return (MyProgressWindow)w.Manager.GetWindowByType(WindowType.Targets)!;
    }

    /// <summary>Leaves for the main window and comes back, as a learner returning to the screen.</summary>
    public static MyProgressWindow Reopen(LearnWorld w)
    {
        w.Manager.Show(WindowType.Main);
        w.WaitFor(WindowType.Main);
        w.Host.StepSeconds(0.5);
        return Open(w);
    }

    public static string Text(UITextElement? e) => e?.myTextComponent?.Text ?? "";
}
