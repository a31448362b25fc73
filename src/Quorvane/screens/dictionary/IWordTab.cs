using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Screens.Home.Statistics;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The body of one word-type tab of the dictionary. Becoming active makes its word type the app's
/// current one, so every list and row the dictionary reads afterwards is of that type, and refills
/// its counters; becoming inactive zeroes them until the tab is active again. The type stays current
/// after the dictionary is left.
/// </summary>
public abstract class IWordTab : Behaviour
{
    /// <summary>The window the tab lies on.</summary>
    public DictionaryWindow? dictionaryWindow;

    /// <summary>The tab's counters.</summary>
    public StatsInfo[] statsInfos = [];

    /// <summary>The content worker that was current when the tab became active (the type before this tab's).</summary>
    public DB_AllWordsWorker? currentTypeWorker;

    /// <summary>The word type the tab makes current.</summary>
    public abstract WordType WordType { get; }

    protected override void OnEnable()
    {
        if (dictionaryWindow is null || DBController.instance?.conn is null)
        {
            return;
        }
        currentTypeWorker = DBController.instance.GetCurrentTypeWordsWorker();
        DictionaryHost.Current.SwitchWordType(WordType);
        dictionaryWindow.RunTask(dictionaryWindow.UpdateStatsInfo(statsInfos, false));
        Activated();
    }

    protected override void OnDisable()
    {
        if (dictionaryWindow is not { Enabled: true } || DBController.instance?.conn is null)
        {
            return;
        }
        dictionaryWindow.RunTask(dictionaryWindow.UpdateStatsInfo(statsInfos, true));
    }

    /// <summary>What a tab does beyond its counters each time it becomes active.</summary>
    protected virtual void Activated()
    {
    }
}
