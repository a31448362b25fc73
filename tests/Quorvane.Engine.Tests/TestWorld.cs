using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Engine.Tests;

/// <summary>A headless host on a temporary data folder and a fake wall clock, disposed with the test.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly DirectoryInfo dir;

    public TestWorld(DateTimeOffset? start = null)
    {
        dir = Directory.CreateTempSubdirectory("quorvane-test-");
        Clock = new FakeTimeProvider(start ?? new DateTimeOffset(2025, 3, 10, 9, 0, 0, TimeSpan.Zero));
        Host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), Clock, Clock.Advance);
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
