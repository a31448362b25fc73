using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The database work of one clean exam answer on a database with 5,000 words in progress: the word
/// reaches 100 points (its current-progress stage and dates), the exam exercise is marked done, the
/// word row is stored and the day is saved with its goal. The figure is the median per answer.
/// </summary>
public static class AnswerBench
{
    private const int Words = 5000;
    private const int WordsPerDay = 40;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-answer-");
        try
        {
            using var conn = new SQLiteConnection(Path.Combine(dir.FullName, "WordsDB.db3"), storeDateTimeAsTicks: true);
            // As the app's main connection is set up.
            conn.Execute("PRAGMA synchronous = OFF");
            conn.Execute("PRAGMA temp_store = MEMORY");
            conn.CreateTable<WordsTable>();
            conn.CreateTable<DB_Item_CurrentProgressWord>();
            conn.CreateTable<DB_Item_Calendar>();
            conn.CreateTable<SettingsValue>();

            var lessonDay = Utils.localTime().Date;
            var dayStamp = Utils.ConvertToUnixTimestamp(lessonDay);
            var ids = Enumerable.Range(1, Words).Select(i => Convert.ToBase64String(BitConverter.GetBytes(i))).ToArray();
            conn.RunInTransaction(() =>
            {
                foreach (var id in ids)
                {
                    conn.Insert(new WordsTable { id_word = id, type = "word", scores = 80, in_queue = -1, difficult = 1, date_added = dayStamp });
                    conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true, date_added = dayStamp });
                }
            });

            var hooks = RowHooks.Current;
            var day = new DB_Item_Calendar { date = dayStamp, today_target = WordsPerDay, words_target = WordsPerDay };
            hooks.LessonDay = () => lessonDay;
            hooks.CurrentDay = () => day;
            var pw = new DBCurrentProgresWorker(conn);
            var dw = new DBDynamicWordsWorker(conn);
            var cw = new DBCalendarWorker(conn);
            cw.addCalendarItem(day);

            var samples = new double[Words];
            for (var n = 0; n < Words; n++)
            {
                if (n % WordsPerDay == 0)
                {
                    // A new lesson: the day's learned lists start empty again (untimed).
                    day.words_list_learned = "";
                    day.words_list_count = 0;
                    cw.addCalendarItem(day);
                }
                var word = dw.getWordById(ids[n])!;
                var start = Stopwatch.GetTimestamp();
                word.Scores = word.scores + 100;
                pw.UpdateWordCurrentProgress(word.id_word, 6, "done", 1);
                dw.UpdateWord(word);
                DBCalendarWorker.UpdateCalendar(word, 0, 0);
                samples[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            hooks.LessonDay = null;
            hooks.CurrentDay = null;
            hooks.UpdateWordProgress = null;
            hooks.LastInQueuePriority = null;
            hooks.ClosestDayBefore = null;
            hooks.Calendar = null;

            Array.Sort(samples);
            var median = samples[samples.Length / 2];
            var p95 = samples[(int)(samples.Length * 0.95)];
            return new BenchResult(median * 1000, "µs/answer", string.Create(CultureInfo.InvariantCulture,
                $"median of {Words} answers, p95 {p95 * 1000:F0} µs; 4 writes and 1 read each, {Words} words in progress, synchronous = OFF"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
