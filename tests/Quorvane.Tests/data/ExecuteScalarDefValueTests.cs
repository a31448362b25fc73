/*
 * Checks `ExecuteScalarDefValue` against a SQLite connection from the settings fixture: when the
 * default is returned, how a NULL cell is read, how arguments are bound and converted, and what
 * remains usable after an error. xUnit creates a new instance for each test, so the tests share no
 * rows and `Dispose` releases the fixture after each one.
 */
using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

public sealed class ExecuteScalarDefValueTests : IDisposable
{
    private readonly SettingsFixture db = new();

    public void Dispose() => db.Dispose();

    [Fact]
    public void No_row_gives_the_default_and_a_null_cell_is_a_row()
    {
        db.Conn.Execute("INSERT INTO SettingsValues (key, intValue) VALUES ('a', 4)");

        Assert.Equal(9, db.Conn.ExecuteScalarDefValue("SELECT intValue FROM SettingsValues WHERE key=?", 9, "missing"));
        Assert.Equal("d", db.Conn.ExecuteScalarDefValue("SELECT strValue FROM SettingsValues WHERE key=?", "d", "missing"));
        // Row 'a' exists but has NULL in these cells, so the default is not used. A NULL needs a
        // type that can hold it: `float` throws, `float?` gives null.
        Assert.Null(db.Conn.ExecuteScalarDefValue("SELECT strValue FROM SettingsValues WHERE key=?", "d", "a"));
        Assert.Throws<InvalidCastException>(() => db.Conn.ExecuteScalarDefValue("SELECT floatValue FROM SettingsValues WHERE key=?", 1f, "a"));
        Assert.Null(db.Conn.ExecuteScalarDefValue<float?>("SELECT floatValue FROM SettingsValues WHERE key=?", 1f, "a"));
    }

    [Fact]
    public void Values_are_bound_in_order_and_read_by_type()
    {
        var when = new DateTime(2024, 2, 29, 23, 59, 59);

        Assert.Equal(7, db.Conn.ExecuteScalarDefValue("SELECT ? + ?", 0, 3, 4));
        Assert.Equal("ab", db.Conn.ExecuteScalarDefValue("SELECT ? || ?", "", "a", "b"));
        Assert.Equal(0.1f, db.Conn.ExecuteScalarDefValue("SELECT ?", 0f, 0.1));
        Assert.Equal(when, db.Conn.ExecuteScalarDefValue("SELECT ?", default(DateTime), when));
        Assert.True(db.Conn.ExecuteScalarDefValue("SELECT ?", false, true));
        // The integer 2 reads as false, so the conversion is not a nonzero test.
        Assert.False(db.Conn.ExecuteScalarDefValue("SELECT 2", true));
        // The brackets pass one argument that is null; a bare null could be taken as the whole
        // argument array.
        Assert.Equal(1, db.Conn.ExecuteScalarDefValue("SELECT ? IS NULL", 0, [null]));
    }

    [Fact]
    public void Sql_errors_raise_and_leave_the_connection_usable()
    {
        Assert.Throws<SQLiteException>(() => db.Conn.ExecuteScalarDefValue("SELECT nope FROM SettingsValues", 0));
        // The unknown column fails while the statement is compiled; this overflow is raised while
        // it runs.
        Assert.Throws<SQLiteException>(() => db.Conn.ExecuteScalarDefValue("SELECT abs(-9223372036854775808)", 0));

        db.Conn.Execute("INSERT INTO SettingsValues (key, intValue) VALUES ('a', 4)");
        Assert.Equal(4, db.Conn.ExecuteScalarDefValue("SELECT intValue FROM SettingsValues WHERE key=?", 0, "a"));
    }
}
