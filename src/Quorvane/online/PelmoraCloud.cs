using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Engine.Platform;

namespace Quorvane.Online;

/// <summary>
/// The in-memory cache of remote configuration kept in spreadsheets: books by id, each with named
/// sheets of JSON text (an array with one object per row, the first member the row's name). Books come
/// from the spreadsheet connector or, when that fails, from the shipped text "config.txt". A sheet
/// fetched from the service replaces the same sheet read from the shipped copy; between fetches a
/// book only gains the sheets it lacks. Main thread only; its state is the running world's.
/// </summary>
public static class PelmoraCloud
{
    public const string BOOK_SEPOR = SheetBookText.BOOK_SEPOR;
    public const string SHEET_SEPOR = SheetBookText.SHEET_SEPOR;
    public const string DATA_SEPOR = SheetBookText.DATA_SEPOR;

    /// <summary>The end of every item of the text form (a sheet name or a sheet's JSON).</summary>
    public const string ItemEnd = SheetBookText.ItemEnd;

    /// <summary>The fallback text in the asset folder.</summary>
    public const string FallbackFile = "config.txt";

    private static readonly State OutsideWorld = new();

    private static State Current => RunningWorld.ServiceOr(static _ => new State(), OutsideWorld);

    /// <summary>
    /// The running world's cached books by id, in the order they were cached (the first is the default
    /// book); outside a world, one cache for the process.
    /// </summary>
    public static OrderedDictionary<string, BookData> AllData => Current.AllData;

    /// <summary>The books waiting to be fetched.</summary>
    public static Queue<string> FetchQueue => Current.FetchQueue;

    /// <summary>The callback waiting for each book (book id, success); requests for one book share one.</summary>
    public static Dictionary<string, Action<string, bool>?> Callbacks => Current.Callbacks;

    /// <summary>The book being fetched or read.</summary>
    public static string currentBookId => Current.CurrentBookId;

    /// <summary>Set once set up and after each fetch or file read; a new fetch waits for it.</summary>
    public static bool isCurrentFetched => Current.IsCurrentFetched;

    public static bool IsInited => Current.IsInited;

    /// <summary>Listens to the running world's connector; once.</summary>
    public static void Init()
    {
        var state = Current;
        if (state.IsInited)
        {
            return;
        }
        state.Connector = World.Current is { } world ? PlatformServices.Of(world).Spreadsheet : null;
        if (state.Connector is not null)
        {
            state.Connector.ProcessedReply += OnReadFromCloud;
            state.Connector.RawReply += OnReadFromCloudFail;
        }
        state.IsCurrentFetched = true;
        state.IsInited = true;
    }

    public static void Uninit()
    {
        var state = Current;
        if (!state.IsInited)
        {
            return;
        }
        if (state.Connector is not null)
        {
            state.Connector.ProcessedReply -= OnReadFromCloud;
            state.Connector.RawReply -= OnReadFromCloudFail;
            state.Connector = null;
        }
        state.IsInited = false;
        state.FetchQueue.Clear();
    }

    /// <summary>Queues a book; <paramref name="local"/> reads it from the shipped copy, otherwise its sheet columns are fetched.</summary>
    public static void FetchBook(string bookId, Action<string, bool>? callback, bool local) => FetchBookConfig(bookId, "Category_config", callback, local);

    /// <summary>Queues a book to fetch <paramref name="listName"/> of it; <paramref name="local"/> reads the shipped copy instead.</summary>
    public static void FetchBookConfig(string bookId, string listName, Action<string, bool>? callback, bool local)
    {
        var state = Current;
        state.Callbacks[bookId] = (Action<string, bool>?)Delegate.Combine(state.Callbacks.GetValueOrDefault(bookId), callback);
        state.FetchQueue.Enqueue(bookId);
        if (local)
        {
            ReadFromFile();
        }
        else
        {
            FetchNext(listName);
        }
    }

