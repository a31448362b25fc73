using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// The connector of a host without a spreadsheet service: every request is answered at once with a
/// raw reply saying so, which readers take as a failed fetch and fall back to their shipped copy.
/// </summary>
public sealed class NotConfiguredSpreadsheetConnector(EngineLog log) : ISpreadsheetConnector
{
    /// <summary>The raw reply to every request.</summary>
    public const string Reply = "spreadsheet service not configured";

    public string SpreadsheetId { get; set; } = "";

    /// <summary>Never raised: nothing is processed here.</summary>
    public event Action<SpreadsheetQuery, IReadOnlyList<string>, IReadOnlyList<string>>? ProcessedReply
    {
        add { }
        remove { }
    }

    public event Action<string>? RawReply;

    public void Request(SpreadsheetQuery query, string sheetName)
    {
        log.Write("Spreadsheet | " + query + " \"" + sheetName + "\" of (" + SpreadsheetId + "): " + Reply);
        RawReply?.Invoke(Reply);
    }
}
