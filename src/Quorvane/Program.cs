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
        AppScenes.Register(host.World);
        host.World.Scenes.LoadNow(AppScenes.Start);
        host.World.Scenes.LoadAdditive(AppScenes.Main);
        return host.Run();
    }
}
