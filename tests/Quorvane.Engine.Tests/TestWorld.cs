using System.Numerics;
using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Engine.Tests;

/// <summary>A headless host on a temporary data folder and a fake wall clock, disposed with the test.</summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>
    /// The app the tests host: a 540 x 960 window on a 1080 x 1920 canvas, drawing Roboto
    /// Condensed (fonts-roboto-unhinted) with Latin, Cyrillic, punctuation and a check mark.
    /// </summary>
    public static readonly HostConfig Config = new()
    {
        AppName = "engine-tests",
        WindowWidth = 540,
        WindowHeight = 960,
        CanvasSize = new Vector2(1080, 1920),
        Fonts = new FontConfig
        {
            Families = [new FontFamily("condensed", "RobotoCondensed-Regular.ttf", "RobotoCondensed-Bold.ttf", 0.46f)],
            GlyphRanges = [(0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F), (0x2010, 0x2027), (0x2713, 0x2713)],
            Folders = ["/usr/share/fonts/truetype/roboto/unhinted", "/usr/share/fonts/truetype/roboto"],
        },
    };

    private readonly DirectoryInfo dir;

    public TestWorld(DateTimeOffset? start = null)
    {
        dir = Directory.CreateTempSubdirectory("quorvane-test-");
        Clock = new FakeTimeProvider(start ?? new DateTimeOffset(2025, 3, 10, 9, 0, 0, TimeSpan.Zero));
        Host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), Clock, Clock.Advance, config: Config);
    }

    public FakeTimeProvider Clock { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataDir => dir.FullName;

    public void Dispose()
    {
        Host.Dispose();
        dir.Delete(recursive: true);
    }
}
