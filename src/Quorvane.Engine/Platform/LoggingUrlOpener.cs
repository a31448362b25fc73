using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>The opener of a host without a desktop: it only logs the link it was given.</summary>
public sealed class LoggingUrlOpener(EngineLog log) : IUrlOpener
{
    public bool Open(string url)
    {
        log.Write("UrlOpener | Open | no opener in this host | " + url);
        return false;
    }
}
