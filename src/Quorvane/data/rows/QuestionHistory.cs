/*
 * Holds one row per question, with separate points, errors, hints and an answered flag for each of
 * five exercise kinds: Var, Sort, Sound, Keyb and FullKeyb. The totals are summed from those
 * counters at each read and have no setter, so the mapper stores no column for them. Another kind
 * would need its own columns and a term in each of the three sums.
 */
using SQLite;

namespace Quorvane.Data.Rows;

/// <summary>Answer statistics of one question, per exercise kind in groups of points, errors and hints.</summary>
[Table("QuestionHistorys")]
public class QuestionHistory
{
    /// <summary>
    /// Supplied by the caller, not generated; a second plain insert with the same id breaks the
    /// key.
    /// </summary>
    [PrimaryKey]
    public string QuestionId { get; set; } = "";

    public int QuestionLesson { get; set; }

    public int QuestionCourse { get; set; }

    public int QuestionAnswers { get; set; }

    /// <summary>
    /// A plain number, while learnTime is a DateTime, so comparing the two needs a conversion.
    /// </summary>
    public double firstLessonAnswerTime { get; set; }

    public int QuestionPointsVar { get; set; }

    /// <summary>
    /// Counts with equal weight in the total: 2 here and 1 in QuestionErrorsKeyb, the rest 0, give
    /// errors = 3.
    /// </summary>
    public int QuestionErrorsVar { get; set; }

    public int QuestionHintsVar { get; set; }

    public int QuestionPointsSort { get; set; }

    public int QuestionErrorsSort { get; set; }

    public int QuestionHintsSort { get; set; }

    public int QuestionPointsSound { get; set; }

    public int QuestionErrorsSound { get; set; }

    public int QuestionHintsSound { get; set; }

    public int QuestionPointsKeyb { get; set; }

    public int QuestionErrorsKeyb { get; set; }

    public int QuestionHintsKeyb { get; set; }

    public int QuestionPointsFullKeyb { get; set; }

    public int QuestionErrorsFullKeyb { get; set; }

    public int QuestionHintsFullKeyb { get; set; }

    /// <summary>Stored as 64-bit ticks.</summary>
    public DateTime learnTime { get; set; }

    public bool learned { get; set; }

    /// <summary>
    /// Stored on its own: changing the Var counters does not update it.
    /// </summary>
    public bool QuestionAnsweredVar { get; set; }

    public bool QuestionAnsweredSort { get; set; }

    public bool QuestionAnsweredSound { get; set; }

    public bool QuestionAnsweredKeyb { get; set; }

    public bool QuestionAnsweredFullKeyb { get; set; }

    public bool learnViewed { get; set; }

    /// <summary>
    /// The property name is also the column name, so respelling it would leave the stored values
    /// behind.
    /// </summary>
    public bool wordSkiped { get; set; }

    public bool repeated { get; set; }

    public int attachedToExamNumber { get; set; }

    public bool examenated { get; set; }

    public bool examenated2 { get; set; }

    public bool examenated3 { get; set; }

    /// <summary>The errors of the five exercise kinds together.</summary>
    public int errors => QuestionErrorsVar + QuestionErrorsSort + QuestionErrorsSound + QuestionErrorsKeyb + QuestionErrorsFullKeyb;

    /// <summary>The hints of the five exercise kinds together.</summary>
    public int hints => QuestionHintsVar + QuestionHintsSort + QuestionHintsSound + QuestionHintsKeyb + QuestionHintsFullKeyb;

    /// <summary>The points of the five exercise kinds together.</summary>
    public int points => QuestionPointsVar + QuestionPointsSort + QuestionPointsSound + QuestionPointsKeyb + QuestionPointsFullKeyb;
}
