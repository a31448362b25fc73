using Quorvane.Data.Content;
using Quorvane.Data.Rows;

namespace Quorvane.Data.Workers;

/// <summary>The workers of the user's tables that the content words worker hands work to, over the same connection.</summary>
public partial class DB_AllWordsWorker
{
    // Their constructors put them in place as the hooks that rows call; the hooks the app set up stay.
    private DBDynamicWordsWorker UserWords()
    {
        var hooks = RowHooks.Current;
        var kept = hooks.LastInQueuePriority;
        var worker = new DBDynamicWordsWorker(conn);
        hooks.LastInQueuePriority = kept;
        return worker;
    }

    private DBCurrentProgresWorker CurrentProgress()
    {
        var hooks = RowHooks.Current;
        var kept = hooks.UpdateWordProgress;
        var worker = new DBCurrentProgresWorker(conn);
        hooks.UpdateWordProgress = kept;
        return worker;
    }

    private static int CountForTag(string tag) => StatisticsDBController.Instance.GetCountForTag(tag);
}
