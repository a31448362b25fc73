using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Screens.Home.Weekly;

namespace Quorvane.Screens.Home;

/// <summary>
/// The greeting line of the home screen: one of eight templates drawn at random, drawn again until
/// the drawn one fits the learner's numbers (a count to boast of, a streak, the week's first study day).
/// </summary>
public sealed class Greetings : Behaviour
{
    public GreetingText? txtGreeting;

    /// <summary>The templates by number (1 to 8).</summary>
    public static readonly string[] TemplateKeys =
    [
        "str_greeting_text_launch_1",
        "str_greeting_text_launch_2",
        "str_greeting_text_launch_3",
        "str_greeting_text_launch_4",
        "str_greeting_text_launch_5",
        "str_greeting_text_launch_6",
        "str_greeting_text_launch_7",
        "str_greeting_text_8",
    ];

    /// <summary>The learner's numbers a greeting may use.</summary>
    public readonly record struct Numbers(int DaysInRow, int KnownOrLearned, int Learned, int TodayTargets, bool FirstStudyDayOfWeek);

    /// <summary>Draws a greeting and shows it.</summary>
    public void ShowGreeting()
    {
        var (key, args) = Draw(Read(), _ => Utils.RandomValue(1, 9));
        txtGreeting?.Show(key, args);
    }

    /// <summary>Whether template <paramref name="r"/> fits the numbers.</summary>
    public static bool Fits(int r, Numbers n) => r switch
    {
        2 or 7 => n.KnownOrLearned > 0,
        4 => n.Learned > 10,
        5 => n.DaysInRow >= 3,
        6 => n.FirstStudyDayOfWeek,
        _ => true,
    };

    /// <summary>The key and the arguments of the first drawn template that fits; <paramref name="roll"/> draws a number from 1 to 8 (its argument counts the draws).</summary>
    public static (string Key, object[] Args) Draw(Numbers n, Func<int, int> roll)
    {
        ArgumentNullException.ThrowIfNull(roll);
        var draws = 0;
        int r;
        do
        {
            r = roll(draws++);
        }
        while (!Fits(r, n));
        object[] args = r switch
        {
            1 => [n.DaysInRow + 1],
            2 => [new CountOf(n.KnownOrLearned, CountedNoun.Word), n.TodayTargets],
            4 => [new CountOf(n.Learned, CountedNoun.Word)],
            5 => [new CountOf(n.DaysInRow, CountedNoun.DayInRow)],
            7 => [new CountOf(n.KnownOrLearned, CountedNoun.Word)],
            _ => [],
        };
        return (TemplateKeys[r - 1], args);
    }

    /// <summary>The numbers from the stores, for today.</summary>
    public static Numbers Read()
    {
        var db = DBController.instance!;
        var activeDays = AppState.Instance?.GetActiveDays() ?? [];
        return new Numbers(
            db.sw.DayInRowCount,
            db.dBDynamicWordsWorker.GetLearnedWordsCount(),
            BadgeController.LearnedWordsCount(),
            WordTypeInfo.All.Sum(t => TypeDayCounts.TargetOf(t.Type)),
            activeDays.Count > 0 && activeDays[0] == (int)Utils.localTime().DayOfWeek);
    }
}
