namespace Quorvane.Learning;

/// <summary>The kind of a learning session; passed as a plain integer.</summary>
public enum LearnType
{
    /// <summary>Exercises 1 to 5 of the day's lesson.</summary>
    None = 0,

    /// <summary>The exam of a new lesson.</summary>
    FirstLearn = 1,
    DayRepeat = 2,
    WeekRepeat = 3,
    MonthRepeat = 4,
    AllRepeat = 5,
}
