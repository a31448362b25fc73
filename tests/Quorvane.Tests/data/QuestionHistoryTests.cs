/*
 * Covers the answer record that DBWordsWorker keeps per question, then the special lessons and the
 * tag counts. ProgressFixture supplies a settable clock and one connection to a fresh database
 * copy; tests seed rows through it, call a worker on the same connection and read the result back
 * with Row or plain SQL. The constructor binds a counter to the word-learned event and Dispose
 * unbinds it. The tag test alone opens a host, over folders of its own.
 */
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>The answer record per question, the special lessons and the tag counts. The event bus is shared outside a world.</summary>
[Collection("Outside world")]
public sealed class QuestionHistoryTests : IDisposable
{
    /// <summary>
    /// Half a minute before midnight, on the eve of the night when the Berlin clock goes back, so a
    /// later answer can fall on another day with another offset.
    /// </summary>
    private readonly ProgressFixture f = new(new DateTime(2024, 10, 26, 23, 59, 30));
    private readonly DBWordsWorker worker;
    private readonly CommandBind bind;
    /// <summary>
    /// xUnit builds a new instance for each test, so the count starts at zero.
    /// </summary>
    private int learnedEvents;

    public QuestionHistoryTests()
    {
        worker = new DBWordsWorker(f.Conn);
        bind = CommandDispatcher.Bind(DBWordsWorker.WordLearnedEvent, _ => learnedEvents++);
    }

    public void Dispose()
    {
        // A handler left bound would stay on the shared bus after the test.
        CommandDispatcher.Unbind(bind);
        f.Dispose();
    }

    /// <summary>
    /// Find gives null for an unknown id, so members are read only from rows the test has inserted.
    /// </summary>
    private QuestionHistory Row(string id) => f.Conn.Find<QuestionHistory>(id);

    /// <summary>
    /// A right answer takes 0 to 1, and within a lesson 1 to 3; with a hint 2 stays 2. A wrong one
    /// takes 1 to 0 and 3 to 2.
    /// </summary>
    [Theory]
    // kind, points before, right, hints, lesson, mistakes -> points after
    [InlineData(GameType.Variants, 2, true, 1, false, 0, 2)]
    [InlineData(GameType.Variants, 1, true, 0, true, 0, 3)]
    [InlineData(GameType.Typing, 1, false, 0, false, 2, 0)]
    [InlineData(GameType.Audition, 0, true, 0, false, 0, 1)]
    [InlineData(GameType.VariantsReverse, 3, false, 0, true, 0, 2)]
    public void An_answer_moves_the_points_of_its_kind_within_0_to_3(GameType kind, int before, bool right, int hints, bool lesson, int mistakes, int after)
    {
        // Audition goes with the FullKeyb columns. The last arm is for VariantsReverse; a further
        // kind added to the data needs its own arm, or the Sort columns would be checked for it.
        var columns = kind switch
        {
            GameType.Variants => ("QuestionPointsVar", "QuestionErrorsVar", "QuestionHintsVar"),
            GameType.Typing => ("QuestionPointsKeyb", "QuestionErrorsKeyb", "QuestionHintsKeyb"),
            GameType.Audition => ("QuestionPointsFullKeyb", "QuestionErrorsFullKeyb", "QuestionHintsFullKeyb"),
            _ => ("QuestionPointsSort", "QuestionErrorsSort", "QuestionHintsSort"),
        };
        f.Conn.Insert(new QuestionHistory { QuestionId = "q1", QuestionAnswers = 4 });
        // Column names cannot be bound as parameters, so they are put into the text from the fixed
        // names above. No WHERE is needed with a single row.
        f.Conn.Execute($"UPDATE QuestionHistorys SET {columns.Item1} = ?, {columns.Item2} = 1, {columns.Item3} = 1", before);

        worker.setQuestionAnswer("q1", right, kind, hints, lesson, mistakes);

        var cells = f.Conn.Query<Cells>($"SELECT {columns.Item1} AS P, {columns.Item2} AS E, {columns.Item3} AS H, QuestionAnswers AS A FROM QuestionHistorys").Single();
        // Errors and hints start at 1 and answers at 4, so the sums show that the call adds to the
        // stored values and does not overwrite them.
        Assert.Equal((after, 1 + mistakes, 1 + hints, 5), (cells.P, cells.E, cells.H, cells.A));
        Assert.Equal(0, learnedEvents);
    }

