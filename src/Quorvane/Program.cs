using Quorvane.Shell;

namespace Quorvane;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 64;
        }
        using var host = new DesktopHost(options);
        // The log's debug lines (a line per settings read, per SQL statement, per step) only when asked for.
        host.World.Log.DebugEnabled = Environment.GetEnvironmentVariable("QUORVANE_LOG_DEBUG") == "1";
        using var session = Start(host.World);
        return host.Run();
    }

    /// <summary>
    /// Starts the app in <paramref name="world"/>: counts the start and opens its session log file,
    /// registers the scenes and builds the first one. The session log file ends when the result is disposed.
    /// </summary>
    public static IDisposable Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = SessionLogFile.Start(world);
        AppScenes.Register(world);
        world.Scenes.LoadNow(AppScenes.Start);
        return session;
    }
}
