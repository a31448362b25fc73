namespace Quorvane.Data;

/// <summary>The kinds of the all-words repeat.</summary>
public enum RepeatType
{
    Learned = 0,
    Complex = 1,
}
