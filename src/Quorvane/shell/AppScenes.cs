namespace Quorvane.Shell;

/// <summary>The app's scenes, registered with a world by name.</summary>
public static class AppScenes
{
    public const string Start = "start";

    public const string Main = "main";

    /// <summary>The screen of a start that cannot go on (<see cref="StartupFailure"/>).</summary>
    public const string Failure = "failure";

    public static void Register(World world)
    {
        world.Scenes.Register(Start, StartScene.Build);
        world.Scenes.Register(Main, MainScene.Build);
        world.Scenes.Register(Failure, StartupFailureScreen.Build);
    }
}
