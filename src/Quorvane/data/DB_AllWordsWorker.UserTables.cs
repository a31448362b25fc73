namespace Quorvane.Data;

/// <summary>The workers of the user's tables that the content words worker hands work to, over the same connection.</summary>
public partial class DB_AllWordsWorker
{
    private DBDynamicWordsWorker UserWords() => new(conn);

    private DBCurrentProgresWorker CurrentProgress() => new(conn);

    private static int CountForTag(string tag) => StatisticsDBController.Instance.GetCountForTag(tag);
}
