using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using SQLite;

namespace Quorvane.Data.Content;

/// <summary>
/// The older question table and the dialogue table of the main database, through a connection of
/// its own. One instance per run, created on first use and closed with the world. Main thread only;
/// every value is bound.
/// </summary>
public class QuestionsConfig : IDisposable
{
    public const string fileName = "WordsDB.db3";

    private const string QuestionsVersionKey = "QuestionsVersion";

    // The language columns of the question table.
    private static readonly HashSet<string> Languages = new(StringComparer.Ordinal) { "en", "ru", "es", "pt", "de", "fr" };

    private readonly string databasePath;

    private SQLiteConnection? conn;

    /// <summary>An accessor over the database at <paramref name="databasePath"/>, not yet connected.</summary>
    private QuestionsConfig(string databasePath)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        this.databasePath = databasePath;
    }

    /// <summary>The running world's accessor: copies the shipped database when missing and connects on first use.</summary>
    public static QuestionsConfig instance =>
        RunningWorld.Service(static world =>
        {
            AppLog.Write("new QuestionsConfig");
            var config = new QuestionsConfig(world.Paths.Data(fileName));
            CopyDB();
            config.Connect();
            return config;
        });

    public static string InBuildDatabasePath => RunningWorld.Require().Paths.Asset(fileName);

    public static string DatabasePath => RunningWorld.Require().Paths.Data(fileName);

    private SQLiteConnection Conn => conn ?? throw new InvalidOperationException("QuestionsConfig is not connected.");

    // ---- set-up ----

    public static bool CopyDB() => CopyDB(DatabasePath, InBuildDatabasePath);

    /// <summary>
    /// Copies the shipped file to <paramref name="path"/> when it is missing and notes the app
    /// version; false when the file was there. The copy is written beside the target and renamed, so
    /// an interrupted copy never leaves a half file that would count as present.
    /// </summary>
    public static bool CopyDB(string path, string openPath)
    {
        if (File.Exists(path))
        {
            return false;
        }
        var world = RunningWorld.Require();
        ShippedFiles.CopyAtomically(openPath, path);
        world.Prefs.SetString(QuestionsVersionKey, world.Application.Version);
        return true;
    }

    /// <summary>Copies the shipped file on a thread of its own; nothing waits for it.</summary>
    public static void CopyDBThread()
    {
        var path = DatabasePath;
        var openPath = InBuildDatabasePath;
        var world = RunningWorld.Require();
        _ = new ThreadTask(() =>
        {
            if (!File.Exists(path))
            {
                ShippedFiles.CopyAtomically(openPath, path);
                world.Dispatcher.Enqueue(() => world.Prefs.SetString(QuestionsVersionKey, world.Application.Version));
            }
        });
    }

    public void Connect()
    {
        if (conn is not null)
        {
            return;
        }
        conn = new SQLiteConnection(databasePath, storeDateTimeAsTicks: true);
        // The learner's main database runs on a write-ahead log; a checkpoint this connection ran
        // without syncing could corrupt it at a power cut, so it syncs as the main connection does.
        conn.Execute("PRAGMA synchronous = NORMAL");
    }

    /// <summary>Does nothing: the connection stays open for the run.</summary>
    public void Close()
    {
    }

    /// <summary>Closes the connection; the world does this when it ends.</summary>
    public void Dispose()
    {
        conn?.Dispose();
        GC.SuppressFinalize(this);
    }

    // ---- questions ----

    public int questionsCount() => Conn.ExecuteScalar<int>("SELECT Count(*) FROM QuestionEngTable WHERE level_number<301");

    public int questionsCountInCategory(string cat) =>
        Conn.ExecuteScalar<int>("SELECT Count(*) FROM QuestionEngTable WHERE level_number<301 AND category=?", cat);

    public List<string> questionIdsInCategory(string cat) =>
        [.. Conn.Query<Question>("SELECT questionId FROM QuestionEngTable WHERE level_number<301 AND category=?", cat).Select(q => q.questionId ?? "")];

    public List<Question> questionsInCategory(string cat) =>
        Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE level_number<301 AND category=?", cat);

    public List<string> getAllCategoryes() =>
        [.. Conn.Query<Question>("SELECT DISTINCT category FROM QuestionEngTable WHERE level_number<301 ").Select(q => q.category ?? "")];

    public List<Question> getAllBaseWords() => Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE level_number<301");

    public List<Question> getRndQuestionsByChapter(int chapter, int count) =>
        Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE chapter=? ORDER BY RANDOM() LIMIT ?", chapter, count);

    public List<Question> getRndQuestionsByLesson(int lesson, int count) =>
        Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE level_number=?  ORDER BY RANDOM() LIMIT ?", lesson, count);

    public List<Question> getQuestionByLesson(int lesson) => Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE level_number=?", lesson);

    /// <summary>The lesson's questions that are none of <paramref name="withOutQuesstions"/>, in random order, at most <paramref name="limit"/>.</summary>
    public List<Question> getQuestionByLesson(int lesson, IReadOnlyList<Question>? withOutQuesstions, int limit)
    {
        var excluded = withOutQuesstions?.Select(q => (object?)q.questionId).ToList() ?? [];
        var sql = "SELECT * FROM QuestionEngTable WHERE level_number=?";
        if (excluded.Count > 0)
        {
            sql += " AND questionId NOT IN (" + string.Join(", ", excluded.Select(_ => "?")) + ")";
        }
        return Conn.Query<Question>(sql + " ORDER BY RANDOM() LIMIT ?", [lesson, .. excluded, limit]);
    }

    /// <summary>A random question; none when it is one of <paramref name="withOutQuesstions"/>.</summary>
    public Question? getRandomQuestion(IReadOnlyList<Question>? withOutQuesstions)
    {
        var drawn = Conn.Query<Question>("SELECT * FROM QuestionEngTable ORDER BY RANDOM() LIMIT 1").FirstOrDefault();
        return drawn is not null && withOutQuesstions is not null && withOutQuesstions.Any(q => q.questionId == drawn.questionId) ? null : drawn;
    }

    public Question? getQuestionByIdOrNull(string questionId)
    {
        ArgumentNullException.ThrowIfNull(questionId);
        return questionId.Contains("_special", StringComparison.Ordinal)
            ? new DBSpecLessonWorker(Conn).getQuestionById(questionId)
            : Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE questionId=?", questionId).FirstOrDefault();
    }

    /// <summary>The question with that id, or a random one when there is none.</summary>
    public Question? getQuestionById(string questionId) => getQuestionByIdOrNull(questionId) ?? getRandomQuestion(null);

    public List<Question> getSpecLessonQuestions() => Conn.Query<Question>("SELECT * FROM QuestionEngTable WHERE questionId LIKE '%_special%'");

    public void removeSpecLessonQuestions() => Conn.Execute("DELETE FROM QuestionEngTable WHERE questionId LIKE '%_special%'");

    /// <summary>
    /// The question, then up to three others: first of its chapter and part of speech (chapters 1 to 6),
    /// then, when fewer came back, any others of its chapter (or of the whole table).
    /// </summary>
    public List<Question> getVariantsFor(Question q)
    {
        ArgumentNullException.ThrowIfNull(q);
        var list = new List<Question> { q };
        var inChapter = q.chapter is >= 1 and <= 6;
        var sql = "SELECT * FROM QuestionEngTable WHERE questionId != ? AND question_en != ?";
        var args = new List<object?> { q.questionId, q.question_en };
        if (inChapter && !string.IsNullOrEmpty(q.part_of_speach))
        {
            sql += " AND chapter = ? AND part_of_speach = ?";
            args.Add(q.chapter);
            args.Add(q.part_of_speach);
        }
        args.Add(3);
        var first = Conn.Query<Question>(sql + " ORDER BY RANDOM() LIMIT ?", [.. args]);
        list.AddRange(first);
        if (list.Count > 3)
        {
            return list;
        }
        var excluded = first.Select(f => (object?)f.questionId).Prepend(q.questionId).ToList();
        var second = "SELECT * FROM QuestionEngTable WHERE question_en != ? AND questionId NOT IN (" + string.Join(", ", excluded.Select(_ => "?")) + ")";
        var secondArgs = new List<object?> { q.question_en };
        secondArgs.AddRange(excluded);
        if (inChapter)
        {
            second += " AND chapter = ?";
            secondArgs.Add(q.chapter);
        }
        secondArgs.Add(4 - list.Count);
        list.AddRange(Conn.Query<Question>(second + " ORDER BY RANDOM() LIMIT ?", [.. secondArgs]));
        return list;
    }

    /// <summary>The English texts, read lazily.</summary>
    public IEnumerable<QuestionEnOnly> getWordsLesson() =>
        Conn.DeferredQuery<QuestionEnOnly>("SELECT questionId, question_en as question_txt FROM QuestionEngTable");

    /// <summary>The texts of a language column of the table, read lazily; another code yields nothing.</summary>
    public IEnumerable<QuestionNativeOnly> getWordsLessonNative(string lang)
    {
        if (!Languages.Contains(lang))
        {
            AppLog.Write("QuestionsConfig | getWordsLessonNative | unknown language '" + lang + "'");
            return [];
        }
        return Conn.DeferredQuery<QuestionNativeOnly>("SELECT questionId, question_" + lang + " as question_txt FROM QuestionEngTable");
    }

    // ---- dialogues ----

    public List<DialogInfo> getAllFirstStepDialogs() => Conn.Query<DialogInfo>("SELECT * FROM DialogsTable WHERE step=0");

    public string? getDialogRoleName(string dialogId) =>
        Conn.ExecuteScalarDefValue<string?>("SELECT role FROM DialogsTable WHERE step=0 AND id=?", null, dialogId);

    public DialogInfo? getDialogStep(string dialogId, int step) =>
        Conn.Query<DialogInfo>("SELECT * FROM DialogsTable WHERE id=? AND step=?", dialogId, step).FirstOrDefault();

    public DialogInfo? getLastDialogStep(string dialogId) =>
        Conn.Query<DialogInfo>("SELECT * FROM DialogsTable WHERE id=? ORDER BY step DESC", dialogId).FirstOrDefault();

    /// <summary>The first of the learner's lines of another dialogue, in table order.</summary>
    public DialogInfo? getRandomDialogNot(string notDialogId) =>
        Conn.Query<DialogInfo>("SELECT * FROM DialogsTable WHERE NOT id=? AND role='user'", notDialogId).FirstOrDefault();
}
