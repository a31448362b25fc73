namespace Quorvane.Tests.Shell;

/// <summary>A link opener for tests: remembers every link it was given.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
