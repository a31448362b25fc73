using Quorvane.Core;
using SQLite;

namespace Quorvane.Data;

/// <summary>A lesson record: completion, repeat and timing of one lesson. Date-times are stored as 64-bit ticks.</summary>
[Table("LessonProgreses")]
public class LessonProgres
{
    [PrimaryKey]
    public int lessonNumber { get; set; }

    public int course { get; set; }

    public bool partialComplited { get; set; }

    public bool complited { get; set; }

    public bool repited { get; set; }

    public float time { get; set; }

    public DateTime partialComplitedTime { get; set; }

    public DateTime repeateStartTime { get; set; }

    public DateTime firstTryTime { get; set; }

    public bool tryed { get; set; }

    public int starsCount { get; set; }

    public bool opened { get; set; }

    /// <summary>A completed lesson whose repeat is due: its start (a real one, after the year 2000) has come.</summary>
    public bool isRepeate => !repited && complited && repeateStartTime <= Utils.localTime() && repeateStartTime.Year > 2000;

    /// <summary>A partly completed lesson whose repeat is scheduled for later.</summary>
    public bool isRepeateSchedule => !repited && partialComplited && repeateStartTime > Utils.localTime();
}
