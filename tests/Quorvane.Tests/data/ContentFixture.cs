using Quorvane.Data;
using SQLite;

namespace Quorvane.Tests.Data;

/// <summary>
/// A copy of the shipped database (real content, empty user tables) in a temporary folder, with the
/// main connection and the settings store over it, inside a headless world of its own: the hooks
/// the workers read (current word type, current day) are then the world's, untouched by tests that
/// set the process-wide ones. Tests that use it belong to the collection "World".
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Harness = AppHarness.Create().Host();
        Path = System.IO.Path.Combine(Harness.Folders.Data, "WordsDB.db3");
        File.Copy(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "WordsDB.db3"), Path);
        Conn = new SQLiteConnection(Path, storeDateTimeAsTicks: true);
        Settings = new DBSettingsWorker(Conn);
    }

    public AppHarness Harness { get; }

    public HeadlessHost Host => Harness.Host;

    /// <summary>The folder the host reads shipped files from.</summary>
    public string Folder => Harness.Folders.Assets;

    public string Path { get; }

    public SQLiteConnection Conn { get; }

    public DBSettingsWorker Settings { get; }

    public DB_AllWordsWorker Worker(WordType type) => new(Conn, type);

    /// <summary>The id of the content row with that order number in a content table.</summary>
    public string IdAt(int id, string table = "BaseWordsTable") =>
        Conn.ExecuteScalar<string>($"SELECT id_word FROM {table} WHERE id = ?", id);

    /// <summary>Stores a user row for a content word; <paramref name="set"/> adjusts it first.</summary>
    public WordsTable AddUserWord(string idWord, string type = "word", Action<WordsTable>? set = null)
    {
        var row = new WordsTable { id_word = idWord, type = type, in_queue = -1, difficult = 1 };
        set?.Invoke(row);
        Conn.InsertOrReplace(row);
        return row;
    }

    public void AddProgress(string idWord, double dateAdded, string type = "word", bool exercise1Done = true) =>
        Conn.Execute("INSERT INTO CurrentProgress (id_word, type, date_added, exercise_1_done) VALUES (?, ?, ?, ?)", idWord, type, dateAdded, exercise1Done);

    public WordsTable? UserRow(string idWord) => Conn.Find<WordsTable>(idWord);

    public void Dispose()
    {
        Conn.Dispose();
        Harness.Dispose();
    }
}
