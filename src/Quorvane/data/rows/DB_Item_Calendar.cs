using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>
/// One study day: the ids learned that day per word type (each followed by ", "), the day's targets,
/// flags and counters. <see cref="date"/> is the time stamp of the day's local midnight.
/// </summary>
[Table("Calendar")]
public class DB_Item_Calendar
{
    /// <summary>Today, with empty learned lists and today's summary target; also what the object mapper starts from.</summary>
    public DB_Item_Calendar()
    {
        date = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        today_target = RowHooks.Current.SummaryTarget?.Invoke() ?? 0;
    }

    /// <summary>A new day at <paramref name="date"/> that takes over the targets of the closest earlier day.</summary>
    public DB_Item_Calendar(double date)
    {
        var before = RowHooks.Current.ClosestDayBefore?.Invoke(date) ?? new DB_Item_Calendar();
        this.date = date;
        words_target = before.words_target;
        pverbs_target = before.pverbs_target;
        idioms_target = before.idioms_target;
        irverbs_target = before.irverbs_target;
        today_target = before.today_target;
    }

    [PrimaryKey]
    public double date { get; set; }

    public string words_list_learned { get; set; } = "";

    public int words_list_count { get; set; }

    public string pverbs_list_learned { get; set; } = "";

    public int pverbs_list_count { get; set; }

    public string idioms_list_learned { get; set; } = "";

    public int idioms_list_count { get; set; }

    public string irverbs_list_learned { get; set; } = "";

    public int irverbs_list_count { get; set; }

    public int complex_words_list_count { get; set; }

    public int complex_pverbs_list_count { get; set; }

    public int complex_idioms_list_count { get; set; }

    public int complex_irverbs_list_count { get; set; }

    public int mistakes_count { get; set; }

    public int hints_used { get; set; }

    public int words_count_without_mistakes { get; set; }

    public int words_count_without_hints { get; set; }

    public int pverbs_count_without_mistakes { get; set; }

    public int pverbs_count_without_hints { get; set; }

    public int idioms_count_without_mistakes { get; set; }

    public int idioms_count_without_hints { get; set; }

    public int irverbs_count_without_mistakes { get; set; }

    public int irverbs_count_without_hints { get; set; }

    public int words_target { get; set; }

    public int pverbs_target { get; set; }

    public int idioms_target { get; set; }

    public int irverbs_target { get; set; }

    public int today_target { get; set; }

    public int time_in_app { get; set; }

    public int sessions_count { get; set; }

    public bool is_repeating_done { get; set; }

    public int ex_with_mistakes_count { get; set; }

    public int ex_with_hints_count { get; set; }

    public bool is_test_done { get; set; }

    public int words_skipped_count { get; set; }

    public bool is_goal_reached { get; set; }

    public int reaching_goal_in_percents { get; set; }

    public bool is_free_day { get; set; }

    /// <summary>Sets the day's target of one word type; <see cref="today_target"/> stays as it is.</summary>
    public void SetupTarget(WordType type, int target) => WordTypeInfo.Of(type)?.Target.Set(this, target);
}
