/*
 * Checks how PelmoraCloud keeps books of sheets: parsing them from text, writing them back,
 * reading sheets as records or tables, and merging fetched replies. The cache AllData is static,
 * so the tests that use it start from EmptyCache, or from a new world where the start itself is
 * under test. Text goes in through ParseFromString and comes out through GetRawData, ReadSheet,
 * ReadSheetTable or GetTable, while failures are recognised by their log lines. The fetch test
 * puts a scripted spreadsheet service in place before calling Init.
 */
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Online;

public sealed class PelmoraCloudTests
{
    private const string B = PelmoraCloud.BOOK_SEPOR;
    private const string S = PelmoraCloud.SHEET_SEPOR;
    private const string D = PelmoraCloud.DATA_SEPOR;
    private const string E = PelmoraCloud.ItemEnd;

    /// <summary>
    /// Builds the text form of one book: the id, the sheet names, the data separator, then the JSON
    /// texts, with an end mark after each name and each JSON. Names and data are paired by
    /// position, so both lists are written in the same order.
    /// </summary>
    private static string Book(string id, params (string Name, string Json)[] sheets) =>
        id + S + string.Concat(sheets.Select(s => s.Name + E)) + D + string.Concat(sheets.Select(s => s.Json + E)) + B;

    /// <summary>
    /// Joined into one text so that a message is found wherever it stands within a line.
    /// </summary>
    private static string Log(NeighbourWorld app) => string.Join("\n", app.Data.Log);

    /// <summary>A world whose cache starts empty (the start-up's shipped copy is not read without the scene).</summary>
    private static NeighbourWorld EmptyCache()
    {
        // The world is created before the clearing, so anything its start puts into the static
        // cache is removed as well.
        var app = new NeighbourWorld();
        PelmoraCloud.AllData.Clear();
        return app;
    }

    [Fact]
    public void An_empty_cache_gives_null_with_the_not_received_error_for_the_empty_id()
    {
        using var app = EmptyCache();

        Assert.Null(PelmoraCloud.GetRawData("Achievments_config", ""));
        Assert.Null(PelmoraCloud.ReadSheet<int>("Achievments_config", ""));
        Assert.Null(PelmoraCloud.ReadSheetTable("Achievments_config", 0, ""));
        // The other readers return null for a missing book, but an int cannot be null, so the
        // type's default comes back.
        Assert.Equal(0, PelmoraCloud.GetTable<int>("Achievments_config", ""));
        Assert.Contains("Данные по книге () НЕ ПОЛУЧЕНЫ", Log(app), StringComparison.Ordinal);
        Assert.Equal("", PelmoraCloud.GetRawString());
    }

    [Fact]
    public void A_book_of_two_sheets_is_read_from_text_and_found_by_sheet_name_case_sensitively()
    {
        using var app = EmptyCache();

        // An empty id takes the first book of the text, and the empty id in the next read finds
        // that book in the cache.
        Assert.True(PelmoraCloud.ParseFromString(Book("book1", ("Other", "[]"), ("Achievments_config", "[{\"a\":1}]")), ""));

        Assert.Equal("[{\"a\":1}]", PelmoraCloud.GetRawData("Achievments_config", ""));
        Assert.True(PelmoraCloud.HasSheet("book1", "Other"));
        Assert.False(PelmoraCloud.HasSheet("book1", "other"));
        // A missing sheet and a missing book both give null; only the log line tells them apart.
        Assert.Null(PelmoraCloud.GetRawData("achievments_config", "book1"));
        Assert.Contains("Нет листа с именем \"achievments_config\" в книге (book1)", Log(app), StringComparison.Ordinal);
        Assert.Null(PelmoraCloud.GetRawData("Other", "book2"));
        Assert.Contains("Данные по книге (book2) НЕ ПОЛУЧЕНЫ", Log(app), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "first")]
    [InlineData("second", "second")]
    public void Of_a_text_of_two_books_only_the_first_or_the_named_one_is_cached(string bookId, string cached)
    {
        using var app = EmptyCache();

        Assert.True(PelmoraCloud.ParseFromString(Book("first", ("A", "[1]")) + Book("second", ("A", "[2]")), bookId));

        Assert.Equal([cached], PelmoraCloud.AllData.Keys);
        // A named book that is not in the text is refused rather than replaced by the first one.
        Assert.False(PelmoraCloud.ParseFromString(Book("first", ("A", "[1]")), "third"));
        Assert.Contains("<color=red>Книга (third) не найдена в локальном файле</color>", Log(app), StringComparison.Ordinal);
    }

