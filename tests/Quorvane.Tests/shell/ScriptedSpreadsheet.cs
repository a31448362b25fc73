using Quorvane.Engine.Platform;

namespace Quorvane.Tests.Shell;

/// <summary>A spreadsheet service that answers every request at once from its script: the sheets it holds, or a raw failure text.</summary>
internal sealed class ScriptedSpreadsheet : ISpreadsheetConnector
{
    /// <summary>The sheets by name, each a JSON text.</summary>
    public Dictionary<string, string> Sheets { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, every request fails with this raw reply.</summary>
    public string? Failure { get; set; }

    /// <summary>The requests in order: (spreadsheet id, kind, sheet name).</summary>
    public List<(string Book, SpreadsheetQuery Query, string Sheet)> Requests { get; } = [];

    public string SpreadsheetId { get; set; } = "";

    public event Action<SpreadsheetQuery, IReadOnlyList<string>, IReadOnlyList<string>>? ProcessedReply;

    public event Action<string>? RawReply;

    public void Request(SpreadsheetQuery query, string sheetName)
    {
        Requests.Add((SpreadsheetId, query, sheetName));
        if (Failure is not null)
        {
            RawReply?.Invoke(Failure);
            return;
        }
        if (query == SpreadsheetQuery.GetColumnsFromTable)
        {
            ProcessedReply?.Invoke(query, [sheetName], ["[\"words\",\"type\"]"]);
            return;
        }
        var names = query == SpreadsheetQuery.GetAllTables ? Sheets.Keys.ToList() : Sheets.ContainsKey(sheetName) ? [sheetName] : [];
        ProcessedReply?.Invoke(query, names, [.. names.Select(n => Sheets[n])]);
    }
}
