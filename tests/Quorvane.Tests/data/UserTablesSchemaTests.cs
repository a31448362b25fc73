/*
 * Builds the user tables twice in a temporary folder, once with CreateTable on the row types and
 * once by running user_tables.sql, and compares both with the shipped WordsDB.db3. xUnit creates a
 * new instance for each test case, so the constructor and Dispose run around each one and no case
 * sees tables that another added. Columns and TableNames turn SQLite's own catalogue into strings,
 * so a mismatch shows as a differing line of text.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// The schema file that the content builder ships must declare the user tables exactly as the
/// object mapper creates them from the row types, and the shipped views must run over them.
/// </summary>
public sealed class UserTablesSchemaTests : IDisposable
{
    private static readonly string ShippedDb = Path.Combine(AppContext.BaseDirectory, "assets", "WordsDB.db3");

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-schema-");
    private readonly SQLiteConnection fromTypes;
    private readonly SQLiteConnection fromFile;
    private readonly SQLiteConnection shipped;

    public UserTablesSchemaTests()
    {
        // With storeDateTimeAsTicks, CreateTable declares a DateTime property as bigint instead of
        // datetime, so this flag is part of the expected schema.
        fromTypes = new SQLiteConnection(Path.Combine(dir.FullName, "types.db3"), storeDateTimeAsTicks: true);
        fromTypes.CreateTable<WordsTable>();
        fromTypes.CreateTable<DB_Item_CurrentProgressWord>();
        fromTypes.CreateTable<DB_Item_Calendar>();
        fromTypes.CreateTable<SettingsValue>();
        fromTypes.CreateTable<QuestionHistory>();
        fromTypes.CreateTable<ExamInfo>();
        fromTypes.CreateTable<LessonProgres>();

        fromFile = new SQLiteConnection(Path.Combine(dir.FullName, "file.db3"), storeDateTimeAsTicks: true);
        // Run the way the content builder runs it: statements separated by ";".
        foreach (var statement in File.ReadAllText(UserTablesFile()).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Execute compiles a single statement per call, hence the split. The split knows no
            // SQL quoting, so a semicolon in user_tables.sql may stand only between statements,
            // not inside a literal or a comment.
            fromFile.Execute(statement);
        }

        // Read-only without the create flag: a missing file fails here instead of becoming an
        // empty database, and no test can alter the shipped one.
        shipped = new SQLiteConnection(ShippedDb, SQLiteOpenFlags.ReadOnly);
    }

    public void Dispose()
    {
        // The connections close before the folder goes, because Windows refuses to delete a file
        // that is still open.
        fromTypes.Dispose();
        fromFile.Dispose();
        shipped.Dispose();
        dir.Delete(recursive: true);
    }

    [Theory]
    [InlineData("WordsTable", 34)]
    [InlineData("CurrentProgress", 27)]
    [InlineData("Calendar", 38)]
    [InlineData("SettingsValues", 5)]
    [InlineData("QuestionHistorys", 34)]
    [InlineData("ExamInfos", 4)]
    [InlineData("LessonProgreses", 12)]
    public void Schema_file_and_shipped_database_declare_each_user_table_as_its_row_type(string table, int columns)
    {
        var expected = Columns(fromTypes, table);

        Assert.Equal(columns, expected.Count);
        Assert.Equal(expected, Columns(fromFile, table));
        Assert.Equal(expected, Columns(shipped, table));
    }

    [Fact]
    public void Shipped_question_table_is_declared_as_its_row_type()
    {
        // Created here and not in the constructor, because there it would join the list that
        // Schema_file_holds_only_the_user_tables compares with the schema file.
        fromTypes.CreateTable<Question>();

        Assert.Equal(Columns(fromTypes, "QuestionEngTable"), Columns(shipped, "QuestionEngTable"));
    }

    [Fact]
    public void Schema_file_holds_only_the_user_tables()
    {
        Assert.Equal(TableNames(fromTypes), TableNames(fromFile));
    }

    [Fact]
    public void Every_shipped_view_can_be_queried()
    {
        var views = shipped.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'view' ORDER BY name");

        Assert.Equal(["IdiomsView", "IrrVerbsTableView", "IrrVerbsView", "MyView", "PhrasalVerbsView", "PhrasalView"], views);
        foreach (var view in views)
        {
            // SQLite resolves the tables and columns of a view when it is queried, not when it is
            // created, so a view over a renamed column fails only at this point. Recording the
            // exception lets the message name the view.
            var exception = Record.Exception(() => shipped.ExecuteScalar<int>($"SELECT count(*) FROM (SELECT * FROM {view})"));
            Assert.True(exception is null, $"{view}: {exception?.Message}");
        }
        // A word nobody touched shows with empty user columns.
        Assert.Equal(shipped.ExecuteScalar<int>("SELECT count(*) FROM BaseWordsTable"), shipped.ExecuteScalar<int>("SELECT count(*) FROM MyView WHERE scores IS NULL"));
    }

    private static List<string> TableNames(SQLiteConnection db) =>
        db.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name");

    private static List<string> Columns(SQLiteConnection db, string table) =>
        db.Query<TableColumn>($"PRAGMA table_info({table})").Select(c => $"{c.cid} {c.name} {c.type} notnull={c.notnull} default={c.dflt_value} pk={c.pk}").ToList();

    private static string UserTablesFile()
    {
        // Climbs from the test output folder to the first ancestor that holds the file, so the
        // depth of the build folder doesn't matter. Parent is null at the root, which ends the
        // loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "src", "Quorvane", "assets", "content", "user_tables.sql");
            if (File.Exists(file))
            {
                return file;
            }
        }
        throw new FileNotFoundException("user_tables.sql not found above " + AppContext.BaseDirectory);
    }

    private sealed class TableColumn
    {
        public int cid { get; set; }

        public string name { get; set; } = "";

        public string type { get; set; } = "";

        public int notnull { get; set; }

        public string? dflt_value { get; set; }

        public int pk { get; set; }
    }
}
