/*
 * Checks how sqlite-net maps the rows, using a real database file in a temporary folder made for
 * each test case. One test fills the mapped columns of a row type by reflection, writes the row
 * and compares it with what is read; the others pin which properties stay out of the mapping and
 * how a content row copes with a table of a different shape. The file starts empty, so each test
 * creates the table it needs.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Ui;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>Every user row type survives a write and a read through a real SQLite file, column by column.</summary>
[Collection("Outside world")]
public sealed class UserRowRoundTripTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-rows-");
    private readonly SQLiteConnection db;

    /// <summary>
    /// Storing ticks keeps a DateTime exact, which the round trip relies on because Value adds
    /// single ticks.
    /// </summary>
    public UserRowRoundTripTests() =>
        db = new SQLiteConnection(Path.Combine(dir.FullName, "WordsDB.db3"), SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create, storeDateTimeAsTicks: true);

    public void Dispose()
    {
        // Closed before the folder is deleted, since Windows refuses to delete a file that is
        // still open.
        db.Dispose();
        dir.Delete(recursive: true);
    }

    public static TheoryData<Type> UserRows =>
        [typeof(WordsTable), typeof(DB_Item_CurrentProgressWord), typeof(DB_Item_Calendar), typeof(SettingsValue), typeof(QuestionHistory), typeof(ExamInfo), typeof(LessonProgres)];

    [Theory]
    [MemberData(nameof(UserRows))]
    public void Every_column_reads_back_as_written(Type rowType)
    {
        var row = Activator.CreateInstance(rowType)!;
        var columns = db.GetMapping(rowType).Columns;
        // The column index goes into the numbers and texts, so swapped columns show: at index 3 an
        // int gets 103 and a string gets "v3 'q'", whose quotes also test the escaping.
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i].SetValue(row, Value(columns[i].ColumnType, i));
        }
        db.CreateTable(rowType);
        db.Insert(row);

        var read = db.Query(db.GetMapping(rowType), $"SELECT * FROM {db.GetMapping(rowType).TableName}").Single();

        Assert.All(columns, c => Assert.Equal(Text(c.GetValue(row)), Text(c.GetValue(read))));
    }

    [Fact]
    public void Learned_points_read_back_without_marking_anything()
    {
        // The mapper fills the plain column; the no-column Scores (which needs the lesson day) stays out of it.
        db.CreateTable<WordsTable>();
        db.Insert(new WordsTable { id_word = "d29yZA==", type = "word", scores = 100 });

        // Get searches by primary key, so this also relies on id_word being the key of the
        // mapping.
        var read = db.Get<WordsTable>("d29yZA==");

        Assert.Equal(100, read.Scores);
        Assert.DoesNotContain(db.GetMapping<WordsTable>().Columns, c => c.PropertyName == nameof(WordsTable.Scores));
        Assert.DoesNotContain(db.GetMapping<DB_Item_BaseWords>().Columns, c => c.PropertyName == nameof(DB_Item_BaseWords.wordType));
    }

    [Fact]
    public void A_content_row_ignores_columns_it_does_not_have()
    {
        // The table has question_it, which the row cannot hold, and lacks question_ru and
        // category, which it can. The unknown column is dropped, and the missing ones keep the
        // row's defaults, "" and null.
        db.Execute("CREATE TABLE BaseWordsTable (id_word varchar, id integer, question_en varchar, question_it varchar, sentence_en_2 varchar)");
        db.Execute("INSERT INTO BaseWordsTable VALUES ('aWQ=', 7, 'to go', 'andare', NULL)");

        var row = db.Table<DB_Item_BaseWords>().Single();

        Assert.Equal(7, row.id);
        Assert.Equal("", row.questionLang("it"));
        Assert.Equal("", row.question_ru);
        Assert.Null(row.category);
        Assert.Equal("", row.sentenceLang("en", hide: false, heightLight: false, "_2", makeBlue: false, UIManager.sentenceColors));
    }

    /// <summary>A distinct, non-default value of a column's type.</summary>
    private static object Value(Type type, int i) => type switch
    {
        _ when type == typeof(string) => $"v{i} 'q'",
        _ when type == typeof(int) => 100 + i,
        _ when type == typeof(bool) => true,
        _ when type == typeof(double) => 1700000000 + i + 0.5,
        _ when type == typeof(float) => i + 0.25f,
        _ when type == typeof(DateTime) => new DateTime(2025, 3, 10, 9, 0, 0).AddMinutes(i).AddTicks(i),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no test value"),
    };

    /// <summary>
    /// Dates are compared by ticks because their ordinary text stops at whole seconds and would
    /// hide a lost fraction.
    /// </summary>
    private static string? Text(object? value) => value is DateTime d ? d.Ticks.ToString(CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture);
}
