using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Tests.Data;
using Quorvane.Tests.Exercises;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Tests.Learning;

/// <summary>
/// A learner's action that writes several rows, cut between two of its writes: what is committed
/// then, as the next start finds it, is the whole action or none of it. The cut is a statement that
/// fails from a chosen point on, as the process dying there leaves the commit unfinished.
/// </summary>
[Collection("World")]
public sealed class KilledBetweenWritesTests
{
    private static readonly DateTime Monday = new(2025, 3, 10, 9, 0, 0);

    /// <summary>From now on <paramref name="statement"/> ("INSERT ON CurrentProgress", ...) fails.</summary>
    private static void CutAt(SQLiteConnection conn, string statement) =>
        conn.Execute($"CREATE TEMP TRIGGER cut BEFORE {statement} BEGIN SELECT RAISE(ABORT, 'cut between the writes'); END");

    /// <summary>The learner's tables as committed, read through a connection of their own, as the next start reads them.</summary>
    private static Dictionary<string, List<string>> Committed(SQLiteConnection conn)
    {
        using var next = new SQLiteConnection(conn.DatabasePath, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true);
        return new[] { "WordsTable", "CurrentProgress", "Calendar", "SettingsValues" }.ToDictionary(t => t, t => DatabaseDump.Rows(next, t));
    }

    [Theory]
    [InlineData("learn it", "INSERT ON CurrentProgress")]
    [InlineData("I know it", "INSERT ON CurrentProgress")]
    [InlineData("I know it", "UPDATE OF exercise_6_done ON CurrentProgress")]
    [InlineData("I know it", "UPDATE OF is_known ON WordsTable")]
    public void A_word_choice_cut_between_its_writes_leaves_the_word_on_offer_and_none_of_its_rows(string tap, string cutAt)
    {
        using var w = new LearnWorld(Monday);
        w.Target(WordType.word, 5);
        w.Engine.StartSessionStep(GameType.Learn);
        var word = w.Engine.wordsItemsInOrder[0];
        var before = Committed(w.Db.conn);

        CutAt(w.Db.conn, cutAt);
        var error = Assert.Throws<SQLiteException>(() =>
        {
            if (tap == "learn it")
            {
                w.Engine.AddWord(word);
            }
            else
            {
                w.Engine.AddKnownWord(word);
            }
        });

        Assert.Equal("cut between the writes", error.Message);
        Assert.False(w.Db.conn.IsInTransaction);
        Assert.Null(DatabaseDump.Difference(before, Committed(w.Db.conn)));
        Assert.Contains(word.id_word, w.Db.dBWordsBaseWorker.getNextBasicWords(60).Select(c => c.id_word));
    }

    [Theory]
    [InlineData("listening", "INSERT ON Calendar")]
    [InlineData("listening", "UPDATE OF exercise_4_done ON CurrentProgress")]
    [InlineData("listening", "UPDATE OF exercise_4_onRepeat ON CurrentProgress")]
    [InlineData("exam", "INSERT ON Calendar")]
    [InlineData("exam", "UPDATE OF exercise_6_done ON CurrentProgress")]
    [InlineData("exam", "UPDATE ON WordsTable")]
    public void An_answer_cut_between_its_writes_keeps_none_of_its_points_flags_and_calendar(string window, string cutAt)
    {
        if (window == "listening")
        {
            // Exercise 4 pays 20 points: from 80 the word reaches 100.
            Answer(new LetterWorld<AuditionQuizWindow>(WindowType.ExerciseAudition, now: Monday), doneUpTo: 3, points: 80, e => e.StartSessionStep(GameType.Audition), cutAt);
        }
        else
        {
            Answer(new TypingWorld(now: Monday), doneUpTo: 5, points: null, e => e.StartExam(), cutAt);
        }
    }

    /// <summary>
    /// A lesson of one word with exercises up to <paramref name="doneUpTo"/> done and its points set to
    /// <paramref name="points"/>; cut at <paramref name="cutAt"/>, the step started and the word typed in whole.
    /// </summary>
    private static void Answer<T>(LetterWorld<T> t, int doneUpTo, int? points, Action<LearnCycleManager> start, string cutAt)
        where T : LetterQuizWin
    {
        using var _ = t;
        var id = t.W.Lesson(WordType.word, 1, doneUpTo)[0].id_word!;
        if (points is { } p)
        {
            t.W.Db.conn.Execute("UPDATE WordsTable SET scores = ? WHERE id_word = ?", p, id);
        }
        // The lesson day is stored, and the word is learned in the day's memory but not yet counted
        // in the stored day: an answer that brings it to 100 points writes the calendar too.
        WordTypeInfo.Of(WordType.word)!.Learned.Set(t.W.Init.current_day!, id + ", ");
        t.W.Db.cw.addCalendarItem(new DB_Item_Calendar(LearnWorld.Stamp(t.W.Today)));
        t.W.LoadLesson();
        t.ShowWindow();
        start(t.Engine);
        var before = Committed(t.W.Db.conn);

        CutAt(t.W.Db.conn, cutAt);
        t.TypeRest();

        Assert.Contains(t.W.Log, l => l.Contains("cut between the writes", StringComparison.Ordinal));
        Assert.False(t.W.Db.conn.IsInTransaction);
        Assert.Null(DatabaseDump.Difference(before, Committed(t.W.Db.conn)));
    }
}
