using Quorvane.Engine;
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
        AppScenes.Register(host.World);
        host.World.Scenes.LoadNow(AppScenes.Start);
        return host.Run();
    }
}