    /// <summary>Asks the connector for the next queued book, once the last one is in: the columns of "Category_config" or the whole "Achievments_config".</summary>
    public static void FetchNext(string listName)
    {
        var state = Current;
        if (!state.IsCurrentFetched || !state.IsInited || state.FetchQueue.Count == 0)
        {
            return;
        }
        var id = state.FetchQueue.Dequeue();
        state.CurrentBookId = id;
        AppLog.Write("<color=blue>Чтение книги из облака/файла (" + id + ")</color>");
        var query = listName switch
        {
            "Category_config" => SpreadsheetQuery.GetColumnsFromTable,
            "Achievments_config" => SpreadsheetQuery.GetTable,
            _ => (SpreadsheetQuery?)null,
        };
        if (query is null || state.Connector is not { } connector)
        {
            return;
        }
        connector.SpreadsheetId = id;
        state.IsCurrentFetched = false;
        connector.Request(query.Value, listName);
    }

    /// <summary>The connector's processed reply for the current book.</summary>
    public static void OnReadFromCloud(SpreadsheetQuery query, IReadOnlyList<string> sheets, IReadOnlyList<string> data)
    {
        ArgumentNullException.ThrowIfNull(sheets);
        ArgumentNullException.ThrowIfNull(data);
        var state = Current;
        var id = state.CurrentBookId;
        var count = Math.Min(sheets.Count, data.Count);
        switch (query)
        {
            case SpreadsheetQuery.GetTable:
                if (state.AllData.TryGetValue(id, out var book) && book.sheetNames is { } names && book.rawData is { } raw)
                {
                    for (var i = 0; i < count; i++)
                    {
                        var at = names.IndexOf(sheets[i]);
                        if (at < 0)
                        {
                            names.Add(sheets[i]);
                            raw.Add(data[i]);
                        }
                        else if (state.Shipped.Remove((id, sheets[i])) && at < raw.Count)
                        {
                            raw[at] = data[i];
                        }
                    }
                }
                else
                {
                    book = NewBook(sheets, data, count);
                }
                FinishFetch(state, id, book, count);
                break;
            case SpreadsheetQuery.GetAllTables:
                state.Shipped.RemoveWhere(s => s.Book == id);
                FinishFetch(state, id, NewBook(sheets, data, count), count);
                FetchNext("Category_config");
                break;
            default:
                // A columns reply holds no rows to cache; the request is answered as not served.
                AppLog.Write("PelmoraCloud | OnReadFromCloud | a " + query + " reply of book (" + id + ") stores nothing");
                CallBack(state, id, false);
                state.IsCurrentFetched = true;
                break;
        }
    }

    /// <summary>The connector's raw reply: the fetch failed, so the book is read from the shipped copy.</summary>
    public static void OnReadFromCloudFail(string raw)
    {
        var id = Current.CurrentBookId;
        AppLog.Error("<color=red>Ошибка получения данных из облака о книге (" + id + ")</color>");
        AppLog.Write("<color=blue>Чтение данных о книге (" + id + ") из локального файла</color>");
        ReadFromFile();
    }

    /// <summary>Reads the current (or the next queued) book from the shipped copy.</summary>
    public static void ReadFromFile()
    {
        var state = Current;
        if (state.CurrentBookId.Length == 0 && state.FetchQueue.Count > 0)
        {
            state.CurrentBookId = state.FetchQueue.Dequeue();
        }
        PelmoraCloudHelper.Instance?.ReadBookFromFile(state.CurrentBookId, OnReadFromFile);
    }

    public static void OnReadFromFile(bool success)
    {
        var state = Current;
        CallBack(state, state.CurrentBookId, success);
        state.IsCurrentFetched = true;
        FetchNext("Category_config");
    }

    /// <summary>Whether the book is cached with a sheet of that exact name.</summary>
    public static bool HasSheet(string bookId, string sheetName) =>
        AllData.TryGetValue(bookId, out var book) && book.sheetNames is { } names && book.rawData is not null && names.Contains(sheetName);

    /// <summary>
    /// The JSON text of a sheet of a cached book (the first book when <paramref name="bookId"/> is empty);
    /// null, with a logged error, when the book or the sheet is missing.
    /// </summary>
    public static string? GetRawData(string sheetName, string bookId) => Find(sheetName, bookId, logUnfetched: false);

    /// <summary>The sheet read into one <typeparamref name="T"/>; the default of <typeparamref name="T"/> when it is missing or unreadable.</summary>
    public static T? GetTable<T>(string sheetName, string bookId)
    {
        var raw = Find(sheetName, bookId, logUnfetched: false);
        return raw is null ? default : Read<T>(raw, sheetName);
    }

