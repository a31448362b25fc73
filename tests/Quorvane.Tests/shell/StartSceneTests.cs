using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_shows_the_app_name_and_the_loading_bar_on_its_light_background()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-start-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Program.Config);
            AppScenes.Register(host.World);
            // Scene "main" stays away, so the splash keeps loading.
            host.World.Scenes.Register(AppScenes.Main, _ => { });
            host.World.Scenes.LoadNow(AppScenes.Start);
            host.Step(2);

            var title = host.World.FindFirstByType<Label>();
            Assert.NotNull(title);
            Assert.Equal(StartScene.Title, title.Text);
            Assert.Equal(Color.FromHex("FFFFFF"), host.World.Screen.BackgroundColor);
            Assert.True(host.Renderer.DrawCalls > 0);
            // A 540 x 960 window on the 1080 x 1920 canvas.
            Assert.Equal((540, 960, 0.5f), (host.World.Screen.PixelWidth, host.World.Screen.PixelHeight, host.World.Screen.Scale));
            // The name a little above the middle of the canvas, the bar and its label below it.
            Assert.Equal(new Rect(0, 960, 1080, 200), title.Transform.WorldRect);
            var splash = host.World.FindFirstByType<SplashScreen>()!;
            Assert.Matches(@"^\d+%$", splash.txtPecent!.Text);
            Assert.True(splash.imgProgressBar!.Transform.WorldRect.Y < title.Transform.WorldRect.Y);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
