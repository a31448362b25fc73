/*
 * Checks that PreferenceStore brings typed values back from its JSON file, and how it treats
 * damaged files, unstorable values and failed writes. xUnit builds the class anew for each test,
 * so each one gets its own temporary folder and log. A restart is played by building a second
 * store on the same path, which can know only what the first one put on disk. Problems are read
 * from the log's recent lines, whose prefix names the class and the method.
 */
namespace Quorvane.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-prefs-");
    private readonly EngineLog log = new(toConsole: false);

    private string PrefsPath => Path.Combine(dir.FullName, "prefs.json");

    public void Dispose()
    {
        log.Dispose();
        dir.Delete(recursive: true);
    }

    [Fact]
    public void The_file_is_written_as_the_indented_document_it_always_was()
    {
        // The values sit at the edges of formatting: the lowest int, the smallest normal float, a
        // third that has no exact form, and text with non-ASCII letters, quotes, markup, a
        // backslash and a newline.
        var entries = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["FirstStart"] = 1,
            ["Min"] = int.MinValue,
            ["Volume"] = 0.75f,
            ["Tiny"] = 1.17549435E-38f,
            ["Third"] = 1f / 3f,
            ["QuestionsVersion"] = "ёлка ñ ção \"quoted\" <b> & \\ \n",
            ["Empty"] = "",
        };
        var document = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in entries)
        {
            // Each value is wrapped with its type, so FirstStart becomes an object with t "int"
            // and v 1. The type has to be stored because JSON has a single kind of number.
            document[key] = value switch
            {
                int i => new System.Text.Json.Nodes.JsonObject { ["t"] = "int", ["v"] = i },
                float f => new System.Text.Json.Nodes.JsonObject { ["t"] = "float", ["v"] = f },
                _ => new System.Text.Json.Nodes.JsonObject { ["t"] = "string", ["v"] = (string)value },
            };
        }

        var written = System.Text.Encoding.UTF8.GetString(IndentedJson.Bytes(w => PreferenceStore.Serialize(entries, w)));

        // Compares text and not parsed values, so key order, indentation and escaping all count.
        Assert.Equal(document.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), written);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var prefs = new PreferenceStore(PrefsPath, log);
        prefs.SetInt("FirstStart", 1);
        prefs.SetFloat("Volume", 0.75f);
        prefs.SetString("QuestionsVersion", "ёлка ñ ção \"quoted\"");
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");

        // No save call comes between the two stores: the setters and DeleteKey must have written
        // the file already.
        var again = new PreferenceStore(PrefsPath, log);
        Assert.Equal(1, again.GetInt("FirstStart"));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal("ёлка ñ ção \"quoted\"", again.GetString("QuestionsVersion"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Gone", 7));
        // A key read as another type than it was stored gives the default.
        Assert.Equal(-1, again.GetInt("Volume", -1));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        again.DeleteAll();
        Assert.False(new PreferenceStore(PrefsPath, log).HasKey("FirstStart"));
    }

    /// <summary>
    /// In turn: broken syntax, a root that is no object, a value that does not fit its type, an
    /// entry without the wrapper, a repeated key, and 1e60, which is past the float limit of about
    /// 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"FirstStart\": {\"t\": \"int\", \"v\": \"one\"}}")]
    [InlineData("{\"FirstStart\": 5}")]
    [InlineData("{\"FirstStart\": {\"t\": \"int\", \"v\": 1}, \"FirstStart\": {\"t\": \"int\", \"v\": 2}}")]
    [InlineData("{\"Volume\": {\"t\": \"float\", \"v\": 1e60}}")]
    public void A_corrupt_file_is_logged_kept_aside_and_read_as_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var prefs = new PreferenceStore(PrefsPath, log);
        Assert.False(prefs.HasKey("FirstStart"));
        Assert.Contains(log.RecentLines, l => l.StartsWith("PreferenceStore | Load |", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));

        // The store must stay usable after the bad load, and its next save must give a file that
        // loads.
        prefs.SetInt("FirstStart", 1);
        Assert.Equal(1, new PreferenceStore(PrefsPath, log).GetInt("FirstStart"));
    }

    [Fact]
    public void A_float_with_no_json_form_is_logged_and_not_stored()
    {
        var prefs = new PreferenceStore(PrefsPath, log);
        prefs.SetFloat("Volume", 0.5f);
        // NaN must neither replace the stored 0.5 nor spoil the save that SetInt makes next.
        prefs.SetFloat("Volume", float.NaN);
        prefs.SetInt("FirstStart", 1);

        var again = new PreferenceStore(PrefsPath, log);
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.Equal(1, again.GetInt("FirstStart"));
        Assert.Contains(log.RecentLines, l => l.StartsWith("PreferenceStore | SetFloat |", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_last_saved_file_whole()
    {
        var prefs = new PreferenceStore(PrefsPath, log);
        prefs.SetInt("FirstStart", 1);
        // The temporary file cannot be written where a folder of its name stands.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        prefs.SetInt("FirstStart", 2);

        Assert.Contains(log.RecentLines, l => l.StartsWith("PreferenceStore | Save |", StringComparison.Ordinal));
        // A new store knows only the file, so reading 1 shows that the failed save of 2 left it
        // alone.
        Assert.Equal(1, new PreferenceStore(PrefsPath, log).GetInt("FirstStart"));
    }
}