    /// <summary>The sheet's rows read as records; null when it is missing or unreadable.</summary>
    public static T[]? ReadSheet<T>(string sheetName, string bookId)
    {
        var raw = Find(sheetName, bookId, logUnfetched: true);
        return raw is null ? null : Read<ArrayHolder<T>>("{ \"array\": " + raw + "}", sheetName)?.array;
    }

    /// <summary>The sheet as a table of cells; null when it is missing.</summary>
    public static SheetTable<T>? ReadSheetTable<T>(string sheetName, T emptyValue, string bookId)
    {
        var raw = Find(sheetName, bookId, logUnfetched: true);
        return raw is null ? null : ReadJsonStringList(raw, emptyValue);
    }

    /// <summary>
    /// A table from a sheet's JSON: each object's first member names its row (the first row of a name
    /// wins), the others are its cells, read as <typeparamref name="T"/> when that is a number, text or
    /// flag and <paramref name="emptyValue"/> otherwise. Unreadable JSON gives an empty table, logged.
    /// </summary>
    public static SheetTable<T> ReadJsonStringList<T>(string jsonData, T emptyValue)
    {
        var table = new SheetTable<T>();
        try
        {
            using var doc = JsonDocument.Parse(jsonData);
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                string? rowName = null;
                var cells = new Dictionary<string, T>(StringComparer.Ordinal);
                foreach (var member in row.EnumerateObject())
                {
                    if (rowName is null)
                    {
                        rowName = Text(member.Value);
                        if (!table.rowNames.Contains(rowName))
                        {
                            table.rowNames.Add(rowName);
                        }
                        continue;
                    }
                    if (!table.colNames.Contains(member.Name))
                    {
                        table.colNames.Add(member.Name);
                    }
                    cells[member.Name] = Cell(member.Value, emptyValue);
                }
                if (rowName is not null)
                {
                    table.data.TryAdd(rowName, cells);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            AppLog.Error("PelmoraCloud | ReadJsonStringList | " + e.Message);
        }
        return table;
    }

    /// <summary>
    /// Reads a fallback text into the cache: the first book (or the one of id <paramref name="bookId"/>),
    /// adding the sheets the cached book lacks. False for an empty text, a missing book or a book piece
    /// without its separators.
    /// </summary>
    public static bool ParseFromString(string? rawData, string bookId)
    {
        if (string.IsNullOrEmpty(rawData))
        {
            return false;
        }
        foreach (var piece in rawData.Split(BOOK_SEPOR, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(SHEET_SEPOR, StringSplitOptions.RemoveEmptyEntries);
            var id = parts[0];
            if (bookId.Length > 0 && id != bookId)
            {
                continue;
            }
            var lists = parts.Length > 1 ? parts[1].Split(DATA_SEPOR) : [];
            if (lists.Length != 2)
            {
                AppLog.Error("<color=red>Книга (" + id + ") в локальном файле без разделителей листов и данных</color>");
                return false;
            }
            var names = lists[0].Split(ItemEnd, StringSplitOptions.RemoveEmptyEntries);
            var data = lists[1].Split(ItemEnd, StringSplitOptions.RemoveEmptyEntries);
            var state = Current;
            var count = Math.Min(names.Length, data.Length);
            if (state.AllData.TryGetValue(id, out var book) && book.sheetNames is { } known && book.rawData is { } raw)
            {
                for (var i = 0; i < count; i++)
                {
                    if (!known.Contains(names[i]))
                    {
                        known.Add(names[i]);
                        raw.Add(data[i]);
                        state.Shipped.Add((id, names[i]));
                    }
                }
            }
            else
            {
                state.AllData[id] = NewBook(names, data, count);
                foreach (var name in names.Take(count))
                {
                    state.Shipped.Add((id, name));
                }
            }
            return true;
        }
        AppLog.Error("<color=red>Книга (" + bookId + ") не найдена в локальном файле</color>");
        return false;
    }

    /// <summary>The whole cache in the fallback text form, in cache order; empty for an empty cache.</summary>
    public static string GetRawString()
    {
        var text = new StringBuilder();
        foreach (var (id, book) in AllData)
        {
            SheetBookText.Append(text, id, book.sheetNames ?? [], book.rawData ?? []);
        }
        return text.ToString();
    }

    /// <summary>The cache is never written to disk.</summary>
    public static void WriteAllToFile(string fileName)
    {
    }

    private static string? Find(string sheetName, string bookId, bool logUnfetched)
    {
        var all = AllData;
        if (string.IsNullOrEmpty(bookId) && all.Count > 0)
        {
            bookId = all.GetAt(0).Key;
        }
        bookId ??= "";
        if (!all.TryGetValue(bookId, out var book))
        {
            AppLog.Error("Данные по книге (" + bookId + ") НЕ ПОЛУЧЕНЫ");
            return null;
        }
        if (book.sheetNames is null || book.rawData is null)
        {
            if (logUnfetched)
            {
                AppLog.Error("Данные, видимо, еще не получены из облака");
            }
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

    private static T? Read<T>(string json, string sheetName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            AppLog.Error("PelmoraCloud | sheet \"" + sheetName + "\" | " + e.Message);
            return default;
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();

    private static T Cell<T>(JsonElement value, T emptyValue)
    {
        object? read = typeof(T) == typeof(int) ? (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : SheetTable<int>.GetValue(Text(value)))
            : typeof(T) == typeof(float) ? (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) ? f : SheetTable<float>.GetValue(Text(value)))
            : typeof(T) == typeof(bool) ? (value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : SheetTable<bool>.GetValue(Text(value)))
            : typeof(T) == typeof(string) ? Text(value)
            : null;
        return read is T cell ? cell : emptyValue;
    }

    private static BookData NewBook(IReadOnlyList<string> sheets, IReadOnlyList<string> data, int count) =>
        new() { sheetNames = [.. sheets.Take(count)], rawData = [.. data.Take(count)] };

    private static void FinishFetch(State state, string id, BookData book, int sheets)
    {
        state.AllData[id] = book;
        CallBack(state, id, true);
        state.IsCurrentFetched = true;
        AppLog.Write("<color=blue><b>Получено " + sheets.ToString(CultureInfo.InvariantCulture) + " лист(ов) из книги (" + id + ")</b></color>");
    }

    private static void CallBack(State state, string id, bool success)
    {
        if (state.Callbacks.Remove(id, out var callback))
        {
            callback?.Invoke(id, success);
        }
    }

    private sealed class ArrayHolder<T>
    {
        public T[]? array { get; set; }
    }

    /// <summary>The cache of one run.</summary>
    private sealed class State
    {
        public OrderedDictionary<string, BookData> AllData { get; } = new(StringComparer.Ordinal);

        public Queue<string> FetchQueue { get; } = new();

        public Dictionary<string, Action<string, bool>?> Callbacks { get; } = new(StringComparer.Ordinal);

        /// <summary>The sheets read from the shipped copy, which a fetched sheet of the same name replaces.</summary>
        public HashSet<(string Book, string Sheet)> Shipped { get; } = [];

        public string CurrentBookId = "";

        public bool IsCurrentFetched;

        public bool IsInited;

        public ISpreadsheetConnector? Connector;
    }
}

/// <summary>One cached book: its sheet names and, at the same positions, each sheet's JSON text.</summary>
public sealed class BookData
{
    public List<string>? sheetNames;

    public List<string>? rawData;
}

/// <summary>A sheet read as a table: row and column names in first-seen order, and each row's cells by column name.</summary>
public sealed class SheetTable<T>
{
    public List<string> rowNames = [];

    public List<string> colNames = [];

    public Dictionary<string, Dictionary<string, T>> data = new(StringComparer.Ordinal);

    /// <summary>The cell; the default of <typeparamref name="T"/> when the row or the column is missing.</summary>
    public T? GetCell(string rowName, string colName) =>
        data.TryGetValue(rowName, out var row) && row.TryGetValue(colName, out var cell) ? cell : default;

    /// <summary>The row's cells by column name, or null.</summary>
    public Dictionary<string, T>? GetRow(string rowName) => data.GetValueOrDefault(rowName);

    /// <summary>The text as a <typeparamref name="T"/> (invariant culture); the default when it does not convert.</summary>
    public static T? GetValue(string? text)
    {
        if (text is null)
        {
            return default;
        }
        try
        {
            return (T?)Convert.ChangeType(text, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return default;
        }
    }
}
