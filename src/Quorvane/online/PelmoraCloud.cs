using Quorvane.Core;

namespace Quorvane.Online;

/// <summary>The in-memory cache of remote configuration kept in spreadsheets: books by id, each with named sheets of JSON text.</summary>
public static class PelmoraCloud
{
    private static readonly Books OutsideWorld = new();

    /// <summary>
    /// The running world's cached books by id, in the order they were cached (the first is the default
    /// book); outside a world, one cache for the process.
    /// </summary>
    public static OrderedDictionary<string, BookData> AllData => RunningWorld.ServiceOr(static _ => new Books(), OutsideWorld).ById;

    /// <summary>
    /// The JSON text of a sheet of a cached book (the first book when <paramref name="bookId"/> is empty);
    /// null, with a logged error, when the book or the sheet is missing. With no book cached at all an
    /// empty id names no book, and that fails.
    /// </summary>
    public static string? GetRawData(string sheetName, string bookId)
    {
        if (string.IsNullOrEmpty(bookId))
        {
            if (AllData.Count == 0)
            {
                throw new InvalidOperationException("No spreadsheet book is cached.");
            }
            bookId = AllData.GetAt(0).Key;
        }
        if (!AllData.TryGetValue(bookId, out var book))
        {
            AppLog.Error("Данные по книге (" + bookId + ") НЕ ПОЛУЧЕНЫ");
            return null;
        }
        if (book.sheetNames is null || book.rawData is null)
        {
            return null;
        }
        var index = book.sheetNames.IndexOf(sheetName);
        if (index < 0 || index >= book.rawData.Count)
        {
            AppLog.Error("Нет листа с именем \"" + sheetName + "\" в книге (" + bookId + ")");
            return null;
        }
        return book.rawData[index];
    }

    /// <summary>The cache of one run.</summary>
    private sealed class Books
    {
        public OrderedDictionary<string, BookData> ById { get; } = new(StringComparer.Ordinal);
    }
}

/// <summary>One cached book: its sheet names and, at the same positions, each sheet's JSON text.</summary>
public sealed class BookData
{
    public List<string>? sheetNames;

    public List<string>? rawData;
}
