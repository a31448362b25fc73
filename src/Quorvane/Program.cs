using System.Numerics;
using Quorvane.Data.Store;
using Quorvane.Shell;

namespace Quorvane;

public static class Program
{
    /// <summary>The family of the default font theme (the theme id the settings hold).</summary>
    public const string RobotoCondensed = "roboto_con";

    /// <summary>The family of the alternative font theme.</summary>
    public const string Roboto = "roboto";

    /// <summary>
    /// What the engine is told about this app: a portrait window on a 1080 x 1920 canvas, its data
    /// folder, and the fonts and code points it draws (Latin, Latin-1, Latin Extended-A, Cyrillic,
    /// General Punctuation and a few symbols).
    /// </summary>
    public static readonly HostConfig Config = new()
    {
        AppName = "Quorvane",
        DataDirVariable = "QUORVANE_DATA_DIR",
        WindowTitle = StartScene.Title,
        WindowWidth = 540,
        WindowHeight = 960,
        CanvasSize = new Vector2(1080, 1920),
        Fonts = new FontConfig
        {
            // Debian's fonts-roboto-unhinted; the first is the default theme's.
            Families =
            [
                new FontFamily(RobotoCondensed, "RobotoCondensed-Regular.ttf", "RobotoCondensed-Bold.ttf", 0.46f),
                new FontFamily(Roboto, "Roboto-Regular.ttf", "Roboto-Bold.ttf", 0.52f),
            ],
            GlyphRanges =
            [
                (0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F),
                // The phonetic letters, stress and length marks and the theta of the transcriptions.
                (0x250, 0x2FF), (0x3B8, 0x3B8), (0x2010, 0x2027), (0x2030, 0x203A),
                (0x2116, 0x2116), (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2193), (0x2212, 0x2212),
                (0x2605, 0x2605), (0x2713, 0x2713), (0x2715, 0x2715), (0x25CF, 0x25CF),
            ],
            Folders =
            [
                "/usr/share/fonts/truetype/roboto/unhinted",
                "/usr/share/fonts/truetype/roboto/unhinted/RobotoTTF",
                "/usr/share/fonts/truetype/roboto",
            ],
            FolderVariable = "QUORVANE_FONT_DIR",
        },
    };

    public static int Main(string[] args)
    {
        // The app's own flag comes out before the host reads its options.
        var (testMode, hostArgs) = LaunchOptions.Split(args);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(hostArgs);
        }
        catch (ArgumentException e)
        {
            System.Console.Error.WriteLine(e.Message + " " + LaunchOptions.TestModeFlag);
            return 64;
        }
        // The data folder is locked before the host opens anything in it: a copy that finds it held
        // by another keeps off the engine's log file there too, and only shows why it cannot start.
        var folderLock = TryLock(DesktopHost.ResolvePaths(Config, options).DataDir);
        using var host = new DesktopHost(Config, options with { LogToFile = folderLock is not null });
        if (folderLock is not null)
        {
            host.World.Service(_ => folderLock);
        }
        // The log's debug lines (a line per settings read, per SQL statement, per step) only when asked for.
        host.World.Log.DebugEnabled = Environment.GetEnvironmentVariable("QUORVANE_LOG_DEBUG") == "1";
        using var session = Start(host.World, testMode);
        return host.Run();
    }

    /// <summary>
    /// Starts the app in <paramref name="world"/>: takes the data folder's lock for the world's life
    /// (unless the world holds it already), counts the start and opens its session log file,
    /// registers the scenes and builds the first one, whose splash loads scene "main" beside it.
    /// A folder that another copy holds or that cannot be written is not touched: the failure screen
    /// says why. The session log file ends when the result is disposed.
    /// </summary>
    public static IDisposable Start(World world, bool testMode = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        AppScenes.Register(world);
        if (!world.HasService<DataFolderLock>())
        {
            try
            {
                var folderLock = DataFolderLock.Take(world.Paths.DataDir);
                world.Service(_ => folderLock);
            }
            catch (Exception e) when (e is StartupFailureException or IOException or UnauthorizedAccessException)
            {
                StartupFailure.Show(world, e);
                return new NoSession();
            }
        }
        var session = SessionLogFile.Start(world);
        world.Service(static _ => new LaunchOptions()).TestMode = testMode;
        world.Scenes.LoadNow(AppScenes.Start);
        return session;
    }

    private static DataFolderLock? TryLock(string dataDir)
    {
        try
        {
            return DataFolderLock.Take(dataDir);
        }
        catch (Exception e) when (e is StartupFailureException or IOException or UnauthorizedAccessException)
        {
            // Start takes the lock again, fails the same way and shows why.
            return null;
        }
    }

    /// <summary>What a start that opened no session log file hands back.</summary>
    private sealed class NoSession : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
