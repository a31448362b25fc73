/*
 * Runs its queries over a connection the caller supplies and opens; one pair of inclusive bounds
 * drives both the special-lesson test and the IN list of the total count.
 */
using System.Globalization;
using SQLite;

namespace Quorvane.Data;

/// <summary>
/// The special lessons of the content table "QuestionEngTable" (lessons 123321 to 123326) and its
/// questions by id.
/// </summary>
public class DBQuestionEngLessonsWorker
{
    private const int FirstSpecialLesson = 123321;
    private const int LastSpecialLesson = 123326;

    public readonly SQLiteConnection conn;

    public DBQuestionEngLessonsWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }

    public static bool isSpecLesson(int lessonNumber) => lessonNumber is >= FirstSpecialLesson and <= LastSpecialLesson;

    /// <summary>The special lesson numbers, ascending, joined by "," without blanks.</summary>
    public string allLessonsStr() =>
        string.Join(",", Enumerable.Range(FirstSpecialLesson, LastSpecialLesson - FirstSpecialLesson + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Null when no row has the id; with several, the first one SQLite returns, as no order is set.
    /// </summary>
    public Question? getQuestionById(string questionId) =>
        conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE questionId=?", questionId).FirstOrDefault();

    /// <summary>
    /// The list is joined into the SQL because one "?" binds a single value; its text comes only
    /// from the integer bounds.
    /// </summary>
    public int getAllSpecWordsCount() =>
        conn.ExecuteScalar<int>("SELECT COUNT(questionId) FROM QuestionEngTable WHERE level_number IN (" + allLessonsStr() + ")");

    /// <summary>
    /// Accepts any lesson number, special or not; one without rows gives 0.
    /// </summary>
    public int getSpecWordsCount(int lessonNumber) =>
        conn.ExecuteScalar<int>("SELECT COUNT(questionId) FROM QuestionEngTable WHERE level_number=?", lessonNumber);
}