    [Fact]
    public void A_question_reaching_15_points_is_learned_once()
    {
        // The points add up to 14. The first answer brings 15 and raises the event; the second
        // finds this kind already at 3, counts as an answer and raises nothing.
        f.Conn.Insert(new QuestionHistory { QuestionId = "q1", QuestionPointsVar = 2, QuestionPointsSort = 3, QuestionPointsSound = 3, QuestionPointsKeyb = 3, QuestionPointsFullKeyb = 3 });

        worker.setQuestionAnswer("q1", true, GameType.Variants, 0, false, 0);
        worker.setQuestionAnswer("q1", true, GameType.Variants, 0, false, 0);

        Assert.True(Row("q1").learned);
        Assert.Equal(1, learnedEvents);
        Assert.Equal(2, Row("q1").QuestionAnswers);
    }

    [Fact]
    public void An_answer_of_a_kind_without_points_only_counts()
    {
        f.Conn.Insert(new QuestionHistory { QuestionId = "q1", QuestionPointsVar = 1 });

        // Right, without hints and in a lesson, this would earn points for a kind that has them;
        // here the sum stays at 1.
        worker.setQuestionAnswer("q1", true, GameType.IdiomTypingByWords, 0, true, 0);

        Assert.Equal((1, 1), (Row("q1").QuestionAnswers, Row("q1").points));
    }

    [Fact]
    public void The_first_answer_in_a_lesson_is_stamped_once()
    {
        f.Conn.Insert(new QuestionHistory { QuestionId = "q1" });
        Assert.False(worker.isQuestoinAnsweredInLesson("q1"));

        worker.setQuestionAnswer("q1", true, GameType.Variants, 0, false, 0);
        var first = Row("q1").firstLessonAnswerTime;
        // Past midnight and the clock change, so a second stamp would differ from the first.
        f.SetNow(new DateTime(2024, 10, 27, 12, 0, 0));
        worker.setQuestionAnswer("q1", true, GameType.Variants, 0, false, 0);

        Assert.Equal(ProgressFixture.Stamp(new DateTime(2024, 10, 26, 23, 59, 30)), first);
        Assert.Equal(first, Row("q1").firstLessonAnswerTime);
        Assert.True(worker.isQuestoinAnsweredInLesson("q1"));
    }

    [Fact]
    public void An_answer_for_an_unknown_question_changes_nothing_and_a_broken_table_does_not_raise()
    {
        worker.setQuestionAnswer("none", true, GameType.Variants, 0, false, 0);
        Assert.Equal(0, f.Conn.ExecuteScalar<int>("SELECT COUNT(*) FROM QuestionHistorys"));

        // With the table gone the next statement fails inside the worker, which must log the error
        // and return.
        f.Conn.Execute("DROP TABLE QuestionHistorys");
        worker.setQuestionAnswer("q1", true, GameType.Variants, 0, false, 0);
        // The text is matched exactly, so it has to be spelled as the worker logs it.
        Assert.True(f.Logged("setQuestionAnswer exeption Message = "));
        Assert.Equal(0, learnedEvents);
    }

