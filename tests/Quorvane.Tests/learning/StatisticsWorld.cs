using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Learning;

/// <summary>
/// One start of the app on a real database file with the fake clock, the statistics manager in its
/// scene and the day's targets the start-up puts in place (set per test through <see cref="Targets"/>).
/// </summary>
internal sealed class StatisticsWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public StatisticsWorld(DateTime now, TimeZoneInfo? zone = null)
    {
        World = new DataWorld(folders, now: now, zone: zone);
        World.InitDatabase();
        var hooks = RowHooks.Current;
        hooks.Target = t => Targets.GetValueOrDefault(t);
        hooks.SummaryTarget = () => Targets.Values.Sum();
        Manager = new SceneObject("StatisticsManager").AddComponent<StatisticsManager>();
        StatisticsManager.Instance = Manager;
    }

    public DataWorld World { get; }

    public StatisticsManager Manager { get; }

    public Dictionary<WordType, int> Targets { get; } = [];

    public DBController Db => World.Controller;

    public static double Stamp(DateTime day) => Utils.ConvertToUnixTimestamp(day);

    /// <summary>Runs the start-up of the statistics to its end.</summary>
    public void Init()
    {
        var task = Manager.StartCoroutine(Manager.Init(null));
        Assert.True(World.Host.StepUntil(() => task.IsDone, maxFrames: 10));
    }

    /// <summary>Moves the clock on to <paramref name="local"/>, a later wall-clock time of the world's zone.</summary>
    public void MoveTo(DateTime local)
    {
        var zone = World.Clock.LocalTimeZone;
        World.Clock.SetUtcNow(new DateTimeOffset(local, zone.GetUtcOffset(local)).ToUniversalTime());
    }

    public void AddWord(string id, WordType type, DateTime? learned = null, int mistakes = 0, int hints = 0, bool known = false) =>
        Db.conn.Insert(new WordsTable
        {
            id_word = id,
            type = type.ToString(),
            is_learned = learned is not null,
            date_learned = learned is { } d ? Stamp(d) : 0,
            mistakes = mistakes,
            hints_used = hints,
            is_known = known,
        });

    public void AddDay(DateTime day, Action<DB_Item_Calendar> set)
    {
        var row = new DB_Item_Calendar { date = Stamp(day) };
        set(row);
        Db.cw.addCalendarItem(row);
    }

    public static StatisticsInfoModel Model(string name) => StatisticsManager.GetModelByProperty(name);

    public void Dispose()
    {
        // The world's hooks; once the world is gone they are the process's, which other tests use.
        if (Quorvane.Engine.Core.World.Current is not null)
        {
            var hooks = RowHooks.Current;
            hooks.Target = null;
            hooks.SummaryTarget = null;
        }
        World.Dispose();
        folders.Dispose();
    }
}
