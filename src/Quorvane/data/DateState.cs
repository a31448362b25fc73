namespace Quorvane.Data;

/// <summary>A day's number with the seconds spent and the words learned on it.</summary>
public class DateState
{
    public int dayNumber { get; set; }

    public int spentSeconds { get; set; }

    public int wordsLearned { get; set; }
}
