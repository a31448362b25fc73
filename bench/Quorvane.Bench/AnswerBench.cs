/*
 * Times one exam answer through the app's database workers against the same statements sent
 * straight through sqlite-net. Run seeds two databases in a temporary folder with the same rows,
 * journal mode and synchronous setting, then walks the word ids once: each turn times the workers
 * on one file and BareAnswer on the other. Every 40 answers a new lesson empties the day's list on
 * both sides, outside the timed spans. The lesson day and current day are handed over through the
 * shared RowHooks, set before the loop and cleared after it.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The database work of one clean exam answer on a database with 5,000 words in progress: the word
/// row is read, the word reaches 100 points (its current-progress stage and dates), the exam exercise
/// is marked done, the word row is stored, the day's stored list is read and the day is saved with
/// its goal. Beside it, in the same run and turn by turn, the same six statements through sqlite-net alone on a database of the same
/// schema and settings, with no app code: the figure is the app's median per answer, with the ratio.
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
            var lessonDay = Utils.localTime().Date;
            var dayStamp = Utils.ConvertToUnixTimestamp(lessonDay);
            // Distinct eight-character ids: 1 becomes the bytes 01 00 00 00 on a little-endian
            // machine, and so AQAAAA==.
            var ids = Enumerable.Range(1, Words).Select(i => Convert.ToBase64String(BitConverter.GetBytes(i))).ToArray();

            using var conn = MainDatabase.Open(Path.Combine(dir.FullName, "WordsDB.db3"), create: true);
            Seed(conn, ids, dayStamp);
            // Both settings decide what a commit costs, so they are read from the app's connection
            // and copied to the bare one.
            var journal = conn.ExecuteScalar<string>("PRAGMA journal_mode");
            var synchronous = conn.ExecuteScalar<int>("PRAGMA synchronous");

            using var bareConn = new SQLiteConnection(Path.Combine(dir.FullName, "bare.db3"), storeDateTimeAsTicks: true);
            // Setting the journal mode returns a row, so it goes through ExecuteScalar;
            // sqlite-net's Execute throws when a statement yields one.
            bareConn.ExecuteScalar<string>("PRAGMA journal_mode = " + journal);
            bareConn.Execute("PRAGMA synchronous = " + synchronous.ToString(CultureInfo.InvariantCulture));
            bareConn.Execute("PRAGMA temp_store = MEMORY");
            Seed(bareConn, ids, dayStamp);
            var bare = new BareAnswer(bareConn, dayStamp);

            var hooks = RowHooks.Current;
            var day = new DB_Item_Calendar { date = dayStamp, today_target = WordsPerDay, words_target = WordsPerDay };
            hooks.LessonDay = () => lessonDay;
            hooks.CurrentDay = () => day;
            var pw = new DBCurrentProgresWorker(conn);
            var dw = new DBDynamicWordsWorker(conn);
            var cw = new DBCalendarWorker(conn);
            cw.addCalendarItem(day);

            var samples = new double[Words];
            var bareSamples = new double[Words];
            // Each id is answered once, so 5,000 turns make 125 lessons of 40. App and bare run
            // back to back, so a slow spell of the disk tends to weigh on both.
            for (var n = 0; n < Words; n++)
            {
                if (n % WordsPerDay == 0)
                {
                    // A new lesson: the day's learned lists start empty again (untimed).
                    day.words_list_learned = "";
                    day.words_list_count = 0;
                    cw.addCalendarItem(day);
                    bare.NewDay();
                }
                var start = Stopwatch.GetTimestamp();
                var word = dw.getWordById(ids[n])!;
                // The seeded 80 plus 100 hands 180 to the Scores setter, while the bare side
                // writes 100 to the column. The word must change before UpdateWord, which is given
                // this same object.
                word.Scores = word.scores + 100;
                pw.UpdateWordCurrentProgress(word.id_word, 6, "done", 1);
                dw.UpdateWord(word);
                DBCalendarWorker.UpdateCalendar(word, 0, 0);
                samples[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                start = Stopwatch.GetTimestamp();
                bare.Answer(ids[n]);
                bareSamples[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            // RowHooks.Current is shared state; without this, the two delegates set above would
            // keep this run's day for code that runs later.
            hooks.LessonDay = null;
            hooks.CurrentDay = null;
            hooks.UpdateWordProgress = null;
            hooks.LastInQueuePriority = null;
            hooks.ClosestDayBefore = null;
            hooks.Calendar = null;

            var (median, p95) = Figures(samples);
            var (bareMedian, bareP95) = Figures(bareSamples);
            return new BenchResult(median * 1000, "µs/answer", string.Create(CultureInfo.InvariantCulture,
                $"bare sqlite-net {bareMedian * 1000:F0} µs, ratio {median / bareMedian:F2}; p95 {p95 * 1000:F0} / {bareP95 * 1000:F0} µs; median of {Words} answers, 2 reads and 4 writes each, {Words} words in progress, journal {journal}, synchronous {synchronous}"));
        }
        finally
        {
            // Both connections are declared inside the try, so they are closed before the folder
            // goes; on Windows an open database file would block the deletion.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The schema and the words in progress (untimed), the same on both databases.</summary>
    private static void Seed(SQLiteConnection conn, string[] ids, double dayStamp)
    {
        conn.CreateTable<WordsTable>();
        conn.CreateTable<DB_Item_CurrentProgressWord>();
        conn.CreateTable<DB_Item_Calendar>();
        conn.CreateTable<SettingsValue>();
        // One transaction holds all 10,000 inserts, as a commit for each would make seeding far
        // slower.
        conn.RunInTransaction(() =>
        {
            foreach (var id in ids)
            {
                conn.Insert(new WordsTable { id_word = id, type = "word", scores = 80, in_queue = -1, difficult = 1, date_added = dayStamp });
                conn.Insert(new DB_Item_CurrentProgressWord { id_word = id, type = "word", exercise_1_done = true, date_added = dayStamp });
            }
        });
    }

    /// <summary>
    /// Sorts the caller's array in place, so the order of the answers is lost. With 5,000 samples
    /// the median is at index 2,500 and the 95th percentile at 4,750; an empty array would throw.
    /// </summary>
    private static (double Median, double P95) Figures(double[] samples)
    {
        Array.Sort(samples);
        return (samples[samples.Length / 2], samples[(int)(samples.Length * 0.95)]);
    }

    /// <summary>The statements the app runs for one answer, with the same values, straight through sqlite-net.</summary>
    private sealed class BareAnswer
    {
        private readonly SQLiteConnection conn;
        private readonly string learned;
        private readonly string updateWord;
        private readonly string saveDay;
        private readonly string[] wordColumns;
        private readonly object?[] dayRow;
        private readonly int dayList;
        private readonly int dayCount;
        private readonly int dayPercent;
        private readonly int dayReached;

        /// <summary>
        /// Builds the SQL texts and the day's row once, so Answer does not pay for it. Column names
        /// are read from the database, so the tables must exist by now.
        /// </summary>
        public BareAnswer(SQLiteConnection conn, double dayStamp)
        {
            this.conn = conn;
            var today = dayStamp.ToString(CultureInfo.InvariantCulture);
            var tomorrow = (dayStamp + 86_400).ToString(CultureInfo.InvariantCulture);
            // The dates are written into the text, with repeat and finalize both 86,400 seconds
            // after today; only the id is bound.
            learned = $"UPDATE CurrentProgress SET is_learned_flag= 1, date_learned={today}, date_repeat={tomorrow}, date_finalize={tomorrow} WHERE id_word=?";
            // Drops the first column, taken to be id_word, because the key belongs in the WHERE
            // clause and not in the SET list.
            wordColumns = [.. conn.QueryScalars<string>("SELECT name FROM pragma_table_info('WordsTable')").Skip(1)];
            updateWord = "update \"WordsTable\" set " + string.Join(",", wordColumns.Select(c => $"\"{c}\" = ? ")) + " where \"id_word\" = ? ";
            var dayColumns = conn.QueryScalars<string>("SELECT name FROM pragma_table_info('Calendar')");
            // REPLACE swaps the whole row, so every column needs a value, in the order of the
            // table.
            saveDay = "insert OR REPLACE into \"Calendar\"(" + string.Join(",", dayColumns.Select(c => $"\"{c}\"")) + ") values (" + string.Join(",", dayColumns.Select(_ => "?")) + ")";
            dayRow = new object?[dayColumns.Count];
            // Zero goes everywhere first, and the date, targets and texts are then written over
            // it. The date is taken to be column 0.
            Array.Fill(dayRow, 0);
            dayRow[0] = dayStamp;
            dayList = dayColumns.IndexOf("words_list_learned");
            dayCount = dayColumns.IndexOf("words_list_count");
            dayPercent = dayColumns.IndexOf("reaching_goal_in_percents");
            dayReached = dayColumns.IndexOf("is_goal_reached");
            dayRow[dayColumns.IndexOf("words_target")] = WordsPerDay;
            dayRow[dayColumns.IndexOf("today_target")] = WordsPerDay;
            foreach (var text in new[] { "pverbs_list_learned", "idioms_list_learned", "irverbs_list_learned" })
            {
                dayRow[dayColumns.IndexOf(text)] = "";
            }
            NewDay();
        }

        /// <summary>
        /// The percentage and the goal flag keep their last values here; the next Answer overwrites
        /// both.
        /// </summary>
        public void NewDay()
        {
            dayRow[dayList] = "";
            dayRow[dayCount] = 0;
            conn.Execute(saveDay, dayRow);
        }

        public void Answer(string id)
        {
            var row = ReadWord(id);
            row["scores"] = 100;
            row["is_learned"] = 1;
            conn.Execute(learned, id);
            conn.Execute("UPDATE CurrentProgress SET exercise_6_done=? WHERE id_word=?", 1, id);
            // Values follow wordColumns, with the id last for the WHERE clause. Had ReadWord found
            // no row, the lookup would throw instead of storing a partial word.
            conn.Execute(updateWord, [.. wordColumns.Select(c => row[c]), id]);
            // The result is dropped: the read is made for its cost, and the list itself is carried
            // in dayRow.
            conn.ExecuteScalar<string>("SELECT COALESCE(words_list_learned, '') FROM Calendar WHERE date = ?", dayRow[0]);
            // The unboxing works only while the slot holds an int. The seventh answer gives 7 *
            // 100 / 40 = 17 percent by integer division, and the goal flag turns 1 at the
            // fortieth.
            var count = (int)dayRow[dayCount]! + 1;
            dayRow[dayList] = (string)dayRow[dayList]! + id + ", ";
            dayRow[dayCount] = count;
            dayRow[dayPercent] = count * 100 / WordsPerDay;
            dayRow[dayReached] = count >= WordsPerDay ? 1 : 0;
            conn.Execute(saveDay, dayRow);
        }

        /// <summary>"SELECT * FROM WordsTable WHERE id_word = ? LIMIT 1", every column read as sqlite-net reads a row.</summary>
        private Dictionary<string, object?> ReadWord(string id)
        {
            var stmt = SQLite3.Prepare2(conn.Handle, "SELECT * FROM WordsTable WHERE id_word = ? LIMIT 1");
            try
            {
                // The length -1 means up to the terminator, and the pointer -1 makes SQLite take
                // its own copy of the text, so the managed string need not stay in place.
                SQLite3.BindText(stmt, 1, id, -1, new IntPtr(-1));
                var row = new Dictionary<string, object?>(StringComparer.Ordinal);
                if (SQLite3.Step(stmt) == SQLite3.Result.Row)
                {
                    for (var c = 0; c < SQLite3.ColumnCount(stmt); c++)
                    {
                        row[SQLite3.ColumnName16(stmt, c)] = SQLite3.ColumnType(stmt, c) switch
                        {
                            SQLite3.ColType.Integer => SQLite3.ColumnInt64(stmt, c),
                            SQLite3.ColType.Float => SQLite3.ColumnDouble(stmt, c),
                            SQLite3.ColType.Text => SQLite3.ColumnString(stmt, c),
                            _ => null,
                        };
                    }
                }
                return row;
            }
            finally
            {
                SQLite3.Finalize(stmt);
            }
        }
    }
}
