namespace Quorvane.Data;

/// <summary>Stage of a word in the repetition schedule, used as a count filter.</summary>
public enum WordStage
{
    Learned = 0,
    Repeated = 1,
    Tested = 2,
    Exam = 3,
}
