/*
 * Brings the two scenes up on a headless host with a fixed Berlin clock and a device language,
 * steps frames until the main window is open and unblocked, then reads its labels, screen stack
 * and database connections.
 */
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>The app as it starts: the start scene, then scene "main" coming up on its own into the placeholder Main.</summary>
[Collection("World")]
public sealed class MainSceneTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData("en-US", "Words", "Hi! Ready for today's lesson?")]
    [InlineData("ru-RU", "Слова", "Привет! Начнём сегодняшний урок?")]
    public void The_app_comes_up_into_Main_in_the_device_language(string language, string firstRow, string greeting)
    {
        // The host reads this clock and also moves it through Advance, so time passes only as the
        // host steps and both greetings are judged at 09:00.
        var clock = TestClocks.At(new DateTime(2025, 3, 10, 9, 0, 0), TestClocks.Berlin);
        using var host = new HeadlessHost(new AppPaths(folders.Data, folders.Assets), clock, clock.Advance, language);
        try
        {
            AppScenes.Register(host.World);
            host.World.Scenes.LoadNow(AppScenes.Start);
            host.World.Scenes.LoadAdditive(AppScenes.Main);

            // Until a UIManager exists the pattern simply fails and stepping goes on. The blocker
            // must be off too, since the window type alone can be set while the screen is still
            // covered.
            Assert.True(host.StepUntil(() => UIManager.Instance is { currentWindowType: WindowType.Main } m && !m.blockerObject!.ActiveSelf, 600));

            var main = UIManager.Instance!.currentScreen!.GameObject;
            Assert.IsType<PlaceholderMainWindow>(UIManager.Instance.currentScreen);
            Assert.Equal(StartScene.Title, main.Find("TopBar/Title")!.GetComponent<Label>()!.Text);
            Assert.Equal(firstRow, main.Find("WordTypes/Row0/Name")!.GetComponent<Label>()!.Text);
            Assert.Equal(greeting, main.Find("Greeting/Text")!.GetComponent<Label>()!.Text);
            Assert.Equal([WindowType.Main], UIManager.Instance.ScreenStack);
            Assert.Same(DBController.instance, DBController.Instance);
            Assert.NotNull(Localization.Instance!.conn);
        }
        finally
        {
            // Runs even when an assertion fails, and before the host and the folders are disposed.
            // The null checks cover a start that broke off before either object existed.
            Localization.Instance?.conn?.Dispose();
            DBController.instance?.conn?.Dispose();
        }
    }
}
