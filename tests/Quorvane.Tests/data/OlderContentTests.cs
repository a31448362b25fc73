/*
 * Exercises QuestionsConfig and the gap markup of DialogInfo, mostly on a private copy of the
 * shipped database. The constructor opens a host over a temporary data folder and the build's
 * assets folder, and the first read of QuestionsConfig.instance makes the copy. WithRows takes
 * that instance and then inserts through a second connection to the same file, so the accessor's
 * later queries see the rows. The schema test opens the shipped file itself, and the gap test
 * needs no database.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>The older question and dialogue accessor over a copy of the shipped database with a few rows.</summary>
public sealed class OlderContentTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-older-");
    private readonly HeadlessHost host;

    public OlderContentTests()
    {
        host = new HeadlessHost(new AppPaths(dir.FullName, Path.Combine(AppContext.BaseDirectory, "assets")));
        // Set before the accessor is first used, since that use stores the version in the
        // preferences.
        host.World.Application.Version = "2.5.0";
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Delete(recursive: true);
    }

    /// <summary>The accessor, with questions of chapters 2 and 7 and two dialogues put into its copy.</summary>
    private QuestionsConfig WithRows()
    {
        // Comes before the connection below: it makes the copy, whereas opening the path first
        // would let SQLite create a new file there.
        var config = QuestionsConfig.instance;
        using var db = new SQLiteConnection(QuestionsConfig.DatabasePath);
        // q1 to q6 are lesson 10 of chapter 2, q7 to q12 lesson 400 of chapter 7. Even numbers are
        // nouns and odd ones verbs; q1 to q4 are food, the rest home.
        for (var i = 1; i <= 12; i++)
        {
            db.Execute(
                "INSERT INTO QuestionEngTable (questionId, level_number, chapter, part_of_speach, category, question_en) VALUES (?, ?, ?, ?, ?, ?)",
                "q" + i, i <= 6 ? 10 : 400, i <= 6 ? 2 : 7, i % 2 == 0 ? "noun" : "verb", i <= 4 ? "food" : "home", "word" + i);
        }
        // d1 opens with the bot and has a second step, while d2 and d3 are single user lines, so a
        // search for another learner line has two candidates.
        db.Insert(new DialogInfo { number = 1, id = "d1", step = 0, role = "bot", di_en = "Hello {there}!" });
        db.Insert(new DialogInfo { number = 2, id = "d1", step = 1, role = "user", di_en = "Hi" });
        db.Insert(new DialogInfo { number = 3, id = "d2", step = 0, role = "user", di_en = "A" });
        db.Insert(new DialogInfo { number = 4, id = "d3", step = 0, role = "user", di_en = "B" });
        return config;
    }

    [Fact]
    public void First_use_copies_the_shipped_database_notes_the_version_and_connects()
    {
        var config = QuestionsConfig.instance;

        Assert.Same(config, QuestionsConfig.instance);
        Assert.True(File.Exists(Path.Combine(dir.FullName, "WordsDB.db3")));
        Assert.Equal("2.5.0", host.World.Prefs.GetString("QuestionsVersion"));
        Assert.Contains("new QuestionsConfig", host.World.Log.RecentLines);
        Assert.Equal(0, config.questionsCount());
        // The first use has already copied the file, so a further call reports false.
        Assert.False(QuestionsConfig.CopyDB());
        Assert.Empty(Directory.GetFiles(dir.FullName, "*.part"));
    }

    [Fact]
    public void Counts_and_category_lists_leave_out_lessons_from_301_on()
    {
        var config = WithRows();

        Assert.Equal(6, config.questionsCount());
        Assert.Equal(4, config.questionsCountInCategory("food"));
        Assert.Equal(["q1", "q2", "q3", "q4"], config.questionIdsInCategory("food").Order());
        // "home" is listed because of q5 and q6; its other six questions belong to lesson 400.
        Assert.Equal(["food", "home"], config.getAllCategoryes().Order());
        Assert.Equal(6, config.getAllBaseWords().Count);
    }

    [Fact]
    public void An_unknown_id_gives_a_random_question_or_none()
    {
        var config = WithRows();

        // Only this method reports a miss; getQuestionById falls back to some other question, so
        // its caller must compare ids to notice.
        Assert.Null(config.getQuestionByIdOrNull("unknown"));
        Assert.NotNull(config.getQuestionById("unknown"));
        Assert.Equal("word3", config.getQuestionById("q3")!.question_en);
    }

    [Fact]
    public void Variants_of_chapter_7_come_from_the_whole_table_and_of_chapter_2_from_its_part_of_speech()
    {
        var config = WithRows();
        var seventh = config.getQuestionById("q7")!;
        var second = config.getQuestionById("q2")!;

        var seenChapters = new HashSet<int>();
        // The variants are drawn at random and one draw could stay within a single chapter, so the
        // chapters are gathered over thirty rounds.
        for (var i = 0; i < 30; i++)
        {
            var variants = config.getVariantsFor(seventh);
            Assert.Equal(4, variants.Count);
            Assert.Equal(4, variants.Select(v => v.questionId).Distinct().Count());
            // The first variant is the question itself and is left out, or q7 would put chapter 7
            // into the set without any draw.
            seenChapters.UnionWith(variants.Skip(1).Select(v => v.chapter));

            var others = config.getVariantsFor(second).Skip(1).ToList();
            Assert.Equal(3, others.Count);
            Assert.All(others, v => Assert.Equal(2, v.chapter));
            // Chapter 2 holds only three nouns (q2, q4, q6), so the first draw gives two and the second fills up.
            Assert.Equal(2, others.Count(v => v.part_of_speach == "noun"));
        }
        Assert.Equal([2, 7], seenChapters.Order());
    }

    [Fact]
    public void A_lessons_questions_can_leave_out_given_ones()
    {
        var config = WithRows();
        var without = config.getQuestionByLesson(10).Take(4).ToList();

        var rest = config.getQuestionByLesson(10, without, 10);

        // Lesson 10 holds q1 to q6; leaving out four gives two, and a null list leaves out none.
        Assert.Equal(2, rest.Count);
        Assert.DoesNotContain(rest, q => without.Any(w => w.questionId == q.questionId));
        Assert.Equal(6, config.getQuestionByLesson(10, null, 10).Count);
    }

    [Fact]
    public void Dialogue_steps_are_found_by_id_and_step_and_the_other_learner_line_is_the_first_in_table_order()
    {
        var config = WithRows();

        Assert.Equal(["d1", "d2", "d3"], config.getAllFirstStepDialogs().Select(d => d.id));
        // This is the role of step 0; step 1 of the same dialogue belongs to the user.
        Assert.Equal("bot", config.getDialogRoleName("d1"));
        Assert.Equal("Hi", config.getDialogStep("d1", 1)!.di_en);
        Assert.Equal(1, config.getLastDialogStep("d1")!.step);
        Assert.Null(config.getDialogStep("d9", 0));
        // d2 and d3 both qualify, but d2 has the lower number, so the result is fixed despite the
        // method's name.
        Assert.Equal("d2", config.getRandomDialogNot("d1")!.id);
    }

    [Fact]
    public void Streams_read_only_a_known_language_column()
    {
        var config = WithRows();

        // The stream includes the questions of lesson 400, which the counts leave out, and rows
        // whose German text is not set.
        Assert.Equal(12, config.getWordsLessonNative("de").Count());
        // Placed into the query as a column, this text would form valid SQL; the empty result
        // shows that the name is checked first.
        Assert.Empty(config.getWordsLessonNative("xx as question_txt FROM DialogsTable --"));
        Assert.Contains(config.getWordsLesson(), e => e.question_txt == "word5");
    }

    /// <summary>
    /// The columns are the line, its gap word, the line with the gap and the plain line. In the
    /// third case the word is trimmed to "big", but the plain line keeps the spaces inside the
    /// braces and so has two on either side.
    /// </summary>
    [Theory]
    [InlineData("Hello {there}!", "there", "Hello ______!", "Hello there!")]
    [InlineData("No gap", "", "No gap", "No gap")]
    [InlineData("It is { big } now", "big", "It is ______ now", "It is  big  now")]
    public void A_dialogue_line_shows_its_gap_word(string en, string word, string withGap, string text)
    {
        var line = new DialogInfo { di_en = en, var_pt = "p" };

        Assert.Equal((word, withGap, text), (line.getEnWordFromText(), line.getEnTextWithSpace(), line.getText("en")));
        // Splitting at single spaces keeps empty items: "It is  big  now" gives six, two of them
        // empty.
        Assert.Equal(text.Split(' '), line.getWordsOfText("en"));
        // German text and a French variant were not set, and both come back as an empty string,
        // not null.
        Assert.Equal(("", "p", ""), (line.getText("de"), line.getVar("pt"), line.getVar("fr")));
    }

    [Fact]
    public void The_shipped_database_has_an_empty_dialogue_table_with_the_rows_columns()
    {
        // Read-only, because this is the file the other tests copy from, and a missing one must
        // fail here instead of being created.
        using var db = new SQLiteConnection(Path.Combine(AppContext.BaseDirectory, "assets", "WordsDB.db3"), SQLiteOpenFlags.ReadOnly);

        // The order counts as well as the names, so a change to DialogInfo or to the shipped table
        // alone fails here.
        Assert.Equal(new TableMapping(typeof(DialogInfo)).Columns.Select(c => c.Name), db.GetTableInfo("DialogsTable").Select(c => c.Name));
        Assert.Equal(0, db.ExecuteScalar<int>("SELECT COUNT(*) FROM DialogsTable"));
    }
}
