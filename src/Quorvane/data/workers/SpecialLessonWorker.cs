/*
 * Queries QuestionEngTable over a connection that the caller supplies and that is not closed here;
 * one constant range drives both the lesson test and the SQL list.
 */
using System.Globalization;
using Quorvane.Data.Rows;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// The special lessons of the content table "QuestionEngTable" (lessons 123321 to 123326) and its
/// questions by id.
/// </summary>
public class DBSpecLessonWorker
{
    private const int FirstSpecLesson = 123321;
    /// <summary>
    /// Inclusive, hence the + 1 when the range is listed: 123326 - 123321 + 1 = 6 lessons.
    /// </summary>
    private const int LastSpecLesson = 123326;

    public readonly SQLiteConnection conn;

    public DBSpecLessonWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }

    public static bool isSpecLesson(int lessonNumber) => lessonNumber is >= FirstSpecLesson and <= LastSpecLesson;

    /// <summary>The special lesson numbers, ascending, joined by "," without blanks.</summary>
    public string allLessonsStr() =>
        string.Join(",", Enumerable.Range(FirstSpecLesson, LastSpecLesson - FirstSpecLesson + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Matches questions of any lesson, not only special ones; null when no row has the id.
    /// </summary>
    public Question? getQuestionById(string questionId) =>
        conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE questionId=?", questionId).FirstOrDefault();

    /// <summary>
    /// One ? binds a single value, so the IN list is joined into the SQL text.
    /// </summary>
    public int getAllSpecWordsCount() =>
        conn.ExecuteScalar<int>("SELECT COUNT(questionId) FROM QuestionEngTable WHERE level_number IN (" + allLessonsStr() + ")");

    /// <summary>
    /// The number is not range-checked; a lesson without rows gives 0.
    /// </summary>
    public int getSpecWordsCount(int lessonNumber) =>
        conn.ExecuteScalar<int>("SELECT COUNT(questionId) FROM QuestionEngTable WHERE level_number=?", lessonNumber);
}
