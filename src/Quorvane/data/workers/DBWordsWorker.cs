using Quorvane.Core;
using Quorvane.Data.Rows;
using SQLite;

namespace Quorvane.Data.Workers;

/// <summary>
/// The per-question answer record of the table "QuestionHistorys": points, mistakes and hints per
/// exercise kind, the number of answers, the time of the first answer in a lesson and the learned
/// and skipped flags. Main thread only; no cache.
/// </summary>
public class DBWordsWorker
{
    public const string WordLearnedEvent = "DB_QUORVANE_WORD_LEARNED";

    /// <summary>The points of a question in one exercise kind run from 0 to this.</summary>
    private const int MaxKindPoints = 3;

    /// <summary>A question's points over its five kinds at which it counts as learned.</summary>
    private const int LearnedPoints = 15;

    public readonly SQLiteConnection conn;

    public DBWordsWorker(SQLiteConnection conn)
    {
        ArgumentNullException.ThrowIfNull(conn);
        this.conn = conn;
    }

    public void updateQuestionId(string oldId, string newId) =>
        conn.Execute("UPDATE QuestionHistorys SET QuestionId=? WHERE QuestionId=?;", newId, oldId);

    public QuestionHistory? getWordForIds(string id) =>
        conn.Query<QuestionHistory>("SELECT * FROM QuestionHistorys WHERE QuestionId=? ", id).FirstOrDefault();

    public List<QuestionHistory> getWordsForLesson(int lesson) =>
        conn.Query<QuestionHistory>("SELECT * FROM QuestionHistorys WHERE QuestionLesson=? LIMIT 10", lesson);

    public int getCountLearnedOrSkipedWords() =>
        conn.ExecuteScalar<int>("SELECT COUNT(QuestionId) FROM QuestionHistorys WHERE learned=1 OR wordSkiped=1");

    public bool isWordSkiped(string qid) =>
        conn.ExecuteScalar<int>("SELECT wordSkiped FROM QuestionHistorys WHERE QuestionId=?", qid) == 1;

    public int notSkipedCount(int level) =>
        conn.ExecuteScalar<int>("SELECT COUNT(*) FROM QuestionHistorys WHERE QuestionLesson=? AND wordSkiped=0", level);

    /// <summary>The questions of a lesson with full points in an exercise kind; 0 for a kind that keeps no points.</summary>
    public int getCompletedQuestionsCount(int levelNum, GameType gameType)
    {
        if (Kind(gameType) is not { } kind)
        {
            return 0;
        }
        return conn.ExecuteScalar<int>("SELECT COUNT(QuestionId) FROM QuestionHistorys WHERE QuestionLesson=? AND " + kind.Count + "=" + "3", levelNum);
    }

    public bool isQuestoinAnsweredInLesson(string questionId) =>
        conn.ExecuteScalar<double>("SELECT firstLessonAnswerTime FROM QuestionHistorys WHERE QuestionId=?", questionId) > 0;

    /// <summary>Stamps the first answer of a question in a lesson; later answers keep the first stamp. Never raises.</summary>
    public void setQuestoinFirstLessonAnswerTime(string questionId, DateTime dt)
    {
        try
        {
            if (!isQuestoinAnsweredInLesson(questionId))
            {
                conn.Execute("UPDATE QuestionHistorys SET firstLessonAnswerTime=? WHERE QuestionId=?", Utils.ConvertToUnixTimestamp(dt), questionId);
            }
        }
        catch (Exception e)
        {
            // The stamp is a convenience; an answer must never fail because of it.
            AppLog.Error("setQuestoinFirstLessonAnswerTime | " + e.Message);
        }
    }

    /// <summary>
    /// Records one answer: one more answer, and in the four kinds that keep points the kind's points
    /// move by the answer's worth (3 in a lesson, else 1, or −1 when wrong) less its hints and
    /// mistakes, kept within 0 to 3. A question reaching 15 points is marked learned once. Never raises.
    /// </summary>
    public void setQuestionAnswer(string questionId, bool isRight, GameType gameType, int hintCount, bool isLesson, int errorCount)
    {
        setQuestoinFirstLessonAnswerTime(questionId, Utils.localTime());
        try
        {
            var row = conn.Query<QuestionHistory>("SELECT * FROM QuestionHistorys WHERE QuestionId=?", questionId).FirstOrDefault();
            if (row is null)
            {
                return;
            }
            var delta = (isRight ? (isLesson ? 3 : 1) : -1) - hintCount - errorCount;
            var sql = "UPDATE QuestionHistorys SET QuestionAnswers=QuestionAnswers+1 ";
            object[] args;
            if (Kind(gameType) is { } kind)
            {
                var points = Math.Clamp(kind.Get(row) + delta, 0, MaxKindPoints);
                kind.Set(row, points);
                sql += kind.Points + kind.Errors + kind.Hints;
                args = [points, errorCount, hintCount, questionId];
            }
            else
            {
                args = [questionId];
            }
            if (row.points == LearnedPoints && !row.learned)
            {
                sql += ", learned=1 ";
                CommandDispatcher.SendEvent(WordLearnedEvent);
            }
            sql += " WHERE  QuestionId=?";
            conn.Execute(sql, args);
        }
        catch (Exception e)
        {
            AppLog.Error("setQuestionAnswer exeption Message = " + e.Message + " StackTrace = " + e.StackTrace);
        }
    }

    private static KindColumns? Kind(GameType gameType) => gameType switch
    {
        GameType.Variants => new(", QuestionPointsVar=?, ", " QuestionErrorsVar=QuestionErrorsVar+?, ", " QuestionHintsVar=QuestionHintsVar+? ", " QuestionPointsVar ",
            r => r.QuestionPointsVar, (r, p) => r.QuestionPointsVar = p),
        GameType.Typing => new(", QuestionPointsKeyb=?, ", " QuestionErrorsKeyb=QuestionErrorsKeyb+?, ", " QuestionHintsKeyb=QuestionHintsKeyb+? ", " QuestionPointsKeyb ",
            r => r.QuestionPointsKeyb, (r, p) => r.QuestionPointsKeyb = p),
        GameType.Audition => new(", QuestionPointsFullKeyb=?, ", " QuestionErrorsFullKeyb=QuestionErrorsFullKeyb+?, ", " QuestionHintsFullKeyb=QuestionHintsFullKeyb+? ", " QuestionPointsFullKeyb ",
            r => r.QuestionPointsFullKeyb, (r, p) => r.QuestionPointsFullKeyb = p),
        GameType.VariantsReverse => new(", QuestionPointsSort=?, ", " QuestionErrorsSort=QuestionErrorsSort+?, ", " QuestionHintsSort=QuestionHintsSort+? ", " QuestionPointsSort ",
            r => r.QuestionPointsSort, (r, p) => r.QuestionPointsSort = p),
        _ => null,
    };

    /// <summary>The statement fragments and the points column of one exercise kind.</summary>
    private sealed record KindColumns(string Points, string Errors, string Hints, string Count, Func<QuestionHistory, int> Get, Action<QuestionHistory, int> Set);
}
