using Quorvane.Core;
using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>
/// One item taken into a lesson: its per-exercise progress, the four stage flags and the stage dates
/// (table time stamps, 0 when not set) that drive the repeat schedule.
/// </summary>
[Table("CurrentProgress")]
public class DB_Item_CurrentProgressWord
{
    /// <summary>For the object mapper.</summary>
    public DB_Item_CurrentProgressWord()
    {
    }

    /// <summary>A new lesson row for a word: the choice (exercise 1) is done, stamped with the lesson day.</summary>
    public DB_Item_CurrentProgressWord(WordsTable wordItem)
    {
        ArgumentNullException.ThrowIfNull(wordItem);
        id_word = wordItem.id_word;
        type = wordItem.type;
        exercise_1_done = true;
        date_added = Utils.ConvertToUnixTimestamp(RowHooks.Current.RequireLessonDay());
    }

    [PrimaryKey, MaxLength(64)]
    public string id_word { get; set; } = "";

    [MaxLength(64)]
    public string type { get; set; } = "";

    public bool exercise_1_done { get; set; }

    public bool exercise_2_done { get; set; }

    public bool exercise_3_done { get; set; }

    public bool exercise_4_done { get; set; }

    public bool exercise_5_done { get; set; }

    public bool exercise_6_done { get; set; }

    public bool is_learned_flag { get; set; }

    public bool is_repeated_flag { get; set; }

    public bool is_finalized_flag { get; set; }

    public bool is_repeated_month_flag { get; set; }

    public bool exercise_2_onRepeat { get; set; }

    public bool exercise_3_onRepeat { get; set; }

    public bool exercise_4_onRepeat { get; set; }

    public bool exercise_5_onRepeat { get; set; }

    public bool exercise_6_onRepeat { get; set; }

    public int exercise_2_scores_achieved { get; set; }

    public int exercise_3_scores_achieved { get; set; }

    public int exercise_4_scores_achieved { get; set; }

    public int exercise_5_scores_achieved { get; set; }

    public int exercise_6_scores_achieved { get; set; }

    public double date_added { get; set; }

    public double date_learned { get; set; }

    public double date_repeat { get; set; }

    public double date_finalize { get; set; }

    public double date_month_finalize { get; set; }
}
