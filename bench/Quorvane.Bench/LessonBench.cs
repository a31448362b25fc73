using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Learning;
using Quorvane.Shell;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// What every show of the lesson screen asks of the learning engine, on the shipped database with
/// 5,000 words in progress: the lesson of the day read (40 words), loaded into the engine with its
/// exercise counts, and the exam started on it (its queue of the words that have not passed it, its
/// first question handed to a window). Beside it, turn by turn on the same file through a second
/// connection, the same reads as bare sqlite-net statements with no app code: the figure is the
/// engine's median, with the ratio.
/// </summary>
public static class LessonBench
{
    private const int Words = 5000;
    private const int LessonWords = 40;
    private const int Runs = 300;

    public static BenchResult Run()
    {
        using var shipped = new ShippedDatabase("lesson");
        var db = shipped.Db;
        var today = Utils.localTime().Date;
        var stamp = Utils.ConvertToUnixTimestamp(today);
        var lesson = db.dBWordsBaseWorker.getNextBasicWords(LessonWords, 0);
        Seed(db.conn, lesson, stamp);

        SetUpDay(today, LessonWords);
        var windows = new SceneObject("UIManager").AddComponent<UIManager>();
        UIManager.Instance = windows;
        var typing = UIBuilder.Window<BenchQuizWin>(new SceneObject("Screens"), "ExerciseTyping");
        windows.screenSetups = [new UIManager.ScreenSetup { Name = "ExerciseTyping", screenType = WindowType.ExerciseTyping, screen = typing }];
        windows._Init();

        var engine = new LearnCycleManager();
        using var bareConn = new SQLiteConnection(db.conn.DatabasePath, storeDateTimeAsTicks: true);
        var bare = new BareLesson(bareConn, stamp);
        void Show()
        {
            engine.LoadProgress(db.dBWordsBaseWorker.getCurrentProgressWords(LessonWords, stamp, true));
            engine.StartExam();
        }

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Show, bare.Run);
        if (engine.TotalWordsCount != LessonWords || typing.Questions == 0 || bare.Rows != LessonWords)
        {
            throw new InvalidOperationException("The exam did not queue the lesson.");
        }
        return new BenchResult(median, "ms/show", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net reads {bareMedian:F2} ms, ratio {median / bareMedian:F2}; median of {Runs}; {LessonWords} lesson words, {Words} in progress, {bare.Statements} statements"));
    }

    /// <summary>The start-up singleton holding <paramref name="today"/> as the learn date and held day with a words target, and the statistics built for it.</summary>
    internal static void SetUpDay(DateTime today, int target)
    {
        var stamp = Utils.ConvertToUnixTimestamp(today);
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.currentLearnDateTime = today;
        init.targets[0] = target;
        init.current_day = new DB_Item_Calendar { date = stamp, words_target = target, today_target = target };
        var stats = new SceneObject("StatisticsManager").AddComponent<StatisticsManager>();
        StatisticsManager.Instance = stats;
        stats.Init(null).MoveNext();
    }

    /// <summary>The day's lesson of 40 content words at exercise 5, and the rest of the 5,000 in progress from earlier days (untimed).</summary>
    internal static void Seed(SQLiteConnection conn, List<DB_Item_BaseWords> lesson, double today)
    {
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Words; i++)
            {
                var inLesson = i < lesson.Count;
                var id = inLesson ? lesson[i].id_word! : "bench" + i.ToString(CultureInfo.InvariantCulture);
                var day = inLesson ? today : today - ((1 + (i % 365)) * 86400.0);
                conn.Insert(new WordsTable { id_word = id, type = "word", scores = 60, in_queue = -1, difficult = 1, date_added = day });
                conn.Insert(new DB_Item_CurrentProgressWord
                {
                    id_word = id,
                    type = "word",
                    exercise_1_done = true,
                    exercise_2_done = true,
                    exercise_3_done = true,
                    exercise_4_done = true,
                    exercise_5_done = true,
                    exercise_6_done = !inLesson,
                    date_added = day,
                });
            }
        });
    }

    /// <summary>The engine's reads for one show, with the same values, straight through sqlite-net.</summary>
    private sealed class BareLesson(SQLiteConnection conn, double today)
    {
        public int Statements { get; private set; }

        public int Rows { get; private set; }

        public void Run()
        {
            Statements = 0;
            var words = conn.Query<DB_Item_BaseWords>(
                "SELECT * FROM BaseWordsTable WHERE id_word IN (SELECT id_word FROM CurrentProgress WHERE date_added = ?) AND id_word IN (SELECT id_word FROM WordsTable WHERE is_known=0) LIMIT ?",
                today, LessonWords);
            Statements++;
            object[] ids = [.. words.Select(w => w.id_word!)];
            var marks = string.Join(",", Enumerable.Repeat("?", ids.Length));
            conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word IN (" + marks + ")", ids);
            Statements++;
            for (var ex = 2; ex <= 6; ex++)
            {
                conn.ExecuteScalar<int>("SELECT COUNT(id_word) FROM CurrentProgress WHERE exercise_" + ex.ToString(CultureInfo.InvariantCulture) + "_done AND id_word IN (" + marks + ")", ids);
                Statements++;
            }
            // The exam: the lesson's rows again, then each word's progress row and exam flag.
            var rows = conn.Query<WordsTable>("SELECT * FROM WordsTable WHERE id_word IN (" + marks + ")", ids);
            Statements++;
            Rows = 0;
            foreach (var row in rows)
            {
                conn.Query<DB_Item_CurrentProgressWord>("SELECT * FROM CurrentProgress WHERE id_word=? LIMIT 1", row.id_word);
                if (!conn.ExecuteScalar<bool>("SELECT exercise_6_done FROM CurrentProgress WHERE id_word=?", row.id_word))
                {
                    Rows++;
                }
                Statements += 2;
            }
        }
    }

    private sealed class BenchQuizWin : QuizWin
    {
        public int Questions { get; private set; }

        public override void SetQuestion(DB_Item_BaseWords word) => Questions++;
    }
}
