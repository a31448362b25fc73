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
            conn.CreateTable<SettingsValue>();
            var store = new DBSettingsWorker(conn);
            for (var i = 0; i < 200; i++)
            {
                store.setIntValue("Counter" + i, i + 1);
            }
            var n = 0;
            var reads = BenchRunner.PerSecond(() => store.getIntValue("Counter" + (n++ % 200), 0), seconds: 1.5);
            var writes = BenchRunner.PerSecond(() => store.setIntValue("SessionNumber", (n++ % 1000) + 1), seconds: 1.5);
            return new BenchResult(reads, "reads/s", $"{writes:F0} writes/s (each write its own transaction on disk)");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
