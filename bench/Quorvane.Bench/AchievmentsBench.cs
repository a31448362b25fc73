using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Shell;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The targets form's forecast preview over a sheet of 30 milestones (100 to 3,000 words), on the
/// shipped database with 1,500 of the learner's words known and 10 learned today, at 15 words a day
/// on Monday, Wednesday and Friday: one pass asks every milestone's preview, half of them reached.
/// Beside it, turn by turn, the same counts as bare sqlite-net statements on the same connection and the same day counting
/// in plain code: the figure is the pass's median, with the ratio.
/// </summary>
public static class AchievmentsBench
{
    private const int Milestones = 30;
    private const int Known = 1500;
    private const int LearnedToday = 10;
    private const int PerDay = 15;
    private const int Runs = 300;
    private static readonly int[] StudyDays = [1, 3, 5];

    public static BenchResult RunPreview()
    {
        using var shipped = new ShippedDatabase("achievments");
        var db = shipped.Db;
        var today = Utils.ConvertToUnixTimestamp(Utils.localTime().Date);
        Seed(db.conn, today);
        var init = new SceneObject("InitScript").AddComponent<InitScript>();
        init.Enabled = false;
        init.targets = [10, 5, 0, 0];
        init.activeDays = StudyDays;
        PelmoraCloud.AllData.Clear();
        PelmoraCloud.AllData["bench"] = new BookData
        {
            sheetNames = [AchievmentsController.ConfigSheet],
            rawData = ["[" + string.Join(",", Enumerable.Range(1, Milestones).Select(i => "{\"words\":" + (i * 100).ToString(CultureInfo.InvariantCulture) + ",\"type\":0}")) + "]"],
        };
        AchievmentsController.LoadAchievments();
        var forecasts = new int[Milestones];
        void Preview()
        {
            for (var i = 0; i < Milestones; i++)
            {
                forecasts[i] = AchievmentsController.GetForecastDaysForAchievment(i, PerDay, 0, false, StudyDays);
            }
        }

        // The floor's statements go through the app's own connection, so both read the file the same way.
        var bare = new BarePreview(db.conn, today, init.targets.Sum());
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, Preview, bare.Run);
        if (!forecasts.SequenceEqual(bare.Forecasts) || forecasts.Count(f => f == 0) != Known / 100)
        {
            throw new InvalidOperationException("The preview did not forecast the milestones.");
        }
        PelmoraCloud.AllData.Clear();
        return new BenchResult(median, "ms/30 previews", string.Create(CultureInfo.InvariantCulture,
            $"bare sqlite-net counts and day counting {bareMedian:F3} ms, ratio {median / bareMedian:F2}; median of {Runs}; {Known + LearnedToday} words known or learned, longest forecast {forecasts.Max()} days"));
    }

    /// <summary>1,500 known words and 10 learned today (untimed).</summary>
    private static void Seed(SQLiteConnection conn, double today)
    {
        conn.RunInTransaction(() =>
        {
            for (var i = 0; i < Known + LearnedToday; i++)
            {
                var learned = i >= Known;
                conn.Insert(new WordsTable
                {
                    id_word = "bench" + i.ToString(CultureInfo.InvariantCulture),
                    type = "word",
                    is_known = !learned,
                    is_learned = learned,
                    date_learned = learned ? today : 0,
                });
            }
        });
    }

    /// <summary>The preview's reads and arithmetic for every milestone with no app code: the count of known or learned words, then the study days from tomorrow.</summary>
    private sealed class BarePreview(SQLiteConnection conn, double today, int summaryTarget)
    {
        public int[] Forecasts { get; } = new int[Milestones];

        public void Run()
        {
            for (var i = 0; i < Milestones; i++)
            {
                var remaining = ((i + 1) * 100) - conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE is_known OR is_learned");
                Forecasts[i] = remaining <= 0 ? 0 : Days(remaining);
            }
        }

        private int Days(int remaining)
        {
            var n = (remaining + PerDay - 1) / PerDay;
            // What today still allows is read only when one day's words are left, as the preview does.
            if (n == 1 && remaining < summaryTarget - conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE is_learned AND date_learned = ?", today))
            {
                return 1;
            }
            var day = Utils.localTime().Date;
            var days = 0;
            for (var counted = 0; counted < n;)
            {
                day = day.AddDays(1);
                days++;
                counted += Array.IndexOf(StudyDays, (int)day.DayOfWeek) >= 0 ? 1 : 0;
            }
            return days;
        }
    }
}