    [Fact]
    public void The_text_of_one_book_of_one_sheet_is_its_parts_in_order_and_reads_back_the_same()
    {
        using var app = EmptyCache();
        // Filled directly instead of through the parser, so that the writer is tested on its own.
        PelmoraCloud.AllData["book1"] = new BookData { sheetNames = ["Achievments_config"], rawData = ["[{\"words\":10,\"type\":0}]"] };

        var text = PelmoraCloud.GetRawString();

        // The separators are spelled out here instead of taken from the constants. Book() would
        // follow a changed constant, and the break with texts already written would go unnoticed.
        Assert.Equal("book1" + "\n_SHEET_SEPOR_\n" + "Achievments_config" + " ///\n" + "\n_DATA_SEPOR_\n" + "[{\"words\":10,\"type\":0}]" + " ///\n" + "\n_BOOK_SEPOR_\n", text);
        PelmoraCloud.AllData.Clear();
        Assert.True(PelmoraCloud.ParseFromString(text, ""));
        var book = Assert.Single(PelmoraCloud.AllData);
        Assert.Equal("book1", book.Key);
        Assert.Equal(["Achievments_config"], book.Value.sheetNames!);
        Assert.Equal(["[{\"words\":10,\"type\":0}]"], book.Value.rawData!);
        Assert.Equal(text, PelmoraCloud.GetRawString());
    }

