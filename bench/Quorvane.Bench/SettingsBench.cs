using Quorvane.Data;
using SQLite;

namespace Quorvane.Bench;

/// <summary>Settings store reads and writes per second on a real SQLite file (one statement each, no cache).</summary>
public static class SettingsBench
{
    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-");
        try
        {
            using var conn = new SQLiteConnection(Path.Combine(dir.FullName, "WordsDB.db3"), storeDateTimeAsTicks: true);
            // As the app's main connection is set up: SQLite does not wait for the disk to confirm writes.
            conn.Execute("PRAGMA synchronous = OFF");
            conn.Execute("PRAGMA temp_store = MEMORY");
            conn.CreateTable<SettingsValue>();
            var store = new DBSettingsWorker(conn);
            for (var i = 0; i < 200; i++)
            {
                store.setIntValue("Counter" + i, i + 1);
            }
            var n = 0;
            var reads = BenchRunner.PerSecond(() => store.getIntValue("Counter" + (n++ % 200), 0), seconds: 1.5);
            var writes = BenchRunner.PerSecond(() => store.setIntValue("SessionNumber", (n++ % 1000) + 1), seconds: 1.5);
            return new BenchResult(reads, "reads/s", $"{writes:F0} writes/s; one statement each, synchronous = OFF");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
