using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

[Collection("World")]
public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_shows_the_app_name_on_its_light_background()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-start-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Program.Config);
            AppScenes.Register(host.World);
            host.World.Scenes.LoadNow(AppScenes.Start);
            host.Step(2);

            var title = host.World.FindFirstByType<Label>();
            Assert.NotNull(title);
            Assert.Equal(StartScene.Title, title.Text);
            Assert.Equal(Color.FromHex("FFFFFF"), host.World.Screen.BackgroundColor);
            Assert.True(host.Renderer.DrawCalls > 0);
            // A 540 x 960 window on the 1080 x 1920 canvas.
            Assert.Equal((540, 960, 0.5f), (host.World.Screen.PixelWidth, host.World.Screen.PixelHeight, host.World.Screen.Scale));
            Assert.Equal(new Rect(0, 0, 1080, 1920), title.Transform.WorldRect);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
