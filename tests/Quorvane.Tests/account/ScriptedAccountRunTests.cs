using Quorvane.Data;
using Quorvane.Tests.Data;
using Quorvane.Tests.Online;
using Quorvane.Tests.Shell;

namespace Quorvane.Tests.Account;

/// <summary>
/// Two data folders walked by the shipped app's <c>--script</c> against the running test backend,
/// as a tester would: the first registers and its copy goes up, the second signs in to the same
/// account and takes it down, so both end with the same learner's tables. Needs a display (xvfb-run -a).
/// </summary>
[Collection("Outside world")]
public sealed class ScriptedAccountRunTests : IDisposable
{
    private const string Register = """
        expect Words 60
        tap @settings
        tap Account
        tap "Sign in"
        tap "Create an account"
        tap @Email
        type ann@example.com
        tap @Password
        type abc123
        tap "Create account"
        expect "{0}" 30
        tap "{1}"
        expect Words
        """;

    private const string SignIn = """
        expect Words 60
        tap @settings
        tap Account
        tap "Sign in"
        tap @Email
        type ann@example.com
        tap @Password
        type abc123
        tap "Sign in"
        expect "{0}" 30
        tap "{1}"
        expect Words
        """;

    private static readonly string[] CopyTables = ["Calendar", "CurrentProgress", "SettingsValues", "WordsTable"];

    private readonly TestBackendWorld backend = new();
    private readonly AppFolders first = new();
    private readonly AppFolders second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
        backend.Dispose();
    }

    [SkippableFact]
    public async Task A_copy_registered_and_uploaded_from_one_folder_downloads_into_the_other_with_the_same_tables()
    {
        Needs.Display();
        string header = "", button = "";
        // Both folders past the first start's level choice; the first has learned words.
        AppRun.FirstStartWithLevel(first, AppHarness.DefaultStart, app =>
        {
            header = Quorvane.Data.Localization.Localize("str_popup_update_sync_sucesfull_header");
            button = Quorvane.Data.Localization.Localize(TwoButtonsPopup.PositiveKey);
        });
        AppRun.FirstStartWithLevel(second, AppHarness.DefaultStart);
        using (var learned = new AppRun(first, at: AppHarness.DefaultStart.AddHours(1)))
        {
            learned.WaitUntilLoaded();
            var db = DBController.instance!;
            foreach (var word in db.GetCurrentTypeWordsWorker().getNextBasicWords(12, 0))
            {
                db.dBDynamicWordsWorker.addWord(word, false, WordType.word, false);
                db.conn.Execute("UPDATE WordsTable SET is_learned = 1 WHERE id_word = ?", word.id_word);
            }
        }

        var (upCode, upOut) = await Run(first, Register, header, button);
        Assert.True(upCode == 0, $"exit code {upCode}:\n{upOut}");
        var upload = backend.Backend.Requests.Single(r => r.Method == "POST" && r.Path.StartsWith("/dumps/upload/", StringComparison.Ordinal));
        var id = upload.Path["/dumps/upload/".Length..];
        Assert.Equal(200, upload.Status);
        var (downCode, downOut) = await Run(second, SignIn, header, button);
        Assert.True(downCode == 0, $"exit code {downCode}:\n{downOut}");

        Assert.Contains(backend.Backend.Requests, r => r.Path == "/dumps/download/" + id && r.Status == 200);
        var (a, b) = (Tables(first), Tables(second));
        using (var conn = new SQLite.SQLiteConnection(Path.Combine(second.Data, DBController.DatabaseName)))
        {
            Assert.Equal(12, conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE is_learned"));
        }
        var difference = DatabaseDump.Difference(a, b);
        Assert.True(difference is null, difference);
    }

    /// <summary>The copy's tables of a folder's progress file, as the app left it.</summary>
    private static Dictionary<string, List<string>> Tables(AppFolders folders)
    {
        using var conn = new SQLite.SQLiteConnection(Path.Combine(folders.Data, DBController.DatabaseName));
        // Each run also adds its own session's time in the app to the day as it quits, after the sync:
        // a slow run's seconds differ from a quick one's.
        conn.Execute("UPDATE Calendar SET time_in_app = 0");
        var tables = CopyTables.ToDictionary(t => t, t => DatabaseDump.Rows(conn, t));
        // Each run stamps its own last activity and close as it quits, after the sync.
        tables["SettingsValues"].RemoveAll(r => r.StartsWith("'LastActivityTime'|", StringComparison.Ordinal) || r.StartsWith("'LastCloseTime'|", StringComparison.Ordinal));
        return tables;
    }

    /// <summary>Starts the app on <paramref name="folders"/> with <paramref name="script"/>, pointed at the backend by its variables.</summary>
    private async Task<(int Code, string Output)> Run(AppFolders folders, string script, string header, string button)
    {
        var file = Path.Combine(folders.Data, "..", "walk.txt");
        await File.WriteAllTextAsync(file, string.Format(System.Globalization.CultureInfo.InvariantCulture, script, header, button));
        return await ScriptedRunTests.StartApp(Path.GetFileName(folders.Data), folders.Data, file, "2025-03-10 12:00", backend.Backend.EnvironmentVariables());
    }
}
