namespace Quorvane.Engine.Platform;

/// <summary>How an HTTP request ended, or that it has not yet.</summary>
public enum HttpResult
{
    /// <summary>Still in flight.</summary>
    InProgress,

    /// <summary>A reply with a status of 200 to 299.</summary>
    Success,

    /// <summary>
    /// No reply: no network in this host, no address, an address that is not HTTPS, an unreachable
    /// server, a refused certificate, a time-out, or the service closed while the request was in flight.
    /// </summary>
    ConnectionError,

    /// <summary>A reply with any other status; its status and text are kept.</summary>
    ProtocolError,

    /// <summary>A reply came but could not be taken: larger than the request allows.</summary>
    DataProcessingError,
}