    [Fact]
    public void Lesson_counts_and_flags()
    {
        f.Conn.InsertAll(new[]
        {
            new QuestionHistory { QuestionId = "a", QuestionLesson = 7, QuestionPointsKeyb = 3, learned = true },
            new QuestionHistory { QuestionId = "b", QuestionLesson = 7, QuestionPointsKeyb = 2, wordSkiped = true },
            new QuestionHistory { QuestionId = "c", QuestionLesson = 8, QuestionPointsKeyb = 3 },
        });

        // Only "a" counts: "b" is one point short of 3 and "c" belongs to lesson 8.
        Assert.Equal(1, worker.getCompletedQuestionsCount(7, GameType.Typing));
        Assert.Equal(0, worker.getCompletedQuestionsCount(7, GameType.Learn));
        Assert.Equal(1, worker.notSkipedCount(7));
        // "a" is learned and "b" skipped; "c" has full typing points but neither flag.
        Assert.Equal(2, worker.getCountLearnedOrSkipedWords());
        Assert.True(worker.isWordSkiped("b"));
        Assert.False(worker.isWordSkiped("none"));
        Assert.Equal(2, worker.getWordsForLesson(7).Count);
        // The record moves to the new id, so the old one finds nothing.
        worker.updateQuestionId("c", "d");
        Assert.NotNull(worker.getWordForIds("d"));
        Assert.Null(worker.getWordForIds("c"));
    }

    /// <summary>
    /// Both ends of the range are tested with their outer neighbours.
    /// </summary>
    [Theory]
    [InlineData(123320, false)]
    [InlineData(123321, true)]
    [InlineData(123326, true)]
    [InlineData(123327, false)]
    public void Special_lessons_are_123321_to_123326(int lesson, bool special) => Assert.Equal(special, DBSpecLessonWorker.isSpecLesson(lesson));

    [Fact]
    public void Special_lesson_questions_are_counted_over_the_six_lessons()
    {
        var lessons = new DBSpecLessonWorker(f.Conn);
        f.Conn.Execute("INSERT INTO QuestionEngTable (questionId, level_number) VALUES ('x', 123321), ('y', 123326), ('z', 5)");

        Assert.Equal("123321,123322,123323,123324,123325,123326", lessons.allLessonsStr());
        Assert.Equal(2, lessons.getAllSpecWordsCount());
        // The count works for an ordinary lesson number too: lesson 5 holds "z", which the total
        // above leaves out.
        Assert.Equal(1, lessons.getSpecWordsCount(5));
        Assert.Equal(123326, lessons.getQuestionById("y")!.level_number);
    }

    [Fact]
    public void Tag_counts_come_from_the_shipped_file_which_replaces_an_older_copy_case_ignored()
    {
        var root = Directory.CreateTempSubdirectory("quorvane-tags-");
        try
        {
            var assets = Directory.CreateDirectory(Path.Combine(root.FullName, "assets")).FullName;
            var data = Directory.CreateDirectory(Path.Combine(root.FullName, "data")).FullName;
            // The block closes the connection before the host opens the files.
            using (var shipped = new SQLiteConnection(Path.Combine(assets, StatisticsDBController.FileName)))
            {
                shipped.Execute("CREATE TABLE CountTable (tag varchar, count integer)");
                // Two tags differ only in case. The lookup must give 12, the first row; 99 would
                // be the second and 111 their sum.
                shipped.Execute("INSERT INTO CountTable VALUES ('Food', 12), ('food', 99)");
            }
            // An older version's copy, with other counts, is replaced by the shipped one.
            using (var installed = new SQLiteConnection(Path.Combine(data, StatisticsDBController.FileName)))
            {
                installed.Execute("CREATE TABLE CountTable (tag varchar, count integer)");
                installed.Execute("INSERT INTO CountTable VALUES ('Food', 3)");
            }
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folders.
            using var host = new HeadlessHost(new AppPaths(data, assets), f.Clock, f.Clock.Advance);

            // A result of 3 would mean that the older copy had been kept.
            Assert.Equal(12, StatisticsDBController.Instance.GetCountForTag("FOOD"));
            Assert.Equal(0, StatisticsDBController.Instance.GetCountForTag("sport"));
            Assert.True(File.Exists(Path.Combine(data, StatisticsDBController.FileName)));
            Assert.Same(StatisticsDBController.Instance, StatisticsDBController.Instance);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Receives the raw query in the points test; SQLite-net fills the properties by column name,
    /// so they must match the aliases P, E, H and A.
    /// </summary>
    private sealed class Cells
    {
        public int P { get; set; }

        public int E { get; set; }

        public int H { get; set; }

        public int A { get; set; }
    }
}
