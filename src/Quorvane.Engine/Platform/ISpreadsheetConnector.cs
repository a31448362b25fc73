namespace Quorvane.Engine.Platform;

/// <summary>The kinds of request a spreadsheet service answers, and so the kinds of its processed replies.</summary>
public enum SpreadsheetQuery
{
    /// <summary>One whole sheet, by name.</summary>
    GetTable,

    /// <summary>A sheet's column names only.</summary>
    GetColumnsFromTable,

    /// <summary>Every sheet of the spreadsheet.</summary>
    GetAllTables,
}

/// <summary>
/// A connector to a spreadsheet web service. Requests are answered later, on the main thread: a
/// processed reply carries the sheet names and each sheet's rows as a JSON array, index-aligned; a
/// raw reply carries a text the connector could not process, which the reader treats as a failure.
/// </summary>
public interface ISpreadsheetConnector
{
    /// <summary>The spreadsheet that the next requests read.</summary>
    string SpreadsheetId { get; set; }

    /// <summary>Asks for a sheet (<see cref="SpreadsheetQuery.GetTable"/>) or its columns by the sheet's name.</summary>
    void Request(SpreadsheetQuery query, string sheetName);

    /// <summary>A processed reply: its kind, the sheet names and each sheet's JSON text.</summary>
    event Action<SpreadsheetQuery, IReadOnlyList<string>, IReadOnlyList<string>>? ProcessedReply;

    /// <summary>A reply the connector could not process, as its raw text.</summary>
    event Action<string>? RawReply;
}
