using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Workers;
using Quorvane.Learning;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// What one word type has done and still has to do today and this week: words learned today
/// (<see cref="Learned"/>) against today's target, day repeats done today against those still due,
/// and week tests passed this week against those due by its Monday. Known words count nowhere.
/// The home rows and the learning badge read the same numbers.
/// </summary>
public readonly record struct TypeDayCounts(int Learned, int Target, int Repeated, int RepeatDue, int Tested, int TestDue)
{
    /// <summary>The counts of <paramref name="type"/> for the day of <paramref name="now"/> (local time).</summary>
    public static TypeDayCounts Read(DBCurrentProgresWorker progress, WordType type, DateTime now)
    {
        var today = Utils.ConvertToUnixTimestamp(now.Date);
        var monday = Utils.ConvertToUnixTimestamp(Utils.MondayOf(now.Date));
        return new TypeDayCounts(
            progress.GetTotalCountOfLearnedWordsByType(today, type),
            TargetOf(type),
            progress.GetCountCompletedWordsOnRepeat(today, type),
            progress.GetNeedsRepeatWordsCount(today, type),
            progress.GetCountCompletedWordsWeekRepeat(monday, type),
            progress.GetCountWordsReadyOnFinalTest(monday, type));
    }

    /// <summary>Today's target of the type; 0 in a scene without the start-up object (nothing to learn there).</summary>
    public static int TargetOf(WordType type) => AppState.Instance is null ? 0 : TargetController.GetTarget(type);

    /// <summary>Something is left to do: today's lesson unfinished, day repeats or week tests outstanding.</summary>
    public bool HasWorkLeft =>
        (Target >= 1 && !(Learned >= Target && Learned > 0))
        || (RepeatDue > Repeated && RepeatDue > 0)
        || (TestDue > Tested && TestDue > 0);
}
