using SQLite;

namespace Quorvane.Engagement;

/// <summary>
/// One reminder template of "push_config.db3": a kind of reminder with its times, its number of
/// slots and the string key of its text. Filled by column name; the app never writes the table.
/// </summary>
[Table("PushesEngTable")]
public sealed class PushesEngTable
{
    public int id { get; set; }

    /// <summary>The string key of the text, and the kind: the schedule chooses its time rule and condition by it.</summary>
    public string push_id { get; set; } = "";

    /// <summary>A title key; not used, the title is always the product's name.</summary>
    public string title_id { get; set; } = "";

    /// <summary>Minutes added to the first due time.</summary>
    public int start_interval { get; set; }

    /// <summary>Slots the row produces; below 1 none.</summary>
    public int repeats { get; set; }

    /// <summary>Minutes between two slots; for the hard words the time of day of the first computation, for the new day the step of the search for a study day.</summary>
    public int to_repeat_minutes { get; set; }

    /// <summary>Time of day of the first slot in minutes after midnight (0: from now); for the hard words their step.</summary>
    public int time_minutes { get; set; }

    public string condition_yes { get; set; } = "";

    public string condition_no { get; set; } = "";
}