    /// <summary>A damaged or truncated file is no book: the start goes on without it.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("book1")]
    [InlineData("book1\n_SHEET_SEPOR_\nA ///\n")]
    [InlineData("book1\n_DATA_SEPOR_\n[] ///\n")]
    [InlineData("\n_BOOK_SEPOR_\n")]
    public void A_text_whose_book_lacks_its_separators_reads_as_no_book(string text)
    {
        using var app = EmptyCache();

        Assert.False(PelmoraCloud.ParseFromString(text, ""));

        Assert.Empty(PelmoraCloud.AllData);
        // The empty text and the lone separator hold nothing that could be a book, so they are
        // refused without this message. The other rows have an id but lack a separator.
        if (text.Length > 0 && text != B)
        {
            Assert.Contains(") в локальном файле без разделителей листов и данных</color>", Log(app), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_sheet_reads_as_a_table_whose_first_row_of_a_name_wins_and_whose_missing_cells_are_the_default()
    {
        // Four rows: two of them share the name "a", one has a number as its name, and that one
        // holds its value as text.
        var json = "[{\"id\":\"a\",\"x\":1,\"y\":2},{\"id\":\"b\",\"x\":3},{\"id\":\"a\",\"x\":9,\"z\":5},{\"id\":7,\"x\":\"4\"}]";

        var table = PelmoraCloud.ReadJsonStringList(json, -1);

        // A row takes its name from its first property, so the number 7 becomes "7" and the second
        // "a" adds no row.
        Assert.Equal(["a", "b", "7"], table.rowNames);
        // The columns are gathered from all rows, even the dropped one: z occurs only in the
        // second "a".
        Assert.Equal(["x", "y", "z"], table.colNames);
        Assert.Equal((1, 2), (table.GetCell("a", "x"), table.GetCell("a", "y")));
        Assert.Equal(4, table.GetCell("7", "x"));
        // A missing cell, row or column gives the type's default, not a failed conversion.
        Assert.Equal((0, 0, 0), (table.GetCell("b", "y"), table.GetCell("c", "x"), table.GetCell("a", "w")));
        Assert.Null(table.GetRow("c"));
        // A row holds just the cells it was given; y and z are columns of the table but not keys
        // of this row.
        Assert.Equal(["x"], table.GetRow("b")!.Keys);
        // A kind the cells are not read as takes the empty value.
        Assert.Equal(DateTime.MaxValue, PelmoraCloud.ReadJsonStringList(json, DateTime.MaxValue).GetCell("a", "x"));
        Assert.Equal("2", PelmoraCloud.ReadJsonStringList(json, "").GetCell("a", "y"));
        Assert.Equal([0, 12, 0], new[] { SheetTable<int>.GetValue(""), SheetTable<int>.GetValue("12"), SheetTable<int>.GetValue("x") });
        // Unreadable text gives an empty table, not an exception.
        Assert.Empty(PelmoraCloud.ReadJsonStringList("not json", 0).rowNames);
    }

    [Fact]
    public void A_sheet_reads_into_records()
    {
        using var app = EmptyCache();
        PelmoraCloud.ParseFromString(Book("b", ("Achievments_config", "[{\"words\":10,\"type\":0},{\"words\":25,\"type\":0}]")), "");

        Assert.Equal([10, 25], PelmoraCloud.ReadSheet<Quorvane.Ui.Achievements.AchievmentModel>("Achievments_config", "")!.Select(m => m.words));
        // GetTable reads the whole sheet as the given type, hence the array, while ReadSheet is
        // given the type of one record.
        Assert.Equal([10, 25], PelmoraCloud.GetTable<Quorvane.Ui.Achievements.AchievmentModel[]>("Achievments_config", "")!.Select(m => m.words));
        var table = PelmoraCloud.ReadSheetTable("Achievments_config", -1, "")!;
        // The first property, words, becomes the row name and therefore does not appear among the
        // columns.
        Assert.Equal(["10", "25"], table.rowNames);
        Assert.Equal(["type"], table.colNames);
        Assert.Equal(0, table.GetCell("25", "type"));
    }

    /// <summary>
    /// A fetched sheet replaces the one of the shipped copy; between fetched replies a book only gains
    /// the sheets it lacks; an all-sheets reply replaces the book; a columns reply answers the waiting
    /// callback with false; a failure falls back to the shipped copy.
    /// </summary>
    [Fact]
    public void Scripted_fetches_replace_the_shipped_sheet_then_only_add_and_a_columns_reply_answers_false()
    {
        using var app = EmptyCache();
        var service = new ScriptedSpreadsheet();
        PlatformServices.Of(app.Data.World).Spreadsheet = service;
        PelmoraCloud.Init();
        // Read from text, this sheet counts as the shipped copy, which the first fetched reply may
        // replace.
        PelmoraCloud.ParseFromString(Book("book", ("Achievments_config", "[\"shipped\"]")), "");
        var answers = new List<(string, bool)>();

        service.Sheets["Achievments_config"] = "[\"fetched\"]";
        // The scripted service answers within the call, so the cache can be checked without
        // stepping frames.
        PelmoraCloud.FetchBookConfig("book", "Achievments_config", (id, ok) => answers.Add((id, ok)), local: false);
        Assert.Equal("[\"fetched\"]", PelmoraCloud.GetRawData("Achievments_config", "book"));

        service.Sheets["Achievments_config"] = "[\"fetched again\"]";
        PelmoraCloud.FetchBookConfig("book", "Achievments_config", (id, ok) => answers.Add((id, ok)), local: false);
        // The second reply differs but the sheet was already fetched, so the earlier text stays.
        // The callback is answered with true all the same.
        Assert.Equal("[\"fetched\"]", PelmoraCloud.GetRawData("Achievments_config", "book"));

        PelmoraCloud.FetchBook("book", (id, ok) => answers.Add((id, ok)), local: false);
        Assert.Equal([("book", true), ("book", true), ("book", false)], answers);
        Assert.True(PelmoraCloud.isCurrentFetched);

        // Handed straight to the reply handler. It applies to the book asked for last, whose
        // earlier sheet is gone afterwards.
        PelmoraCloud.OnReadFromCloud(SpreadsheetQuery.GetAllTables, ["Other"], ["[]"]);
        Assert.Equal(["Other"], PelmoraCloud.AllData["book"].sheetNames!);

        // The service fails: the shipped file is read instead, and the waiting callback answered.
        service.Failure = "<html>502</html>";
        PelmoraCloud.FetchBookConfig("book", "Achievments_config", (id, ok) => answers.Add((id, ok)), local: false);
        // Three answers from the earlier fetches and one for the failed fetch, so a failure does
        // not leave its caller waiting.
        Assert.Equal(4, answers.Count);
        Assert.Equal("book", answers[^1].Item1);
        Assert.Contains("<color=red>Ошибка получения данных из облака о книге (book)</color>", Log(app), StringComparison.Ordinal);
        Assert.Contains("<color=blue>Чтение данных о книге (book) из локального файла</color>", Log(app), StringComparison.Ordinal);

        PelmoraCloud.Uninit();
        Assert.False(PelmoraCloud.IsInited);
        Assert.Empty(PelmoraCloud.FetchQueue);
    }

    [Fact]
    public void A_book_cached_in_one_run_is_not_there_in_the_next()
    {
        using (var first = EmptyCache())
        {
            PelmoraCloud.AllData["book1"] = new BookData { sheetNames = ["Achievments_config"], rawData = ["[]"] };
            Assert.Equal("[]", PelmoraCloud.GetRawData("Achievments_config", ""));
        }

        // The first world has been disposed by now. EmptyCache is not used here because its
        // clearing would remove the book and prove nothing.
        using var next = new NeighbourWorld();
        Assert.DoesNotContain("book1", PelmoraCloud.AllData.Keys);
    }
}
