using System.Security.Cryptography;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using SQLite;

namespace Quorvane.Tests.Shell;

/// <summary>
/// Starts on a data folder the app cannot work with: the failure screen says why in the device's
/// language, offers support and quitting, and the learner's file is left byte for byte.
/// </summary>
[Collection("World")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupFailureTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose()
    {
        foreach (var dir in (string[])[folders.Data, folders.Assets])
        {
            if (Directory.Exists(dir))
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        folders.Dispose();
    }

    private string Live => Path.Combine(folders.Data, DBController.DatabaseName);

    public enum Damage
    {
        Truncated,
        TruncatedOnRollbackJournal,
        PagesZeroedInside,
        Zeroed,
        Random,
        ShippedDatabaseMissing,
        ShippedStringTableMissing,
    }

    /// <summary>A learner's database as a start leaves it: migrated, on its write-ahead log, with a setting of the learner's.</summary>
    private void LearnersDatabase()
    {
        using var world = new DataWorld(folders);
        world.InitDatabase();
        world.Controller.sw.setStrValue("LearnersMark", "kept");
        // The string table was copied by this very version: only its bytes can tell it is damaged.
        world.Controller.sw.setLocalVersion(world.World.Application.Version);
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>Steps until the failure screen is drawn; answers its labels' texts as shown.</summary>
    private static List<string> WaitForFailureScreen(AppRun app)
    {
        Assert.True(app.Host.StepUntil(() => app.World.FindFirstByType<StartupFailureScreen>() is not null, 600), "the failure screen did not come up");
        app.Host.Step();
        return [.. app.World.FindFirstByType<StartupFailureScreen>()!.labels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text)];
    }

    [Theory]
    [InlineData(Damage.Truncated, "en-US", StartupFailureReason.DamagedProgress, "Your progress file is damaged")]
    [InlineData(Damage.TruncatedOnRollbackJournal, "en-US", StartupFailureReason.DamagedProgress, "Your progress file is damaged")]
    [InlineData(Damage.PagesZeroedInside, "en-US", StartupFailureReason.DamagedProgress, "Your progress file is damaged")]
    [InlineData(Damage.Zeroed, "ru-RU", StartupFailureReason.DamagedProgress, "Файл с прогрессом повреждён")]
    [InlineData(Damage.Random, "es-MX", StartupFailureReason.DamagedProgress, "El archivo de tu progreso está dañado")]
    [InlineData(Damage.ShippedDatabaseMissing, "pt-BR", StartupFailureReason.FilesMissing, "Faltam arquivos do aplicativo")]
    [InlineData(Damage.ShippedStringTableMissing, "en-GB", StartupFailureReason.FilesMissing, "The app's files are missing")]
    public void A_start_on_a_damaged_folder_says_why_in_the_devices_language_and_leaves_the_learners_file_as_it_was(Damage damage, string device, StartupFailureReason reason, string header)
    {
        if (damage is Damage.Truncated or Damage.TruncatedOnRollbackJournal or Damage.PagesZeroedInside or Damage.Zeroed or Damage.Random)
        {
            LearnersDatabase();
            if (damage == Damage.TruncatedOnRollbackJournal)
            {
                // A file of an older layout, which a start would switch to the write-ahead log.
                using var db = new SQLiteConnection(Live);
                db.ExecuteScalar<string>("PRAGMA journal_mode = DELETE");
            }
            var bytes = File.ReadAllBytes(Live);
            File.WriteAllBytes(Live, damage switch
            {
                Damage.Truncated or Damage.TruncatedOnRollbackJournal => bytes[..(bytes.Length / 2)],
                Damage.PagesZeroedInside => ZeroPageInside(bytes),
                Damage.Zeroed => new byte[bytes.Length],
                _ => RandomBytes(bytes.Length),
            });
        }
        else
        {
            // A first start: the asset folder lacks a file it ships.
            File.Delete(Path.Combine(folders.Assets, damage == Damage.ShippedDatabaseMissing ? DBController.DatabaseName : Localization.DatabaseName));
        }
        var before = File.Exists(Live) ? Hash(Live) : null;

        using (var app = new AppRun(folders, deviceLanguage: device))
        {
            // Step: the start ends on the failure screen, not on the splash.
            var shown = WaitForFailureScreen(app);

            Assert.Equal(reason, StartupFailure.ShownReason(app.World));
            Assert.Equal(header, shown[0]);
            Assert.Contains(folders.Data, shown);
            Assert.Null(app.World.Scenes.GetSceneByName(AppScenes.Main));
            Assert.Null(app.World.FindFirstByType<SplashScreen>(includeInactive: true));
            // The still failure screen does not keep the start's fast frames.
            Assert.True(app.World.Application.TargetFrameRate <= 0);
        }

        if (before is not null)
        {
            Assert.Equal(before, Hash(Live));
        }
        else if (damage == Damage.ShippedStringTableMissing)
        {
            // No empty table was left to stand for the shipped one.
            Assert.False(File.Exists(Path.Combine(folders.Data, Localization.DatabaseName)));
        }
    }

    [Fact]
    public void The_failure_screen_writes_to_support_and_quits()
    {
        File.Delete(Path.Combine(folders.Assets, DBController.DatabaseName));
        using var app = new AppRun(folders);
        ShippedAppSettings.Use();
        WaitForFailureScreen(app);

        // Step: the learner taps "Contact support" (the string table's own text), then "Quit".
        app.Tap("Contact support");
        Assert.StartsWith("mailto:support@quorvane.app?", Assert.Single(app.Urls.Opened), StringComparison.Ordinal);
        Assert.False(app.World.Application.QuitRequested);
        app.Tap("Quit");
        Assert.True(app.World.Application.QuitRequested);
    }

    [SkippableFact]
    public void A_start_on_a_read_only_folder_says_the_folder_cannot_be_written_and_changes_nothing()
    {
        LearnersDatabase();
        var files = folders.DataState();
        File.SetUnixFileMode(folders.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Skip.If(CanWrite(folders.Data), "this user writes into read-only folders (root)");

        using (var app = new AppRun(folders))
        {
            WaitForFailureScreen(app);
            Assert.Equal(StartupFailureReason.CannotWrite, StartupFailure.ShownReason(app.World));
        }

        Assert.Equal(files, folders.DataState());
    }

    [Fact]
    public void A_damaged_string_table_in_the_data_folder_is_replaced_by_the_shipped_one_at_the_next_start()
    {
        LearnersDatabase();
        var table = Path.Combine(folders.Data, Localization.DatabaseName);
        File.WriteAllBytes(table, RandomBytes(8192));

        using var app = new AppRun(folders);
        app.WaitForWindow(Quorvane.Ui.Windows.WindowType.ChangeDifficulty_v2);

        Assert.Equal(File.ReadAllBytes(Path.Combine(folders.Assets, Localization.DatabaseName)), File.ReadAllBytes(table));
        Assert.Equal("Lessons and words", Localization.Localize("str_faq_group_1"));
    }

    [Theory]
    [InlineData(StartupFailureReason.DamagedProgress, 11, "database disk image is malformed")]
    [InlineData(StartupFailureReason.DamagedProgress, 26, "file is not a database")]
    [InlineData(StartupFailureReason.DiskFull, 13, "database or disk is full")]
    [InlineData(StartupFailureReason.CannotWrite, 8, "attempt to write a readonly database")]
    [InlineData(StartupFailureReason.CannotWrite, 14, "unable to open database file")]
    public void A_database_error_is_told_by_its_result(StartupFailureReason expected, int result, string message) =>
        Assert.Equal(expected, StartupFailure.Classify(SQLiteException.New((SQLite3.Result)result, message)));

    [Fact]
    public void A_system_error_is_told_by_its_kind_and_number_also_when_wrapped()
    {
        Assert.Equal(StartupFailureReason.DiskFull, StartupFailure.Classify(new IOException("No space left on device : 'logs_3.txt'", 28)));
        Assert.Equal(StartupFailureReason.DiskFull, StartupFailure.Classify(new InvalidOperationException("copy", new IOException("disk full", unchecked((int)0x80070070)))));
        Assert.Equal(StartupFailureReason.CannotWrite, StartupFailure.Classify(new IOException("Read-only file system", 30)));
        Assert.Equal(StartupFailureReason.CannotWrite, StartupFailure.Classify(new UnauthorizedAccessException("denied")));
        Assert.Equal(StartupFailureReason.FilesMissing, StartupFailure.Classify(new FileNotFoundException("gone", "WordsDB.db3")));
        Assert.Equal(StartupFailureReason.AlreadyOpen, StartupFailure.Classify(new StartupFailureException(StartupFailureReason.AlreadyOpen, "held")));
    }

    /// <summary>
    /// The file with one page three quarters in zeroed: its header and schema read, so a start would
    /// open it, migrate and write to it; only a read of the whole file finds the hole.
    /// </summary>
    private static byte[] ZeroPageInside(byte[] bytes)
    {
        var pageSize = (bytes[16] << 8) | bytes[17];
        var page = bytes.Length / pageSize * 3 / 4;
        var damaged = bytes.ToArray();
        Array.Clear(damaged, page * pageSize, pageSize);
        return damaged;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(38).NextBytes(bytes);
        return bytes;
    }

    private static bool CanWrite(string dir)
    {
        try
        {
            var probe = Path.Combine(dir, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
